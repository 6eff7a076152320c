/*
 * Follows events from the facade to their sinks: which targets receive them, which categories are
 * held back, and what the parameters look like on arrival. Most tests call a Send method and read
 * the dispatch record in Sent or the returned result, while the journal test reads the file that
 * collection writes. The category gate and the remembered offer are state shared between calls, so
 * the order of steps within a test matters.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Dispatch;
using Gravelhawk.Game.Analytics.Services;
using Newtonsoft.Json.Linq;
using static Gravelhawk.Game.Analytics.VantorAnalyticsController;

namespace Gravelhawk.Game.Tests.Analytics;

public sealed class DispatchTests : AnalyticsTest
{
    [Fact]
    public void A_sink_that_throws_costs_only_its_own_delivery()
    {
        // This sink takes the Qor target and throws on each delivery, while nothing is registered
        // for Vgs. One send therefore shows three outcomes: delivered, threw and no sink.
        Dispatcher.Register(new Sink(AnalyticsTargets.Qor, () => throw new IOException("down")));

        var result = SendCustomEvent("ping", null, AnalyticsTargets.Default | AnalyticsTargets.Vgs, "ui");

        Assert.Equal(AnalyticsTargets.Firebase, result.Delivered);
        Assert.Equal((AnalyticsTargets.Qor, AnalyticsTargets.Vgs), (Sent[0].Threw, Sent[0].NoSink));
        Assert.Equal(["[AnalyticsDispatcher] Qor sink threw for ping: down"], TakeErrors());
    }

    [Fact]
    public void Each_remote_table_lies_over_the_defaults_and_a_bad_one_changes_nothing()
    {
        Switch("shop", false);
        // A table that can't be parsed returns false and leaves the previous one in force, so
        // "shop" is still off below, in either letter case.
        Assert.False(CategoryGate.Apply("{oops"));
        Assert.True(SendCustomEvent("tap", null, "shop").Suppressed);
        Assert.True(SendCustomEvent("tap", null, "Shop").Suppressed);
        Assert.False(SendCustomEvent("tap", null).Suppressed);

        // The new table says nothing of "shop", which goes back to its default of on. Tables don't
        // build on one another.
        Switch("ui", false);
        Assert.False(SendCustomEvent("tap", null, "shop").Suppressed);
    }

    [Fact]
    public void The_cached_table_gates_the_first_event_of_the_next_run()
    {
        // The entry for "ui" has no enabled flag and counts as off. The cache must be written
        // before Register, which puts it in force without any call to Apply.
        DeviceLocalPrefs.SetString(AnalyticsCategoryGate.CacheKey, """{"categories":[{"name":"ui"}]}""");
        AnalyticsSinkRegistration.Register();

        Assert.True(SendCustomEvent("tap", null, "ui").Suppressed);
    }

    [Fact]
    public void Events_reach_the_journal_renamed_and_as_text()
    {
        AnalyticsServices.StartCollection();
        SendPopupSuppressedEvent(new() { QueueDepth = 3 });

        var line = JObject.Parse(
            File.ReadLines(Path.Combine(App.Options.ProfileFolder, "Analytics/events.jsonl")).Single()
        );
        Assert.Equal("popup_suppressed", (string?)line["name"]);
        // The number 3 arrives as the text "3", the reason left unset becomes "n/a", and the
        // category isn't written among the parameters.
        Assert.Equal(new JValue("3"), line["parameters"]!["queueDepth"]);
        Assert.Equal("n/a", (string?)line["parameters"]!["suppressReason"]);
        Assert.Null(line["parameters"]!["eventCategory"]);
    }

    [Fact]
    public void Only_the_first_purchase_is_the_first_and_uses_up_the_offer()
    {
        // The first purchase takes the remembered offer with it, so the second, made at once,
        // already reads "n/a".
        OfferFunnelContext.RememberCta("starter", OfferFunnelContext.SurfaceDealership, OfferFunnelContext.CtaBundle);
        SendVehiclePurchasedEvent(new(), new());
        SendVehiclePurchasedEvent(new(), new());
        OfferFunnelContext.RememberShow("stale", OfferFunnelContext.SurfaceOfferPopup);
        // An offer shown 61 minutes ago is too old to be credited with the purchase, so "stale"
        // must not appear.
        WallClock.Offset = TimeSpan.FromMinutes(61);
        SendVehiclePurchasedEvent(new(), new());

        Assert.Equal([true, false, false], Sent.Select(sent => sent.Parameters["isFirstPurchasedVehicle"]));
        Assert.Equal(["starter", "n/a", "n/a"], Sent.Select(sent => sent.Parameters["offerId"]));
    }

    [Fact]
    public void The_push_token_goes_to_our_own_telemetry_only()
    {
        SendPushNotificationTokenEvent(new() { PushToken = "secret", OptInPushNotifications = true });

        Assert.Equal(2, Sent.Count);
        // Two events go out, and the one whose values contain the token must have Qor as its whole
        // target set, not merely as one of several.
        Assert.Equal(AnalyticsTargets.Qor, Sent.Single(sent => sent.Parameters.Values.Contains("secret")).Requested);
    }

    /// <summary>
    /// For example, "UI/MENU/MainMenu/BottomLine/PlayButton" loses its root and the layout level
    /// BottomLine, then the endings Menu and Button, which leaves "Menu/Main/Play". A copy number
    /// such as "(2)" goes too, a name that occurs twice keeps its last place, and a path of nothing
    /// but layout becomes empty.
    /// </summary>
    [Theory]
    [InlineData("UI/MENU/MainMenu/BottomLine/PlayButton", "Menu/Main/Play")]
    [InlineData("UI/PopupCanvas/SettingsPopup/Content/CloseButton (2)", "Menu/SettingsPopup/Close")]
    [InlineData("SharedGameComponents/Canvas/ShopScreen/Carousel/Offers/BuyButton", "SharedGame/Shop/Offers/Buy")]
    [InlineData("UI/MENU/GarageMenu/Buttons/UpgradeButton/Button", "Menu/Garage/Upgrade")]
    [InlineData("UI/MENU/PausePanel/SettingsPanel/Window/ResumeButton", "Menu/Pause/Resume")]
    [InlineData("UI/Menu/ControlsWrapper/Steering", "Menu/Steering")]
    [InlineData("UI/MENU/Shop/Offers/Shop", "Menu/Offers/Shop")]
    [InlineData("UI/MENU/Garage/Button", "Menu/Garage")]
    [InlineData("Garage/Button", "Garage/Button")]
    [InlineData("LevelEditorComponents/LevelEditorCanvas", "LevelEditor")]
    [InlineData("Canvas", "")]
    public void Click_paths_lose_their_layout(string path, string expected) =>
        Assert.Equal(expected, PathSimplifier.SimplifyPath(path));

    /// <summary>
    /// Lets a test choose what a target answers, or make it throw, through the delegate.
    /// </summary>
    private sealed record Sink(AnalyticsTargets Target, Func<bool> Answer) : IAnalyticsSink
    {
        public bool Send(string eventName, Dictionary<string, object?> parameters) => Answer();
    }
}
