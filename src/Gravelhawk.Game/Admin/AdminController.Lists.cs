/*
 * Fills the admin vehicle list one page at a time, from the backend, from a looked-up player's
 * save held in memory, or from the local catalogue. Opening a list sets sortType and ends in
 * LoadCarPage, which works out the offset, starts a new generation through BeginLoad and picks the
 * source. Show, staged and limited-edition answers pass the generation check in OnCurrent, then
 * end in ShowCarPage or ListLoadFailed, and both of these leave state 0 and raise an event. A
 * player's list needs OpenUserRigs first, because its pages are cut from userRigs without asking
 * the server again.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Admin;

// Opening a list, fetching and paging it. Every load has a generation; an answer of an older one changes nothing.
public sealed partial class AdminController
{
    public const string ServerError = "The server returned an error.";
    public const string PlayerDataKey = "PlayerData";
    public const string SignInRejected = "The server rejected your Corvane sign-in. Sign out and sign in again.";
    public const string NoSuchPlayer = "No player has that user id. Check it, then press Enter.";
    /// <summary>
    /// Also serves as a marker: ListLoadFailed compares its reason with this text and writes no
    /// warning to the log when they match.
    /// </summary>
    public const string NoUserId = "Type the player's user id in the box, then press Enter.";
    /// <summary>
    /// The placeholder takes ListLoadTimeoutSeconds and rounds it to whole seconds, so 12.4 would
    /// read "12".
    /// </summary>
    public const string NoAnswer = "No answer from the server after {0:0} seconds.";

    /// <summary>
    /// Replaced by each car show answer just before its page is shown, so an OnPageLoaded handler
    /// reads the config that came with that page.
    /// </summary>
    public RemoteConfigCarShow? carShowConfig { get; private set; }
    public RemoteConfigBoatShow? boatShowConfig { get; private set; }

    public void OpenCarShowLive() => OpenLiveShow(AdminSortType.CarShowLive);

    public void OpenBoatShowLive() => OpenLiveShow(AdminSortType.BoatShowLive);

    public void OpenCarShowHallOfFame() => Open(AdminSortType.CarShowHallOfFame);

    public void OpenBoatShowHallOfFame() => Open(AdminSortType.BoatShowHallOfFame);

    public void OpenLimitedEdition() => Open(AdminSortType.LimitedEdition);

    public void OpenStaged() => Open(AdminSortType.Staged);

    public void OpenStagedByUsers() => Open(AdminSortType.StagedByUsers);

    public void OpenSport() => Open(AdminSortType.Sport);

    public void OpenMonster() => Open(AdminSortType.Monster);

    public void OpenPremium() => Open(AdminSortType.Premium);

    public void OpenStock() => Open(AdminSortType.Stock);

    /// <summary>
    /// Ordering and random page order are reset before Open, because the load it starts reads both
    /// to build its request.
    /// </summary>
    private void OpenLiveShow(AdminSortType show)
    {
        ShowSortTypeId = 0;
        randomPageOrder = [];
        Open(show);
    }

    /// <summary>
    /// Page 0 is a valid start whatever PagesCount still holds from the list shown before, since
    /// the new count arrives with the answer.
    /// </summary>
    private void Open(AdminSortType source)
    {
        sortType = source;
        OnSortTypeChanged?.Invoke();
        LoadCarPage(0);
    }

    /// <summary>A player's vehicles, read from their cloud save; needs a signed-in operator.</summary>
    public void OpenUserRigs(string? userGuid)
    {
        // Checked before sortType changes, so an operator who is not signed in keeps the current
        // list and gets the login instead.
        if (!HasOperatorAccessToken)
        {
            BeginOperatorLogin();
            return;
        }
        sortType = AdminSortType.UserRigs;
        OnSortTypeChanged?.Invoke();
        // Starts the generation before the blank-id check, so an answer still on its way for the
        // previous list cannot replace the message shown for a blank id.
        var generation = BeginLoad();
        // Nobody has a blank id: the server is not asked.
        if (string.IsNullOrWhiteSpace(userGuid))
        {
            ForgetUserRigs(NoUserId);
            return;
        }
        // Asks for one key of the save. A good answer is unpacked into userRigs and then paged
        // from memory; a failure empties the list and turns 401 or 403 and 404 into messages the
        // operator can act on.
        SelvarinClientAPI.GetUserDataAsAdmin(
            new GetUserDataRequest { UserGuid = userGuid ?? "", Keys = [PlayerDataKey] },
            operatorAccessToken!,
            result =>
            {
                if (generation != pageLoadGeneration)
                    return;
                ReadUserRigs(result);
                // Begins a generation of its own, which also retires the timer of the lookup that
                // has just been answered.
                LoadCarPage(0);
            },
            error =>
            {
                if (generation != pageLoadGeneration)
                    return;
                ForgetUserRigs(
                    error.HttpCode switch
                    {
                        401 or 403 => SignInRejected,
                        404 => NoSuchPlayer,
                        _ => error.GenerateErrorReport(),
                    }
                );
            }
        );
    }

    /// <summary>
    /// Empties the stands, both rig lists and the counts before reporting, so the vehicles of the
    /// player looked up earlier are not left under the new error.
    /// </summary>
    private void ForgetUserRigs(string reason)
    {
        DestroyLoadedCars();
        (userRigs, userRigKeys, PagesCount, ParticipantsCount, showCarDatas) = ([], [], 0, 0, []);
        ListLoadFailed(reason);
    }

    /// <summary>
    /// Fills userRigs and userRigKeys side by side: the same index in both means the same vehicle,
    /// and UserRigsPage relies on that.
    /// </summary>
    private void ReadUserRigs(GetUserDataResult result)
    {
        (UserRigsLastUpdated, UserRigsDataVersion) = (null, result.DataVersion);
        (userRigs, userRigKeys) = ([], []);
        // A save without the record is not an error. The lists stay empty, LastUpdated stays null,
        // and the caller goes on to show a page with no vehicles.
        if (result.Data?.GetValueOrDefault(PlayerDataKey) is not { } record)
            return;
        UserRigsLastUpdated = record.LastUpdated;
        // A piece such as "VEHICLE_7<;>x<;>doc" gives the key "VEHICLE_7" and the document "doc";
        // the middle part is dropped. The split stops at three parts, so a later "<;>" stays
        // inside the document, and pieces with fewer parts are skipped.
        foreach (var (key, document) in SavedVehicles(CloudSavePayload.Decode(record.Value ?? "")))
        {
            userRigKeys.Add(key);
            userRigs.Add(document);
        }
    }

    /// <summary>The "VEHICLE_" records of a cloud-save text, in save order: key name and document.</summary>
    public static IEnumerable<(string Key, string Document)> SavedVehicles(string saveText) =>
        saveText
            .Split("<{-_-}>")
            .Where(piece => piece.StartsWith("VEHICLE_", StringComparison.OrdinalIgnoreCase))
            .Select(piece => piece.Split("<;>", 3))
            .Where(parts => parts.Length == 3)
            .Select(parts => (parts[0], parts[2]));

    /// <summary>
    /// Turns the position the operator sees into the page to fetch. With ordering 3 on a running
    /// show and randomPageOrder [4, 0, 2], position 0 fetches page 4; a position outside the order,
    /// or another list, maps to itself.
    /// </summary>
    public int PageValue(int pageIndex) =>
        sortType is AdminSortType.CarShowLive or AdminSortType.BoatShowLive
        && ShowSortTypeId == 3
        && pageIndex >= 0
        && pageIndex < randomPageOrder.Count
            ? randomPageOrder[pageIndex]
            : pageIndex;

    /// <summary>
    /// Wraps at the end: with 3 pages, position 2 is followed by 0. The wrap is done on the
    /// position, before PageValue maps it, so a random order is walked through once per round.
    /// </summary>
    public void NextPage()
    {
        var index = selectedPageIndex + 1 >= PagesCount ? 0 : selectedPageIndex + 1;
        LoadCarPage(PageValue(index), index);
    }

    /// <summary>
    /// Wraps the other way: with 3 pages, position 0 goes to 2.
    /// </summary>
    public void PreviousPage()
    {
        var index = selectedPageIndex - 1 < 0 ? PagesCount - 1 : selectedPageIndex - 1;
        LoadCarPage(PageValue(index), index);
    }

    public void SelectPage(int index) => LoadCarPage(PageValue(index), index);

    public void GoToPage(int index)
    {
        // The inner Max keeps the upper bound at 0 when there are no pages, because Math.Clamp
        // throws if its maximum is below its minimum.
        index = Math.Clamp(index, 0, Math.Max(PagesCount - 1, 0));
        LoadCarPage(PageValue(index), index);
    }

    public void ReloadPage()
    {
        // With no rigs in memory there is nothing to page, and going on would raise OnPageLoaded
        // for an empty page after a failed lookup.
        if (sortType == AdminSortType.UserRigs && userRigs.Count == 0)
            return;
        LoadCarPage(PageValue(selectedPageIndex), selectedPageIndex);
    }

    /// <summary>
    /// Drops the held random order, so choosing ordering 3 again makes the next request ask for a
    /// new one.
    /// </summary>
    public void SetShowSort(int orderingId)
    {
        ShowSortTypeId = orderingId;
        randomPageOrder = [];
        LoadCarPage(0);
    }

    /// <summary>
    /// Rounds up, with at least one page: 0 entries and SlotCount entries both give 1, SlotCount +
    /// 1 gives 2.
    /// </summary>
    public static int PagesOf(int entries) => Math.Max(entries - 1, 0) / SlotCount + 1;

    /// <summary>
    /// pageValue is the page to fetch and pageIndex the position to remember; they differ under a
    /// random order. LoadCarPage(4, 0) skips 4 * SlotCount entries but leaves the operator on
    /// position 0. Without pageIndex the two are the same.
    /// </summary>
    public void LoadCarPage(int pageValue, int? pageIndex = null)
    {
        // Limits the page by the count of the last page shown, as the new total is not known until
        // the answer comes.
        pageValue = Math.Clamp(pageValue, 0, Math.Max(PagesCount - 1, 0));
        selectedPageIndex = pageIndex ?? pageValue;
        var first = pageValue * SlotCount;
        // Runs before the source is picked, so even pages built from memory make older requests
        // stale.
        var generation = BeginLoad();
        // Taken once and passed along, so the vehicles are labelled with the list they were asked
        // from, whatever sortType says later.
        var source = sortType;
        switch (source)
        {
            case AdminSortType.CarShowLive or AdminSortType.CarShowHallOfFame:
                FetchCarShow(source, first, generation);
                break;
            case AdminSortType.BoatShowLive or AdminSortType.BoatShowHallOfFame:
                FetchBoatShow(source, first, generation);
                break;
            case AdminSortType.LimitedEdition:
                FetchLimitedEdition(source, first, generation);
                break;
            case AdminSortType.Staged or AdminSortType.StagedByUsers:
                FetchStaged(source, first, generation);
                break;
            case AdminSortType.UserRigs:
                ShowCarPage(userRigs.Count, UserRigsPage(first), source);
                break;
            case AdminSortType.Sport or AdminSortType.Monster:
                LoadDealershipBuilds(source, first, generation);
                break;
            case AdminSortType.Premium:
                // These documents come with the catalogue, so the page is cut and shown at once,
                // without a request.
                var turnKey = Catalogue.turnKeyVehicles;
                ShowCarPage(
                    turnKey.Length,
                    [.. turnKey.Skip(first).Take(SlotCount).Select(xml => new ShowCarData { vehicleXmlData = xml })],
                    source
                );
                break;
            case AdminSortType.Stock:
                ShowStockPage(first);
                break;
            case AdminSortType.Tagged:
                ShowCarPage(taggedEntries.Count, [.. TaggedPage(first)], source);
                break;
        }
    }

    /// <summary>The running show's page, or the one entry asked for by its number; the hall of fame by its order.</summary>
    private void FetchCarShow(AdminSortType source, int first, int generation)
    {
        // A typed entry number of 1 or more turns the load into a search and the page offset is
        // not used. The hall of fame ignores the number and asks with sort type 2.
        if (source == AdminSortType.CarShowLive && carShowEntryId >= 1)
            Endpoints.CarShowLiveSearch.Call(
                new CarShowLiveSearchRequest { EntryId = carShowEntryId },
                result => OnCurrent(generation, () => CarShowAnswer(result, source)),
                FailedList(generation)
            );
        else
            Endpoints.GravelhawkCarShowGet.Call(
                new GravelhawkCarShowGetRequest
                {
                    Skip = first,
                    CarShowSortTypeId = source == AdminSortType.CarShowLive ? ShowSortTypeId : 2,
                    GenerateRandomPageOrder = AsksForRandomOrder(source),
                },
                result => OnCurrent(generation, () => CarShowAnswer(result, source)),
                FailedList(generation)
            );
    }

    /// <summary>
    /// Follows the same path as the car show with the boat endpoints: search by number on the
    /// running show, otherwise a page at the given offset.
    /// </summary>
    private void FetchBoatShow(AdminSortType source, int first, int generation)
    {
        if (source == AdminSortType.BoatShowLive && boatShowEntryId >= 1)
            Endpoints.BoatShowLiveSearch.Call(
                new BoatShowLiveSearchRequest { EntryId = boatShowEntryId },
                result => OnCurrent(generation, () => BoatShowAnswer(result, source)),
                FailedList(generation)
            );
        else
            Endpoints.BoatShowGet.Call(
                new BoatShowGetRequest
                {
                    Skip = first,
                    BoatShowSortTypeId = source == AdminSortType.BoatShowLive ? ShowSortTypeId : 2,
                    GenerateRandomPageOrder = AsksForRandomOrder(source),
                },
                result => OnCurrent(generation, () => BoatShowAnswer(result, source)),
                FailedList(generation)
            );
    }

    /// <summary>
    /// These answers carry bare documents, so the entries have no owner, number or guid, and
    /// actions that need an entryGuid do nothing for them.
    /// </summary>
    private void FetchLimitedEdition(AdminSortType source, int first, int generation) =>
        Endpoints.GravelhawkCloudRigsLimitedEditionGet.Call(
            new GravelhawkCloudRigsLimitedEditionGetRequest { Skip = first },
            result =>
                OnCurrent(
                    generation,
                    () =>
                        ShowCarPage(
                            result.TotalEntries,
                            [.. (result.XmlData ?? []).Select(xml => new ShowCarData { vehicleXmlData = xml })],
                            source
                        )
                ),
            FailedList(generation),
            extraHeaders: OperatorHeaders
        );

    /// <summary>
    /// Builds the error handler for one load; a failure from an older generation is dropped just
    /// like an older answer.
    /// </summary>
    private Action<SelvarinError> FailedList(int generation) =>
        error => OnCurrent(generation, () => ListLoadFailed(error.ToString()));

    /// <summary>A page of the looked-up player's own vehicles, each with the save key it was read under.</summary>
    private List<ShowCarData> UserRigsPage(int first) =>
        [
            .. userRigs
                .Skip(first)
                .Take(SlotCount)
                .Select(
                    (rig, i) =>
                        new ShowCarData
                        {
                            vehicleXmlData = rig,
                            saveKey = userRigKeys.ElementAtOrDefault(first + i) ?? "",
                        }
                ),
        ];

    /// <summary>
    /// True while no order is held. The first answer's order is then kept, so paging back and forth
    /// stays in one sequence.
    /// </summary>
    private bool AsksForRandomOrder(AdminSortType source) =>
        source is AdminSortType.CarShowLive or AdminSortType.BoatShowLive
        && ShowSortTypeId == 3
        && randomPageOrder.Count == 0;

    private CarArrays Catalogue => carArrays ??= CarArrays.Shared;

    /// <summary>
    /// Sets state 0, moves the generation on and starts a timer that remembers the new number.
    /// Callers must hand the returned number to their callbacks, or a late answer could overwrite a
    /// newer list.
    /// </summary>
    private int BeginLoad()
    {
        ChangeState(0);
        var generation = ++pageLoadGeneration;
        StartRoutine(Wait.Then(Wait.UnscaledSeconds(ListLoadTimeoutSeconds), () => TimedOut(generation)));
        return generation;
    }

    private void TimedOut(int generation)
    {
        // A newer load or a state other than 0 means this timer has nothing left to report.
        if (generation != pageLoadGeneration || state != 0)
            return;
        // Moves the generation on, so an answer arriving after the timeout cannot replace the
        // failure already shown.
        pageLoadGeneration++;
        ListLoadFailed(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, NoAnswer, ListLoadTimeoutSeconds)
        );
    }

    /// <summary>
    /// The gate for backend answers: the action runs if its load is still the latest and this
    /// controller has not been destroyed.
    /// </summary>
    private void OnCurrent(int generation, Action answer)
    {
        if (generation == pageLoadGeneration && !IsDestroyed)
            answer();
    }

    private void CarShowAnswer(GravelhawkCarShowGetResult result, AdminSortType source)
    {
        carShowConfig = result.CarShowConfig;
        ShowAnswer(result, result.CarShowEntries ?? [], source);
    }

    private void BoatShowAnswer(BoatShowGetResult result, AdminSortType source)
    {
        boatShowConfig = result.BoatShowConfig;
        // Cast and ToList turn the boat entries into the list type ShowAnswer takes; a missing
        // list becomes an empty one.
        ShowAnswer(result, result.BoatShowEntries?.Cast<CarShowEntry>().ToList() ?? [], source);
    }

    private void ShowAnswer(ShowGetResult result, List<CarShowEntry> entries, AdminSortType source)
    {
        // A search answers with its matches only; the show keeps the count of its last page.
        if (SearchedEntryNumber(source) < 1)
            showTotals[source] = result.TotalEntries;
        // An order already held is kept, because replacing it halfway would change which page each
        // position leads to.
        if (result.RandomPageOrder is { Count: > 0 } order && randomPageOrder.Count == 0)
            randomPageOrder = [.. order];
        ShowCarPage(result.TotalEntries, [.. entries.Take(SlotCount).Select(ShowEntryOf)], source);
    }

    /// <summary>The number typed when the list is the one entry of a running show found by it, else 0.</summary>
    public int SearchedEntryNumber(AdminSortType source) =>
        source switch
        {
            AdminSortType.CarShowLive => carShowEntryId,
            AdminSortType.BoatShowLive => boatShowEntryId,
            _ => 0,
        };

    /// <summary>How many entries the show holds, as its last page said; null before one has come.</summary>
    public int? ShowTotal(AdminSortType source) => showTotals.TryGetValue(source, out var total) ? total : null;

    /// <summary>
    /// Missing texts become "", since other methods read the Length of entryGuid and rigName
    /// directly. VehicleId fills both showCarId and vehicleId.
    /// </summary>
    public static ShowCarData ShowEntryOf(CarShowEntry entry) =>
        new()
        {
            entryGuid = entry.EntryGuid ?? "",
            ownerName = entry.OwnerName ?? "",
            rigName = entry.RigName ?? "",
            showCarId = entry.VehicleId ?? "",
            vehicleId = entry.VehicleId ?? "",
            vehicleXmlData = entry.XmlData ?? "",
            rating = (float)entry.Rating,
            voteCount = entry.VoteCount,
            userGuid = entry.UserGuid ?? "",
            userGuidAnonymous = entry.UserGuidAnonymous ?? "",
            deviceId = entry.DeviceId ?? "",
            entryNumber = entry.EntryNumber,
        };

    /// <summary>
    /// Serves both staged lists, which differ in endpoint and tag prefix. The numeric id is written
    /// with the invariant culture, because UnstageVehicle parses it back from showCarId.
    /// </summary>
    private void FetchStaged(AdminSortType source, int first, int generation)
    {
        var byUsers = source == AdminSortType.StagedByUsers;
        (byUsers ? Endpoints.StagedVehiclesByUsersGet : Endpoints.StagedVehiclesGet).Call(
            new StagedVehiclesGetRequest { Skip = first },
            result =>
                OnCurrent(
                    generation,
                    () =>
                        ShowCarPage(
                            result.Total,
                            [
                                .. (result.StagedVehicles ?? [])
                                    .Take(SlotCount)
                                    .Select(staged => new ShowCarData
                                    {
                                        showCarId = staged.StagedVehicleId.ToString(
                                            System.Globalization.CultureInfo.InvariantCulture
                                        ),
                                        vehicleXmlData = staged.VehicleData ?? "",
                                        vehicleId = staged.VehicleID ?? "",
                                        prefabName = staged.PrefabName ?? "",
                                        tagKey = TagKeyText(
                                            byUsers ? "user" : "staged",
                                            staged.StagedVehicleId.ToString(
                                                System.Globalization.CultureInfo.InvariantCulture
                                            )
                                        ),
                                    }),
                            ],
                            source
                        )
                ),
            error =>
                OnCurrent(
                    generation,
                    () => ListLoadFailed(error.HttpCode is 401 or 403 ? SignInRejected : error.GenerateErrorReport())
                ),
            extraHeaders: OperatorHeaders
        );
    }

    /// <summary>
    /// The prefix keeps equal ids of two lists apart: id "12" becomes "staged:12" or "user:12". An
    /// empty id gives an empty key, not a bare prefix.
    /// </summary>
    private static string TagKeyText(string pool, string id) => id.Length == 0 ? "" : pool + ":" + id;

    /// <summary>Shows a page: its entries, the count, and a vehicle for each on its stand.</summary>
    public void ShowCarPage(int total, IReadOnlyList<ShowCarData> entries, AdminSortType source)
    {
        ParticipantsCount = total;
        PagesCount = PagesOf(total);
        showCarDatas = [.. entries.Take(SlotCount)];
        ChangeState(1);
        // Must come before the loop, as it clears the slot arrays that the loop fills.
        DestroyLoadedCars();
        // Stops at the shorter of entries and stands. A document that does not read leaves null in
        // its slot, while its entry stays in showCarDatas.
        for (var slot = 0; slot < showCarDatas.Length && slot < carPositions.Length; slot++)
            loadedCarSlots[slot] = LoadShowCar(showCarDatas[slot], carPositions[slot], slot, source);
        // Raised last, so handlers find the counts, entries and vehicles of the new page in place.
        OnPageLoaded?.Invoke();
    }

    public void ListLoadFailed(string? reason)
    {
        if (reason != NoUserId)
            Log.Warning("Admin list failed to load: " + reason);
        // A null or empty reason is replaced by the general text, so LastListError has something
        // to show when the event is raised.
        LastListError = string.IsNullOrEmpty(reason) ? ServerError : reason;
        // Leaving state 0 also silences the timer of this load.
        ChangeState(1);
        OnListLoadFailed?.Invoke();
    }

    /// <summary>
    /// An index outside the slots gives null, so callers may pass a selection that points at
    /// nothing.
    /// </summary>
    public CarComponents? SlotCar(int slot) => slot >= 0 && slot < SlotCount ? loadedCarSlots[slot].OrNull() : null;

    /// <summary>
    /// Checked against the entries of the page, which may be fewer than SlotCount. It can return
    /// data for a slot whose vehicle failed to load.
    /// </summary>
    public ShowCarData? SlotData(int slot) => slot >= 0 && slot < showCarDatas.Length ? showCarDatas[slot] : null;
}
