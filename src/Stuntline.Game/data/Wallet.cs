using System.Globalization;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Data;

/// <summary>What a reward pays: cash, diamonds and a car id (none for most), and the placement that paid it.</summary>
public sealed record RewardGrant(int Cash, int Diamond, string? CarId, string Source)
{
    public static RewardGrant OfCash(int cash, string source) => new(cash, 0, null, source);

    public static RewardGrant OfDiamonds(int diamond, string source) => new(0, diamond, null, source);
}

/// <summary>
/// The one place a reward changes the player's totals and cars: the profile is changed, saved at the end of the
/// frame, and every screen showing a total or a car hears of it through <see cref="Granted"/>. Totals stop at the
/// largest whole number rather than wrapping round to a debt.
/// </summary>
public static class Wallet
{
    private static readonly ContextSlot<Listeners> Slot = new(static () => new Listeners());

    /// <summary>A grant was made; screens refresh their totals and car cells. Subscribe while shown.</summary>
    public static event Action<RewardGrant>? Granted
    {
        add => Slot.Value.Granted += value;
        remove => Slot.Value.Granted -= value;
    }

    /// <exception cref="ArgumentOutOfRangeException">An amount is negative: a grant never takes anything.</exception>
    public static void Grant(RewardGrant grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        ArgumentOutOfRangeException.ThrowIfNegative(grant.Cash);
        ArgumentOutOfRangeException.ThrowIfNegative(grant.Diamond);
        var profile = UserData.current ??= new UserData();
        profile.cash = AddCapped(profile.cash, grant.Cash);
        profile.diamond = AddCapped(profile.diamond, grant.Diamond);
        if (!string.IsNullOrEmpty(grant.CarId))
        {
            profile.carData.AddCar(grant.CarId);
        }
        UserData.MarkChanged();
        Log.Info("Rewards", string.Create(CultureInfo.InvariantCulture,
            $"{grant.Source} paid {grant.Cash} cash, {grant.Diamond} diamonds{(grant.CarId is { Length: > 0 } car ? " and the car " + car : "")}."));
        Slot.Value.Granted?.Invoke(grant);
    }

    private static int AddCapped(int total, int amount) => (int)Math.Min(int.MaxValue, (long)total + amount);

    private sealed class Listeners
    {
        public Action<RewardGrant>? Granted;
    }
}
