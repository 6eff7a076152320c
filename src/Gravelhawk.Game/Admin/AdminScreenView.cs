/*
 * Connects the admin screen's widget tree to its presenter in both directions. The constructor
 * finds the parts, wires their clicks to events and empties the lists; afterwards the presenter
 * calls the setters, which write straight to the widgets. A click on a sort, view, page or card
 * raises its event without moving the highlight, so the presenter must answer with
 * SetSelectedSort, ShowView, SetPage or SetCars. The tier buttons, activity toggle, copy buttons
 * and planned buttons are handled here. IsExpanded is shared state: it decides whether planned
 * controls are visible, including those in rows built later.
 */
using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// The staff screen's passive view: it finds the named parts of the "AdminScreen" document, turns clicks and keys into
/// plain events for <see cref="AdminUI"/>, and puts texts, lists and states onto the parts. Its dialogs, toasts and
/// activity log are in the other file of this class.
/// </summary>
public sealed partial class AdminScreenView
{
    /// <summary>
    /// Rigs has no navigation button of its own; the sort buttons stand in for it.
    /// </summary>
    public enum AdminView
    {
        Rigs,
        LiveOps,
        Moderation,
        Tags,
    }

    /// <summary>
    /// A new action needs a pair in ActionButtons to get a button, and a place in
    /// DestructiveActions if it belongs under the destructive label.
    /// </summary>
    public enum AdminAction
    {
        Ban,
        DeleteShowEntry,
        DeleteShowWinner,
        Stage,
        Unstage,
        CopyToStaged,
        SaveDealershipSport,
        SaveDealershipMonster,
        GetXml,
        GenerateCode,
    }

    /// <summary>A stand's card: an entry's owner, when it has one, stands on a line of its own over the votes.</summary>
    public readonly record struct CarCard(string Name, string Sub, bool Empty, bool Filtered, string Owner = "");

    /// <summary>
    /// Copyable only allows a copy button; a row with an empty value still gets none.
    /// </summary>
    public readonly record struct DetailRow(string Key, string Value, bool Copyable);

    /// <summary>
    /// Live affects just the colour of the State text, so State has to carry the wording.
    /// </summary>
    public readonly record struct LiveOpsRow(string Name, string State, bool Live, string Detail);

    /// <summary>
    /// Being odd, it lets the current page sit in the middle with four dots on either side.
    /// </summary>
    public const int MaxPageDots = 9;
    /// <summary>
    /// Applies to a card's name and owner lines, which may shrink this far and are then cut.
    /// </summary>
    private const float CardSmallestScale = 0.85f;
    /// <summary>
    /// Log removes the oldest rows beyond this number, which keeps a long session's list bounded.
    /// </summary>
    public const int MaxActivityRows = 200;

    /// <summary>
    /// Links element names in the document to sorts. The constructor looks up each name, so one the
    /// document lacks stops the screen from being built. Keep each sort to a single pair:
    /// sortButtons holds one button a sort, and a second would take the first one's place when
    /// highlights are set.
    /// </summary>
    public static readonly (string Element, AdminSortType Sort)[] SortButtons =
    [
        ("sort-stock", AdminSortType.Stock),
        ("sort-sport", AdminSortType.Sport),
        ("sort-monster", AdminSortType.Monster),
        ("sort-premium", AdminSortType.Premium),
        ("sort-limited-edition", AdminSortType.LimitedEdition),
        ("sort-car-show-live", AdminSortType.CarShowLive),
        ("sort-car-show-hof", AdminSortType.CarShowHallOfFame),
        ("sort-boat-show-live", AdminSortType.BoatShowLive),
        ("sort-boat-show-hof", AdminSortType.BoatShowHallOfFame),
        ("sort-user-rigs", AdminSortType.UserRigs),
        ("sort-staged", AdminSortType.Staged),
        ("sort-staged-by-users", AdminSortType.StagedByUsers),
        ("sort-tagged", AdminSortType.Tagged),
    ];

    public static readonly (string Element, AdminAction Action)[] ActionButtons =
    [
        ("ban-button", AdminAction.Ban),
        ("delete-show-entry", AdminAction.DeleteShowEntry),
        ("delete-show-winner", AdminAction.DeleteShowWinner),
        ("stage-button", AdminAction.Stage),
        ("unstage-button", AdminAction.Unstage),
        ("copy-to-staged", AdminAction.CopyToStaged),
        ("save-dealership-sport", AdminAction.SaveDealershipSport),
        ("save-dealership-monster", AdminAction.SaveDealershipMonster),
        ("get-xml", AdminAction.GetXml),
        ("generate-code", AdminAction.GenerateCode),
    ];

