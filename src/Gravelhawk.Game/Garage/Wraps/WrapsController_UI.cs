/*
 * Builds the page for layering patterns and translates between its widgets and the controller.
 * Clicks go to the controller, and its events come back to update the layer list, the tabs, the
 * switch and the visibility of the editing tools. The two drag pads hold the coordinates while a
 * wrap is placed: OnFrame reads them and feeds the preview, and ShowCoords writes them when a
 * layer is taken up or the state returns to None.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Wraps;

/// <summary>The wraps page: the catalogue along the foot, the layers at the left, and pads that place the wrap in hand.</summary>
public sealed class WrapsController_UI : Widget
{
    /// <summary>Canvas units a frame.</summary>
    private const float wrapFineTuneAmount = 0.25f;

    /// <summary>
    /// The nudgers in the panel and the poll in OnFrame both take their button names from here, so
    /// the two stay matched.
    /// </summary>
    private static readonly (string Button, VectorIcon Icon, Key Key, Vector2 Direction)[] FineTunes =
    [
        ("FineTuneWrap_Left", Icons.ChevronLeft, Key.Left, -Vector2.UnitX),
        ("FineTuneWrap_Up", Icons.ChevronUp, Key.Up, Vector2.UnitY),
        ("FineTuneWrap_Down", Icons.ChevronDown, Key.Down, -Vector2.UnitY),
        ("FineTuneWrap_Right", Icons.ChevronRight, Key.Right, Vector2.UnitX),
    ];

    private readonly WrapsController wc;
    private readonly ColorPicker colorPicker;
    private readonly LayerList layers;
    private readonly ScrollView catalogue = ScrollAcross(Row().Align(Align.Stretch));
    private readonly Switch wrapGlossinessToggle = Switch("Glossy");
    private readonly Tabs placementModes = Segmented("Wraps.Scale", "Wraps.Move");
    private readonly Button clearButton = Button("Layers.Clear").Small().WithIcon(Icons.Trash);
    private readonly Widget wrapSetupScreen = Stack();
    private readonly Widget padPanel = Column();

    // The values are repeats of the pattern, so fewer make it larger.
    private readonly DragFieldHandle wrapScaleHandle = new DragFieldHandle(2.8f, 0.4f).Named("ScalePad");
    private readonly DragFieldHandle wrapOffsetHandle = new DragFieldHandle(-0.4f, 0.4f).Named("OffsetPad");
    /// <summary>
    /// Empty until OnCreate, so a state change before then marks no tile. Entry i is pattern i + 1,
    /// as pattern 0 is skipped.
    /// </summary>
    private List<Button> wrapEntries = [];

    public WrapsController_UI(WrapsController controller, ColorPicker picker)
    {
        (wc, colorPicker) = (controller, picker);
        layers = new("Wraps.Empty", wc.SelectWrapLayer, ButtonListener_MoveLayerUp, ButtonListener_MoveLayerDown);
        Add(LayersPanel(), GarageUi.Shelf(catalogue.Grow()), wrapSetupScreen.Containing(Toolbar()));
        wc.OnInitialized += UpdateLayers;
        wc.OnLayersChanged += UpdateLayers;
        wc.OnWrapStateChanged += OnWrapStateChanged;
        wc.OnWrapLayerSelected += wrap => ShowCoords(wrap.Coords);
        wc.OnWrapGlossinessChanged += wrapGlossinessToggle.SetSilently;
        wc.OnWrapPlacementModeChanged += mode => placementModes.SetSilently((int)mode);
    }

    private static DecalSystemSharedSettings settings => WrapsController.settings;

    public void ClearAllWraps() =>
        CustomizationController.Live.menu.ShowYesNoDialog("remove all wraps".GetLocalization(), wc.ClearWraps);

    // Not before the page first shows, since the thumbnails have to be painted.
    protected override void OnCreate() =>
        wrapEntries = catalogue.Fill(
            settings.wraps.Index().Skip(1),
            wrap =>
                GarageUi
                    .ArtTile(wrap.Item.GetTexture(miniature: true), 212f)
                    .Named($"Wrap{wrap.Index}")
                    .OnClick(() => wc.SelectWrap(wrap.Index))
        );

    protected override void OnFrame()
    {
        if (wc.wrapState != WrapState.Placed)
            return;
        // A held button adds its step every frame, so speed follows the frame rate: at 60 frames a
        // second, 0.25 gives 15 units. The nudges come before the pads are read, so they count in
        // the same frame.
        foreach (var (button, _, _, direction) in FineTunes)
            if (VirtualInput.IsDown(button))
                ButtonListener_WrapFineTune(direction * wrapFineTuneAmount);
        var (scale, offset) = (wrapScaleHandle.Value, wrapOffsetHandle.Value);
        // Each pair is stored Y first: scale (2, 1) and offset (0.1, 0.3) become (1, 2, 0.3, 0.1).
        // ShowCoords swaps them back, so the two must change together.
        var coords = new Vector4(scale.Y, scale.X, offset.Y, offset.X);
        if (coords != wc.previewWrapCoords)
            wc.FeedWrapCoords(coords);
    }

    public void ButtonListener_ApplyWrap() => wc.ApplyWrap();

    public void ButtonListener_RemoveWrap() => wc.RemoveWrap();

    public void ButtonListener_SetWrapsGlossiness(bool on) => wc.ToggleWrapGlossiness(on);

    /// <summary>
    /// Any index other than 1 counts as Scale.
    /// </summary>
    public void ButtonListener_ChangeWrapPlacementMode(int modeID) =>
        wc.ChangeWrapPlacementMode(modeID == 1 ? WrapPlacementMode.Move : WrapPlacementMode.Scale);

    public void ButtonListener_MoveLayerUp() => wc.MoveLayerUp();

    public void ButtonListener_MoveLayerDown() => wc.MoveLayerDown();

    /// <summary>Moves the handle of the pad in use by so many canvas units.</summary>
    public void ButtonListener_WrapFineTune(Vector2 step) =>
        (wc.wrapPlacementMode == WrapPlacementMode.Move ? wrapOffsetHandle : wrapScaleHandle).Nudge(step);

    /// <summary>
    /// Serves the listed layers and the one under edit alike. A pattern missing from the settings
    /// gets a null picture, and the last argument is true for a layer not found among the saved
    /// wraps.
    /// </summary>
    private static LayerLook LookOf(Wrap wrap) =>
        new(
            settings.FindWrap(wrap.ID)?.GetTexture(miniature: true),
            wrap.color,
            !Tools.IsWrapLayerInList(CustomizationController.Live.savedBodyData.Wraps, wrap)
        );

    private Widget LayersPanel() =>
        GarageUi
            .OptionsPanel(
                "WrapLayers",
                layers,
                padPanel.Containing(
                    placementModes
                        .Showing(wrapScaleHandle.Height(112f), wrapOffsetHandle.Height(112f))
                        .OnChange(ButtonListener_ChangeWrapPlacementMode),
                    wrapScaleHandle,
                    wrapOffsetHandle,
                    Row(FineTunes.Select(it => GarageUi.Nudger(it.Icon, it.Button, it.Key))).Justify(Align.Center)
                ),
                wrapGlossinessToggle.OnChange(ButtonListener_SetWrapsGlossiness),
                Row(
                    clearButton.OnClick(ClearAllWraps).Grow(),
                    Button("Layers.View", wc.NextWrapCamera).Small().WithIcon(Icons.Camera).Grow()
                )
            )
            .Pad(12f)
            .Width(GarageUi.LayersPanelWidth + 16f)
            .MaxHeight(488f);

    /// <summary>
    /// Sits in wrapSetupScreen, which OnWrapStateChanged hides while no wrap is placed.
    /// </summary>
    private Widget Toolbar() =>
        Row(
                DangerButton("Layers.Remove", ButtonListener_RemoveWrap).WithIcon(Icons.Trash).PressedByKey(Key.Delete),
                PrimaryButton("Layers.Apply", ButtonListener_ApplyWrap).WithIcon(Icons.Check).Confirms()
            )
            .At(Anchor.BottomRight, 4f, GarageUi.ShelfRoom);

    private void OnWrapStateChanged(WrapState state)
    {
        var placed = state == WrapState.Placed;
        wrapSetupScreen.Visible = padPanel.Visible = colorPicker.Visible = placed;
        // The + 1 makes up for the skipped pattern 0: pattern 3 is entry 2, and the fallback
        // pattern 0 marks no tile.
        foreach (var (index, entry) in wrapEntries.Index())
            entry.Selected = placed && index + 1 == wc.selectedWrapID;
        // The picker starts from the preview colour, so the controller has to set that before it
        // raises Placed. With nothing in hand, scale 1 and offset 0 are restored, and the next new
        // wrap starts from them.
        if (placed)
            colorPicker.Edit(wc.previewWrapColor, wc.ColorPicked, withAlpha: true);
        else
            ShowCoords(new(1f, 1f, 0f, 0f));
    }

    /// <summary>
    /// The pads are set along with the preview, or the next OnFrame would overwrite it with their
    /// old values. The feed is needed because OnFrame does nothing unless a wrap is placed.
    /// </summary>
    private void ShowCoords(Vector4 coords)
    {
        (wrapScaleHandle.Value, wrapOffsetHandle.Value) = (new(coords.Y, coords.X), new(coords.W, coords.Z));
        wc.FeedWrapCoords(coords);
    }

    private void UpdateLayers()
    {
        // The edited layer is not in Wraps, so it is passed separately with the slot it would
        // return to.
        var edited = wc.editedWrapLayer is { } wrap ? LookOf(wrap) : (LayerLook?)null;
        layers.Show(wc.bodyData.Wraps.ConvertAll(LookOf), settings.wrapLayersLimit, edited, wc.editedWrapID);
        // Also off while the only layer is under edit, as the list is then empty.
        clearButton.Interactable = wc.bodyData.Wraps.Count > 0;
    }
}
