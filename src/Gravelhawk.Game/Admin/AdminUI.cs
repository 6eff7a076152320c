/*
 * Joins the admin controller and the screen view in both directions. OnStart subscribes to both,
 * hooks game messages and draws the signed-out screen. After that a list click runs through
 * OpenSort into a controller call, and the result returns through OnPageLoaded and ShowPage, which
 * pick a slot, and OnChangedCar, which fills the inspector. OnFrame handles the arrow keys and
 * notices a session that has ended. The methods share the current view, the reused card and row
 * lists, and the last inspector heading, which a tag change redraws without rebuilding the rows.
 */
using System.Globalization;
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Widgets;
using static Gravelhawk.Game.Admin.AdminScreenView;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// The staff screen's presenter: it turns the controller's notifications into the cards of the stands, the inspector
/// of the selected vehicle and the actions it may take, and the view's clicks into the controller's calls. It asks
/// before every call that cannot be undone, and reports each outcome in the result field, as a toast and in the log.
/// Its live data (show header, limited editions, dealership card, live ops) is in AdminUI.LiveData.cs, the actions in
/// AdminUI.Actions.cs.
/// </summary>
public sealed partial class AdminUI : Component
{
    /// <summary>
    /// Holds an int: 1 opens the screen expanded, and any other value leaves it collapsed.
    /// </summary>
    public const string ExpandedPref = "AdminUI.Expanded";
    public const float ToastSeconds = 2.2f;

    private readonly HashSet<AdminAction> visibleActions = [];
    /// <summary>
    /// Describes the selected vehicle between selections, because OnVehicleTagsChanged hands the
    /// same rows to the view again.
    /// </summary>
    private readonly List<DetailRow> detailRows = [];
    private readonly List<CarCard> carCards = [];
    private AdminView currentView = AdminView.Rigs;
    /// <summary>
    /// The token state seen on the previous frame; OnFrame compares it with the current one to
    /// catch the moment a session is lost.
    /// </summary>
    private bool sessionWasActive;
    /// <summary>
    /// The heading is kept without its tag status, so that a later tag change can append the new
    /// status to plain text instead of to the old one.
    /// </summary>
    private string? inspectorTitle;
    private string? inspectorSub;
    /// <summary>
    /// Kept so that OnDestroy can tell whether the shared message hook is still the one this screen
    /// installed.
    /// </summary>
    private Func<Message, bool>? interceptor;

    public required AdminController adminController { get; init; }
    public required AdminScreenView view { get; init; }

    private AdminController Controller => adminController;

    protected override void OnStart()
    {
        // Subscriptions come before the sign-in calls below, so that whatever those raise finds
        // its handlers in place.
        ListenToController();
        ListenToView();
        interceptor = view.ShowMessage;
        MessageController.Interceptor = interceptor;
        view.KeepGameToastsClear();
        StartTags();
        // Has to run before the sign-in checks: it clears the operator and brings up the sign-in
        // card, which would otherwise cover a signed-in screen.
        ShowSignedOut();
        Controller.TryCompleteOperatorLoginFromLaunchUrl();
        if (Controller.HasOperatorAccessToken)
            OnLoggedIn();
    }

    private void ListenToController()
    {
        Controller.OnPageLoaded += OnPageLoaded;
        Controller.OnChangedCar += OnChangedCar;
        Controller.OnStateChanged += OnStateChanged;
        Controller.OnSortTypeChanged += OnSortTypeChanged;
        Controller.OnVehicleStaged += () => ReportDone("Staged", "Staged".GetLocalization());
        Controller.OnVehicleUnstaged += () => ReportDone("Unstaged", "Removed".GetLocalization());
        Controller.OnVehicleDealershipSaved += () => ReportDone("Dealership updated", "Dealership updated!");
        // The text is read when the event fires, not when the handler is attached, so it is the
        // controller's result for that ban.
        Controller.OnBannedUser += () => ReportDone("Banned", Controller.resultText);
        Controller.OnShowEntryRemoved += () => ReportDone("Removed", "Removed");
        Controller.OnError += OnError;
        Controller.OnListLoadFailed += OnListLoadFailed;
        Controller.OnLoggedIn += OnLoggedIn;
        Controller.OnLoginFailed += OnLoginFailed;
    }