    /// <summary>
    /// SetActions uses this to choose which of the two group labels to show. It adds no
    /// confirmation: a click raises ActionClicked in the same way for these as for the rest.
    /// </summary>
    public static readonly AdminAction[] DestructiveActions =
    [
        AdminAction.Ban,
        AdminAction.DeleteShowEntry,
        AdminAction.DeleteShowWinner,
        AdminAction.Unstage,
    ];

    /// <summary>
    /// The ids are passed on and compared as they are and are not positions in this list. There is
    /// no chip for 2, so SetShowSort(2) would show the bar with nothing selected.
    /// </summary>
    public static readonly (string Element, int SortTypeId)[] ShowSortChips =
    [
        ("show-sort-newest", 0),
        ("show-sort-top", 1),
        ("show-sort-random", 3),
    ];

    public event Action? LoginClicked;
    public event Action? LogoutClicked;
    /// <summary>
    /// Raised by a click that really changes the tier; clicking the selected tier again raises
    /// nothing.
    /// </summary>
    public event Action<bool>? TierChanged;
    /// <summary>
    /// Also raised by Enter in the two id fields, so a handler can't assume a sort button was
    /// pressed.
    /// </summary>
    public event Action<AdminSortType>? SortClicked;
    public event Action<AdminView>? ViewClicked;
    public event Action<int>? ShowSortClicked;
    /// <summary>
    /// Raised straight from the click; whoever handles it has to call Confirm if the action needs a
    /// question first.
    /// </summary>
    public event Action<AdminAction>? ActionClicked;
    public event Action? PrevPageClicked;
    public event Action? NextPageClicked;
    public event Action? GoToPageClicked;
    /// <summary>
    /// Carries a zero-based page index, not the dot's place in the row.
    /// </summary>
    public event Action<int>? PageDotClicked;
    public event Action<bool>? CustomTextFilterChanged;
    /// <summary>
    /// Carries the stand's zero-based place in the list last given to SetCars, counting empty
    /// stands.
    /// </summary>
    public event Action<int>? CarCardClicked;
    public event Action? PrevCarClicked;
    public event Action? NextCarClicked;
    public event Action? RetryClicked;
    public event Action? LiveOpsRefreshClicked;

    private readonly Widget root;
    private readonly Dictionary<AdminSortType, Button> sortButtons = [];
    private readonly Dictionary<AdminAction, Button> actionButtons = [];
    private readonly Dictionary<int, Button> showSortChips = [];
    private readonly Dictionary<AdminView, Widget> views = [];
    private readonly Dictionary<AdminView, Button> navigation = [];
    private readonly TextField showEntryId;
    private readonly TextField userGuid;
    private readonly TextField resultField;
    /// <summary>
    /// Zero-based page of the leftmost dot, set by SetPage and added to a dot's place when it is
    /// clicked.
    /// </summary>
    private int pageDotsFirst;

