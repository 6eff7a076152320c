/*
 * Connects the editor's panels to the editor and the pointer. Create builds the layout, wires the
 * events and fills the controls, in that order. After that, changes made in the controls go out
 * through the handlers in Wire, and the editor's events come back to ShowStep and Refresh, which
 * bring the panels up to date. The terrain brush is remembered in brushTool apart from
 * pointer.tool, because the other steps put their own tool in the pointer. Lists of props, routes
 * and drafts are filled anew instead of being changed row by row.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>The editor's panels: the steps, the tools of the chosen step, the map's values and its drafts.</summary>
public sealed partial class LevelEditorUI : SceneHub<LevelEditorUI>
{
    public required LevelEditor editor { get; init; }
    public required LevelEditorPointer pointer { get; init; }
    public required LevelEditorCamera camera { get; init; }

    /// <summary>
    /// The window of the map's saved versions, not to be confused with editor.history, which the
    /// undo button uses.
    /// </summary>
    private LevelEditorHistory history = null!;
    /// <summary>
    /// The rows from the last filling of the drafts list, kept so that MarkedDraft can find the
    /// selected one.
    /// </summary>
    private List<Button> draftRows = [];

    /// <summary>The terrain step's brush, taken up again whenever the step is.</summary>
    private EditorTool brushTool = EditorTool.Raise;

    private static LevelEditorResources Resources => LevelEditorResources.Default;

    /// <summary>
    /// The order counts. The history comes before Layout, which places its window; Layout comes
    /// before InitializeUI, which reads the buttons and pages that it creates; and Wire comes
    /// before anything the editor may announce, since a change of step raised earlier would not
    /// reach ShowStep.
    /// </summary>
    public static LevelEditorUI Create(LevelEditor editor, LevelEditorPointer pointer, LevelEditorCamera camera)
    {
        var ui = new LevelEditorUI
        {
            editor = editor,
            pointer = pointer,
            camera = camera,
        };
        ui.history = new LevelEditorHistory(editor);
        Canvas("LevelEditorCanvas", CanvasOrder.Hud, ui.Layout()).With(ui);
        ui.Wire();
        ui.InitializeUI();
        return ui;
    }

    /// <summary>Fills the panels from the editor's values.</summary>
    public void InitializeUI()
    {
        // The values are set silently, so that filling the panels neither writes back to the map
        // nor marks it as changed.
        var map = editor.map;
        nameField.SetSilently(map.mapName);
        descriptionField.SetSilently(map.mapDescription);
        // IndexOf gives -1 for an empty or unknown category, and the + 1 makes that option 0,
        // "None"; the first real category becomes option 1.
        category.SetSilently(Array.IndexOf(EditedMap.Categories, editor.edited.mapCategory) + 1);
        ShowSetupValues();
        brushStrength.SetSilently(pointer.brushStrength);
        paintGround.SetSilently(pointer.paintTexture);
        brushShape.SetSilently(pointer.stampShape);
        objectKind.SetSilently(pointer.objectKind);
        pathWidth.SetSilently(pointer.pathWidth);
        pathStrength.SetSilently(pointer.pathStrength);
        pathGround.SetSilently(pointer.pathTexture);
        pathAction.SetSilently(PathActions.IndexOf(pointer.pathAction));
        mudSize.SetSilently(pointer.mudTemplate.stampSize);
        mudDepth.SetSilently(pointer.mudTemplate.mudDepth);
        mudStickiness.SetSilently(pointer.mudTemplate.mudViscosity);
        foreach (var (each, button) in toolButtons)
            button.Selected = each == brushTool;
        // Group 0 is the one the dropdown starts on.
        ShowPropList(0);
        ShowDrafts();
        Refresh();
        if (editor.edited.notice is { } notice)
        {
            // Cleared before it is shown, so that filling the panels again does not repeat the
            // message.
            editor.edited.notice = null;
            ShowMessage("Editor.Drafts".GetLocalization(), notice.GetLocalization());
        }
    }

    /// <summary>The setup panel's values that Generate builds the land from, as the map has them.</summary>
    private void ShowSetupValues()
    {
        var map = editor.map;
        seedField.SetSilently(MapValues.Write(map.seed));
        // A side that is not among Sizes gives -1 and is shown as the first option, 256; a map of
        // 768 shows option 3.
        sizes.SetSilently(Math.Max(0, Array.IndexOf(Sizes, map.terrainSize)));
        bumps.SetSilently(map.bumpsStrength);
        flatCentre.SetSilently(map.flatCenter);
        trees.SetSilently(map.treesDensity);
        waterOn.SetSilently(map.waterEnabled);
        waterHeight.SetSilently(map.waterHeight);
        frozen.SetSilently(map.frozenWater);
        // Keeps an index beyond the known textures within the list: with 6 textures, 9 shows as 5.
        // There must be at least one texture, as Clamp throws when its upper bound is below the
        // lower.
        mainGround.SetSilently(Math.Clamp(map.mainTextureID, 0, Resources.terrainTextures.Length - 1));
    }

    /// <summary>Opens the editor's message window.</summary>
    public static void ShowMessage(string caption, string body) =>
        MessageController.AddOkMessage($"<b>{caption}</b>\n{body}");

    /// <summary>
    /// In the order of the options in the pathAction dropdown, as the index is all that links them:
    /// option 2 is Smoothing in both.
    /// </summary>
    private static readonly List<ModAction> PathActions =
    [
        ModAction.LandscapeRaising,
        ModAction.LandscapeLowering,
        ModAction.Smoothing,
        ModAction.Painting,
    ];

    /// <summary>
    /// Must run once for each UI, since a second run would attach every handler twice.
    /// </summary>
    private void Wire()
    {
        // The tab only asks for the step. The page changes when the editor raises StepChanged, and
        // ShowStep then sets the tab silently, so the request does not go round in a circle.
        steps.Changed += index => editor.ChangeLevelCreationStep(StepOrder[index]);
        editor.StepChanged += ShowStep;
        editor.Changed += Refresh;
        editor.SelectionChanged += Refresh;
        editor.history.Changed += Refresh;
        // The brush can also be resized through the pointer, and the slider then follows without
        // writing the size back.
        pointer.BrushChanged += () => brushSize.SetSilently(editor.stampSize);
        // The name and the description are saved with the map, so leaving after typing them asks first.
        nameField.Changed += name =>
        {
            editor.map.mapName = name;
            editor.NoteChange();
        };
        descriptionField.Changed += text =>
        {
            editor.map.mapDescription = text;
            editor.NoteChange();
        };
        category.Changed += index =>
        {
            // Undoes the shift made by "None": option 0 stores an empty category and option 3
            // stores Categories[2].
            editor.edited.mapCategory = index > 0 ? EditedMap.Categories[index - 1] : "";
            editor.NoteChange();
        };
        brushSize.Changed += size => editor.stampSize = size;
        brushStrength.Changed += value => pointer.brushStrength = value;
        paintGround.Changed += index => pointer.paintTexture = index;
        brushShape.Changed += index => pointer.stampShape = index;
        objectKind.Changed += index => pointer.objectKind = index;
        pathAction.Changed += index => pointer.pathAction = PathActions[index];
        pathWidth.Changed += value => pointer.pathWidth = value;
        pathStrength.Changed += value => pointer.pathStrength = value;
        pathGround.Changed += index => pointer.pathTexture = index;
        pathPattern.Changed += index => pointer.pathPattern = index;
        propCategory.Changed += ShowPropList;
        WireJobs();
        mudShape.Changed += index => pointer.mudTemplate.stampTextureID = index;
        mudSize.Changed += value => pointer.mudTemplate.stampSize = value;
        mudDepth.Changed += value => pointer.mudTemplate.mudDepth = value;
        mudStickiness.Changed += value => pointer.mudTemplate.mudViscosity = value;
    }

    /// <summary>
    /// Runs on the editor's StepChanged, whoever asked for the step, and brings the tab, the page
    /// and the pointer's tool into line with it. The terrain step takes up the remembered brush,
    /// while each other step has one fixed tool. Setup has no tool of its own and gets Raise, which
    /// is why HintFor looks at the step before the tool.
    /// </summary>
    private void ShowStep(LevelCreationStep step)
    {
        steps.SetSilently(Math.Max(0, Array.IndexOf(StepOrder, step)));
        foreach (var (each, page) in pages)
            page.Visible = each == step;
        pointer.tool = step switch
        {
            LevelCreationStep.Terrain => brushTool,
            LevelCreationStep.Paths => EditorTool.Path,
            LevelCreationStep.Props => EditorTool.Props,
            LevelCreationStep.Routes => EditorTool.Route,
            LevelCreationStep.Mud => EditorTool.Mud,
            _ => EditorTool.Raise,
        };
        if (step == LevelCreationStep.Terrain)
            brushSize.SetSilently(editor.stampSize);
        Refresh();
    }

    /// <summary>
    /// The step is changed first because ShowStep puts the old brush back into the pointer. With
    /// Raise remembered, choosing Paint from another step sets Raise for a moment, and the
    /// assignment below then replaces it with Paint in both places. Reversing the order of the
    /// buttons and the assignment would do no harm, but both must follow the step.
    /// </summary>
    private void ChooseTool(EditorTool tool)
    {
        if (editor.step != LevelCreationStep.Terrain)
            editor.ChangeLevelCreationStep(LevelCreationStep.Terrain);
        foreach (var (each, button) in toolButtons)
            button.Selected = each == tool;
        (pointer.tool, brushTool) = (tool, tool);
        Refresh();
    }

    // A map never saved has no draft to be saved in, though nothing of it is lost yet.
    private string SavedState() =>
        !editor.saved ? "Editor.Unsaved"
        : string.IsNullOrEmpty(editor.mapID) ? "Editor.NewMap"
        : "Editor.Saved";

    /// <summary>The title, the counts, the hints and whatever depends on the selection.</summary>
    private void Refresh()
    {
        // Only reads the editor's state and writes it to the widgets, so it may be called after
        // any change and as often as needed.
        var map = editor.map;
        title.Text = string.IsNullOrWhiteSpace(map.mapName) ? "Editor.Untitled".GetLocalization() : map.mapName;
        status.Text = "Editor.Status".GetLocalization(
            editor.placedProps.Count,
            editor.routes.Count,
            map.mudStamps.Count,
            SavedState().GetLocalization()
        );
        undo.Interactable = editor.history.Count > 0;
        // The versions are the server's: only an uploaded map has them.
        historyButton.Visible = GameState.EnableAwsCustomMapsHistory;
        // A map needs both an upload and an id before its versions can be asked for.
        historyButton.Interactable = editor.edited.mapUploaded && editor.mapID != "";
        // These rows go by brushTool, not pointer.tool, so the terrain page stays right while
        // another step has its own tool in the pointer.
        shapeField.Visible =
            brushTool is EditorTool.Raise or EditorTool.Lower or EditorTool.Trees or EditorTool.Objects;
        paintField.Visible = brushTool == EditorTool.Paint;
        objectField.Visible = brushTool == EditorTool.Objects;
        hints.Text = HintFor(pointer.tool);
        pathPoints.Text = "Editor.PathPoints".GetLocalization(editor.pendingPath.Count);
        // With nothing to cancel, Escape goes on to the exit button.
        finishPath.Interactable = editor.pendingPath.Count >= 2;
        // One point is enough to cancel, though finishing needs two.
        cancelPath.Interactable = editor.pendingPath.Count > 0;
        selectedPropTools.Visible = editor.selectedProp != null;
        propsHint.Visible = editor.selectedProp == null;
        // The name is left as it was when nothing is selected, since the block that holds it is
        // hidden then.
        if (editor.selectedProp is { } prop)
            selectedPropName.Text = ("Editor.Prop." + Resources.propInfos[prop.propID].name).GetLocalization();
        ShowJobPicker();
        // The index counts from 0 and is negative when no mud is selected; the player sees it from
        // 1, so index 0 reads as 1.
        mudSelected.Text =
            editor.selectedMudStamp >= 0
                ? "Editor.MudSelected".GetLocalization(editor.selectedMudStamp + 1)
                : "Editor.MudNone".GetLocalization();
        deleteMud.Interactable = editor.selectedMudStamp >= 0;
        ShowRoutes();
    }

    /// <summary>
    /// The step is tested first because the pointer holds Raise during setup and would otherwise
    /// give the brush hint. All brushes share one text, and each remaining tool has a key made from
    /// its name.
    /// </summary>
    private string HintFor(EditorTool tool) =>
        editor.step == LevelCreationStep.Generation ? "Editor.Keys.Setup".GetLocalization()
        : pointer.IsBrush ? "Editor.Keys.Brush".GetLocalization()
        : ("Editor.Keys." + tool).GetLocalization();

    /// <summary>
    /// Lists the props of one group, given by its index in propCategories. A prop's id is its index
    /// in propInfos, so filtering keeps the ids and does not number the rows afresh. A click stores
    /// the id in the pointer and fills the list again with the same group, which moves the mark to
    /// the clicked row. A prop without a preview shows its group's icon at the same size of 48, so
    /// that the names stay aligned.
    /// </summary>
    private void ShowPropList(int category)
    {
        var group = Resources.propCategories[category];
        var ids = Enumerable
            .Range(0, Resources.propInfos.Length)
            .Where(id => Resources.propInfos[id].category == group);
        propList.Fill(
            ids,
            id =>
                ListRow(
                        PropPreviews.Of(id) is { } preview
                            ? Picture(preview).Size(48f)
                            : Icon(CategoryIcon(group), 28f).Colored(Theme.Accent).Size(48f),
                        Label("Editor.Prop." + Resources.propInfos[id].name).Grow()
                    )
                    .Named("Prop." + Resources.propInfos[id].name)
                    .Set(row => row.Selected = id == pointer.propToPlace)
                    .OnClick(() =>
                    {
                        pointer.propToPlace = id;
                        ShowPropList(category);
                    })
        );
    }

    /// <summary>
    /// The names are matched exactly, capitals included, and a group not listed here gets the
    /// crate.
    /// </summary>
    private static Engine.Painting.VectorIcon CategoryIcon(string group) =>
        group switch
        {
            "SpawnPoint" => Icons.Pin,
            "Ramps" => Icons.Ramp,
            "Obstacles" => Icons.Rock,
            "Buildings" => Icons.Barn,
            "Fences" => Icons.Grid,
            "Lights" => Icons.Lights,
            "Roads" => Icons.Cone,
            "Camp" => Icons.Flame,
            "Jobs" => Icons.Job,
            _ => Icons.Crate,
        };

    /// <summary>
    /// Each row keeps the index its route had when the list was filled, and deleting and selecting
    /// go by that index. After a deletion the later routes move down by one, so old rows would act
    /// on the wrong route; the list is therefore filled anew on every Refresh. Rows are named from
    /// 1, so index 0 is "Route1".
    /// </summary>
    private void ShowRoutes() =>
        routeList.Fill(
            editor.routes.Select((route, index) => (route, index)),
            pair =>
                ListRow(
                        Icon(Icons.Flag, 20f).Colored(pair.index == editor.selectedRoute ? Theme.Accent : Theme.Muted),
                        Column(
                                Label().Verbatim().Set(label => label.Text = pair.route.routeName),
                                Caption()
                                    .Set(label =>
                                        label.Text = "Editor.RouteInfo".GetLocalization(
                                            pair.route.checkpoints.Count,
                                            MathF.Round(pair.route.RouteLength())
                                        )
                                    )
                            )
                            .Grow(),
                        IconButton(Icons.Trash, () => editor.DeleteRoute(pair.index))
                            .Tooltip("Editor.DeleteRoute")
                            .Named("DeleteRoute")
                    )
                    .Named("Route" + (pair.index + 1))
                    .Set(row => row.Selected = pair.index == editor.selectedRoute)
                    .OnClick(() => editor.SelectRoute(pair.index))
        );

    /// <summary>The id of the draft that the list marks as the one open, for scripts; null when none is.</summary>
    public string? MarkedDraft => draftRows.FirstOrDefault(row => row.Selected)?.Owner.Name["Draft.".Length..];

    /// <summary>
    /// Called when the panels are filled, not by Refresh, so the marked row is the map that was
    /// open at that time. The prefix in a row's name is what MarkedDraft cuts off to get the id, so
    /// the two must change together. A draft with an empty name is listed by its id.
    /// </summary>
    private void ShowDrafts()
    {
        var all = EditorDrafts.All();
        noDrafts.Visible = all.Count == 0;
        draftRows = drafts.Fill(
            all,
            draft =>
                ListRow(
                        Icon(Icons.Folder, 20f).Colored(Theme.Accent),
                        Column(
                                // Every draft's name at one size: a long one ends in "…" rather than shrinking.
                                Label()
                                    .Verbatim()
                                    .Set(label => (label.SmallestScale, label.MayBeCut) = (1f, true))
                                    .Set(label => label.Text = draft.Name is { Length: > 0 } n ? n : draft.Id),
                                Caption().Verbatim().Set(label => label.Text = draft.Saved.ToLocalTime().ToString("g"))
                            )
                            .Grow()
                    )
                    .Named("Draft." + draft.Id)
                    // The map on the bench stands out, so that the player sees which of them they are changing.
                    .Set(row => row.Selected = draft.Id == editor.mapID)
                    .OnClick(() => OpenDraft(draft.Id))
        );
    }

    private void DeleteSelectedProp()
    {
        // Does nothing when no prop is selected.
        if (editor.selectedProp is { } prop)
            editor.DeleteProp(prop);
    }

    /// <summary>
    /// Sets Value and not the silent form, and changes only the field: the land stays as it is
    /// until Generate is used. The numbers drawn have six digits at most, well within the field's
    /// limit of nine.
    /// </summary>
    private void NewSeed() => seedField.Value = MapValues.Write(SeededRandom.Shared.Range(1, 100000));

    /// <summary>
    /// Takes a localization key, not a finished text, and shows it as a title with an empty body.
    /// </summary>
    private static void Toast(string key) =>
        NotificationsModule.Instance.ShowNotification(
            new DefaultNotificationModel(key.GetLocalization(), "", Icons.Check)
        );
}
