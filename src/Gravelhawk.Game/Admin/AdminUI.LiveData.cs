/*
 * Fills the panels that show the backend's present state: the header over a list, the dealership
 * card and the live-ops view. Loads are callback based: answers such as the remote config, the
 * bundle names and the winners are kept in fields, and refresh methods draw from those. Because
 * the operator can move on while a request runs, header callbacks compare ShownList and dealership
 * callbacks compare a request number before they draw. RefreshStageHeader itself starts no request
 * and uses placeholders for what has not arrived.
 */
using System.Globalization;
using Gravelhawk.Backend.Records;
using static Gravelhawk.Game.Admin.AdminScreenView;

namespace Gravelhawk.Game.Admin;

// What is live on the backend: the show header, the limited editions, the dealership card and the live-ops view.
public sealed partial class AdminUI
{
    /// <summary>
    /// The last config that loaded, or null before the first success. A failed reload leaves it
    /// untouched, so readers can go on showing earlier values.
    /// </summary>
    private GravelhawkRemoteConfigGetResult? remoteConfig;
    /// <summary>
    /// Null means no answer yet, which the header shows as "Loading…". An empty bundle and a failed
    /// request are stored as texts of their own, so neither looks like a pending load.
    /// </summary>
    private string? liveBundleText;
    private string? carShowWinner;
    private string? boatShowWinner;
    /// <summary>
    /// Number of the newest dealership card refresh. An answer that belongs to another number is
    /// stale and is dropped.
    /// </summary>
    private int dealerRequest;
    private List<InAppPurchaseOverride> iapOverrides = [];

    /// <summary>
    /// Redraws every header part for ShownList. Parts the list has no use for are passed null
    /// instead of being skipped, so nothing set for the previous list is left standing.
    /// </summary>
    private void RefreshStageHeader()
    {
        var list = ShownList;
        if (IsShow(list))
            RefreshShowStatus(list);
        else
            view.SetShowStatus(null, false, null, null, null, null, null);
        view.SetShowSort(IsLiveShow(list) ? Controller.ShowSortTypeId : null);
        if (list == AdminSortType.LimitedEdition)
            view.SetLimitedStatus(LimitedTimeLeftText, liveBundleText ?? "Loading…");
        else
            view.SetLimitedStatus(null, null);
        // The shows, LimitedEdition and UserRigs go without the model filter, and so does a new
        // AdminSortType until it is named here.
        view.SetModelFilterVisible(
            list
                is AdminSortType.Staged
                    or AdminSortType.StagedByUsers
                    or AdminSortType.Sport
                    or AdminSortType.Monster
                    or AdminSortType.Premium
                    or AdminSortType.Stock
                    or AdminSortType.Tagged
        );
    }

    /// <summary>A show's stage, the time left in it, its entries and fee, and its last winner.</summary>
    private void RefreshShowStatus(AdminSortType list)
    {
        var car = list is AdminSortType.CarShowLive or AdminSortType.CarShowHallOfFame;
        // The explicit base type lets one variable hold either show's config. The stage id is
        // named differently in each show's config, so it is read from the controller again below;
        // the null check on config is what makes the ! there valid.
        ShowConfig? config = car ? Controller.carShowConfig : Controller.boatShowConfig;
        var winner = car ? carShowWinner : boatShowWinner;
        if (config is null)
            view.SetShowStatus("Loading", false, "—", "", "—", "—", winner);
        else
        {
            var stage = car ? Controller.carShowConfig!.CarShowStageId : Controller.boatShowConfig!.BoatShowStageId;
            // Stage 2 is voting, 1 is submitting and any other value counts as closed. The flag
            // after the stage name is true only while entries are accepted. The time shown is the
            // voting time in stage 2 and the entry time otherwise, with an empty caption when
            // closed.
            view.SetShowStatus(
                stage == 2 ? "Voting"
                    : stage == 1 ? "Submitting"
                    : "Closed",
                stage == 1,
                AdminLiveData.FormatTimeLeft(stage == 2 ? config.VotingTimeLeft : config.EntryTimeLeft),
                stage == 2 ? "VOTING ENDS"
                    : stage == 1 ? "SUBMISSIONS CLOSE"
                    : "",
                IsLiveShow(list)
                    ? string.Format(
                        CultureInfo.InvariantCulture,
                        "{0} / {1:N0}",
                        Controller.ShowTotal(list)?.ToString("N0", CultureInfo.InvariantCulture) ?? "—",
                        config.MaxEntries
                    )
                    : string.Format(CultureInfo.InvariantCulture, "max {0:N0}", config.MaxEntries),
                config.EntryFee.ToString("N0", CultureInfo.InvariantCulture),
                winner
            );
        }
    }