    private void ListenToView()
    {
        view.LoginClicked += Login;
        view.LogoutClicked += Logout;
        view.TierChanged += OnTierChanged;
        view.SortClicked += OpenSort;
        view.ViewClicked += OpenView;
        view.ShowSortClicked += Controller.SetShowSort;
        view.ActionClicked += OnActionClicked;
        // The pager goes straight to the controller; the page number on screen follows later, when
        // ShowPage runs for the loaded page.
        view.PrevPageClicked += Controller.PreviousPage;
        view.NextPageClicked += Controller.NextPage;
        view.PageDotClicked += Controller.SelectPage;
        view.GoToPageClicked += GoToPage;
        view.CustomTextFilterChanged += HasCustomTextToggled;
        view.CarCardClicked += SelectSlot;
        view.PrevCarClicked += () => StepCar(-1);
        view.NextCarClicked += () => StepCar(+1);
        view.RetryClicked += Retry;
        // The button forces a load, whereas opening the view through OpenView passes false.
        view.LiveOpsRefreshClicked += () => LoadLiveOps(force: true);
    }

    // The screen as it opens: the rigs view, empty and idle, under the sign-in card.
    private void ShowSignedOut()
    {
        view.SetExpanded(DataStore.GetInt(ExpandedPref) == 1, notify: false);
        view.ShowView(AdminView.Rigs);
        view.SetNothingToShow(false);
        view.SetLoading(false);
        view.SetListError(null);
        view.SetActions(null);
        view.SetOperator(null);
        view.SetLoginStatus(null, false);
        view.SetShowStatus(null, false, null, null, null, null, null);
        view.SetLimitedStatus(null, null);
        view.SetShowSort(null);
        view.SetCustomTextFilterVisible(false);
        view.SetDealerPreview(null, null);
        view.SetTagsCardVisible(false);
        view.SetModelFilterVisible(false);
        view.SetInspector(null, null, null);
        // Page indexes count from zero, so this reads as page 1 of 1.
        view.SetPage(0, 1);
        view.SetCount(0);
        view.ShowLogin();
    }

    protected override void OnDestroy()
    {
        // Another owner may have installed its own interceptor in the meantime; clearing the hook
        // without this test would cut off that one.
        if (MessageController.Interceptor == interceptor)
            MessageController.Interceptor = null;
        view.ReleaseGameToasts();
        // Detaches from the tag service, which would otherwise go on calling into a destroyed
        // screen.
        StopTags();
    }

    protected override void OnFrame()
    {
        // Stands ahead of the early return below, so the view keeps ticking in the other views,
        // during typing and under a dialog.
        view.Tick(GameTime.UnscaledDelta);
        var active = Controller.HasOperatorAccessToken;
        // True on the last frame and false on this one means the session has just ended. Later
        // frames compare false with false, so the question is put once for each loss.
        if (sessionWasActive && !active)
            view.Confirm(
                "Your Corvane session ended",
                "Sign in again to keep saving tags and opening user rigs. Lists that don't need sign-in still work.",
                "Sign in",
                false,
                Login
            );
        sessionWasActive = active;
        // Arrow keys step through vehicles only on the stands; in a text box they belong to the
        // caret, and an open dialog keeps them from changing the selection behind it.
        if (currentView != AdminView.Rigs || view.IsTyping || view.IsDialogOpen)
            return;
        if (Keyboard.WasPressed(Key.Left))
            StepCar(-1);
        else if (Keyboard.WasPressed(Key.Right))
            StepCar(+1);
    }

