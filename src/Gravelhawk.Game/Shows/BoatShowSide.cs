/*
 * Gives the shared show logic its boat variants: wording, settings read from GameState on each
 * access, backend endpoints, device stores and analytics. RequestPage and RequestWinner turn
 * backend records into ShowBoatData; Attach then puts such data on a loaded vehicle, and DataOf
 * reads it back. Vote, Report, Remove and Claim only choose the boat endpoint and leave the call
 * to inherited helpers. Enter reports the backend's reply and writes nothing to the device, so an
 * accepted entry reaches the local list only through AddOwnEntry.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

/// <summary>The boat show's calls, records, stores and words.</summary>
public sealed class BoatShowSide : ShowSide
{
    /// <summary>
    /// Static initialisers run in textual order, so this instance is built while Words is still
    /// null. That works because Wording reads Words only when asked; an instance initialiser in
    /// this class must not use Words.
    /// </summary>
    public static readonly BoatShowSide Instance = new();

    /// <summary>
    /// SentLog has a {0} slot and must go through a formatter; the other texts have no slots.
    /// VoteLog ends in a space so that an ID can follow it directly.
    /// </summary>
    private static readonly ShowWording Words = new(
        Closed: "Boat show closed",
        VoteLog: "Rated for boat with ShowBoatID ",
        InvalidRating: "Invalid Boat Show Rating",
        SlotEmpty: "[VEHICLE_SWITCHER] slotBoat is null",
        VoteRewardCounter: "Boat Show Vote Reward Counter",
        Faq: "Boat Show OpenFaq.Description",
        RemoveRig: "Boat Show RemoveRig.Description",
        Full: "Boat show is full",
        EntryLimit: "Boat Show Only one entry allowed",
        Submitted: "Boat Show Youve submitted rig",
        Banned: "banned for violating the boat show rules",
        Allowed: "[MenuManager][SubmitForBoatShow] ALLOWED - User can submit to boat show",
        SentLog: "Submitted boat with ID {0} to the boat show",
        FeeEntryPoint: "BoatShowEntryFeeDontEnough"
    );

    public override MenuState MenuState => MenuState.BoatShow;
    public override string TitleKey => "Shows.BoatShowTitle";
    /// <summary>
    /// The list is built once per instance and holds no Random, which the car show does offer.
    /// </summary>
    public override IReadOnlyList<CarShowSortType> Sorts { get; } =
    [CarShowSortType.Newest, CarShowSortType.TopRated, CarShowSortType.HallOfFame];

    /// <summary>
    /// Fades the star from red to green as fill rises: 0.25 gives (0.75, 0.25, 0, 1). Clamping
    /// keeps both channels in 0 to 1, so a fill of 1.4 is plain green.
    /// </summary>
    public override void TintStars(Engine.UI.Widget stars, float fill)
    {
        // A widget that is not an icon, or an icon with another symbol, keeps its colour.
        if (stars is Engine.UI.Icon { Symbol: var symbol } && symbol == Widgets.Kit.Icons.Star)
            ((Engine.UI.Icon)stars).Color = new(1f - Math.Clamp(fill, 0f, 1f), Math.Clamp(fill, 0f, 1f), 0f, 1f);
    }

    public override string VotingAwardReason => CurrencyChangeReason.BOATSHOW_VOTING_AWARD;
    public override string AwardReason => CurrencyChangeReason.BOATSHOW_AWARD;
    public override string EntryFeeReason => CurrencyChangeReason.BOATSHOW_ENTRY_FEE;
    public override string EntryFeeReturnedReason => CurrencyChangeReason.BOATSHOW_ENTRY_FEE_RETURNED;
    public override string RatingsTodayKey => "MyShowBoatRatingsToday";
    public override ShowWording Wording => Words;

    public override bool Enabled => GameState.boatShowEnabled;
    /// <summary>
    /// The cast changes the type but does not check the value, so the boat show's stage numbers
    /// must keep the same meaning as those of CarShowStage.
    /// </summary>
    public override CarShowStage Stage => (CarShowStage)GameState.boatShowStage;
    public override int MaxEntries => GameState.boatShowMaxEntries;
    public override TimeSpan VotingTimeLeft => GameState.boatShowVotingTimeLeft;
    public override float InfoUpdateLocalTime => GameState.boatShowInfoUpdateLocalTime;
    public override int EntryFee => GameState.boatShowEntryFee;
    public override bool RequireFacebook => GameState.boatShowRequireFacebook;

    public override void CopyConfig(ShowConfig config)
    {
        // A configuration of another type, or null, is ignored and leaves the current settings as
        // they are.
        if (config is RemoteConfigBoatShow boat)
            BackendConfigCopier.Copy(boat);
    }

    public override void UpdateTimer(MenuManager? menu) => menu?.UpdateBoatShowTimer();

    /// <summary>
    /// A vehicle without a boat controller passes through untouched.
    /// </summary>
    public override void Prepare(CarComponents car) => car.boatController?.Initialize();

    public override bool SelectsEmptyStands => false;

    public override bool ShowsWinnerAtOnce => false;

    /// <summary>
    /// The exact opposite of the car show's answer, so for a given menu one of the two shows is
    /// offered and never both.
    /// </summary>
    public override bool IsOffered(MenuManager menu) => !menu.IsCarShowOffered;

    /// <summary>
    /// Subscribing and unsubscribing share one method, so the caller must pass an equal delegate
    /// both times. The same method on the same object matches; a lambda written out afresh does
    /// not, and the old handler would stay attached.
    /// </summary>
    public override void WinnerSettingChanged(MenuManager menu, bool subscribe, Action handler)
    {
        if (subscribe)
            menu.OnShowBoatShowWinnerChanged += handler;
        else
            menu.OnShowBoatShowWinnerChanged -= handler;
    }

    /// <summary>
    /// Needs the same delegate for both calls, as WinnerSettingChanged does.
    /// </summary>
    public override void SubmitRequested(MenuManager menu, bool subscribe, Action handler)
    {
        if (subscribe)
            menu.SubmitForBoatShowRequested += handler;
        else
            menu.SubmitForBoatShowRequested -= handler;
    }

    public override ShowEntryData? DataOf(CarComponents car) => car.vehicleDataManager.showBoatData;

    public override void Attach(CarComponents car, ShowEntryData data, bool winner)
    {
        // Data of another show's type becomes null here, while the winner flag below is still set
        // from the argument.
        car.vehicleDataManager.showBoatData = data as ShowBoatData;
        car.vehicleDataManager.isShowWinnerBoat = winner;
        // The guid is written only for a winner. Attaching an ordinary entry clears the flag but
        // keeps an earlier guid, so the guid has meaning only together with the flag.
        if (winner)
            car.vehicleDataManager.winnerBoatEntryGuid = data.entryGuid;
    }

    /// <summary>
    /// Asks for one page and converts it before the callback runs, so the caller sees only shared
    /// types. A reply without an entry list becomes an empty page, while the total and the random
    /// order are passed on as received.
    /// </summary>
    public override void RequestPage(
        int skip,
        int sort,
        bool randomOrder,
        Action<ShowPage> result,
        Action<SelvarinError> error
    ) =>
        Endpoints.BoatShowGet.Call(
            new BoatShowGetRequest
            {
                Skip = skip,
                BoatShowSortTypeId = sort,
                GenerateRandomPageOrder = randomOrder,
            },
            page =>
                result(
                    new(
                        page.BoatShowConfig,
                        page.TotalEntries,
                        [.. (page.BoatShowEntries ?? []).Select(ShowEntryData (entry) => ShowBoatData.From(entry))],
                        page.RandomPageOrder
                    )
                ),
            error
        );

    /// <summary>
    /// The endpoint as an extra first argument selects the inherited overload, so this is not a
    /// recursive call; Report, Remove and Claim work the same way.
    /// </summary>
    public override void Vote(string entryGuid, int stars, Action<decimal> result, Action<SelvarinError> error) =>
        Vote(Endpoints.BoatShowVote, entryGuid, stars, result, error);

    public override void Report(string entryGuid, Action<SelvarinError> error) =>
        Report(Endpoints.BoatShowReport, entryGuid, error);

    public override void Remove(string entryGuid, Action result, Action<SelvarinError> error) =>
        Remove(Endpoints.BoatShowEntryRemove, entryGuid, result, error);

    /// <summary>
    /// The result type is the car show's, as both shows report claimed awards in the same shape.
    /// </summary>
    public override void Claim(
        List<string> entryGuids,
        Action<GravelhawkCarShowAwardClaimResult> result,
        Action<SelvarinError> error
    ) => Claim(Endpoints.BoatShowAwardClaim, entryGuids, result, error);

    /// <summary>
    /// Having no winner is a normal result: the callback gets null and the error callback is not
    /// used.
    /// </summary>
    public override void RequestWinner(Action<ShowEntryData?> result, Action<SelvarinError> error) =>
        Endpoints.BoatShowWinnerGet.Call(
            new(),
            reply => result(reply.BoatShowWinner is { } winner ? ShowBoatData.From(winner) : null),
            error
        );

    /// <summary>
    /// The shared logic builds a CarShowEntry for either show, but this endpoint takes its own
    /// record, hence the conversion. The reply's flags are passed on uninterpreted, and the guid
    /// may be null, so the caller has to look at both.
    /// </summary>
    public override void Enter(
        CarShowEntry entry,
        Action<(string? Guid, bool Full, bool Limit, bool New)> result,
        Action<SelvarinError> error
    ) =>
        Endpoints.BoatShowEnter.Call(
            new() { Entry = AsBoatEntry(entry) },
            reply => result((reply.EntryGuid, reply.BoatShowIsFull, reply.UserEntryLimit, reply.IsNewEntry)),
            error
        );

    /// <summary>
    /// Copies field by field, so a field added to CarShowEntry reaches the boat show's backend only
    /// once it is copied here too.
    /// </summary>
    private static BoatShowEntry AsBoatEntry(CarShowEntry entry) =>
        new()
        {
            UserGuid = entry.UserGuid,
            UserGuidAnonymous = entry.UserGuidAnonymous,
            DeviceId = entry.DeviceId,
            OwnerName = entry.OwnerName,
            RigName = entry.RigName,
            VehicleId = entry.VehicleId,
            XmlData = entry.XmlData,
        };

    public override bool IsOwnEntry(string entryGuid) => MyShowBoatEntries.IsEntryOnDevice(entryGuid);

    /// <summary>
    /// Builds a new list on each call, so changing the result does not change the stored entries.
    /// </summary>
    public override List<string> OwnEntryGuids() => [.. MyShowBoatEntries.Get().Select(entry => entry.entryGuid)];

    public override bool IsMostRecentSubmission(string? vehicleId) =>
        MyShowBoatEntries.IsMostRecentSubmission(vehicleId);

    /// <summary>
    /// Stamps the entry with the UTC time of this call, not with a time from the backend.
    /// </summary>
    public override void AddOwnEntry(string entryGuid, string vehicleId) =>
        MyShowBoatEntries.Add(new(entryGuid, vehicleId, WallClock.UtcNow));

    public override void AddRating(string entryGuid, int stars) => MyShowBoatRatings.Add(new(entryGuid, stars));

    public override void RemoveRating(string entryGuid) => MyShowBoatRatings.Remove(entryGuid);

    public override int MyRating(string entryGuid) => MyShowBoatRatings.GetMyRating(entryGuid);

    public override void AddReport(string entryGuid) => MyShowBoatReports.Add(new(entryGuid, WallClock.UtcNow));

    public override bool IsReported(string entryGuid) => MyShowBoatReports.IsReportOnDevice(entryGuid);

    /// <summary>
    /// Without a menu manager no window opens, and the caller is not told.
    /// </summary>
    public override void ShowAwardWindow(int gold, int money, int place) =>
        MenuManager.Instance?.ShowBoatShowAwardWindow(gold, money, place);

    public override void SendOpened()
    {
        // The event call takes only the event's name; button and screen travel through these
        // static fields, so they have to be set before it.
        VantorAnalyticsController.ClickButtonName = "BoatShow";
        VantorAnalyticsController.ClickScreenName = "Yard";
        VantorAnalyticsController.SendClickedOnEvent(AnalyticsEventNames.ClickedOnBoatShow);
        AppsFlyerController.SendBoatShowOpenedEvent();
    }

    public override void SendVote(CarComponents? car, int stars)
    {
        // Here the star count goes to the Vantor event and AppsFlyer gets none; the car show does
        // it the other way round.
        VantorAnalyticsVehicleBridge.SendVoteInBoatShowEvent(car, stars);
        AppsFlyerController.SendVoteBoatShowEvent();
    }

    public override void SendEntered(CarComponents? car, bool accepted)
    {
        // A refused boat entry sends no event at all, whereas the car show still sends its Vantor
        // event.
        if (!accepted)
            return;
        // Only the Vantor event needs the vehicle, so a missing one does not hold back the
        // AppsFlyer event below.
        if (car != null)
            VantorAnalyticsVehicleBridge.SendEnteredVehicleInBoatShowEvent(car);
        AppsFlyerController.SendEnterBoatShowEvent();
    }
}