    public AdminScreenView(Widget root)
    {
        // Has to come first, because Find searches from it.
        this.root = root;
        showEntryId = Find<TextField>("show-entry-id");
        userGuid = Find<TextField>("user-guid");
        resultField = Find<TextField>("result-field");
        views[AdminView.Rigs] = Find<Widget>("view-rigs");
        views[AdminView.LiveOps] = Find<Widget>("view-liveops");
        views[AdminView.Moderation] = Find<Widget>("view-moderation");
        views[AdminView.Tags] = Find<Widget>("view-tags");
        navigation[AdminView.LiveOps] = Find<Button>("nav-liveops");
        navigation[AdminView.Moderation] = Find<Button>("nav-moderation");
        navigation[AdminView.Tags] = Find<Button>("nav-tags");
        // Each pass of foreach has its own variables, so each handler keeps its own view; the
        // loops below rely on this too.
        foreach (var (view, button) in navigation)
            button.Clicked += () => ViewClicked?.Invoke(view);
        Bind("login-button", () => LoginClicked?.Invoke());
        Bind("logout-button", () => LogoutClicked?.Invoke());
        Bind("prev-page", () => PrevPageClicked?.Invoke());
        Bind("next-page", () => NextPageClicked?.Invoke());
        Bind("go-to-page", () => GoToPageClicked?.Invoke());
        Bind("prev-car", () => PrevCarClicked?.Invoke());
        Bind("next-car", () => NextCarClicked?.Invoke());
        Bind("dock-retry", () => RetryClicked?.Invoke());
        Bind("liveops-refresh", () => LiveOpsRefreshClicked?.Invoke());
        // The tier is switched here and then reported, unlike sorts and views, which are only
        // reported.
        Bind("tier-normal", () => SetExpanded(false, notify: true));
        Bind("tier-expanded", () => SetExpanded(true, notify: true));
        Bind("activity-toggle", ToggleActivity);
        Find<Toggle>("has-custom-text").Changed += on => CustomTextFilterChanged?.Invoke(on);
        // Enter in an id field acts as a click on the matching sort, and the handler can read the
        // id from ShowEntryId or UserGuid.
        showEntryId.Submitted += _ => SortClicked?.Invoke(AdminSortType.CarShowLive);
        userGuid.Submitted += _ => SortClicked?.Invoke(AdminSortType.UserRigs);
        foreach (var (element, sort) in SortButtons)
            (sortButtons[sort] = Find<Button>(element)).Clicked += () => SortClicked?.Invoke(sort);
        foreach (var (element, action) in ActionButtons)
            (actionButtons[action] = Find<Button>(element)).Clicked += () => ActionClicked?.Invoke(action);
        foreach (var (element, id) in ShowSortChips)
            (showSortChips[id] = Find<Button>(element)).Clicked += () => ShowSortClicked?.Invoke(id);
        BindDialog();
        // Removes any rows the document came with, so none show before the presenter sends real
        // data.
        foreach (
            var list in new[]
            {
                "car-strip",
                "page-dots",
                "details-list",
                "lo-events",
                "lo-flags",
                "lo-iap",
                "activity-list",
            }
        )
            Find<Widget>(list).Clear();
        Find<Widget>("admin-activity").Visible = false;
        // Brings the tier buttons and planned controls into line with the starting tier, without
        // an event.
        SetExpanded(false, notify: false);
    }

    public string ShowEntryId => showEntryId.Value;

    public string UserGuid => userGuid.Value;

    public bool IsExpanded { get; private set; }

    /// <summary>
    /// Covers every text field in this screen's tree, the dialog's included. Focus in a field
    /// elsewhere doesn't count.
    /// </summary>
    public bool IsTyping => TextInput.Focused is { } focused && focused.Transform.IsUnder(root.Transform);

    /// <summary>
    /// This is the same part ShowLogin hides, so what is placed in it disappears with the menu.
    /// </summary>
    public Widget TagsHost => Find<Widget>("menu-screen");

    public Widget CameraArea => Find<Widget>("camera-area");

    /// <summary>The part of that name and kind; a document without it is broken, and says which part it lacks.</summary>
    public T Find<T>(string name)
        where T : Widget =>
        (root.Owner.Name == name ? root as T : null)
        ?? root.Find<T>(name)
        ?? throw new InvalidOperationException(
            $"AdminScreen has no {typeof(T).Name} named \"{name}\". Rebuild it from Source~/AdminScreen."
        );

    /// <summary>
    /// Adds a handler on top of existing ones, so binding the same name twice would run both on one
    /// click.
    /// </summary>
    private void Bind(string name, Action click) => Find<Button>(name).Clicked += click;

    public static void SetVisible(Widget element, bool visible) => element.Visible = visible;

    /// <summary>
    /// ShowLogin and ShowMenu set both parts, so one call is enough to switch. The constructor
    /// calls neither, so the presenter has to choose the first screen.
    /// </summary>
    public void ShowLogin() =>
        (Find<Widget>("login-screen").Visible, Find<Widget>("menu-screen").Visible) = (true, false);

    public void ShowMenu() =>
        (Find<Widget>("login-screen").Visible, Find<Widget>("menu-screen").Visible) = (false, true);

    /// <summary>
    /// The widgets are written on every call, but the event needs both a request to notify and a
    /// real change. SetExpanded(true, notify: true) on an expanded screen therefore refreshes the
    /// controls and stays quiet.
    /// </summary>
    public void SetExpanded(bool expanded, bool notify)
    {
        var changed = expanded != IsExpanded;
        IsExpanded = expanded;
        Find<Button>("tier-normal").Selected = !expanded;
        Find<Button>("tier-expanded").Selected = expanded;
        ShowPlannedControls();
        if (notify && changed)
            TierChanged?.Invoke(expanded);
    }