    /// <summary>
    /// Formats the value held in the last loaded config, so the text is only as fresh as that load.
    /// A dash stands in until a config with a Game section has arrived.
    /// </summary>
    private string LimitedTimeLeftText =>
        remoteConfig?.Game is { } game ? AdminLiveData.FormatTimeLeft(game.LimitedEditionTimeLeft) : "—";

    /// <summary>
    /// Starts the request for one show, and both outcomes end in Answer. A failure is logged and
    /// its message stored in the winner's place, so later header refreshes show it too.
    /// </summary>
    private void LoadWinner(bool car)
    {
        void Answer(string? winner)
        {
            // Stored whichever list is on screen, so switching to that show later finds the answer
            // ready.
            if (car)
                carShowWinner = winner;
            else
                boatShowWinner = winner;
            // This is false for boat shows and also for every list that is not a show, which is
            // why IsShow must be tested as well. Without it, a boat winner arriving while Stock is
            // open would count as a match (false == false) and be drawn there.
            var shownIsCar = ShownList is AdminSortType.CarShowLive or AdminSortType.CarShowHallOfFame;
            if (IsShow(ShownList) && shownIsCar == car)
                view.SetShowWinner(winner);
        }
        void Failed(string error)
        {
            Gravelhawk.Engine.Diagnostics.Log.Warning((car ? "Car" : "Boat") + " show winner: " + error);
            Answer("Couldn't load");
        }
        if (car)
            AdminLiveData.LoadCarShowWinner(Answer, Failed);
        else
            AdminLiveData.LoadBoatShowWinner(Answer, Failed);
    }

    /// <summary>
    /// Sends two independent requests, one for the bundle's names and one for the config with its
    /// time left. They can finish in either order, since each redraws the header from whatever the
    /// fields then hold.
    /// </summary>
    private void LoadLimitedStatus()
    {
        // Resetting to null brings back the "Loading…" text instead of leaving the old bundle to
        // pass for the new answer. The header changes only at its next refresh.
        liveBundleText = null;
        AdminLiveData.LoadLimitedBundle(
            names =>
            {
                liveBundleText = names.Count == 0 ? "Empty" : string.Join(" · ", names);
                if (ShownList == AdminSortType.LimitedEdition)
                    RefreshStageHeader();
            },
            _ =>
            {
                liveBundleText = "Couldn't load the live bundle";
                if (ShownList == AdminSortType.LimitedEdition)
                    RefreshStageHeader();
            }
        );
        LoadRemoteConfig(() =>
        {
            if (ShownList == AdminSortType.LimitedEdition)
                RefreshStageHeader();
        });
    }

    /// <summary>
    /// The follow-up runs after success and failure alike, so it must not take its call as proof
    /// that a config exists; LoadLiveOps tests remoteConfig inside its own for that reason.
    /// </summary>
    private void LoadRemoteConfig(Action? then) =>
        AdminLiveData.LoadRemoteConfig(
            result =>
            {
                remoteConfig = result;
                then?.Invoke();
            },
            error =>
            {
                Gravelhawk.Engine.Diagnostics.Log.Warning("Remote config: " + error);
                then?.Invoke();
            }
        );

