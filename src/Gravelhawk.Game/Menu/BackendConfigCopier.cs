/*
 * Spreads one backend answer over the static fields of GameState, section by section, which the
 * rest of the game then reads. CopyToGameState drives it all, while the two public Copy methods
 * can also refresh a single show. Times arrive as text and go through Span, which turns what it
 * cannot read into zero. A time left is stored beside the local time of copying, so a reader must
 * subtract what has passed since then.
 */
using System.Globalization;
using Gravelhawk.Backend.Records;
using static Gravelhawk.Game.Core.GameState;

namespace Gravelhawk.Game.Menu;

/// <summary>Copies the backend's configuration into the session. Each time left counts from the moment of copying.</summary>
public static class BackendConfigCopier
{
    /// <summary>Without its section, a show or a sale is off; the game's switches and the bounty trail stay as they are.</summary>
    public static void CopyToGameState(GravelhawkRemoteConfigGetResult config)
    {
        if (config.Game is { } game)
        {
            CopySwitches(game);
            CopyDealership(game);
        }
        if (config.BountyTrail is { } bounty)
            Copy(bounty);
        // An empty record goes through the same copy, so the fee, stage and times of an earlier
        // configuration are overwritten too.
        Copy(config.CarShow ?? new());
        Copy(config.BoatShow ?? new());

        (isTruckSale, truckSaleTimeLeft) = (config.TruckSale is { Enabled: true }, Span(config.TruckSale?.TimeLeft));
        (isGoldRush, goldRushTimeLeft) = (false, Span(config.GoldRush?.TimeLeft));
        // One stamp serves both: with two hours left at copying, a reader half an hour later has
        // an hour and a half.
        truckSaleInfoUpdateLocalTime = goldRushInfoUpdateLocalTime = GameTime.Now;
        // Set last, when the fields above already hold the new values.
        AwsRemoteConfigLoaded = true;
    }