    /// <summary>
    /// Shows one view and hides the others. For Rigs no navigation button matches, so all of them
    /// go dark and the highlight is left to SetSelectedSort.
    /// </summary>
    public void ShowView(AdminView view)
    {
        foreach (var (each, element) in views)
            element.Visible = each == view;
        foreach (var (each, button) in navigation)
            button.Selected = each == view;
        // Sorts belong to the rigs view, so leaving it clears their highlight. Together with
        // SetSelectedSort this keeps at most one button lit across both groups.
        if (view != AdminView.Rigs)
            foreach (var button in sortButtons.Values)
                button.Selected = false;
    }

    /// <summary>
    /// A null or empty message hides the label rather than leaving a blank line in its place.
    /// </summary>
    public void SetLoginStatus(string? message, bool isError)
    {
        var status = Find<Label>("login-status");
        status.Text = message ?? "";
        status.Color = isError ? Theme.Danger : Theme.Muted;
        status.Visible = !string.IsNullOrEmpty(message);
    }

    public void SetOperator(string? email)
    {
        Find<Label>("operator-email").Text = email ?? "";
        var initials = Find<Label>("operator-initials");
        initials.Text = Initials(email);
        initials.Visible = !string.IsNullOrEmpty(email);
    }

    /// <summary>
    /// Moves the highlight only; it doesn't bring up the rigs view, for which ShowView must be
    /// called as well.
    /// </summary>
    public void SetSelectedSort(AdminSortType sort)
    {
        foreach (var (each, button) in sortButtons)
            button.Selected = each == sort;
        foreach (var button in navigation.Values)
            button.Selected = false;
    }

    public void SetTagsCardVisible(bool visible) => Find<Widget>("tags-card").Visible = visible;

    /// <summary>
    /// A null phase hides the whole block and leaves its old texts in place unseen. Otherwise a
    /// null time, entry count or fee becomes a dash while an empty one stays blank.
    /// </summary>
    public void SetShowStatus(
        string? phase,
        bool phaseLive,
        string? timeLeft,
        string? timeCaption,
        string? entries,
        string? fee,
        string? winner
    )
    {
        var status = Find<Widget>("show-status");
        status.Visible = phase is not null;
        if (phase is null)
            return;
        var phaseLabel = Find<Label>("show-phase");
        phaseLabel.Text = phase;
        phaseLabel.Color = phaseLive ? Theme.Good : Theme.Text;
        Find<Label>("show-time-left").Text = timeLeft ?? "—";
        Find<Label>("show-time-caption").Text = timeCaption ?? "";
        Find<Label>("show-entries").Text = entries ?? "—";
        Find<Label>("show-fee").Text = fee ?? "—";
        SetShowWinner(winner);
    }

    /// <summary>
    /// Can be called alone to change the winner while the rest of the status stays. Here an empty
    /// name becomes a dash too.
    /// </summary>
    public void SetShowWinner(string? winner) =>
        Find<Label>("show-winner").Text = string.IsNullOrEmpty(winner) ? "—" : winner;

    /// <summary>
    /// A null timeLeft hides the block; an empty liveBundle shows it with a dash.
    /// </summary>
    public void SetLimitedStatus(string? timeLeft, string? liveBundle)
    {
        Find<Widget>("limited-status").Visible = timeLeft is not null;
        if (timeLeft is null)
            return;
        Find<Label>("limited-time-left").Text = timeLeft;
        Find<Label>("limited-live").Text = string.IsNullOrEmpty(liveBundle) ? "—" : liveBundle;
    }

    /// <summary>
    /// Null hides the sort bar and also matches no chip, so nothing stays selected behind it.
    /// </summary>
    public void SetShowSort(int? selected)
    {
        Find<Widget>("show-sortbar").Visible = selected.HasValue;
        foreach (var (id, chip) in showSortChips)
            chip.Selected = selected == id;
    }

    public void SetCustomTextFilterVisible(bool visible) => Find<Widget>("custom-text-filter").Visible = visible;

    public void SetModelFilterVisible(bool visible) => Find<Widget>("model-filter-row").Visible = visible;

