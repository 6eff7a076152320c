/*
 * Drives the staff's tag browser, from fitting its layouts into the host screen to filtering
 * vehicles and refreshing automatic tags in bulk. CreateHosted puts the editor and library layouts
 * in place, adds the controller and calls Initialize, before which OnFrame does nothing. From then
 * on OnFrame keeps the widgets bound, follows the sign-in state, requests the tag document once
 * and cancels a silent vehicle load. Changes to filters, tags or vehicles end in RenderAll or
 * RenderCloud, and RenderCloud recomputes the matches that the library and ShowResults use. A bulk
 * refresh runs in a fixed order: document, vehicles, photographs, then the agent pass, with
 * _refresher and _agentPassRunning marking which part is active.
 */
using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>Puts the tag browser into the staff screen's Tags view.</summary>
public static class AdminVehicleTagBrowserBootstrap
{
    /// <summary>
    /// Gives null, after logging, when a layout or a host slot is missing; nothing has been changed
    /// in the host by then.
    /// </summary>
    public static AdminVehicleTagBrowserController? CreateHosted(
        IAdminVehicleViewer viewer,
        VehicleTagService service,
        VehicleTagAssets? assets,
        Widget? hostRoot,
        SceneObject parent
    )
    {
        var editorHost = hostRoot?.Find<Widget>("tag-editor-instance");
        var libraryHost = hostRoot?.Find<Widget>("tag-library-instance");
        // A null hostRoot also ends here, because both slot lookups then give null. That is why
        // hostRoot can be used without a check further down.
        if (
            assets is not { ChipTemplate: { } chip, EditorLayout: { } editor, LibraryLayout: { } library }
            || editorHost is null
            || libraryHost is null
        )
        {
            Log.Error(
                "[AdminVehicleTagBrowser] VehicleTagAssets is missing a tag layout, or the host has no tag-editor-instance / tag-library-instance."
            );
            return null;
        }
        // Emptied first, so that hosting the browser again in the same screen replaces the layout
        // instead of stacking a second one. Both layouts must be in place before Initialize, which
        // builds the views on these slots.
        editorHost.Clear();
        editorHost.Add(editor());
        libraryHost.Clear();
        libraryHost.Add(library());
        var browser = parent.AddChild("AdminVehicleTagBrowser").Add(new AdminVehicleTagBrowserController());
        browser.Initialize(viewer, service, chip, hostRoot!);
        return browser;
    }
}

/// <summary>
/// The staff's way through the shared tag catalogue: it loads every taggable vehicle, filters them by status and by
/// chosen tags, shows a cloud of the tags the matching vehicles carry (narrowed by typed text), hands the matches to
/// the staff screen's list, refreshes automatic tags in bulk, and hosts the editor of the selected vehicle and the
/// library that acts on all matches.
/// </summary>
public sealed class AdminVehicleTagBrowserController : Component
{
    /// <summary>
    /// The cut comes after ranking, so a rare tag missing from the full cloud can still be reached
    /// by typing part of it.
    /// </summary>
    public const int MaxCloudTags = 150;
    public const int SizeBuckets = 5;
    /// <summary>
    /// Measured from the last page received, not from the start, so a long load that keeps
    /// answering is not cancelled.
    /// </summary>
    public const float CatalogTimeoutSeconds = 45f;