    /// <summary>
    /// Lists without a wording of their own, such as Sport or Stock, show the enum name. The result
    /// appears in headings, error texts and the log.
    /// </summary>
    public static string ListName(AdminSortType sort) =>
        sort switch
        {
            AdminSortType.CarShowLive => "Car Show",
            AdminSortType.CarShowHallOfFame => "Car Hall of Fame",
            AdminSortType.LimitedEdition => "Limited Edition pool",
            AdminSortType.UserRigs => "User rigs",
            AdminSortType.Staged => "Staged",
            AdminSortType.StagedByUsers => "Staged by users",
            AdminSortType.BoatShowLive => "Boat Show",
            AdminSortType.BoatShowHallOfFame => "Boat Hall of Fame",
            AdminSortType.Tagged => "Tag results",
            _ => sort.ToString(),
        };

    /// <summary>
    /// Show entries carry an owner, votes and a rating, so this decides which cards and inspector
    /// rows display them.
    /// </summary>
    public static bool IsShow(AdminSortType sort) =>
        sort
            is AdminSortType.CarShowLive
                or AdminSortType.CarShowHallOfFame
                or AdminSortType.BoatShowLive
                or AdminSortType.BoatShowHallOfFame;

    /// <summary>
    /// ShowPage offers and applies the custom text filter for these lists and hides it for the
    /// rest.
    /// </summary>
    public static bool IsLiveShow(AdminSortType sort) =>
        sort is AdminSortType.CarShowLive or AdminSortType.BoatShowLive;

    public static bool IsStaged(AdminSortType sort) => sort is AdminSortType.Staged or AdminSortType.StagedByUsers;

    /// <summary>
    /// The list on the stands. The selected vehicle may report a source of its own, which
    /// OnChangedCar prefers to this one.
    /// </summary>
    private AdminSortType ShownList => Controller.sortType;

    public bool SelectedIsStaged => Controller.SelectedSource is { } source && IsStaged(source);

    /// <summary>
    /// The smaller of the page's entries and the available stands: a short page ends the loops
    /// early, and entries beyond the last stand get no card.
    /// </summary>
    private int SlotCount => Math.Min(Controller.showCarDatas.Length, AdminController.SlotCount);

    /// <summary>
    /// An entry can be on the page without a vehicle on its stand, so a slot below SlotCount is not
    /// proof of one.
    /// </summary>
    private bool HasVehicle(int slot) => Controller.SlotCar(slot) is not null;

    public void Log(string message, bool ok) => view.Log(Controller.OperatorEmail ?? "operator", message, ok);

    /// <summary>The next stand with a vehicle that the filter shows, round the page.</summary>
    public void StepCar(int step)
    {
        var count = SlotCount;
        if (count == 0)
            return;
        var slot = Controller.selectedCarIndex;
        // Each slot is tried at most once, the starting one last: from slot 1 of 3, a step of +1
        // tries 2, 0 and 1. If none qualifies, the selection stays as it was.
        for (var tried = 0; tried < count; tried++)
        {
            // Adding count keeps the remainder from going negative: with 5 slots, stepping -1 from
            // slot 0 gives (0 - 1 + 5) % 5 = 4, and +1 from slot 4 gives 0.
            slot = (slot + step + count) % count;
            if (HasVehicle(slot) && !Controller.SlotHiddenByFilter(slot))
            {
                Controller.ChangeCar(slot);
                return;
            }
        }
    }

    private void SelectSlot(int slot)
    {
        if (HasVehicle(slot))
            Controller.ChangeCar(slot);
    }

    private void HasCustomTextToggled(bool on)
    {
        // The controller must know the new filter first, because SlotHiddenByFilter is asked about
        // it on the next line.
        Controller.HasCustomTextToggled(on);
        // A selection that the filter has just hidden moves to the first vehicle still shown; a
        // visible one is left alone.
        if (Controller.SlotHiddenByFilter(Controller.selectedCarIndex))
            Controller.ChangeCar(FirstLoadedSlot());
        // Needed even when the selection did not move, since the filtered mark on the other cards
        // may have changed.
        RefreshStrip();
    }