    public void SetRigName(string? title, string? sub)
    {
        Find<Label>("rig-name").Text = title ?? "";
        Find<Label>("rig-sub").Text = sub ?? "";
    }

    /// <summary>One card a stand; an empty stand's card is dimmed and takes no clicks.</summary>
    public void SetCars(IReadOnlyList<CarCard>? cards, int selected)
    {
        // The strip is rebuilt on each call, so a change of selection alone also needs the full
        // list. A selected value outside the list, such as -1, highlights no card.
        var strip = Find<Widget>("car-strip");
        strip.Clear();
        // With no vehicle on a stand there is nothing to step between: the arrows fade out but keep the dock's height.
        var any = cards?.Any(card => !card.Empty) == true;
        foreach (var arrow in new[] { Find<Widget>("prev-car"), Find<Widget>("next-car") })
            (arrow.Alpha, arrow.Interactable) = (any ? 1f : 0f, any);
        // Numbering runs over empty and filtered stands as well, so a slot always equals the
        // card's place in the given list.
        foreach (var (slot, card) in (cards ?? []).Index())
        {
            // Empty and filtered cards look equally dim, but a filtered one can still be clicked.
            var cell = Tile(
                    CardLine(card.Name, 14f).Bold().Named("car-card__name"),
                    CardLine(card.Owner, 12f).Muted().Hidden(card.Owner == "").Named("car-card__owner"),
                    Text(card.Sub).FontSize(12f).Muted().Named("car-card__sub")
                )
                .Named("car-card")
                .Width(118f)
                .Pad(8f, 6f)
                .Set(it => it.Selected = slot == selected)
                .Faded(card.Empty || card.Filtered ? 0.45f : 1f);
            if (!card.Empty)
                cell.Clicked += () => CarCardClicked?.Invoke(slot);
            else
                cell.Interactable = false;
            strip.Add(Column(cell).Named("car-cell"));
        }
    }

    // A long name is cut at a readable size: the rig's title and the inspector show it whole.
    private static Label CardLine(string text, float size) =>
        Text(text).FontSize(size).Set(it => (it.SmallestScale, it.MayBeCut) = (CardSmallestScale, true));

    /// <summary>
    /// Takes a zero-based index and shows it from one. Values out of range are pulled in: no pages
    /// counts as one page, and index 7 of 5 pages shows as "PAGE 5 OF 5".
    /// </summary>
    public void SetPage(int pageIndex, int pageCount)
    {
        var pages = Math.Max(pageCount, 1);
        pageIndex = Math.Clamp(pageIndex, 0, pages - 1);
        Find<Label>("page-label").Text = string.Format(
            CultureInfo.InvariantCulture,
            "PAGE {0} OF {1}",
            pageIndex + 1,
            pages
        );
        var dots = Math.Min(pages, MaxPageDots);
        // Centres the dots on the current page and stops at both ends. With 20 pages and 9 dots,
        // index 6 starts at page 2 and lights the fifth dot; index 18 would start at 14 but is
        // held to 11, so the eighth dot is lit.
        pageDotsFirst = Math.Clamp(pageIndex - dots / 2, 0, pages - dots);
        var row = Find<Widget>("page-dots");
        row.Clear();
        for (var position = 0; position < dots; position++)
        {
            // A for loop shares one variable between its passes, so without this copy every dot's
            // click would report the loop's final value.
            var fixedPosition = position;
            var dot = Button()
                .Named("page-dot")
                .Size(14f)
                .Rounded()
                .Set(it => it.Selected = fixedPosition == pageIndex - pageDotsFirst);
            // Turns a place back into a page: with the first dot at 2, the dot at place 4 reports
            // page 6. The field is read at click time, which is sound because the dots are rebuilt
            // whenever it changes.
            dot.Clicked += () => PageDotClicked?.Invoke(pageDotsFirst + fixedPosition);
            row.Add(dot);
        }
    }

    /// <summary>
    /// Only exactly one is singular: 0 gives "0 RIGS" and 1234 gives "1,234 RIGS", whatever the
    /// machine's language.
    /// </summary>
    public void SetCount(int count) =>
        Find<Label>("participants-count").Text =
            count == 1 ? "1 RIG" : string.Format(CultureInfo.InvariantCulture, "{0:N0} RIGS", count);