    private readonly List<string> _selectedTags = [];
    /// <summary>
    /// Replaced as a whole by RenderCloud; the library and ShowResults read it, so it is only as
    /// fresh as the last render.
    /// </summary>
    private List<AdminVehicleEntry> _results = [];
    private List<VehicleTagCount> _visibleCloud = [];
    private Widget? _hostRoot;
    private VehicleTagChipFactory _chips = null!;
    private IAdminVehicleViewer? _viewer;
    private VehicleTagService _service = null!;
    private VehicleTagEditorModel? _editorModel;
    private VehicleTagFilterMode _mode;
    private string _search = "";
    /// <summary>
    /// Text shown while vehicles load; null lets the status line fall back to the catalogue's own
    /// state.
    /// </summary>
    private string? _catalogProgress;
    private bool _panelOpen;
    /// <summary>
    /// Set on the first frame with a signed-in operator and not reset, so signing in again does not
    /// request the document a second time.
    /// </summary>
    private bool _documentRequested;
    /// <summary>
    /// Set when LoadCatalog first starts a load; after that, opening the panel no longer triggers
    /// one.
    /// </summary>
    private bool _catalogRequested;
    /// <summary>
    /// The vehicle selected in the viewer. It may be an entry built from the viewer's data that the
    /// catalogue does not hold.
    /// </summary>
    private AdminVehicleEntry? _currentEntry;
    /// <summary>
    /// Not null while one vehicle is being photographed for automatic tags, which blocks both a
    /// second such run and a bulk refresh.
    /// </summary>
    private Routine? _autoTagRoutine;
    private IVehicleTagAgentPass? _agentPass;
    /// <summary>
    /// Not null from the start of a bulk refresh until its photographs are done. Callbacks also
    /// compare against it to learn whether their refresh is still the current one.
    /// </summary>
    private VehicleTagRefresher? _refresher;
    private bool _agentPassRunning;
    private string? _refreshMessage;
    private bool _refreshMessageIsError;
    /// <summary>
    /// The tree whose widgets have been looked up and wired; it keeps TryBind from attaching the
    /// click handlers twice.
    /// </summary>
    private Widget? _boundTree;
    private VehicleTagEditorView? _editorView;
    private VehicleTagLibraryView? _libraryView;

    private Widget? root;
    private Label? browserStatus;
    private Label? catalogStatus;
    private Button? loadCatalogButton;
    private Button[] modeButtons = [];
    private TextField? search;
    private Widget? selectedTags;
    private Widget? tagCloud;
    private Widget? cloudHint;
    private Label? resultCount;
    private Button? showResultsButton;
    private Button? refreshUntaggedButton;
    private Button? stopRefreshButton;
    private Label? refreshStatus;

    public IReadOnlyList<VehicleTagCount> VisibleCloud => _visibleCloud;
    public IReadOnlyList<string> SelectedTags => _selectedTags;
    public VehicleTagEditorModel? EditorModel => _editorModel;

    /// <summary>Takes the photos of a one-vehicle auto tagging and of a refresh; a test gives one that answers at once.</summary>
    public Func<string?, Action<Texture?>, IEnumerator>? Photographer { get; set; }

    /// <summary>
    /// An absent viewer and a null or empty address all give "admin".
    /// </summary>
    public string TaggedBy => _viewer?.OperatorEmail is { Length: > 0 } email ? email : "admin";

    public bool IsRefreshing => _refresher is not null || _agentPassRunning;

    public void Initialize(
        IAdminVehicleViewer viewer,
        VehicleTagService service,
        Func<Widget> chipTemplate,
        Widget hostRoot
    )
    {
        // Must run before the fields are replaced, since it detaches from the old viewer, service
        // and agent pass. This is what allows Initialize to be called again.
        Unsubscribe();
        (_hostRoot, _viewer, _service) = (hostRoot, viewer, service);
        _chips = new VehicleTagChipFactory(chipTemplate);
        _agentPass = VehicleTagAgentPasses.Current;
        // Needed before TryBind, because the editor view is built on this model.
        _editorModel = new VehicleTagEditorModel(service, PrepareWorkingCopy);
        viewer.SelectedVehicleChanged += RefreshCurrentEntry;
        service.Changed += RenderAll;
        _agentPass?.Imported += OnAgentImported;
        TryBind();
        RefreshCurrentEntry();
        RenderAll();
    }

    /// <summary>
    /// Reloads the tag document so that tags imported by the agent pass show up. It is a named
    /// method so that Unsubscribe can detach the same handler.
    /// </summary>
    private void OnAgentImported() => _service.LoadDocument(null);

