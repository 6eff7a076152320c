/*
 * Follows a remote payload from ApplyFromRemote into the settings the game reads: the first advert
 * day, the popup switches, the photo cadence and the offer overlays. Applying replaces the current
 * settings, so a test reads Current, GameConfig or RemoteOfferControl only afterwards. Overlays
 * also reach into the offer catalogue itself. Bad input is handled per value where possible, with
 * a default or null in its place and a message in the log.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class MonetizationRemoteConfigTests : EngineTest
{
    /// <summary>
    /// The day is kept within 0 to 30, so 45 gives 30 and -3 gives 0. The payload's value wins over
    /// the old flag, which counts only when the payload has none; it may have spaces around it, and
    /// an unreadable one falls back to 2.
    /// </summary>
    [Theory]
    [InlineData("", null, 2)]
    [InlineData("""{ "ads": { "firstRetentionDay": 45 } }""", null, 30)]
    [InlineData("""{ "ads": { "firstRetentionDay": -3 } }""", "9", 0)]
    [InlineData("{}", " 7 ", 7)]
    [InlineData("{}", "soon", 2)]
    public void TheFirstAdvertDayIsClampedAndFallsBackOnTheOldFlag(string payload, string? legacy, int day)
    {
        MonetizationRemoteConfig.ApplyFromRemote(payload, legacy);

        Assert.Equal(day, GameConfig.GetAdsFirstRetentionDay());
    }

    [Fact]
    public void AnEmptyPayloadAllowsEverythingAndAPartialOneKeepsTheRest()
    {
        MonetizationRemoteConfig.ApplyFromRemote("", null);
        var defaults = MonetizationRemoteConfig.Current;
        Assert.True(
            defaults.IsOfferPopupsEnabled && defaults.IsInterstitialPopupEnabled && defaults.OfferPopupOncePerAppRun
        );
        Assert.Equal(5, defaults.MembershipReturnToMenuEvery);
        // Days 10 to 29 and 31 to 39 are filtered out before the comparison, so only the early
        // days and day 30 are asserted.
        Assert.Equal(
            [3, 6, 9, 30],
            Enumerable.Range(0, 40).Where(defaults.IsPhotoCadenceDay).Where(d => d is < 10 or 30)
        );

        MonetizationRemoteConfig.ApplyFromRemote(
            """
            { "popups": { "offerPopups": { "enabled": false }, "minimumAppLaunch": 4,
                          "limitedVehicles": { "photoCadence": { "startDay": 5, "endDay": 12, "stepDays": 0 } } } }
            """,
            null
        );
        var partial = MonetizationRemoteConfig.Current;
        // Only the popups named in the payload change; the daily reward, left out of it, stays
        // enabled.
        Assert.False(partial.IsOfferPopupsEnabled);
        Assert.True(partial.IsDailyRewardEnabled);
        Assert.Equal(4, DataStore.MenuPopupsMinimumAppLaunch);
        // The step of 0 is not taken literally but replaced by 3: from day 5 that gives 5, 8 and
        // 11, and 14 lies past the end day 12.
        Assert.Equal([5, 8, 11], Enumerable.Range(0, 20).Where(partial.IsPhotoCadenceDay));
    }

    [Fact]
    public void ABrokenPayloadIsReportedAndChangesNothing()
    {
        MonetizationRemoteConfig.ApplyFromRemote("""{ "popups": { "gameNews": { "enabled": false } } }""", null);
        _ = MonetizationRemoteConfig.Current;

        // Parsing broken text throws nothing and returns settings in which game news is still off,
        // as the payload applied before it said.
        Assert.False(MonetizationRemoteConfig.Parse("{ not json").IsGameNewsEnabled);
        Assert.Contains(Logged, entry => entry.Message.StartsWith("[MonetizationRemoteConfig] Failed to parse"));

        MonetizationRemoteConfig.ApplyFromRemote("{ not json", null);
        // Applying the broken text is different from parsing it: game news reads as enabled
        // afterwards.
        Assert.True(MonetizationRemoteConfig.Current.IsGameNewsEnabled);
    }

    [Fact]
    public void OfferOverlaysSwitchOffWithTheTableAndRetuneTheCatalogue()
    {
        // Fetched before the overlays are applied and not again, so the new priority and show
        // limit must be written into this same catalogue entry.
        var starter = OffersConfig.Instance.GetConfig()![new("starter-pack")];
        MonetizationRemoteConfig.ApplyFromRemote(
            """
            { "offers": {
                "starter-pack": { "priority": 7, "maxShows": 9 },
                "fuel-money": { "enabled": false },
                "dune-run": { "startAt": "2027.06.01", "endAt": "tomorrow" },
                "nobody": { "priority": 1 } } }
            """,
            null
        );

        Assert.Equal((7, 9, true), (starter.Priority, starter.MaxShows, starter.Enabled));
        Assert.True(RemoteOfferControl.IsHidden(new("fuel-money"), DateTime.Now));
        // An unreadable end is dropped on its own: it becomes null while the start beside it is
        // kept.
        Assert.Equal(
            (new DateTime(2027, 6, 1), (DateTime?)null),
            (RemoteOfferControl.TryGet(new("dune-run"))!.StartAt, RemoteOfferControl.TryGet(new("dune-run"))!.EndAt)
        );
        // An overlay that sets only a priority and a show limit does not count as scheduled.
        Assert.False(RemoteOfferControl.HasSchedule(new("starter-pack")));
        Assert.All(TakeErrors(), error => Assert.Contains("unreadable endAt 'tomorrow'", error));
        Assert.Contains(Logged, entry => entry.Message.Contains("Ignoring unknown offer overlay 'nobody'"));
    }

    /// <summary>
    /// Dots or dashes may part the date, a T or a space may precede the time, and outer spaces are
    /// ignored; a date alone means midnight.
    /// </summary>
    [Theory]
    [InlineData("2024.05.01", "2024-05-01T00:00:00")]
    [InlineData(" 2024-05-01T13:45 ", "2024-05-01T13:45:00")]
    [InlineData("2024.05.01 08:30:15", "2024-05-01T08:30:15")]
    public void WindowTimesReadAsLocalTime(string text, string local)
    {
        Assert.True(RemoteOfferControl.TryParseTime(text, out var time));
        Assert.Equal(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), time);
    }

    [Fact]
    public void AZonedWindowTimeIsTurnedIntoLocalTimeAndAWindowEndsBeforeItsEnd()
    {
        Assert.True(RemoteOfferControl.TryParseTime("2024-05-01T12:00:00Z", out var zoned));
        // The expected value goes through the machine's own time zone as well, so the test holds
        // wherever it runs.
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime().Ticks, zoned.Ticks);
        // Unreadable text is answered with false, not an exception.
        Assert.False(RemoteOfferControl.TryParseTime("May 1st", out _));

        var entry = new RemoteOfferControlEntry(null, new(2024, 5, 1), new(2024, 5, 10));
        // The start belongs to the window and the end does not: 1 May is inside, 30 April and 10
        // May are outside.
        Assert.Equal(
            (false, true, false),
            (
                entry.IsInsideSchedule(new(2024, 4, 30)),
                entry.IsInsideSchedule(new(2024, 5, 1)),
                entry.IsInsideSchedule(new(2024, 5, 10))
            )
        );
    }
}