    /// <param name="canRetry">False for a message that asks the operator for something: asking again would not help.</param>
    public void SetListError(string? message, bool canRetry = true)
    {
        // Null or empty text is how the presenter clears the error.
        Find<Widget>("dock-error").Visible = !string.IsNullOrEmpty(message);
        Find<Label>("dock-error-text").Text = message ?? "";
        Find<Widget>("dock-retry").Visible = canRetry;
    }

    public void SetInspector(string? title, string? sub, IReadOnlyList<DetailRow>? rows)
    {
        Find<Label>("insp-title").Text = string.IsNullOrEmpty(title) ? "No rig selected" : title;
        Find<Label>("insp-sub").Text = sub ?? "";
        var list = Find<Widget>("details-list");
        list.Clear();
        // Covers a null list as well as an empty one; both show a single line of explanation
        // instead of rows.
        if (rows is not { Count: > 0 })
        {
            list.Add(Caption().Set(it => it.Text = "Nothing known about this rig.").Named("kv-key"));
            return;
        }
        foreach (var row in rows)
        {
            var value = string.IsNullOrEmpty(row.Value) ? "—" : row.Value;
            // Stays null for rows with nothing to copy. The dash shown for an empty value is never
            // offered for copying.
            Widget? copy = null;
            if (row.Copyable && row.Value.Length > 0)
            {
                var copyButton = FlatButton().Small().Named("kv-copy").Set(it => AdminScreenLayout.Said(it, "Copy"));
                // Copies the row's own value and confirms with a toast that names the key.
                copyButton.Clicked += () => Copy(row.Value, "Copied " + row.Key);
                copy = copyButton;
            }
            // An id shrinks to stay whole on its line; only one too long for the smallest size breaks mid-word.
            list.Add(
                Row(
                        Caption().Set(it => it.Text = row.Key).Width(86f).Named("kv-key"),
                        Text(value).FontSize(13f).Wrapped().Grow().Named("kv-value"),
                        copy
                    )
                    .Gap(6f)
                    .Named("kv-row")
            );
        }
    }

    /// <summary>
    /// The live text alone decides whether the card shows; a candidate without it stays hidden.
    /// </summary>
    public void SetDealerPreview(string? live, string? candidate)
    {
        Find<Widget>("dealer-card").Visible = live is not null;
        Find<Label>("dealer-live").Text = live ?? "";
        Find<Label>("dealer-candidate").Text = candidate ?? "";
    }

    /// <summary>
    /// Takes the complete set of actions to show: those left out are hidden, and null hides them
    /// all. The labels follow from the result, so Ban with Stage shows both labels and the ban
    /// note, while an empty set shows the "actions-empty" part.
    /// </summary>
    public void SetActions(IReadOnlySet<AdminAction>? visible)
    {
        var (safe, destructive) = (false, false);
        foreach (var (action, button) in actionButtons)
        {
            var shown = visible?.Contains(action) == true;
            button.Visible = shown;
            if (shown && DestructiveActions.Contains(action))
                destructive = true;
            else if (shown)
                safe = true;
        }
        Find<Widget>("safe-label").Visible = safe;
        Find<Widget>("destructive-label").Visible = destructive;
        Find<Widget>("actions-empty").Visible = !safe && !destructive;
        Find<Widget>("ban-note").Visible = visible?.Contains(AdminAction.Ban) == true;
    }

    /// <summary>
    /// The matching Result property reads the field itself, so it returns whatever the field holds
    /// now, not the last text set here.
    /// </summary>
    public void SetResult(string? text) => resultField.SetSilently(text ?? "");

    public string Result => resultField.Value;

    /// <summary>
    /// Replaces all three lists at once; a null list is shown as empty, so a caller can't use null
    /// to keep the old rows.
    /// </summary>
    public void SetLiveOps(
        IReadOnlyList<LiveOpsRow>? events,
        IReadOnlyList<(string Name, string Value, bool On)>? flags,
        IReadOnlyList<(string Product, string Detail)>? iapOverrides,
        string? iapMessage
    )
    {
        Find<Widget>("lo-events")
            .Fill(
                events ?? [],
                row =>
                    Row(
                            Text(row.Name).FontSize(15f).Bold().Width(110f).Named("lo-row__name"),
                            Text(row.State)
                                .FontSize(13f)
                                .Colored(row.Live ? Theme.Good : Theme.Muted)
                                .Width(70f)
                                .Named("lo-row__state"),
                            Text(row.Detail).FontSize(13f).Wrapped().Grow().Named("lo-row__detail"),
                            PlannedButton("Edit", ScheduleEditingNeeds)
                        )
                        .Gap(8f)
                        .Named("lo-row")
            );
        ShowPlannedControls();
        Find<Widget>("lo-flags").Fill(flags ?? [], flag => FlagRow(flag.Name, flag.Value, flag.On));
        List<(string, string, bool)> iap = [];
        // The message takes the first row, above any overrides, and borrows the flag row's layout
        // with an empty value.
        if (!string.IsNullOrEmpty(iapMessage))
            iap.Add((iapMessage, "", false));
        // These have no on or off state, so false gives them the muted colour.
        iap.AddRange((iapOverrides ?? []).Select(pair => (pair.Product, pair.Detail, false)));
        Find<Widget>("lo-iap").Fill(iap, row => FlagRow(row.Item1, row.Item2, row.Item3));
    }