    private void Unsubscribe()
    {
        _viewer?.SelectedVehicleChanged -= RefreshCurrentEntry;
        _service?.Changed -= RenderAll;
        _agentPass?.Imported -= OnAgentImported;
        _editorView?.Dispose();
        _libraryView?.Dispose();
        _editorModel?.Dispose();
        (_editorView, _libraryView, _editorModel) = (null, null, null);
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OpenPanel()
    {
        if (!_panelOpen)
            TogglePanel();
    }

    /// <summary>
    /// The first opening also loads the vehicles, which spares the server that traffic when the
    /// panel is never opened.
    /// </summary>
    public void TogglePanel()
    {
        _panelOpen = !_panelOpen;
        root?.EnableClass(TagStyles.Open, _panelOpen);
        if (_panelOpen && !_catalogRequested)
            LoadCatalog(null);
    }

    public void Reload()
    {
        _service.LoadDocument(null);
        LoadCatalog(null);
    }

    /// <summary>
    /// Called by Initialize and again on each frame, so it returns early once the tree is bound and
    /// the views exist.
    /// </summary>
    private void TryBind()
    {
        if (_hostRoot is not { } tree)
            return;
        if (tree == _boundTree)
        {
            // Reached when Initialize ran again on the same tree: Unsubscribe dropped the views,
            // but the buttons are still wired, so only the views are rebuilt.
            if (_editorView is null)
            {
                BindViews(tree);
                RenderAll();
            }
            return;
        }
        _boundTree = tree;
        LookUpParts(tree);
        WireParts(tree);
        BindViews(tree);
        // Hidden from the start unless an operator is signed in; OnFrame corrects it afterwards.
        root!.EnableClass(TagStyles.Hidden, _viewer?.IsOperatorSignedIn != true);
        root!.EnableClass(TagStyles.Open, _panelOpen);
        RenderAll();
    }

    /// <summary>
    /// After this the part fields are set together, which is why the render methods check one of
    /// them for null and then use the others without a check.
    /// </summary>
    private void LookUpParts(Widget tree)
    {
        root = Find<Widget>(tree, "tag-browser-root");
        browserStatus = Find<Label>(tree, "tag-browser-status");
        catalogStatus = Find<Label>(tree, "catalog-status");
        loadCatalogButton = Find<Button>(tree, "load-catalog-button");
        // The order is binding: WireParts casts the position to VehicleTagFilterMode, and
        // RenderModes takes its captions by the same position.
        modeButtons =
        [
            Find<Button>(tree, "mode-all"),
            Find<Button>(tree, "mode-untagged"),
            Find<Button>(tree, "mode-stale"),
            Find<Button>(tree, "mode-flagged"),
        ];
        search = Find<TextField>(tree, "tag-search");
        selectedTags = Find<Widget>(tree, "selected-tags");
        tagCloud = Find<Widget>(tree, "tag-cloud");
        // Optional, unlike its neighbours: looked up directly on the tree and used with a null
        // check.
        cloudHint = tree.Find<Widget>("tag-cloud-hint");
        resultCount = Find<Label>(tree, "result-count");
        showResultsButton = Find<Button>(tree, "show-results-button");
        refreshUntaggedButton = Find<Button>(tree, "refresh-untagged-button");
        stopRefreshButton = Find<Button>(tree, "stop-refresh-button");
        refreshStatus = Find<Label>(tree, "refresh-status");
    }

    private void WireParts(Widget tree)
    {
        tree.Find<Button>("tag-browser-toggle")?.Clicked += TogglePanel;
        Find<Button>(tree, "refresh-button").Clicked += Reload;
        Find<Button>(tree, "clear-filters").Clicked += ClearFilters;
        loadCatalogButton!.Clicked += () => LoadCatalog(null);
        refreshUntaggedButton!.Clicked += StartRefresh;
        stopRefreshButton!.Clicked += StopRefresh;
        for (var index = 0; index < modeButtons.Length; index++)
        {
            // A copy for each turn of the loop. The handlers run long after it has ended, when the
            // shared index would be 4 for all of them.
            var mode = (VehicleTagFilterMode)index;
            modeButtons[index].Clicked += () => SetMode(mode);
        }
        showResultsButton!.Clicked += ShowResults;
        // Carries text typed earlier over into a newly bound field, so the field and the cloud's
        // filter agree.
        search!.SetSilently(_search);
        // Typing narrows only the cloud, so the mode counts and chosen tags are not rendered again
        // for each keystroke.
        search.Changed += typed =>
        {
            _search = typed ?? "";
            RenderCloud();
        };
        search.Submitted += _ => PickTopTag();
    }

    private static T Find<T>(Widget tree, string name)
        where T : Widget => VehicleTagLayouts.Part<T>(tree, name, "tag browser");

    /// <summary>
    /// Disposes the previous views first, so two generations of them are not attached to the same
    /// model and service.
    /// </summary>
    private void BindViews(Widget tree)
    {
        _editorView?.Dispose();
        _libraryView?.Dispose();
        // The last argument tells the view whether automatic tagging may start now. It reads
        // fields that change without the view noticing, so RenderRefresh renders the view again
        // after such changes.
        _editorView = new VehicleTagEditorView(
            Find<Widget>(tree, "tag-editor-instance"),
            _editorModel!,
            _chips,
            () => TaggedBy,
            RunAutoTag,
            () => _autoTagRoutine is null && _refresher is null
        );
        // The matches are passed as a function, so the library gets the keys of the latest
        // _results at the time it asks, not those present when it was built.
        _libraryView = new VehicleTagLibraryView(
            Find<Widget>(tree, "tag-library-instance"),
            _service,
            _chips,
            () => [.. _results.Select(entry => entry.Key.ToString())],
            () => TaggedBy
        );
    }

    protected override void OnFrame()
    {
        if (_viewer is null)
            return;
        TryBind();
        var signedIn = _viewer.IsOperatorSignedIn;
        // The two values are equal exactly when the class is out of step: hidden while signed in,
        // or shown while signed out. The class is therefore touched only on a change.
        if (root is not null && root.HasClass(TagStyles.Hidden) == signedIn)
            root.EnableClass(TagStyles.Hidden, !signedIn);
        if (signedIn && !_documentRequested)
        {
            _documentRequested = true;
            _service.LoadDocument(null);
        }
        var catalog = _service.Catalog;
        // If the last page came at second 100, the load is cancelled on the first frame after
        // second 145.
        if (catalog.IsLoading && catalog.Clock() - catalog.LastActivity > CatalogTimeoutSeconds)
        {
            // Cleared before the cancel, so that a status drawn because of it no longer claims
            // that vehicles are loading.
            _catalogProgress = null;
            catalog.Cancel(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Loading vehicles stopped: no answer from the server for {0:0} seconds. Try again.",
                    CatalogTimeoutSeconds
                )
            );
        }
    }

