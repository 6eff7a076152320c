/*
 * Takes the editable monetization settings out to JSON and back, and checks that the game's own
 * parser reads the same values. A setting with an override switch is written only while that
 * switch is on, and importing sets the switch from whether the field is present. Offer overlays
 * follow the same rule field by field, and one that overrides nothing is left out of the JSON.
 */
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class MonetizationConfigAssetTests
{
    [Fact]
    public void An_author_s_settings_go_to_the_payload_and_come_back_the_same()
    {
        var asset = new MonetizationRemoteConfigAsset { _version = 3 };
        // Without this switch the 5 below would never reach the payload.
        asset._ads._overrideFirstRetentionDay = true;
        asset._ads._firstRetentionDay = 5;
        asset._popups._gameNews._enabled = false;
        asset._popups._membershipOffering._returnToMenuEvery = 8;
        asset._popups._limitedVehicles._photoCadenceStepDay = 4;
        asset.AddOfferOverlay("another", null);
        asset.OfferOverlays[0]._overrideEnabled = true;
        asset.OfferOverlays[0]._enabled = false;
        asset.AddOfferOverlay("weekend-gold", null);
        var overlay = asset.OfferOverlays[1];
        (overlay._overridePriority, overlay._priority) = (true, 7);
        (overlay._overrideSchedule, overlay._startAt) = (true, " 2027.01.02 ");

        var json = asset.ExportJson(prettyPrint: false);
        // Imported into a fresh asset, so each value found there must have come from the JSON.
        var again = new MonetizationRemoteConfigAsset();
        again.ImportFromJson(json);

        // Comparing the second export with the first catches a field that is written but not read
        // back.
        Assert.Equal(json, again.ExportJson(prettyPrint: false));
        Assert.Equal(3, again.Version);
        Assert.Equal(["another", "weekend-gold"], again.OfferOverlays.Select(entry => entry._offerId));
        var weekend = again.OfferOverlays[1];
        Assert.True(
            weekend
                is {
                    _overridePriority: true,
                    _priority: 7,
                    _overrideSchedule: true,
                    _startAt: "2027.01.02",
                    _endAt: ""
                }
        );
        // Only the priority and the schedule were overridden here, so importing must not switch on
        // the enabled override.
        Assert.False(weekend._overrideEnabled);
        var remote = MonetizationRemoteConfig.Parse(json);
        Assert.False(remote.IsGameNewsEnabled);
        Assert.Equal(8, remote.MembershipReturnToMenuEvery);
        // From a start on day 3, a step of 4 reaches day 7, which a step of 3 would miss (3, 6,
        // 9).
        Assert.True(remote.IsPhotoCadenceDay(7));
        Assert.Equal(5, remote.Ads!.FirstRetentionDay);
    }

    [Fact]
    public void Fields_left_unswitched_stay_out_and_an_overlay_of_nothing_is_not_written()
    {
        var asset = new MonetizationRemoteConfigAsset();
        asset.AddOfferOverlay("quiet", null);
        // A blank id and a repeated one are both ignored, which leaves the single overlay counted
        // below.
        asset.AddOfferOverlay("  ", null);
        asset.AddOfferOverlay("quiet", null);

        var json = asset.ExportJson(prettyPrint: false);

        Assert.Single(asset.OfferOverlays);
        Assert.DoesNotContain("quiet", json);
        Assert.DoesNotContain("firstRetentionDay", json);
        Assert.DoesNotContain("minimumAppLaunch", json);
    }

    /// <summary>
    /// A missing or zero version reads as 1. The launch override goes on only when the payload
    /// carries the field, here 4; empty or broken text leaves it off with the default of 2.
    /// </summary>
    [Theory]
    [InlineData("", 1, false, 2)]
    [InlineData("""{"version":0,"popups":{"minimumAppLaunch":4}}""", 1, true, 4)]
    [InlineData("""{"version":2}""", 2, false, 2)]
    [InlineData("{ broken", 1, false, 2)]
    public void An_imported_payload_takes_its_versions_and_switches_as_the_game_reads_them(
        string json,
        int version,
        bool launchOverridden,
        int launch
    )
    {
        var asset = new MonetizationRemoteConfigAsset();

        asset.ImportFromJson(json);

        Assert.Equal(version, asset.Version);
        Assert.Equal(
            (launchOverridden, launch),
            (asset._popups._overrideMinimumAppLaunch, asset._popups._minimumAppLaunch)
        );
        // Popups the payload does not mention stay enabled.
        Assert.True(asset._popups._dailyReward._enabled);
        Assert.Empty(asset.OfferOverlays);
    }
}
