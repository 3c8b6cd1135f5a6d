/*
 * Checks how the ServicePlatform slots are filled: an assigned slot returns that same object,
 * while an empty one takes its back end from the chosen defaults when it is read.
 */
using Stuntline.Game.Services;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Tests.Services;

public sealed class ServicePlatformTests : GameTest
{
    [Fact]
    public void Slots_nothing_was_installed_in_take_the_chosen_back_ends_and_the_account_house_settings()
    {
        var account = new AdsSettings { randomSeed = 7 };
        // Set before Mediation is first read, because the house network picks up the account's
        // settings when it is made.
        ServicePlatform.AdAccount = account;
        var analytics = new RecordingAnalytics();
        ServicePlatform.Analytics = analytics;

        Assert.Same(account, Assert.IsType<HouseAdNetwork>(ServicePlatform.Mediation).Settings);
        // The attribution follows an analytics sink that takes revenue records.
        Assert.Same(analytics, ServicePlatform.Attribution);
        Assert.IsType<HttpRemoteConfigService>(ServicePlatform.RemoteConfig);
    }

    [Fact]
    public void Without_a_platform_chosen_an_empty_slot_fails_clearly_and_installed_ones_still_work()
    {
        // Clearing the defaults raises no error by itself; the exception comes only when an empty
        // slot is read.
        ServicePlatform.Defaults = null;
        var analytics = new RecordingAnalytics();
        ServicePlatform.Analytics = analytics;

        Assert.Same(analytics, ServicePlatform.Analytics);
        var error = Assert.Throws<InvalidOperationException>(() => ServicePlatform.Mediation);
        Assert.Contains("No service back-ends are installed", error.Message, StringComparison.Ordinal);
    }
}