    /// <summary>
    /// Starts a load of the default pools, with an optional step to run afterwards. That step has
    /// to look at the service's LastError itself, as CaptureRefreshTargets does.
    /// </summary>
    public void LoadCatalog(Action? onLoaded)
    {
        if (_service.Catalog.IsLoading)
        {
            // A caller with a follow-up step is a refresh that would now wait for a callback that
            // never comes, so the refresh is ended with an error. A plain load request is simply
            // dropped.
            if (onLoaded is not null)
                FinishRefresh("Vehicles are still loading. Try again when they finish.", true);
            return;
        }
        _catalogRequested = true;
        _catalogProgress = "Loading vehicles...";
        RenderCatalogStatus();
        _service.LoadCatalog(
            AdminVehicleCatalog.DefaultPools(_service.OperatorHeaders),
            (pool, count) =>
            {
                _catalogProgress = $"Loading {VehicleTagKey.PoolDisplayName(pool)}: {count}";
                RenderCatalogStatus();
            },
            () =>
            {
                _catalogProgress = null;
                // The selected vehicle may now be found in the catalogue, so it is looked up
                // again, but not while the editor holds unsaved changes, which a new selection
                // could replace.
                if (_editorModel?.IsDirty != true)
                    RefreshCurrentEntry();
                RenderAll();
                onLoaded?.Invoke();
            }
        );
    }

    public void SetMode(VehicleTagFilterMode mode)
    {
        _mode = mode;
        RenderAll();
    }

    public void ClearFilters()
    {
        _selectedTags.Clear();
        _search = "";
        search?.SetSilently("");
        _mode = VehicleTagFilterMode.All;
        RenderAll();
    }

    /// <summary>
    /// Remove answers false when the tag was not chosen, and only then is it added; the list
    /// therefore holds no duplicates.
    /// </summary>
    public void ToggleSelectedTag(string tag)
    {
        if (!_selectedTags.Remove(tag))
            _selectedTags.Add(tag);
        RenderAll();
    }

    public void ShowResults()
    {
        if (_results.Count > 0)
            _viewer?.ShowVehicles(_results);
    }

