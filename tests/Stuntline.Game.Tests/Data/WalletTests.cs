/*
 * Checks that Wallet.Grant adds money and cars to the loaded profile, marks it changed and raises
 * Granted, and that totals neither overflow nor take negative amounts.
 */
using Stuntline.Game.Data;

namespace Stuntline.Game.Tests.Data;

public sealed class WalletTests : ProfileTest
{
    [Fact]
    public void A_grant_adds_to_the_totals_and_cars_once_marks_the_profile_changed_and_tells_the_screens()
    {
        StartGame();
        var heard = new List<RewardGrant>();
        Wallet.Granted += heard.Add;

        var grant = new RewardGrant(100, 5, "Agera", "test");
        Wallet.Grant(grant);
        // The same grant twice doubles the money, but the car is owned only once, and listeners
        // hear of both grants.
        Wallet.Grant(grant);

        Assert.Equal((200, 10), (Profile.cash, Profile.diamond));
        Assert.Single(Profile.carData.carIds, id => id == "Agera");
        Assert.True(Profile.HasUnsavedChanges);
        Assert.Equal([grant, grant], heard);
    }

    [Fact]
    public void Totals_stop_at_the_largest_whole_number_and_a_negative_amount_changes_nothing()
    {
        StartGame();
        // Ten below the limit, a grant of 1000 would wrap to a negative total in plain int
        // arithmetic; it has to stop at the limit.
        Profile.cash = int.MaxValue - 10;
        Wallet.Grant(RewardGrant.OfCash(1000, "test"));
        Assert.Equal(int.MaxValue, Profile.cash);

        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.Grant(RewardGrant.OfDiamonds(-5, "test")));
        Assert.Equal(0, Profile.diamond);
    }
}