    private void RefreshDealerPreview()
    {
        // Counted up before the early return, so clearing the card also cancels a pending answer.
        // If request 4 is running and the operator picks an unstaged rig, the counter becomes 5,
        // and the answer to 4 no longer matches and cannot refill the card.
        var request = ++dealerRequest;
        if (Controller.SelectedCar is not { } car || !SelectedIsStaged || !Controller.SelectedCarIsInDealershipTrucks)
        {
            view.SetDealerPreview(null, null);
            return;
        }
        var model = car.Owner.Name;
        view.SetDealerPreview("Loading…", model + " · this rig");
        AdminLiveData.LoadDealershipBuilds(
            model,
            builds =>
            {
                if (request != dealerRequest)
                    return;
                // In the dealership builds, stage 1 is Sport and 2 is Monster. Builds with stages
                // 0 and 2 read "Sport none · Monster set", and an empty answer reads none for
                // both.
                var (sport, monster) = (builds.Any(b => b.CarStageId == 1), builds.Any(b => b.CarStageId == 2));
                view.SetDealerPreview(
                    "Sport " + (sport ? "set" : "none") + " · Monster " + (monster ? "set" : "none"),
                    model + " · this rig"
                );
            },
            _ =>
            {
                if (request == dealerRequest)
                    view.SetDealerPreview("Couldn't load", model + " · this rig");
            }
        );
    }

    private void LoadLiveOps(bool force)
    {
        if (remoteConfig is not null && !force)
        {
            ShowLiveOps(null, null);
            return;
        }
        view.SetLiveOps([new("Loading…", "", false, "")], null, null, null);
        // The store overrides are requested only once a config is present, because ShowLiveOps
        // draws nothing without one. After a failed reload an earlier config still counts, so the
        // error row appears only if no config has ever loaded.
        LoadRemoteConfig(() =>
        {
            if (remoteConfig is not null)
                AdminLiveData.LoadIapOverrides(
                    found => ShowLiveOps(found, null),
                    _ => ShowLiveOps(null, "Couldn't load overrides")
                );
            else
                view.SetLiveOps(
                    [new("Couldn't load", "ERROR", false, "The remote config request failed. Try Refresh.")],
                    null,
                    null,
                    null
                );
        });
    }

    /// <summary>
    /// Null overrides mean "keep the ones already held", not "there are none"; an empty list is
    /// what clears them. They are stored before the config check, so they are kept even when
    /// nothing can be drawn yet.
    /// </summary>
    private void ShowLiveOps(List<InAppPurchaseOverride>? overrides, string? iapError)
    {
        if (overrides is not null)
            iapOverrides = overrides;
        if (remoteConfig is not { } config)
            return;
        var pairs = OverridePairs();
        view.SetLiveOps(
            LiveEvents(config),
            Flags(config),
            pairs,
            iapError ?? (pairs.Count == 0 ? "No overrides" : null)
        );
    }

    /// <summary>The running events the config names, each with whether it is on and what the game makes of it.</summary>
    private static List<LiveOpsRow> LiveEvents(GravelhawkRemoteConfigGetResult config)
    {
        // Each section of the config can be missing, and a missing one gives no row at all. A
        // section that is present but disabled still gets a row, marked OFF.
        List<LiveOpsRow> events = [];
        if (config.Game is { } game)
            events.Add(
                new(
                    "Limited bundle",
                    "LIVE",
                    true,
                    "Refreshes in "
                        + AdminLiveData.FormatTimeLeft(game.LimitedEditionTimeLeft)
                        + (
                            game.LimitedEditionVehiclesDateUpdated is { } updated
                                ? string.Format(
                                    CultureInfo.InvariantCulture,
                                    " · pool updated {0:MMM d} UTC",
                                    updated.ToUniversalTime()
                                )
                                : ""
                        )
                )
            );
        if (config.TruckSale is { } sale)
            events.Add(
                new(
                    "Truck sale",
                    sale.Enabled ? "ON" : "OFF",
                    sale.Enabled,
                    sale.Enabled ? "Ends in " + AdminLiveData.FormatTimeLeft(sale.TimeLeft) : "Not running"
                )
            );
        // The active flag stays false even when the server has the event enabled, because the row
        // reports a setting that, as its own text says, the game does not follow.
        if (config.GoldRush is { } rush)
            events.Add(
                new(
                    "Gold rush",
                    rush.Enabled ? "ON" : "OFF",
                    false,
                    (rush.Enabled ? "Server: ends in " + AdminLiveData.FormatTimeLeft(rush.TimeLeft) : "Not running")
                        + " · the game ignores it and follows the flag gh_gold_rush_ends"
                )
            );
        // The stage is passed on its own because the two shows keep it under different names,
        // while ShowRow sees just the shared ShowConfig.
        if (config.CarShow is { } carShow)
            events.Add(ShowRow("Car show", carShow, carShow.CarShowStageId));
        if (config.BoatShow is { } boatShow)
            events.Add(ShowRow("Boat show", boatShow, boatShow.BoatShowStageId));
        if (config.BountyTrail is { } bounty)
            events.Add(
                new(
                    "Bounty trail",
                    bounty.Enabled ? "LIVE" : "OFF",
                    bounty.Enabled,
                    bounty.Enabled
                        ? string.Format(
                            CultureInfo.InvariantCulture,
                            "{0} · trail {1} · ends in {2} · prizes {3:N0} / {4:N0} / {5:N0} gold",
                            bounty.MapName,
                            bounty.MapTrailID,
                            AdminLiveData.FormatTimeLeft(bounty.TimeLeft),
                            bounty.AwardAmountGold,
                            bounty.AwardAmountGold2nd,
                            bounty.AwardAmountGold3rd
                        )
                        : "Not running"
                )
            );
        return events;
    }