    /// <summary>Enter in the search: the best-ranked tag of the cloud is chosen, and the search empties.</summary>
    public void PickTopTag()
    {
        if (_visibleCloud.Count == 0)
            return;
        // Taken before the search is emptied, because the render that follows replaces the cloud.
        // Chosen tags are kept out of the cloud, so the toggle below adds this one.
        var top = _visibleCloud[0].Tag;
        _search = "";
        search?.SetSilently("");
        ToggleSelectedTag(top);
    }

    public void SetSearch(string text)
    {
        _search = text;
        search?.SetSilently(text);
        RenderCloud();
    }

    /// <summary>
    /// Maps a tag's count to a size from 1 to 5 on a logarithmic scale, so that a few very common
    /// tags do not press all others into the smallest size. With a maximum of 100, a count of 1
    /// gives 2, a count of 10 gives 3 and a count of 100 gives 5.
    /// </summary>
    public static int SizeBucket(int count, int max)
    {
        // With no tag carried by two vehicles there is nothing to compare, so the middle size is
        // used. It also keeps a maximum of 0 from dividing by the logarithm of 1, which is zero.
        if (max < 2)
            return 3;
        var scaled = MathF.Round(4f * MathF.Log(count + 1) / MathF.Log(max + 1), MidpointRounding.ToEven);
        return Math.Clamp(1 + (int)scaled, 1, SizeBuckets);
    }

    /// <summary>The matching vehicles, and the cloud of their tags: those starting with the search first, then by count.</summary>
    public void RenderCloud()
    {
        if (tagCloud is null)
            return;
        _results = _service.Index.Filter(_service.Catalog.Entries, _selectedTags, _mode);
        // The typed text goes through the normalizer before it is compared with tags; text that
        // normalizes to nothing filters nothing.
        var needle = VehicleTagNormalizer.Normalize(_search);
        // Chosen tags are left out, as they have their own row of chips. The query is lazy and
        // runs once, when the cloud list below is built.
        var counts = _service
            .Index.CountTags(_results)
            .Where(count => !_selectedTags.Contains(count.Tag, StringComparer.Ordinal))
            .Where(count => needle.Length == 0 || count.Tag.Contains(needle, StringComparison.Ordinal));
        // Tags that start with the search come before those that merely contain it, whatever their
        // counts: for "red", a tag "red" on 3 vehicles ranks above "infrared" on 40.
        _visibleCloud =
        [
            .. counts
                .OrderBy(count => needle.Length > 0 && count.Tag.StartsWith(needle, StringComparison.Ordinal) ? 0 : 1)
                .ThenByDescending(count => count.Count)
                .Take(MaxCloudTags),
        ];
        // Max throws on an empty sequence, hence the fixed value for an empty cloud.
        var max = _visibleCloud.Count == 0 ? 1 : _visibleCloud.Max(count => count.Count);
        // Chips are laid out alphabetically, while _visibleCloud itself keeps its ranking, because
        // PickTopTag relies on the best tag being first.
        tagCloud.Fill(
            _visibleCloud.OrderBy(count => count.Tag, StringComparer.Ordinal),
            count =>
                _chips.Create(
                    count.Tag,
                    count.Count.ToString(CultureInfo.InvariantCulture),
                    "tag-size-" + SizeBucket(count.Count, max).ToString(CultureInfo.InvariantCulture),
                    () => ToggleSelectedTag(count.Tag)
                )
        );
        cloudHint?.EnableClass(TagStyles.Hidden, _visibleCloud.Count > 0);
        var matches = _results.Count;
        resultCount!.Text = VehicleCount.Words(matches);
        AdminScreenLayout.Said(
            showResultsButton!,
            "Show " + matches.ToString(CultureInfo.InvariantCulture) + " in viewer"
        );
        showResultsButton!.Interactable = matches > 0;
        // Comes after _results has been replaced, since the library works on those matches.
        _libraryView?.Render();
    }

