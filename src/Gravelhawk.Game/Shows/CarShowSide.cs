/*
 * Supplies the car show's half of the shared show logic: texts, limits and fees from GameState,
 * backend calls, device stores and analytics. Pages and winners arrive as backend records, become
 * ShowCarData, and are tied to a spawned car by Attach, from which DataOf reads them. Backend
 * calls answer through one of two callbacks, result or error. Enter leaves the device's own list
 * alone; AddOwnEntry is the separate step that records an entry.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

/// <summary>The car show's calls, records, stores and words.</summary>
public sealed class CarShowSide : ShowSide
{
    /// <summary>
    /// Runs before the initialiser of Words below, so nothing in this class's construction may read
    /// Words; Wording fetches it later, on demand.
    /// </summary>
    public static readonly CarShowSide Instance = new();

    /// <summary>
    /// The {0} in SentLog is filled in by whoever formats it, so a reworded text has to keep the
    /// slot.
    /// </summary>
    private static readonly ShowWording Words = new(
        Closed: "Car show closed",
        VoteLog: "Rated for car with showCarID ",
        InvalidRating: "Invalid Car Show Rating",
        SlotEmpty: "[VEHICLE_SWITCHER] slotCar is null",
        VoteRewardCounter: "Vote Reward Counter",
        Faq: "OpenFaq.Description",
        RemoveRig: "RemoveRig.Description",
        Full: "Car show is full",
        EntryLimit: "Only one entry allowed",
        Submitted: "Youve submitted rig",
        Banned: "banned for violating the car show rules",
        Allowed: "[MenuManager][SubmitForCarShow] ALLOWED - User can submit to car show",
        SentLog: "Submitted car with ID {0} to the car show",
        FeeEntryPoint: "CarShowEntryFeeDontEnough"
    );

    public override MenuState MenuState => MenuState.CarShow;
    public override string TitleKey => "Shows.CarShowTitle";
    /// <summary>
    /// Random is offered here and not in the boat show. RequestPage takes the random order as a
    /// flag of its own, beside the sort number.
    /// </summary>
    public override IReadOnlyList<CarShowSortType> Sorts { get; } =
    [CarShowSortType.Newest, CarShowSortType.TopRated, CarShowSortType.HallOfFame, CarShowSortType.Random];
    public override string VotingAwardReason => CurrencyChangeReason.CARSHOW_VOTING_AWARD;
    public override string AwardReason => CurrencyChangeReason.CARSHOW_AWARD;
    public override string EntryFeeReason => CurrencyChangeReason.CARSHOW_ENTRY_FEE;
    public override string EntryFeeReturnedReason => CurrencyChangeReason.CARSHOW_ENTRY_FEE_RETURNED;
    public override string RatingsTodayKey => "MyShowCarRatingsToday";
    public override ShowWording Wording => Words;

    public override bool Enabled => GameState.carShowEnabled;
    public override CarShowStage Stage => GameState.carShowStage;
    public override int MaxEntries => GameState.carShowMaxEntries;
    public override TimeSpan VotingTimeLeft => GameState.carShowVotingTimeLeft;
    public override float InfoUpdateLocalTime => GameState.carShowInfoUpdateLocalTime;
    public override int EntryFee => GameState.carShowEntryFee;
    public override bool RequireFacebook => GameState.carShowRequireFacebook;

    public override void CopyConfig(ShowConfig config)
    {
        // Only the car show's own configuration is copied; null or another show's configuration
        // changes nothing.
        if (config is RemoteConfigCarShow car)
            BackendConfigCopier.Copy(car);
    }

    public override void UpdateTimer(MenuManager? menu) => menu?.UpdateCarShowTimer();

    /// <summary>
    /// The boat show returns the negation of this same flag, so changing the condition here alone
    /// could offer both shows or neither.
    /// </summary>
    public override bool IsOffered(MenuManager menu) => menu.IsCarShowOffered;

    /// <summary>
    /// The subscribe flag chooses between adding and removing. Each removal needs a delegate equal
    /// to the one added, or the handler stays on the menu and goes on being called.
    /// </summary>
    public override void WinnerSettingChanged(MenuManager menu, bool subscribe, Action handler)
    {
        if (subscribe)
            menu.OnShowCarShowWinnerChanged += handler;
        else
            menu.OnShowCarShowWinnerChanged -= handler;
    }

    /// <summary>
    /// Follows the same pairing rule as WinnerSettingChanged, for the event that asks for a
    /// submission.
    /// </summary>
    public override void SubmitRequested(MenuManager menu, bool subscribe, Action handler)
    {
        if (subscribe)
            menu.SubmitForCarShowRequested += handler;
        else
            menu.SubmitForCarShowRequested -= handler;
    }

    /// <summary>
    /// Describes the winner for crash reports. Missing values are written as the word "null", so a
    /// reply without a winner still yields a full set of keys.
    /// </summary>
    public override CrashlyticsKeysBlock? WinnerKeys(ShowEntryData? winner)
    {
        var keys = new CrashlyticsKeysBlock("CarShowController.LoadWinnerCar.ApiCallback");
        keys.Set("EntryGuid", winner?.entryGuid ?? "null");
        keys.Set("OwnerName", winner?.ownerName ?? "null");
        keys.Set("RigName", winner?.rigName ?? "null");
        keys.Set("XmlData", winner?.vehicleXmlData ?? "null");
        // A missing winner and a price of 0 both read "zero"; the EntryGuid key tells them apart.
        // A price of 12500 reads "12500", and the fixed culture keeps the format independent of
        // the device's language.
        keys.Set(
            "MainMenuPrice",
            winner is { moneyPrice: not 0 } ? winner.moneyPrice.ToString(QorUtility.UsCultureInfo) : "zero"
        );
        return keys;
    }

    public override ShowEntryData? DataOf(CarComponents car) => car.vehicleDataManager.showCarData;

    /// <summary>
    /// Ties entry data to a car, replacing what was attached before. Data that is not ShowCarData
    /// is stored as null, so DataOf then returns null for that car.
    /// </summary>
    public override void Attach(CarComponents car, ShowEntryData data, bool winner)
    {
        car.vehicleDataManager.showCarData = data as ShowCarData;
        car.vehicleDataManager.isShowWinnerCar = winner;
        // An ordinary entry leaves any earlier winner guid in place, so check isShowWinnerCar
        // before using the guid.
        if (winner)
            car.vehicleDataManager.winnerCarEntryGuid = data.entryGuid;
    }

    /// <summary>
    /// The entries are converted to ShowCarData in the order received, and a missing list counts as
    /// empty. The result callback therefore always gets a list, even when TotalEntries is not zero.
    /// </summary>
    public override void RequestPage(
        int skip,
        int sort,
        bool randomOrder,
        Action<ShowPage> result,
        Action<SelvarinError> error
    ) =>
        Endpoints.GravelhawkCarShowGet.Call(
            new GravelhawkCarShowGetRequest
            {
                Skip = skip,
                CarShowSortTypeId = sort,
                GenerateRandomPageOrder = randomOrder,
            },
            page =>
                result(
                    new(
                        page.CarShowConfig,
                        page.TotalEntries,
                        [.. (page.CarShowEntries ?? []).Select(ShowEntryData (entry) => ShowCarData.From(entry))],
                        page.RandomPageOrder
                    )
                ),
            error
        );

    /// <summary>
    /// Passing the endpoint first picks the inherited helper of the same name, which the three
    /// methods below also rely on.
    /// </summary>
    public override void Vote(string entryGuid, int stars, Action<decimal> result, Action<SelvarinError> error) =>
        Vote(Endpoints.GravelhawkCarShowVote, entryGuid, stars, result, error);

    public override void Report(string entryGuid, Action<SelvarinError> error) =>
        Report(Endpoints.GravelhawkCarShowReport, entryGuid, error);

    public override void Remove(string entryGuid, Action result, Action<SelvarinError> error) =>
        Remove(Endpoints.GravelhawkCarShowEntryRemove, entryGuid, result, error);

    public override void Claim(
        List<string> entryGuids,
        Action<GravelhawkCarShowAwardClaimResult> result,
        Action<SelvarinError> error
    ) => Claim(Endpoints.GravelhawkCarShowAwardClaim, entryGuids, result, error);

    /// <summary>
    /// A reply without a winner reaches the result callback as null, so callers must handle null
    /// there and not only in the error callback.
    /// </summary>
    public override void RequestWinner(Action<ShowEntryData?> result, Action<SelvarinError> error) =>
        Endpoints.GravelhawkCarShowWinnerGet.Call(
            new(),
            reply => result(reply.CarShowWinner is { } winner ? ShowCarData.From(winner) : null),
            error
        );

    /// <summary>
    /// The backend takes this record as it is, so unlike the boat show no copy is made. A reply
    /// that refuses the entry, because the show is full or the user's limit is reached, also comes
    /// through the result callback, as a flag.
    /// </summary>
    public override void Enter(
        CarShowEntry entry,
        Action<(string? Guid, bool Full, bool Limit, bool New)> result,
        Action<SelvarinError> error
    ) =>
        Endpoints.GravelhawkCarShowEnter.Call(
            new() { Entry = entry },
            reply => result((reply.EntryGuid, reply.CarShowIsFull, reply.UserEntryLimit, reply.IsNewEntry)),
            error
        );

    public override bool IsOwnEntry(string entryGuid) => MyShowCarEntries.IsEntryOnDevice(entryGuid);

    /// <summary>
    /// The guids are copied into a new list, which the caller may change freely.
    /// </summary>
    public override List<string> OwnEntryGuids() => [.. MyShowCarEntries.Get().Select(entry => entry.entryGuid)];

    public override bool IsMostRecentSubmission(string? vehicleId) =>
        MyShowCarEntries.IsMostRecentSubmission(vehicleId);

    /// <summary>
    /// The time is taken from the device's wall clock in UTC when this is called, so call it as
    /// soon as the entry is accepted.
    /// </summary>
    public override void AddOwnEntry(string entryGuid, string vehicleId) =>
        MyShowCarEntries.Add(new(entryGuid, vehicleId, WallClock.UtcNow));

    public override void AddRating(string entryGuid, int stars) => MyShowCarRatings.Add(new(entryGuid, stars));

    public override void RemoveRating(string entryGuid) => MyShowCarRatings.Remove(entryGuid);

    public override int MyRating(string entryGuid) => MyShowCarRatings.GetMyRating(entryGuid);

    public override void AddReport(string entryGuid) => MyShowCarReports.Add(new(entryGuid, WallClock.UtcNow));

    public override bool IsReported(string entryGuid) => MyShowCarReports.IsReportOnDevice(entryGuid);

    /// <summary>
    /// Does nothing when no menu manager exists.
    /// </summary>
    public override void ShowAwardWindow(int gold, int money, int place) =>
        MenuManager.Instance?.ShowCarShowAwardWindow(gold, money, place);

    public override void SendOpened()
    {
        // Set before the event is sent, as SendClickedOnEvent receives neither the button nor the
        // screen as an argument.
        VantorAnalyticsController.ClickButtonName = "CarShow";
        VantorAnalyticsController.ClickScreenName = "Yard";
        VantorAnalyticsController.SendClickedOnEvent(AnalyticsEventNames.ClickedOnCarShow);
        AppsFlyerController.SendCarShowOpenedEvent();
    }

    public override void SendVote(CarComponents? car, int stars)
    {
        // The star count goes only to AppsFlyer here; the Vantor event gets the car alone, which
        // may be null.
        VantorAnalyticsVehicleBridge.SendVoteInCarShowEvent(car);
        AppsFlyerController.SendVoteCarShowEvent(stars);
    }

    public override void SendEntered(CarComponents? car, bool accepted)
    {
        // Only the AppsFlyer event depends on acceptance. The Vantor event below is sent for
        // refused entries too, and without a null check, so it has to accept a missing car.
        if (accepted)
            AppsFlyerController.SendEnterCarShowEvent(car);
        VantorAnalyticsVehicleBridge.SendEnteredVehicleInCarShowEvent(car);
    }
}
