/*
 * Declares the editor's controls and builds the widget tree that holds them. Layout runs once,
 * from Create, and calls TopBar, one page method for each step and UploadDialog; on the way these
 * assign the fields that start as null, such as undo or finishPath, so nothing may refresh the
 * panels before it has run. The controls only hold and format values here: Wire connects most of
 * them to the editor and the pointer, and InitializeUI and Refresh fill them. Many dropdowns are
 * tied to a list by position alone, so options and list have to change together.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Editor;

// The steps run along the top, the chosen step's tools stand in a panel on the left, and the controls of the camera
// along the bottom; the middle is the land.
public sealed partial class LevelEditorUI
{
    /// <summary>
    /// Also places the hints: the pages start at 16 and end at 336, and the hints start at 320 + 32
    /// = 352, which leaves a gap of 16 between them.
    /// </summary>
    private const float PanelWidth = 320f;

    /// <summary>What a control beside its label may take of the panel, its scroll bar left clear.</summary>
    private const float FieldWidth = 172f;

    // A field or a list is at least as wide as the widest in the kit, which would leave its label too little room
    // in the panel, drawn smaller than the others.
    private static Widget Sized(Widget control) => control.Width(FieldWidth).MinWidth(FieldWidth);

    /// <summary>Sides in metres that a new map may have.</summary>
    public static readonly int[] Sizes = [256, 384, 512, 768, 1024];

    /// <summary>
    /// The tabs' labels, in the same order as StepOrder; a step added to one list has to be added
    /// to the other at the same place.
    /// </summary>
    private static readonly string[] StepKeys =
    [
        "Editor.Step.Setup",
        "Editor.Step.Terrain",
        "Editor.Step.Paths",
        "Editor.Step.Props",
        "Editor.Step.Routes",
        "Editor.Step.Mud",
    ];

    /// <summary>
    /// Turns a tab's index into its step and back: tab 2 asks the editor for Paths, and a change to
    /// Paths selects tab 2. Layout also builds one page for each entry.
    /// </summary>
    private static readonly LevelCreationStep[] StepOrder =
    [
        LevelCreationStep.Generation,
        LevelCreationStep.Terrain,
        LevelCreationStep.Paths,
        LevelCreationStep.Props,
        LevelCreationStep.Routes,
        LevelCreationStep.Mud,
    ];

    private readonly Label title = Heading().Verbatim();
    private readonly Label status = Caption().Verbatim();
    private readonly Tabs steps = Segmented(StepKeys).Named("Steps");
    /// <summary>
    /// Filled by Layout with one page for each step; ShowStep then goes through it and leaves
    /// visible only the page of the current step.
    /// </summary>
    private readonly Dictionary<LevelCreationStep, Widget> pages = [];
    private readonly Label hints = Caption().Named("Hints");
    private readonly Label cameraHints = Caption("Editor.Keys.Camera").Named("CameraHints");
    /// <summary>
    /// Kept in fields, unlike the other buttons of the top bar, because Refresh switches them on
    /// and off.
    /// </summary>
    private Button undo = null!;
    private Button historyButton = null!;
    private Widget uploadDialog = null!;
    private readonly Switch uploadPublic = Switch("Editor.Public").Named("UploadPublic");
    private readonly Widget uploading = Row(Spinner(20f), Caption("Editor.Uploading")).Gap(8f).Hidden();

    // Setup.
    private readonly TextField nameField = TextField("Editor.NamePlaceholder").Limit(40).Named("MapName");
    private readonly TextField descriptionField = TextField("Editor.DescriptionPlaceholder")
        .Limit(200)
        .Named("MapDescription");
    /// <summary>
    /// Nine digits at most, so the largest entry, 999999999, still fits in an int.
    /// </summary>
    private readonly TextField seedField = TextField().DigitsOnly().Limit(9).Named("Seed");
    /// <summary>
    /// Option i is Sizes[i], so the list may be extended without touching this line.
    /// </summary>
    private readonly Dropdown sizes = Dropdown(Sizes.Select(size => $"{size} x {size} m")).Named("MapSize");
    private readonly Slider bumps = Slider(0f, 2f).Formatted(v => $"{v:0.0}").Named("Bumps");
    private readonly Checkbox flatCentre = Checkbox("Editor.FlatCentre").Named("FlatCentre");
    private readonly Slider trees = Slider(0f, 1f).Formatted(v => $"{v * 100f:0}%").Named("TreesDensity");
    private readonly Switch waterOn = Switch("Editor.Water").Named("Water");
    /// <summary>
    /// The value is a height around 0.5, shown as metres above or below it: 0.46 reads as -20 m,
    /// 0.52 as 10 m and 0.54 as 20 m.
    /// </summary>
    private readonly Slider waterHeight = Slider(0.46f, 0.54f).Formatted(v => $"{(v - 0.5f) * 500f:0} m");
    private readonly Checkbox frozen = Checkbox("Editor.Frozen").Named("Frozen");
    /// <summary>
    /// The options follow the order of the terrain textures, so the chosen index is the texture's
    /// index with no shift.
    /// </summary>
    private readonly Dropdown mainGround = Dropdown(GroundKeys).Named("MainGround");
    /// <summary>
    /// "None" comes before the categories, so the index is one more than the place in
    /// EditedMap.Categories; InitializeUI adds the one and Wire takes it off.
    /// </summary>
    private readonly Dropdown category = Dropdown([
            "Editor.Category.None",
            .. EditedMap.Categories.Select(kind => "Editor.Category." + kind),
        ])
        .Named("MapCategory");
    private readonly Widget drafts = Column().Gap(4f).Named("Drafts");
    private readonly Label noDrafts = Hint("Editor.NoDrafts").Named("NoDrafts");

    // Terrain.
    private readonly Dictionary<EditorTool, Button> toolButtons = [];
    /// <summary>
    /// The size can change from two sides: the slider writes the editor's stampSize, and the
    /// pointer's BrushChanged brings a size set elsewhere back to the slider.
    /// </summary>
    private readonly Slider brushSize = Slider(3f, LevelEditorTools.LargestBrush)
        .Formatted(v => $"{v:0} m")
        .Named("BrushSize");
    private readonly Slider brushStrength = Slider(0.05f, 1f).Formatted(v => $"{v * 100f:0}%").Named("BrushStrength");
    private readonly Dropdown paintGround = Dropdown(GroundKeys).Named("PaintGround");
    /// <summary>
    /// These three hold the whole row, label and control, so that Refresh can hide a choice that
    /// the current brush does not use without leaving its label behind.
    /// </summary>
    private Widget shapeField = null!;
    private Widget paintField = null!;
    private Widget objectField = null!;
    /// <summary>
    /// The index goes to the pointer as its stampShape, so the options must keep the order of
    /// StampNames.
    /// </summary>
    private readonly Dropdown brushShape = Dropdown(StampShapes.StampNames.Select(name => "Editor.Shape." + name))
        .Named("BrushShape");
    private readonly Dropdown objectKind = Dropdown(
            LevelEditorResources.Default.extraObjectsDictionary.Select(kind => "Editor.Object." + kind)
        )
        .Named("ObjectKind");

    // Paths.
    private readonly Dropdown pathAction = Dropdown(
            "Editor.Path.Raise",
            "Editor.Path.Lower",
            "Editor.Path.Smooth",
            "Editor.Path.Paint"
        )
        .Named("PathAction");
    private readonly Slider pathWidth = Slider(2f, 40f).Formatted(v => $"{v:0} m").Named("PathWidth");
    private readonly Slider pathStrength = Slider(0.05f, 1f).Formatted(v => $"{v * 100f:0}%").Named("PathStrength");
    private readonly Dropdown pathGround = Dropdown(GroundKeys).Named("PathGround");
    private readonly Dropdown pathPattern = Dropdown(StampShapes.PathNames).Named("PathPattern");
    private readonly Label pathPoints = Caption().Named("PathPoints");
    /// <summary>
    /// Created by PathsPage; Refresh enables them by the number of points in the pending path.
    /// </summary>
    private Button finishPath = null!;
    private Button cancelPath = null!;

    // Props.
    private readonly Dropdown propCategory = Dropdown(
            LevelEditorResources.Default.propCategories.Select(group => "Editor.Group." + group)
        )
        .Named("PropGroup");
    /// <summary>
    /// Emptied and filled again by ShowPropList whenever a group is chosen or a prop is clicked.
    /// </summary>
    private readonly Widget propList = Column().Gap(4f).Named("PropList");
    /// <summary>
    /// Starts empty and gets its content in PropsPage. Refresh shows it while a prop is selected
    /// and shows propsHint in its place otherwise.
    /// </summary>
    private readonly Widget selectedPropTools = Column().Gap(8f).Named("SelectedProp");
    private readonly Label selectedPropName = Label().Verbatim();
    private readonly Label propsHint = Hint("Editor.PropsHint");

    // Routes.
    private readonly Widget routeList = Column().Gap(4f).Named("RouteList");

    // Mud.
    private readonly Dropdown mudShape = Dropdown(StampShapes.MudNames).Named("MudShape");
    /// <summary>
    /// The mud sliders write to the pointer's mudTemplate, not to the mud stamp that is selected on
    /// the map.
    /// </summary>
    private readonly Slider mudSize = Slider(6f, 60f).Formatted(v => $"{v:0} m").Named("MudSize");
    private readonly Slider mudDepth = Slider(0.1f, 1.2f).Formatted(v => $"{v:0.0} m").Named("MudDepth");
    private readonly Slider mudStickiness = Slider(0.1f, 1f).Formatted(v => $"{v * 100f:0}%").Named("MudStickiness");
    private readonly Label mudSelected = Caption().Named("MudSelected");
    private Button deleteMud = null!;

    /// <summary>
    /// Three dropdowns take their options from here, and the pointer and the map store the bare
    /// index, so the order must stay that of terrainTextures.
    /// </summary>
    private static IEnumerable<string> GroundKeys => LevelEditorResources.Default.terrainTextures.Select(GroundName);

    /// <summary>
    /// Makes the localization key for a texture, so a texture added to the resources needs a text
    /// under this key.
    /// </summary>
    private static string GroundName(string texture) => "Editor.Ground." + texture;

    /// <summary>
    /// The pages lie on top of one another at the same place, and ShowStep picks the one to be
    /// seen. The spread runs the Select at once, so pages is complete when this returns. The
    /// history window is placed here too, which is why Create must make the history first. The
    /// hints let clicks through, as they lie over the land.
    /// </summary>
    private Widget Layout() =>
        Stack(
                TopBar().Docked(Anchor.Top),
                Stack([.. StepOrder.Select(step => pages[step] = Page(step))])
                    .Width(PanelWidth)
                    .At(Anchor.TopLeft, 16f, 88f),
                UploadDialog(),
                history.Window,
                Panel("Hints", hints, cameraHints)
                    .Gap(2f)
                    .Pad(10f)
                    .At(Anchor.BottomLeft, PanelWidth + 32f, 16f)
                    .ClickThrough()
            )
            .Stretched();

    /// <summary>
    /// The field is assigned inside the brackets, before the dialog is hidden, and the Cancel
    /// handler reads it only when clicked, so by then it is set. The dialog stays in the tree from
    /// the start and is opened and closed through Visible.
    /// </summary>
    private Widget UploadDialog() =>
        (
            uploadDialog = Dialog(
                    "Editor.Upload",
                    Paragraph("Editor.UploadBody"),
                    uploadPublic,
                    uploading,
                    Actions(
                        Button("Cancel", () => uploadDialog.Visible = false).Cancels().Named("UploadCancel"),
                        PrimaryButton("Editor.UploadNow", UploadNow).Confirms().Named("UploadNow")
                    )
                )
                .Named("UploadDialog")
        ).Hidden();

    /// <summary>
    /// The spacers on both sides of the tabs take up the free width, and the title column is held
    /// between 160 and 250 so that a long map name does not push the tabs away. The undo button
    /// uses the editor's history of changes, while the clock button opens the window of saved
    /// versions; the two are separate objects. The exit button answers to cancelling, as does the
    /// cancel button of a path, which Refresh disables when there is no path.
    /// </summary>
    private Widget TopBar() =>
        Row(
                Icon(Icons.Map, 28f).Colored(Theme.Accent),
                Column(title, status).Gap(2f).MinWidth(160f).MaxWidth(250f),
                Spacer(),
                steps,
                Spacer(),
                undo = IconButton(Icons.Undo, () => editor.history.Undo()).Tooltip("Editor.UndoHint").Named("Undo"),
                IconButton(Icons.Save, SaveDraft).Tooltip("Editor.SaveDraft").Named("SaveDraft"),
                historyButton = IconButton(Icons.Clock, () => history.Show())
                    .Tooltip("Editor.HistoryHint")
                    .Named("History"),
                IconButton(Icons.Upload, Upload).Tooltip("Editor.UploadHint").Named("Upload"),
                PrimaryButton("Editor.PlayTest", PlayTest).WithIcon(Icons.Play).Named("PlayTest"),
                IconButton(Icons.Exit, Exit).Tooltip("Editor.ExitHint").Cancels().Named("ExitEditor")
            )
            .Gap(8f)
            .Pad(12f)
            .AsGlass();

    /// <summary>
    /// The last arm serves Mud and also any step without an arm of its own. Such a step would get a
    /// second mud page built from the same controls, and deleteMud would point to the later button,
    /// so a new step needs its own arm here.
    /// </summary>
    private Widget Page(LevelCreationStep step) =>
        step switch
        {
            LevelCreationStep.Generation => SetupPage(),
            LevelCreationStep.Terrain => TerrainPage(),
            LevelCreationStep.Paths => PathsPage(),
            LevelCreationStep.Props => PropsPage(),
            LevelCreationStep.Routes => RoutesPage(),
            _ => MudPage(),
        };

    /// <summary>
    /// Gives each page the same heading and spacing: the row with bar, icon and title is put in
    /// front of the body's widgets.
    /// </summary>
    private static Widget Titled(string name, VectorIcon icon, string key, params IEnumerable<Widget?> body) =>
        Panel(name, [Row(AccentBar(), Icon(icon, 22f).Colored(Theme.Accent), Heading(key)).Gap(10f), .. body])
            .Gap(10f)
            .Pad(16f);

    /// <summary>
    /// The name, the description and the category are written to the map as they change, but Wire
    /// attaches nothing to the seed, size, ground, tree and water controls: they describe the land
    /// that Generate will build. The Generate button stands outside the scrolled part, so it stays
    /// in view wherever the list is scrolled to. The seed field gives up the width of its button
    /// and the gap of 8, so that both together fill FieldWidth.
    /// </summary>
    private Widget SetupPage() =>
        Titled(
            "SetupPanel",
            Icons.Mountain,
            "Editor.Step.Setup",
            Scroll(
                    Column(
                            // The drafts come first: a player back in the editor finds the map they kept without
                            // scrolling past a new map's values.
                            Section("Editor.Drafts"),
                            drafts,
                            noDrafts,
                            Field("Editor.Name", Sized(nameField)),
                            Field("Editor.Description", Sized(descriptionField)),
                            Field("Editor.Category", Sized(category)),
                            Field(
                                "Editor.Seed",
                                Sized(
                                    Row(
                                            // The field and its button together as wide as the fields above.
                                            seedField
                                                .Width(FieldWidth - Theme.ControlHeight - 8f)
                                                .MinWidth(FieldWidth - Theme.ControlHeight - 8f),
                                            IconButton(Icons.Refresh, NewSeed)
                                                .Tooltip("Editor.NewSeed")
                                                .Named("NewSeed")
                                        )
                                        .Gap(8f)
                                )
                            ),
                            Field("Editor.Size", Sized(sizes)),
                            Field("Editor.Bumps", bumps),
                            flatCentre,
                            Field("Editor.Trees", trees),
                            Row(waterOn, frozen).Gap(16f),
                            Field("Editor.WaterHeight", waterHeight),
                            Field("Editor.MainGround", Sized(mainGround))
                        )
                        .Gap(10f)
                        .Pad(0f, 0f, 14f, 0f)
                )
                .MaxHeight(400f),
            PrimaryButton("Editor.Generate", Generate).WithIcon(Icons.Refresh).Named("Generate")
        );

    /// <summary>
    /// The number keys 1 to 7 follow the buttons' order in the grid. Size and strength stay for
    /// every tool, while the shape, ground and object rows are kept in fields because Refresh shows
    /// them only for the brushes that use them: Paint shows the ground, Objects shows both shape
    /// and object.
    /// </summary>
    private Widget TerrainPage() =>
        Titled(
            "TerrainPanel",
            Icons.Mountain,
            "Editor.Step.Terrain",
            Grid(
                2,
                ToolButton(EditorTool.Raise, Icons.ArrowUp, "Editor.Tool.Raise", Key.D1),
                ToolButton(EditorTool.Lower, Icons.ArrowDown, "Editor.Tool.Lower", Key.D2),
                ToolButton(EditorTool.Smooth, Icons.Bumps, "Editor.Tool.Smooth", Key.D3),
                ToolButton(EditorTool.Paint, Icons.Paint, "Editor.Tool.Paint", Key.D4),
                ToolButton(EditorTool.Trees, Icons.Tree, "Editor.Tool.Trees", Key.D5),
                ToolButton(EditorTool.Objects, Icons.Rock, "Editor.Tool.Objects", Key.D6),
                ToolButton(EditorTool.Clear, Icons.Trash, "Editor.Tool.Clear", Key.D7)
            ),
            Field("Editor.BrushSize", brushSize),
            Field("Editor.BrushStrength", brushStrength),
            shapeField = Field("Editor.BrushShape", Sized(brushShape)),
            paintField = Field("Editor.PaintGround", Sized(paintGround)),
            objectField = Field("Editor.ObjectKind", Sized(objectKind)),
            Hint("Editor.TerrainHint")
        );

    /// <summary>
    /// Finishing goes through the pointer, which holds the width, strength, ground and pattern
    /// chosen above, while cancelling only concerns the points, which the editor keeps. Refresh
    /// lets a path be finished from two points on and cancelled from one.
    /// </summary>
    private Widget PathsPage() =>
        Titled(
            "PathsPanel",
            Icons.Route,
            "Editor.Step.Paths",
            Field("Editor.PathDoes", Sized(pathAction)),
            Field("Editor.PathWidth", pathWidth),
            Field("Editor.BrushStrength", pathStrength),
            Field("Editor.PathPattern", Sized(pathPattern)),
            Field("Editor.PaintGround", Sized(pathGround)),
            pathPoints,
            Row(
                    finishPath = PrimaryButton("Editor.FinishPath", () => pointer.FinishPath())
                        .WithIcon(Icons.Check)
                        .KeyHint(Key.Enter)
                        .Named("FinishPath"),
                    cancelPath = Button("Editor.CancelPath", () => editor.CancelPath()).Cancels().Named("CancelPath")
                )
                .Gap(8f),
            Hint("Editor.PathHint")
        );

    /// <summary>
    /// PropParts and JobPicker are called here and create the widgets that ShowJobPicker later
    /// fills, so this page must exist before the first Refresh. The list of props and the selected
    /// prop's settings scroll separately, which keeps the turning and deleting buttons in place
    /// between them. The turning buttons pass the same step of 15 with opposite signs.
    /// </summary>
    private Widget PropsPage() =>
        Titled(
            "PropsPanel",
            Icons.Crate,
            "Editor.Step.Props",
            Field("Editor.PropGroup", Sized(propCategory)),
            Scroll(propList.Pad(0f, 0f, 14f, 0f)).MaxHeight(200f),
            selectedPropTools.Containing(
                Divider(),
                selectedPropName,
                Row(
                        IconButton(Icons.TurnLeft, () => pointer.TurnSelected(-15f)).Tooltip("Editor.TurnLeft"),
                        IconButton(Icons.TurnRight, () => pointer.TurnSelected(15f))
                            .Tooltip("Editor.TurnRight")
                            .Named("TurnProp"),
                        IconButton(Icons.ArrowDown, () => pointer.GroundSelected())
                            .Tooltip("Editor.ToGround")
                            .Named("GroundProp"),
                        DangerButton("Editor.Delete", DeleteSelectedProp).WithIcon(Icons.Trash).Named("DeleteProp")
                    )
                    .Gap(8f),
                Scroll(Column(PropParts(), JobPicker()).Gap(8f).Pad(0f, 0f, 14f, 0f)).MaxHeight(230f)
            ),
            propsHint
        );

    /// <summary>
    /// Only the frame is built here; ShowRoutes fills routeList on each Refresh.
    /// </summary>
    private Widget RoutesPage() =>
        Titled(
            "RoutesPanel",
            Icons.Flag,
            "Editor.Step.Routes",
            Button("Editor.NewRoute", () => editor.NewRoute()).WithIcon(Icons.Plus).Named("NewRoute"),
            Scroll(routeList.Pad(0f, 0f, 14f, 0f)).MaxHeight(300f),
            Hint("Editor.RoutesHint")
        );

    /// <summary>
    /// The delete button reads the selected stamp's index when it is clicked, not when the page is
    /// built, and Refresh disables it while that index is negative.
    /// </summary>
    private Widget MudPage() =>
        Titled(
            "MudPanel",
            Icons.Mud,
            "Editor.Step.Mud",
            Field("Editor.MudShape", Sized(mudShape)),
            Field("Editor.MudSize", mudSize),
            Field("Editor.MudDepth", mudDepth),
            Field("Editor.MudStickiness", mudStickiness),
            mudSelected,
            deleteMud = DangerButton("Editor.Delete", () => editor.DeleteMud(editor.selectedMudStamp))
                .WithIcon(Icons.Trash)
                .Named("DeleteMud"),
            Hint("Editor.MudHint")
        );

    /// <summary>
    /// The button is stored by its tool as well as returned, so that ChooseTool can mark the chosen
    /// one and unmark the others. A second button for the same tool would replace the first in the
    /// dictionary and leave it out of the marking. The key and the click share one handler.
    /// </summary>
    private Button ToolButton(EditorTool tool, VectorIcon icon, string key, Key shortcut) =>
        toolButtons[tool] = Button(key, () => ChooseTool(tool))
            .WithIcon(icon)
            .PressedByKey(shortcut)
            .Named(tool.ToString());
}