    /// <summary>
    /// Brings the editor in line with the viewer's selection, both when that changes and when the
    /// catalogue has finished loading.
    /// </summary>
    private void RefreshCurrentEntry()
    {
        if (_viewer is null || _editorModel is null)
            return;
        var keyText = _viewer.SelectedVehicleTagKey;
        // Reset first, so an empty or unreadable key leaves no earlier vehicle behind for
        // RunAutoTag to work on.
        _currentEntry = null;
        if (string.IsNullOrEmpty(keyText) || !VehicleTagKey.TryParse(keyText, out var key))
        {
            _editorModel.Clear();
            return;
        }
        // Before the catalogue is loaded, or for a vehicle beyond its limits, the entry is made
        // from what the viewer knows, so editing does not depend on the catalogue.
        var entry =
            _service.Catalog.Find(keyText)
            ?? new AdminVehicleEntry(key, _viewer.SelectedVehicleXml, _viewer.SelectedVehicleLabel);
        // Must precede Select: the model was given PrepareWorkingCopy, which looks here first for
        // the vehicle.
        _currentEntry = entry;
        var name = entry.Label.Length == 0 ? entry.VehicleName : entry.Label + "  " + entry.VehicleName;
        _editorModel.Select(keyText, VehicleTagKey.PoolDisplayName(key.Pool) + ": " + name, entry.ContentHash);
    }

    /// <summary>The record the editor works on: the stored one, or a new one with the vehicle's automatic tags.</summary>
    private VehicleTagRecord? PrepareWorkingCopy(string key)
    {
        // The current entry is preferred because it may not be in the catalogue at all.
        var entry = _currentEntry?.Key.ToString() == key ? _currentEntry : _service.Catalog.Find(key);
        // Without vehicle data no automatic tags can be computed, so this gives a clone of the
        // stored record, or null if there is none.
        if (entry is null)
            return _service.FindRecord(key)?.Clone();
        var copy = _service.CreateWorkingCopy(entry);
        // Computed without colours from a photo, since none has been taken at this point;
        // RunAutoTag adds those on request.
        if (copy.autoTags.Count == 0)
            copy.autoTags = _service.ComputeAutoTags(entry.VehicleXml, null);
        return copy;
    }

    /// <summary>
    /// The replacement photographer is used if one is set; the capturer steps in when there is none
    /// or when it returns null.
    /// </summary>
    private IEnumerator Photograph(VehicleTagShotCapturer capturer, string? xml, Action<Texture?> onCaptured) =>
        Photographer?.Invoke(xml, onCaptured) ?? capturer.Capture(xml, onCaptured);

    /// <summary>
    /// Does nothing without a selected vehicle or while another photographing run holds
    /// _autoTagRoutine or _refresher.
    /// </summary>
    public void RunAutoTag()
    {
        if (_currentEntry is not { } entry || _autoTagRoutine is not null || _refresher is not null)
            return;
        _autoTagRoutine = StartRoutine(AutoTagRoutine(entry));
        RenderRefresh();
    }

    private IEnumerator AutoTagRoutine(AdminVehicleEntry entry)
    {
        _editorModel?.SetMessage("Photographing vehicle for colors...");
        List<string>? colours = null;
        // Kept apart from the colours because it decides the closing message, which tells staff
        // whether the colours had to come from the paint alone.
        var photographed = false;
        var capturer = new VehicleTagShotCapturer();
        try
        {
            yield return Photograph(
                capturer,
                entry.VehicleXml,
                photo =>
                {
                    photographed = photo is not null;
                    colours = photo is null ? null : ScreenshotColorAnalyzer.DominantColors(photo);
                }
            );
        }
        finally
        {
            capturer.Dispose();
            // Cleared in the finally block, because a value left behind would keep both automatic
            // tagging and the bulk refresh disabled.
            _autoTagRoutine = null;
            RenderRefresh();
        }
        // A vehicle no longer selected keeps what it had.
        if (_currentEntry == entry)
            _editorModel?.SetAutoTags(
                _service.ComputeAutoTags(entry.VehicleXml, colours),
                photographed
                    ? "Auto tags updated. Unsaved."
                    : "Auto tags updated (photo failed, colors from paint only). Unsaved."
            );
    }

    /// <summary>
    /// Begins a bulk refresh by reloading the document and then the vehicles, so that targets are
    /// chosen from current data. CaptureRefreshTargets continues once both have answered.
    /// </summary>
    public void StartRefresh()
    {
        if (_refresher is not null || _agentPassRunning || _autoTagRoutine is not null)
            return;
        if (_service.Catalog.IsLoading)
        {
            SetRefreshMessage("Vehicles are still loading. Try again when they finish.", true);
            return;
        }
        // Set before anything is loaded, so the refresh counts as running at once: the start
        // button is disabled and the stop button appears.
        _refresher = new VehicleTagRefresher { Photographer = Photographer };
        SetRefreshMessage("Reloading tags and vehicles...", false);
        var refresher = _refresher;
        _service.LoadDocument(() =>
        {
            // The refresh may have been ended, or replaced by a newer one, while the document was
            // loading; a late answer must not carry on for it.
            if (_refresher != refresher)
                return;
            if (!string.IsNullOrEmpty(_service.LastError))
                FinishRefresh("Refresh stopped, tag document unavailable: " + _service.LastError, true);
            else
                LoadCatalog(CaptureRefreshTargets);
        });
    }