    /// <summary>
    /// Null, empty or malformed text gives zero rather than an exception. The invariant culture
    /// keeps the player's language out of the parsing. "01:30:00" is ninety minutes, but a bare
    /// "90" is read as ninety days.
    /// </summary>
    private static TimeSpan Span(string? text) =>
        TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var span) ? span : TimeSpan.Zero;

    /// <summary>So long after now, or the calendar's last moment where a span that long would pass it.</summary>
    private static DateTime Later(DateTime now, TimeSpan span) =>
        span < DateTime.MaxValue - now ? now + span : DateTime.MaxValue;

    private static void CopySwitches(RemoteConfigGravelhawk game)
    {
        customMapsAvailable = game.CustomMapsAvailable;
        EnableAwsCloud = game.EnableAwsCloud;
        EnableAwsCustomMapsLoad = game.EnableAwsCustomMapsLoad;
        EnableAwsCustomMapsHistory = game.EnableAwsCustomMapsHistory;
        EnableAdvertisementsAllInstalls = game.EnableAdvertisementsAllInstalls;
        AdvertisementInterval = game.AdvertisementInterval;
        EnableDecals = game.EnableDecals;
        // Dates are kept as ticks, with 0 for none, so that a missing date is older than any real
        // one.
        GameOpenedNewsDateUpdated = game.GameOpenedNewsDateUpdated?.Ticks ?? 0;
        EnableTrailRunner = game.EnableTrailRunner;
        RandomTrailDailyRunLimit = game.RandomTrailDailyRunLimit;
        RandomTrailPassGoldFee = game.RandomTrailPassGoldFee;
        EnableStagedVehiclesByUsers = game.EnableStagedVehiclesByUsers;
        showGetOurLatestGameScreen = game.EnableShowDuskfallScreen;
        UseOldDealsLayout = game.UseOldDealsLayout;
        EnableGadsme = game.EnableGadsme;
        // Comes after the flag is set and runs on each copy that has it on, so Initialize can be
        // called more than once in a session.
        if (EnableGadsme)
            Shop.Billboards.GadsmeController.Instance?.Initialize();
        // Written only when the value differs, so an unchanged configuration does not touch the
        // store.
        if (DataStore.GetBool("DebugModeGlobal") != game.DebugMode)
            DataStore.SetBool("DebugModeGlobal", game.DebugMode);
    }

    private static void CopyDealership(RemoteConfigGravelhawk game)
    {
        LimitedEditionVehiclesServerDateUpdated = game.LimitedEditionVehiclesDateUpdated?.Ticks ?? 0;
        DealershipCustomVehiclesServerDateUpdated = game.DealershipCustomVehiclesDateUpdated?.Ticks ?? 0;
        // Null means that no end was given. Text that cannot be parsed is different: its span is
        // zero, so the refresh time is now.
        LimitedRefreshTime = string.IsNullOrEmpty(game.LimitedEditionTimeLeft)
            ? null
            : Later(TimeProvider.Instance.NowTime, Span(game.LimitedEditionTimeLeft));
        DealershipDefaultCategory = game.DealershipDefaultCategory;
        DealershipDefaultStage = game.DealershipDefaultStage;
        DealershipDefaultCategoryOverrideUsed = game.DealershipDefaultCategoryOverrideUsed;
        // The category is a plain number in the configuration; the cast is there to log its name
        // beside it.
        Log.Info(
            $"[DealershipOpen] Server config | DefaultCategory={DealershipDefaultCategory} ({(VehicleType)DealershipDefaultCategory}), "
                + $"DefaultStage={DealershipDefaultStage}, OverrideUsed={DealershipDefaultCategoryOverrideUsed}"
        );
    }

    /// <summary>
    /// Each copy also marks the trail as not started, even when the same trail is sent again.
    /// </summary>
    private static void Copy(RemoteConfigBountyTrail bounty)
    {
        (BountyTrailStarted, BountyTrailEnabled) = (false, bounty.Enabled);
        (BountyTrailMapName, BountyTrailMapTrailID, BountyTrailStageID) = (
            bounty.MapName,
            bounty.MapTrailID,
            bounty.StageID
        );
        (BountyTrailTimeLeft, BountyTrailInfoUpdateLocalTime) = (Span(bounty.TimeLeft), GameTime.Now);
        // Ordered by place: index 0 is the first prize, 1 the second and 2 the third.
        BountyTrailAwardGold = [bounty.AwardAmountGold, bounty.AwardAmountGold2nd, bounty.AwardAmountGold3rd];
    }

    /// <summary>Also from a show's page, which carries its configuration.</summary>
    public static void Copy(RemoteConfigCarShow show)
    {
        (carShowEnabled, carShowRequireFacebook, carShowFull) = (show.Enabled, show.RequireFacebook, show.CarShowFull);
        (carShowMaxEntries, carShowEntryFee) = (show.MaxEntries, show.EntryFee);
        (carShowStage, changedCarShowStageLocally) = ((CarShowStage)show.CarShowStageId, false);
        (carShowEntryTimeLeft, carShowVotingTimeLeft) = (Span(show.EntryTimeLeft), Span(show.VotingTimeLeft));
        (carShowTimeUntilNextWinner, carShowInfoUpdateLocalTime) = (Span(show.TimeUntilNextWinner), GameTime.Now);
    }

    /// <inheritdoc cref="Copy(RemoteConfigCarShow)"/>
    public static void Copy(RemoteConfigBoatShow show)
    {
        (boatShowEnabled, boatShowRequireFacebook, boatShowFull) = (
            show.Enabled,
            show.RequireFacebook,
            show.BoatShowFull
        );
        (boatShowMaxEntries, boatShowEntryFee) = (show.MaxEntries, show.EntryFee);
        (boatShowStage, changedBoatShowStageLocally) = ((BoatShowStage)show.BoatShowStageId, false);
        (boatShowEntryTimeLeft, boatShowVotingTimeLeft) = (Span(show.EntryTimeLeft), Span(show.VotingTimeLeft));
        (boatShowTimeUntilNextWinner, boatShowInfoUpdateLocalTime) = (Span(show.TimeUntilNextWinner), GameTime.Now);
    }
}