    /// <summary>The game's switches as the config sets them.</summary>
    private static List<(string, string, bool)> Flags(GravelhawkRemoteConfigGetResult config)
    {
        List<(string, string, bool)> flags = [];
        if (config.Game is { } switches)
        {
            // Derives the text and the boolean from one value, so the two cannot disagree. The fee
            // and the default stage are values and not switches, so their rows are built by hand
            // with false.
            static (string, string, bool) Flag(string name, bool on) => (name, on ? "On" : "Off", on);
            flags.AddRange([
                Flag("Cloud saves", switches.EnableAwsCloud),
                Flag("Staged vehicles by users", switches.EnableStagedVehiclesByUsers),
                Flag("Decals", switches.EnableDecals),
                Flag("Custom maps", switches.CustomMapsAvailable),
                Flag("Trail runner", switches.EnableTrailRunner),
                (
                    "Trail pass fee",
                    string.Format(CultureInfo.InvariantCulture, "{0:N0} gold", switches.RandomTrailPassGoldFee),
                    false
                ),
                Flag(
                    string.Format(CultureInfo.InvariantCulture, "Gold sale (id {0})", switches.GoldSaleId),
                    switches.EnableGoldSale
                ),
                Flag("Advertisements", switches.EnableAdvertisements),
                Flag("Adverts on the maps", switches.EnableGadsme),
                Flag("Old deals layout", switches.UseOldDealsLayout),
                ("Dealership default stage", ((CarStage)switches.DealershipDefaultStage).ToString(), false),
                Flag("Debug mode", switches.DebugMode),
            ]);
        }
        return flags;
    }

    /// <summary>Each store product the config overrides, with the product and price it stands in for.</summary>
    private List<(string, string)> OverridePairs() =>
        [
            .. iapOverrides
                .OfType<InAppPurchaseOverride>()
                .Select(one =>
                    (
                        one.ProductID ?? "",
                        (one.ProductIDOverride ?? "—")
                            + (string.IsNullOrEmpty(one.PriceOverride) ? "" : " · " + one.PriceOverride)
                    )
                ),
        ];

    /// <summary>
    /// Disabled wins over any stage. An enabled show outside stages 1 and 2 is between rounds and
    /// not active: with a fee of 1000 and a limit of 2000 its detail reads "Between rounds · fee
    /// 1,000 gold · max 2,000".
    /// </summary>
    private static LiveOpsRow ShowRow(string name, ShowConfig show, int stage)
    {
        if (!show.Enabled)
            return new(name, "OFF", false, "Disabled");
        var detail = stage switch
        {
            2 => "Voting ends in " + AdminLiveData.FormatTimeLeft(show.VotingTimeLeft),
            1 => "Entries close in " + AdminLiveData.FormatTimeLeft(show.EntryTimeLeft),
            _ => "Between rounds",
        };
        return new(
            name,
            stage == 2 ? "VOTING"
                : stage == 1 ? "ENTRIES"
                : "CLOSED",
            stage is 1 or 2,
            detail
                + string.Format(
                    CultureInfo.InvariantCulture,
                    " · fee {0:N0} gold · max {1:N0}",
                    show.EntryFee,
                    show.MaxEntries
                )
        );
    }
}