    /// <summary>
    /// Second stage of the refresh, run after the vehicles have been loaded. It returns at once if
    /// the refresh was ended in the meantime.
    /// </summary>
    private void CaptureRefreshTargets()
    {
        if (_refresher is not { } refresher)
            return;
        if (!string.IsNullOrEmpty(_service.LastError))
        {
            FinishRefresh("Refresh stopped, vehicles failed to load: " + _service.LastError, true);
            return;
        }
        // Done before the targets are chosen, because the agent pass takes part in that choice.
        _agentPass?.SyncWith(_service);
        var targets = VehicleTagRefresher.SelectTargets(_service, _service.Catalog.Entries, false, _agentPass);
        // With nothing to photograph the agent pass follows directly. A requested stop rules out
        // this shortcut, which would otherwise start new work after staff asked for an end.
        if (targets.Count == 0 && !refresher.StopRequested)
        {
            _refresher = null;
            RunAgentPass(0);
            return;
        }
        // Progress counts finished vehicles from zero, so 0 of 12 is shown as "Photographing 1 /
        // 12". A call without an entry announces the saving of the tags.
        StartRoutine(
            refresher.Run(
                _service,
                targets,
                _agentPass,
                saveAutoTags: true,
                TaggedBy,
                (done, total, entry) =>
                    SetRefreshMessage(
                        entry is null
                            ? $"Saving auto tags for {VehicleCount.Words(total)}..."
                            : $"Photographing {done + 1} / {total}: {entry.Label}",
                        false
                    ),
                OnRefreshCaptured
            )
        );
    }

    /// <summary>
    /// Third stage: an error is reported first, even if the run was also stopped, and only a run
    /// with neither goes on to the agent pass.
    /// </summary>
    private void OnRefreshCaptured(VehicleTagRefreshResult result)
    {
        _refresher = null;
        if (!string.IsNullOrEmpty(result.Error))
            FinishRefresh($"Photographed {result.Captured}, but saving auto tags failed: {result.Error}", true);
        else if (result.Stopped)
            FinishRefresh($"Stopped. Auto tags saved for {VehicleCount.Words(result.Captured)}.", false);
        else
            RunAgentPass(result.Captured);
    }

    /// <summary>
    /// Last stage: hands over to the agent pass if it has pending vehicles, otherwise ends the
    /// refresh with a message that depends on whether there is an agent pass and whether anything
    /// was photographed.
    /// </summary>
    private void RunAgentPass(int captured)
    {
        if (_agentPass is { PendingCount: > 0 } pass)
        {
            // Set before Run, so that a pass which finishes immediately can clear it again; set
            // afterwards, the flag would stay on.
            _agentPassRunning = true;
            pass.Run(
                SetRefreshMessage,
                () =>
                {
                    _agentPassRunning = false;
                    RenderRefresh();
                }
            );
            RenderRefresh();
            return;
        }
        FinishRefresh(
            (_agentPass is not null, captured != 0) switch
            {
                (true, true) => $"Auto tags saved for {VehicleCount.Words(captured)}. None need agent tags.",
                (true, false) => "Nothing to refresh: every vehicle is tagged.",
                (false, true) =>
                    $"Auto tags saved for {VehicleCount.Words(captured)}. Theme and content flags come from the agent pass, which runs from the Vantor editor.",
                _ =>
                    "Every unfinished vehicle already has current auto tags. Theme and content flags come from the agent pass, which runs from the Vantor editor.",
            },
            false
        );
    }

    /// <summary>Stops a refresh after the vehicle in hand, also one still loading its document or vehicles.</summary>
    public void StopRefresh()
    {
        // The refresher is kept rather than cleared, so the stage under way can see the request
        // and end the refresh itself. Until then the start button stays disabled.
        if (_refresher is { } refresher)
        {
            refresher.Stop();
            SetRefreshMessage("Stopping after the current vehicle...", false);
        }
        if (_agentPassRunning)
            _agentPass?.Stop();
    }