    /// <summary>What editing a live event's schedule would take, shown by its planned Edit button.</summary>
    public const string ScheduleEditingNeeds =
        "Schedules can't be edited from the staff screen yet: they are set in the server's configuration files.";

    /// <summary>
    /// ShowPlannedControls finds its buttons by this name. A planned button named anything else
    /// would stop following the tier, and another button given this name would start to.
    /// </summary>
    private const string PlannedControl = "planned-control";

    /// <summary>A control of the Expanded tier for work the backend cannot do yet: it only says what it needs.</summary>
    private Button PlannedButton(string caption, string needs) =>
        FlatButton()
            .Small()
            .Named(PlannedControl)
            .Tooltip(needs)
            .Set(it =>
            {
                AdminScreenLayout.Said(it, caption);
                // Set on creation, so a button built while the tier is already chosen starts out
                // right without waiting for the next switch.
                it.Visible = IsExpanded;
                it.Clicked += () => ShowPlanned(needs);
            });

    /// <summary>Planned controls show only in the Expanded tier.</summary>
    private void ShowPlannedControls()
    {
        // Searches the tree anew on each call, because the live event rows and their buttons are
        // replaced whenever SetLiveOps runs.
        foreach (var planned in root.Transform.Descendants().Where(found => found.Owner.Name == PlannedControl))
            if (planned.Owner.Get<Button>() is { } button)
                button.Visible = IsExpanded;
    }

    /// <summary>
    /// The on flag only picks the value's colour, so the value text must say the state by itself.
    /// </summary>
    public static Widget FlagRow(string name, string value, bool on) =>
        Row(
                Text(name).FontSize(13f).Grow().Named("flag-row__name"),
                Text(value).FontSize(13f).Bold().Colored(on ? Theme.Good : Theme.Muted).Named("flag-row__value")
            )
            .Gap(8f)
            .Named("flag-row");

    public void SetLoading(bool loading) => Find<Widget>("loading-overlay").Visible = loading;

    /// <summary>Shows the empty list's card, saying why when there is more to say than that it is empty.</summary>
    public void SetNothingToShow(bool empty, string? why = null)
    {
        // The text is written even when the card is being hidden, so an earlier reason can't
        // reappear the next time it shows.
        Find<Widget>("empty-overlay").Visible = empty;
        Find<Label>("empty-text").Text = why ?? NothingOnList;
    }

    public const string NothingOnList = "Nothing on this list.";

    /// <summary>Two letters from the part of an address before "@": jane.doe and jdoe give JD, j gives J.</summary>
    public static string Initials(string? email)
    {
        if (string.IsNullOrEmpty(email))
            return "";
        // Without an "@" the whole string is used. An address that starts with "@" leaves an empty
        // part, and the result is then empty.
        var local = email.Split('@')[0];
        // Dots, underscores and hyphens all separate, and only the first two pieces count: a-b-c
        // gives AB.
        var pieces = local.Split('.', '_', '-');
        var first = pieces[0].Length > 0 ? char.ToUpperInvariant(pieces[0][0]).ToString() : "";
        // A second piece comes before the second letter, so jane.doe takes D from doe, not A from
        // jane. The length checks keep one-letter and empty parts from being read past their end.
        var second =
            pieces.Length > 1 && pieces[1].Length > 0 ? char.ToUpperInvariant(pieces[1][0]).ToString()
            : local.Length >= 2 ? char.ToUpperInvariant(local[1]).ToString()
            : "";
        return first + second;
    }
}