    /// <summary>
    /// Falls back to slot 0 when no vehicle qualifies, even on an empty page. The caller may
    /// therefore select a stand without a vehicle, which OnChangedCar handles as an empty
    /// inspector.
    /// </summary>
    private int FirstLoadedSlot()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            if (HasVehicle(slot) && !Controller.SlotHiddenByFilter(slot))
                return slot;
        return 0;
    }

    private void OpenView(AdminView target)
    {
        currentView = target;
        view.ShowView(target);
        // The empty-list message belongs to the stands, so the other views turn it off even while
        // the loaded page is empty.
        view.SetNothingToShow(target == AdminView.Rigs && Controller.showCarDatas.Length == 0);
        if (target == AdminView.LiveOps)
            LoadLiveOps(force: false);
        if (target == AdminView.Tags)
            OpenTagsView();
    }

    /// <summary>An entry number that found nothing is named, so that the operator can check it.</summary>
    private string? EmptyListWhy() =>
        Controller.SearchedEntryNumber(ShownList) is > 0 and var number
            ? string.Format(
                CultureInfo.InvariantCulture,
                "No entry numbered {0} in the running show. It may have been taken down, or belong to an earlier round; clear the box and press Enter to page through the show.",
                number
            )
            : null;

    /// <summary>
    /// Blank, non-numeric and overflowing text all give 0, and surrounding spaces are ignored: " 42
    /// " gives 42. EmptyListWhy counts only numbers above 0 as a search for an entry.
    /// </summary>
    public static int ParseEntryId(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    private void OpenSort(AdminSortType sort)
    {
        // Set before the controller is called, so that OnSortTypeChanged finds the rigs view
        // already current and does not open it a second time.
        currentView = AdminView.Rigs;
        view.ShowView(AdminView.Rigs);
        view.SetListError(null);
        switch (sort)
        {
            case AdminSortType.CarShowLive:
                // The number is handed over before the list opens, so that the load can use it.
                // The boat show below has its own number, and the two do not overwrite each other.
                Controller.carShowEntryId = ParseEntryId(view.ShowEntryId);
                Controller.OpenCarShowLive();
                LoadWinner(car: true);
                break;
            case AdminSortType.CarShowHallOfFame:
                Controller.OpenCarShowHallOfFame();
                // The hall of fame loads the winner as the live show does; the argument only tells
                // cars from boats.
                LoadWinner(car: true);
                break;
            case AdminSortType.BoatShowLive:
                Controller.boatShowEntryId = ParseEntryId(view.ShowEntryId);
                Controller.OpenBoatShowLive();
                LoadWinner(car: false);
                break;
            case AdminSortType.BoatShowHallOfFame:
                Controller.OpenBoatShowHallOfFame();
                LoadWinner(car: false);
                break;
            case AdminSortType.LimitedEdition:
                Controller.OpenLimitedEdition();
                LoadLimitedStatus();
                break;
            case AdminSortType.UserRigs:
                Controller.OpenUserRigs(view.UserGuid.Trim());
                break;
            case AdminSortType.Staged:
                Controller.OpenStaged();
                break;
            case AdminSortType.StagedByUsers:
                Controller.OpenStagedByUsers();
                break;
            case AdminSortType.Sport:
                Controller.OpenSport();
                break;
            case AdminSortType.Monster:
                Controller.OpenMonster();
                break;
            case AdminSortType.Premium:
                Controller.OpenPremium();
                break;
            case AdminSortType.Stock:
                Controller.OpenStock();
                break;
            case AdminSortType.Tagged:
                Controller.OpenTagged();
                break;
        }
    }

    private void OnSortTypeChanged()
    {
        // The list can also change while another view is open; the stands are then brought forward
        // so that the operator sees the result.
        if (currentView != AdminView.Rigs)
            OpenView(AdminView.Rigs);
        view.SetSelectedSort(ShownList);
        RefreshStageHeader();
    }

    /// <summary>
    /// State 0 is the one displayed as loading; a change to any other value takes the indicator
    /// down.
    /// </summary>
    private void OnStateChanged() => view.SetLoading(Controller.state == 0);

    private void OnPageLoaded()
    {
        // Cleared here and not in ShowPage, because OnListLoadFailed also calls ShowPage and its
        // error has to stay up.
        view.SetListError(null);
        ShowPage();
    }

    private void ShowPage()
    {
        Vehicles.VehicleSwitcher.Instance?.HideHolder();
        var live = IsLiveShow(ShownList);
        view.SetCustomTextFilterVisible(live);
        // Comes before the slot is chosen: FirstLoadedSlot skips hidden slots, so it needs the
        // filter's result for the new page.
        if (live)
            Controller.ApplyCustomTextFilter();
        Controller.ChangeCar(FirstLoadedSlot());
        view.SetPage(Controller.selectedPageIndex, Controller.PagesCount);
        view.SetCount(Controller.ParticipantsCount);
        view.SetNothingToShow(currentView == AdminView.Rigs && Controller.showCarDatas.Length == 0, EmptyListWhy());
        RefreshStageHeader();
        // The cards are drawn here as well, so a new page does not depend on the selection raising
        // a change.
        RefreshStrip();
        RefreshActions();
    }

    private void OnListLoadFailed()
    {
        view.SetLoading(false);
        // An empty id box is a question for the operator, not a failure: nothing goes in the log.
        var isQuestion = Controller.LastListError == AdminController.NoUserId;
        // An id that names nobody is mended in the box: asking again would name nobody again.
        var unknownPlayer = Controller.LastListError == AdminController.NoSuchPlayer;
        // The two id problems show the controller's own text without a retry button. Any other
        // failure of, say, the staged list reads "Couldn't load Staged. Nothing changed." and can
        // be retried.
        view.SetListError(
            isQuestion || unknownPlayer
                ? Controller.LastListError
                : "Couldn't load " + ListName(ShownList) + ". Nothing changed.",
            canRetry: !isQuestion && !unknownPlayer
        );
        // An id that names nobody is still logged, unlike an empty box.
        if (!isQuestion)
            Log(ListName(ShownList) + " failed to load: " + Controller.LastListError, ok: false);
        // A list that could not be read at all was emptied: the strip and the inspector no longer show the last one.
        if (Controller.showCarDatas.Length == 0)
            ShowPage();
    }

    private void Retry()
    {
        view.SetListError(null);
        // Asks for the current page again instead of reopening the list, so the operator keeps
        // their place.
        Controller.ReloadPage();
    }

    /// <summary>
    /// The operator counts pages from one and the controller from zero: at index 2 the box offers
    /// "3", and typing "3" sends 2. Unreadable text parses to 0, and the lower limit turns the
    /// resulting -1 into the first page. The hint reads "1 – 1" even when there are no pages.
    /// </summary>
    private void GoToPage() =>
        view.Prompt(
            "Go to page",
            string.Format(CultureInfo.InvariantCulture, "1 – {0}", Math.Max(Controller.PagesCount, 1)),
            (Controller.selectedPageIndex + 1).ToString(CultureInfo.InvariantCulture),
            5,
            "Go",
            typed => Controller.GoToPage(Math.Max(ParseEntryId(typed) - 1, 0))
        );

    /// <summary>
    /// Slots without a vehicle get a card too, so a card's position equals its slot number and
    /// selectedCarIndex marks the right one.
    /// </summary>
    public void RefreshStrip()
    {
        carCards.Clear();
        for (var slot = 0; slot < SlotCount; slot++)
            carCards.Add(CardOf(slot));
        view.SetCars(carCards, Controller.selectedCarIndex);
    }

    private CarCard CardOf(int slot)
    {
        var entry = Controller.SlotData(slot);
        var car = Controller.SlotCar(slot);
        // The two marks are independent: a stand may be empty, filtered out, both or neither.
        var (empty, filtered) = (car is null, Controller.SlotHiddenByFilter(slot));
        var source = ShownList;
        string name,
            sub,
            owner = "";
        // A show entry whose vehicle is missing skips this branch and is named by the last one,
        // from its prefab or as "Not loaded".
        if (entry is not null && IsShow(source) && car is not null)
        {
            name = entry.rigName.Length > 0 ? entry.rigName : "Unnamed rig";
            owner = entry.ownerName;
            // Without votes the rating would read as a real score of 0.0; with votes, 4.27 becomes
            // "4.3/5".
            sub =
                entry.voteCount < 1
                    ? "no votes"
                    : string.Format(CultureInfo.InvariantCulture, "{0:0.0}/5", entry.rating);
        }
        else if (entry is not null && IsStaged(source))
        {
            name =
                car is not null ? AdminController.DisplayName(car)
                : entry.prefabName.Length > 0 ? entry.prefabName
                : "Unknown";
            sub = "#" + entry.showCarId;
        }
        else if (entry is not null && source == AdminSortType.UserRigs)
        {
            // With no vehicle to ask for its name, the name is taken from the saved XML.
            name = car is not null
                ? AdminController.DisplayName(car)
                : AdminLiveData.VehicleNameFromXml(entry.vehicleXmlData);
            sub = entry.saveKey;
        }
        else
        {
            // The entry itself may be null here; the pattern rejects a null entry, a null prefab
            // name and an empty one alike.
            name =
                car is not null ? AdminController.DisplayName(car)
                : entry?.prefabName is { Length: > 0 } prefab ? prefab
                : "Not loaded";
            sub = car is null ? "No build for this stage" : ListName(source);
        }
        // Put in front of the finished line whatever the list, as in "FLAGGED · 4.3/5". TagStatus
        // reports no flag until the tag document is loaded, so the mark can appear on a later
        // refresh.
        if (TagStatus(entry).Flagged)
            sub = "FLAGGED · " + sub;
        return new(name, sub, empty, filtered, owner);
    }

    private string WithTagStatus(string? sub, Shows.ShowCarData? entry)
    {
        var (flagged, text) = TagStatus(entry);
        // A list named "Staged" with status text T becomes "Staged · T", or "Staged · T · FLAGGED"
        // when flagged. Without a status text the line comes back unchanged, and a null one
        // becomes empty.
        return string.IsNullOrEmpty(text) ? sub ?? "" : sub + " · " + text + (flagged ? " · FLAGGED" : "");
    }

    private void OnChangedCar()
    {
        // The last outcome concerned the previously selected vehicle and would be misread beside
        // the new one.
        view.SetResult("");
        // Row only appends, so the old vehicle's rows have to go before FillRows runs.
        detailRows.Clear();
        var car = Controller.SelectedCar;
        var entry = Controller.SelectedEntry;
        // The vehicle's own source decides its rows; the list on the stands serves only when there
        // is none.
        var source = Controller.SelectedSource ?? ShownList;
        string title,
            sub;
        // A stand without a vehicle gives an empty title, the list's name below it and no rows.
        if (car is null)
            (title, sub) = ("", ListName(ShownList));
        else
            (title, sub) = FillRows(car, entry, source);
        (inspectorTitle, inspectorSub) = (title, sub);
        // The status is added only to what the view receives; the kept heading stays plain for
        // OnVehicleTagsChanged.
        view.SetInspector(title, WithTagStatus(sub, entry), detailRows);
        view.SetRigName(title, car is null ? "" : sub);
        view.SetTagsCardVisible(!string.IsNullOrEmpty(Controller.SelectedVehicleTagKey));
        // Redrawn on each selection because the strip also carries the mark of the selected card.
        RefreshStrip();
        RefreshActions();
        RefreshDealerPreview();
    }

    /// <summary>The inspector's rows for the selected vehicle, by the list it came from; returns its heading.</summary>
    private (string Title, string Sub) FillRows(
        Vehicles.CarComponents car,
        Shows.ShowCarData? entry,
        AdminSortType source
    )
    {
        // The tests below run from the specific lists to the general case. A null entry fails all
        // of them and ends in SlotRows, which needs only the vehicle.
        var list = ListName(source);
        if (entry is not null && IsShow(source))
            return ShowEntryRows(car, entry, list);
        if (entry is not null && source == AdminSortType.UserRigs)
            return UserRigRows(car, entry, list);
        if (entry is not null && (IsStaged(source) || source == AdminSortType.Tagged))
            return StagedRows(car, entry, source, list);
        return SlotRows(car, list);
    }

    private (string Title, string Sub) ShowEntryRows(Vehicles.CarComponents car, Shows.ShowCarData entry, string list)
    {
        Row("Entry GUID", entry.entryGuid, true);
        // Zero or less means the entry has no number to show, so the row is left out.
        if (entry.entryNumber > 0)
            Row("Entry number", entry.entryNumber.ToString(CultureInfo.InvariantCulture));
        // The vehicle id comes first; the show car id stands in when it is empty.
        Row("Car ID", entry.vehicleId.Length > 0 ? entry.vehicleId : entry.showCarId, true);
        Row("Prefab", car.Owner.Name);
        Row(
            "Rating",
            entry.voteCount < 1
                ? "No votes yet"
                : string.Format(CultureInfo.InvariantCulture, "{0:0.0} of 5", entry.rating)
        );
        Row("Votes", entry.voteCount.ToString("N0", CultureInfo.InvariantCulture));
        Row("Anon GUID", entry.userGuidAnonymous, true);
        return (
            entry.rigName.Length > 0 ? entry.rigName : AdminController.DisplayName(car),
            "by " + entry.ownerName + " · " + list
        );
    }

    private (string Title, string Sub) UserRigRows(Vehicles.CarComponents car, Shows.ShowCarData entry, string list)
    {
        Row("User GUID", view.UserGuid.Trim(), true);
        Row("Save key", entry.saveKey, true);
        Row("Prefab", car.Owner.Name, true);
        // Converted to UTC before formatting, so that operators in different time zones read the
        // same time. An unknown time leaves the value blank.
        Row(
            "Save updated",
            Controller.UserRigsLastUpdated is { } updated
                ? updated.ToUniversalTime().ToString("MMM d, HH:mm", CultureInfo.InvariantCulture) + " UTC"
                : ""
        );
        Row("Data version", Controller.UserRigsDataVersion.ToString(CultureInfo.InvariantCulture));
        return (AdminController.DisplayName(car), list);
    }

    // Staged vehicles and the tag search's results, shown by their ids.
    private (string Title, string Sub) StagedRows(
        Vehicles.CarComponents car,
        Shows.ShowCarData entry,
        AdminSortType source,
        string list
    )
    {
        // Only tag results get this row, and it leads because the search found the vehicle by that
        // key.
        if (source == AdminSortType.Tagged)
            Row("Tag key", entry.tagKey, true);
        Row("Staged ID", entry.showCarId, true);
        Row("Vehicle ID", entry.vehicleId, true);
        Row("Prefab", entry.prefabName.Length > 0 ? entry.prefabName : car.Owner.Name, true);
        var title = AdminController.DisplayName(car);
        // A tag result prefers its rig name. Staged vehicles keep the display name even when the
        // entry has a rig name.
        return (source == AdminSortType.Tagged && entry.rigName.Length > 0 ? entry.rigName : title, list);
    }

    // Any other list, such as the dealership's: the vehicle by its place in the page.
    private (string Title, string Sub) SlotRows(Vehicles.CarComponents car, string list)
    {
        Row("Prefab", car.Owner.Name, true);
        Row("List", list);
        // Slots count from zero inside and from one on screen: index 0 on a page of five reads "1
        // of 5".
        Row(
            "Slot",
            string.Format(CultureInfo.InvariantCulture, "{0} of {1}", Controller.selectedCarIndex + 1, SlotCount)
        );
        return (AdminController.DisplayName(car), list);
    }

    /// <summary>
    /// Rows appear in the order of these calls, so the order within each method above is the order
    /// on screen.
    /// </summary>
    private void Row(string key, string value, bool copyable = false) => detailRows.Add(new(key, value, copyable));

    /// <summary>The tag service changed: the cards and the inspector's status follow.</summary>
    public void OnVehicleTagsChanged()
    {
        // An empty page has no cards or selected vehicle whose status could change.
        if (Controller.showCarDatas.Length == 0)
            return;
        RefreshStrip();
        // Reuses the kept rows and plain heading instead of running OnChangedCar, which would also
        // wipe the result text of an action just taken.
        if (Controller.SelectedCar is not null)
            view.SetInspector(inspectorTitle, WithTagStatus(inspectorSub, Controller.SelectedEntry), detailRows);
    }
}