    /// <summary>
    /// Ends a refresh from whichever stage it is in. Both markers are cleared before rendering, so
    /// the start button is enabled again unless a single vehicle is being tagged.
    /// </summary>
    private void FinishRefresh(string message, bool isError)
    {
        (_refresher, _agentPassRunning) = (null, false);
        SetRefreshMessage(message, isError);
    }

    private void SetRefreshMessage(string? message, bool isError)
    {
        (_refreshMessage, _refreshMessageIsError) = (message, isError);
        RenderRefresh();
    }

    public void RenderAll()
    {
        // Service events can arrive before the widgets are bound; TryBind renders again once they
        // are.
        if (root is null)
            return;
        // An error takes precedence. The reason why writing is blocked is shown only once the
        // document has loaded, and an empty text hides the line.
        browserStatus!.Text =
            _service.LastError ?? (_service.IsDocumentLoaded ? _service.WriteBlockedReason ?? "" : "");
        browserStatus.EnableClass(TagStyles.Hidden, browserStatus.Text.Length == 0);
        RenderCatalogStatus();
        RenderModes();
        RenderSelectedTags();
        RenderCloud();
        RenderRefresh();
    }

    private void RenderCatalogStatus()
    {
        if (catalogStatus is null)
            return;
        var catalog = _service.Catalog;
        loadCatalogButton!.Interactable = !catalog.IsLoading;
        AdminScreenLayout.Said(loadCatalogButton, catalog.IsLoaded ? "Reload all vehicles" : "Load all vehicles");
        // Load progress wins over the other texts, then comes the hint that nothing is loaded,
        // then the number of vehicles.
        catalogStatus.Text =
            !string.IsNullOrEmpty(_catalogProgress) ? _catalogProgress
            : !catalog.IsLoaded ? "Vehicles not loaded"
            : $"{catalog.Entries.Count} staged and car show vehicles";
    }

    private void RenderModes()
    {
        // The counts cover the whole catalogue rather than the current matches, so they do not
        // move when tags are chosen.
        var entries = _service.Catalog.Entries;
        var index = _service.Index;
        string[] texts =
        [
            "All",
            $"Untagged ({entries.Count(entry => index.GetStatus(entry) == VehicleTagStatus.Untagged)})",
            $"Changed ({entries.Count(entry => index.GetStatus(entry) == VehicleTagStatus.Stale)})",
            $"Flagged ({entries.Count(index.IsFlagged)})",
        ];
        for (var mode = 0; mode < modeButtons.Length; mode++)
        {
            AdminScreenLayout.Said(modeButtons[mode], texts[mode]);
            modeButtons[mode].EnableClass(TagStyles.Active, mode == (int)_mode);
        }
    }

    /// <summary>
    /// Fills from a copy, because the chips' callbacks change _selectedTags. Both callbacks toggle
    /// a tag that is already chosen, so either one removes it.
    /// </summary>
    private void RenderSelectedTags() =>
        selectedTags?.Fill(
            [.. _selectedTags],
            tag =>
                _chips.Create(
                    tag,
                    null,
                    "tag-chip--selected",
                    () => ToggleSelectedTag(tag),
                    () => ToggleSelectedTag(tag)
                )
        );

    /// <summary>
    /// Starting is possible only when neither a refresh stage nor a single automatic tagging is
    /// running, whereas the stop button belongs to the refresh alone.
    /// </summary>
    private void RenderRefresh()
    {
        if (refreshUntaggedButton is null)
            return;
        refreshUntaggedButton.Interactable = _refresher is null && !_agentPassRunning && _autoTagRoutine is null;
        stopRefreshButton!.EnableClass(TagStyles.Hidden, _refresher is null && !_agentPassRunning);
        refreshStatus!.Text = _refreshMessage ?? "";
        refreshStatus.EnableClass(TagStyles.Hidden, string.IsNullOrEmpty(_refreshMessage));
        refreshStatus.EnableClass(TagStyles.Error, _refreshMessageIsError);
        // The editor's automatic tagging depends on the same fields, so its view is rendered along
        // with the buttons.
        _editorView?.Render();
    }
}
