/*
 * Turns clicks on the decals page into calls on the DecalsController, and redraws the page from
 * the events that the controller raises. The constructor builds the widget tree and then
 * subscribes, so an option button shows what the controller last reported and not what was
 * clicked. The menu state decides whether the groups or the decals of one group lie along the
 * foot. The decal state decides whether the placing tools or the buttons for the whole list are
 * shown. The layers panel is drawn from the applied layers and, apart from them, the one being
 * edited.
 */
using System.Text.RegularExpressions;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Decals;

/// <summary>The decals page: groups and their decals along the foot, the layers at the left, and the tools for placing.</summary>
public sealed partial class DecalsController_UI : Widget
{
    private const int LongestSetName = 30;

    private readonly DecalsController controller;
    private readonly ColorPicker colorPicker;
    private readonly LayerList layers;
    private readonly SavedDecalSetsWindow savedDecalSetsWindow;
    private readonly ScrollView groupList = ScrollAcross(Row().Align(Align.Stretch));
    private readonly ScrollView decalListScrollRect = ScrollAcross(Row().Align(Align.Stretch));
    private readonly Widget decalsGroupSelectorScreen = GarageUi.Shelf();
    private readonly Widget decalsSelectorScreen = GarageUi.Shelf();
    private readonly Widget decalPlacementScreen = Stack();
    private readonly Widget stripeModeFineTuneButtons = Row();
    private readonly Widget wholeListButtons = Column();
    private readonly Button saveButton = Button("Decals.SaveSet").Small().WithIcon(Icons.Save);
    private readonly Button clearButton = Button("Layers.Clear").Small().WithIcon(Icons.Trash);
    private readonly Button editCustomTextButton = Tool(Icons.Text, "Decals.EditText");
    private readonly Button bodyColorSwatch = Tool(Icons.Drop, "Decals.BodyColor");
    /// <summary>
    /// The tiles of the group that was opened last. They are replaced whenever the decals shelf is
    /// filled, and OnDecalStateChanged walks them to light the chosen one.
    /// </summary>
    private List<Button> decalsEntries = [];

    public DecalsController_UI(DecalsController controller, ColorPicker picker)
    {
        (this.controller, colorPicker) = (controller, picker);
        // The layer list and the window of saved sets are made before Add, because LayersPanel
        // reads both while the tree is being built.
        layers = new(
            "Decals.Empty",
            controller.SelectDecalLayer,
            ButtonListener_MoveLayerUp,
            ButtonListener_MoveLayerDown
        );
        savedDecalSetsWindow = new(controller);
        var backToGroups = MenuTile(Icons.Grid, "Decals.Groups", ButtonListener_OpenDecalsCategoryMenu)
            .MinWidth(96f)
            .MinHeight(0f);
        Add(
            decalPlacementScreen.Containing(new DecalControlCircle(controller), Toolbar(), Verdicts(), StripeButtons()),
            LayersPanel(),
            decalsGroupSelectorScreen.Containing(groupList.Grow()),
            decalsSelectorScreen.Containing(backToGroups, decalListScrollRect.Grow()),
            savedDecalSetsWindow
        );
        // The body colour is read when the event fires, not while the page is built.
        controller.OnInitialized += () =>
            bodyColorSwatch.Icon.Tint = Tools.ColorWithAlpha1(controller.bodyData.BodyColor);
        controller.OnLayersChanged += UpdateLayers;
        controller.OnDecalSystemStateChanged += OnDecalSystemStateChanged;
        controller.OnDecalStateChanged += OnDecalStateChanged;
        // The stripe option in the toolbar listens to the same event, so its light and these
        // buttons change together.
        controller.OnStripeModeChanged += on => stripeModeFineTuneButtons.Visible = on;
    }

    private static DecalSystemSharedSettings settings => DecalsController.settings;
    /// <summary>
    /// Looked up on each use, so that messages go to the menu of whichever controller is live at
    /// that moment.
    /// </summary>
    private static MenuManager menu => CustomizationController.Live.menu;

    /// <summary>
    /// Receives the text of the dialog that OpenSavingDialog opens. A null, empty or blank name
    /// saves nothing and only asks for a name. Otherwise the ends are trimmed first, so " Flames "
    /// is saved as "Flames".
    /// </summary>
    public void SaveDecalSet(string name)
    {
        var named = !string.IsNullOrWhiteSpace(name);
        if (named)
            controller.SaveDecalSet(name.Trim());
        menu.Tell(named ? "Decal set saved" : "Enter decal set name");
    }

    public void FinishEditingDecalText(string text)
    {
        // Only a text that is exactly empty gets the localised default; one made of spaces is
        // kept. Unlettered then strikes out what it matches, so "Mud-Dog #7" becomes "MudDog 7".
        text = Unlettered().Replace(text == "" ? "Custom text".GetLocalization() : text, "");
        // The check comes after the filter, so it judges the text that would be painted: "b.a.d"
        // is tested as "bad". A refused text brings a message and is not passed to the controller.
        if (QorUtility.HasBadWord(text))
            menu.Tell("Dont use bad words");
        else
            controller.ChangeCustomTextDecal(text);
    }

    public void ButtonListener_SelectDecalGroup(int groupID) => controller.SelectDecalGroup(groupID);

    /// <summary>Drops a decal that is in hand.</summary>
    public void ButtonListener_OpenDecalsCategoryMenu() => controller.ChangeState(DecalMenuState.DecalsCategory);

    public void ButtonListener_ApplyDecal() => controller.ApplyDecal();

    public void ButtonListener_SetMirror(bool on) => controller.ToggleMirrorMode(on);

    public void ButtonListener_SetReversed(bool on) => controller.ToggleReverse(on);

    public void ButtonListener_SetAffectBackface(bool on) => controller.ToggleAffectBackface(on);

    public void ButtonListener_SetDecalGlossiness(bool on) => controller.ToggleDecalGlossiness(on);

    public void ButtonListener_SetStripeMode(bool on) =>
        controller.ToggleStripeMode(on, resetSize: false, DecalsController.stripeModeCameraModeID);

    public void ButtonListener_NextCameraPosition() => controller.NextCameraPosition();

    public void ButtonListener_MoveLayerUp() => controller.MoveLayerUp();

    public void ButtonListener_MoveLayerDown() => controller.MoveLayerDown();

    public void SelectCarBodyColor()
    {
        // The colour goes through the picker and not straight to the decal. OnDecalStateChanged
        // has bound the picker to SetDecalColor, so reporting a change there colours the decal and
        // keeps the picker in step with it.
        colorPicker.SetColor(Tools.ColorWithAlpha1(controller.bodyData.BodyColor));
        colorPicker.ColorChanged();
    }

    // Not before the page first shows, since the thumbnails have to be painted.
    protected override void OnCreate() =>
        groupList.Fill(
            settings.decalGroups.Index(),
            group =>
                GarageUi
                    .ArtTile(group.Item.decalGroupIcon, 128f)
                    .Named(group.Item.name)
                    .Containing(Caption(group.Item.name).Colored(Theme.Text).Centered())
                    .OnClick(() => ButtonListener_SelectDecalGroup(group.Index))
        );

    /// <summary>
    /// The class is negated, so each match is a run of characters to be removed. Letters beyond
    /// plain a to z, such as é, are among them.
    /// </summary>
    [GeneratedRegex("[^0-9a-zA-Z ]+")]
    private static partial Regex Unlettered();

    private static Button Tool(VectorIcon icon, string key) => HudButton(icon, key).Size(72f, 56f);

    /// <summary>A tool that is lit while its option is on, and asks for the opposite when it is clicked.</summary>
    private static Button Option(VectorIcon icon, string key, Action<bool> set, Action<Action<bool>> listen)
    {
        var button = Tool(icon, key);
        // An event cannot be passed as an argument, so the caller gives a lambda that subscribes
        // the handler made here. Only that handler sets Selected, so the light follows the
        // controller even when the option changes without a click.
        listen(on => button.Selected = on);
        // Selected is read at the moment of the click: an unlit button asks for true and a lit one
        // for false.
        return button.Tooltip(key + ".Tip").OnClick(() => set(!button.Selected));
    }

    /// <summary>
    /// The last value is true for a layer that is not found among those of the saved body data,
    /// such as one applied since the last save.
    /// </summary>
    private static LayerLook LookOf(DecalLayer layer) =>
        new(
            settings.TextureOf(layer, miniature: true),
            layer.decalColor,
            !Tools.IsDecalLayerInList(CustomizationController.Live.savedBodyData.decalLayers, layer)
        );

    private Widget LayersPanel() =>
        GarageUi
            .OptionsPanel(
                "DecalLayers",
                layers,
                wholeListButtons
                    .Gap(6f)
                    .Containing(
                        Button("Decals.SavedSets", savedDecalSetsWindow.OpenSavedDecalSets)
                            .Small()
                            .WithIcon(Icons.Folder),
                        saveButton.OnClick(OpenSavingDialog),
                        clearButton.OnClick(ClearAllDecals)
                    )
            )
            .Pad(12f)
            .Width(GarageUi.LayersPanelWidth);

    /// <summary>
    /// Building the row also subscribes its five options to the controller, so it is meant to run
    /// once for a page; a second call would add a second set of listeners.
    /// </summary>
    private Widget Toolbar()
    {
        var c = controller;
        return Row(
                Option(Icons.Copy, "Decals.Mirror", ButtonListener_SetMirror, it => c.OnMirrorModeChanged += it),
                Option(Icons.Flip, "Decals.Reverse", ButtonListener_SetReversed, it => c.OnReversedModeChanged += it),
                Option(
                    Icons.Layers,
                    "Decals.Backface",
                    ButtonListener_SetAffectBackface,
                    it => c.OnAffectBackfaceChanged += it
                ),
                Option(
                    Icons.Sun,
                    "Decals.Gloss",
                    ButtonListener_SetDecalGlossiness,
                    it => c.OnDecalGlossinessChanged += it
                ),
                Option(Icons.Menu, "Decals.Stripe", ButtonListener_SetStripeMode, it => c.OnStripeModeChanged += it),
                Tool(Icons.Camera, "Layers.View").OnClick(ButtonListener_NextCameraPosition),
                bodyColorSwatch.OnClick(SelectCarBodyColor),
                editCustomTextButton.OnClick(ButtonListener_EditDecalText)
            )
            .Gap(4f)
            .At(Anchor.BottomLeft, 0f, GarageUi.ShelfRoom);
    }

    /// <summary>
    /// The row belongs to decalPlacementScreen, so it comes and goes with the decal in hand that
    /// its three buttons act on.
    /// </summary>
    private Widget Verdicts() =>
        Row(
                DangerButton("Layers.Remove", controller.RemoveDecal).WithIcon(Icons.Trash).PressedByKey(Key.Delete),
                Button("Decals.Duplicate", controller.DuplicateDecal).WithIcon(Icons.Plus).Looking(ButtonLook.Glass),
                PrimaryButton("Layers.Apply", ButtonListener_ApplyDecal).WithIcon(Icons.Check).Confirms()
            )
            .At(Anchor.BottomRight, 4f, GarageUi.ShelfRoom);

    /// <summary>
    /// Each nudger carries a button taken from DecalsController in place of a click handler, and an
    /// arrow key. Up and Down go with the place of the stripe, Left and Right with its width.
    /// </summary>
    private Widget StripeButtons() =>
        stripeModeFineTuneButtons
            .Containing(
                Caption("Decals.StripePlace"),
                GarageUi.Nudger(Icons.ChevronUp, DecalsController.StripeUpButton, Key.Up),
                GarageUi.Nudger(Icons.ChevronDown, DecalsController.StripeDownButton, Key.Down),
                Caption("Decals.StripeWidth").Margin(12f, 0f, 0f, 0f),
                GarageUi.Nudger(Icons.Minus, DecalsController.StripeMinusButton, Key.Left),
                GarageUi.Nudger(Icons.Plus, DecalsController.StripePlusButton, Key.Right)
            )
            .AsPanel()
            .Pad(14f, 6f, 6f, 6f)
            .At(Anchor.Top);

    /// <summary>
    /// The layers are cleared only as the dialog's yes action, so any other answer leaves them
    /// alone.
    /// </summary>
    private void ClearAllDecals() =>
        menu.ShowYesNoDialog("Remove all decal".GetLocalization(), controller.ClearAllDecals);

    /// <summary>
    /// The limit on the length is given to the dialog alone. SaveDecalSet does not check it, so
    /// another caller would have to.
    /// </summary>
    private void OpenSavingDialog() =>
        MessageController.AddInputDialog("Enter decal set name".GetLocalization(), "", LongestSetName, SaveDecalSet);

    /// <summary>
    /// The field opens with the decal's present text, so that it can be amended without typing it
    /// all again.
    /// </summary>
    public void ButtonListener_EditDecalText() =>
        MessageController.AddInputDialog(
            "Decals.TextPrompt".GetLocalization(),
            controller.selectedDecalCustomText,
            TextRenderer.LongestText,
            FinishEditingDecalText
        );

    private void OnDecalSystemStateChanged(DecalMenuState page)
    {
        decalsGroupSelectorScreen.Visible = page == DecalMenuState.DecalsCategory;
        decalsSelectorScreen.Visible = page == DecalMenuState.Decals;
        if (page == DecalMenuState.DecalsCategory)
        {
            // The layers are redrawn because the edited decal may have changed along with the
            // page. The list of decals is hidden now, so it is left as it was.
            UpdateLayers();
            return;
        }
        // Reached for every state but DecalsCategory, and it reads the opened group at once, so
        // the controller has to have a group open before it raises the event.
        decalsEntries = decalListScrollRect.Fill(controller.openedDecalGroup.decals.Index(), DecalEntry);
        // The same scroll view serves one group after another. Without this, a short group could
        // open as far along as a long one had been scrolled.
        decalListScrollRect.Position = 0f;
    }

    /// <summary>
    /// The tile is named by the decal's guid, and OnDecalStateChanged finds the selected tile by
    /// that name, so the two must change together. The index counts from 0 within the opened group.
    /// </summary>
    private Button DecalEntry((int Index, Decal Item) decal) =>
        GarageUi
            .ArtTile(controller.openedDecalGroup.ThumbnailOf(decal.Item), 96f)
            .Named(decal.Item.decalGuid)
            .OnClick(() => controller.SelectDecalFromList(decal.Index, controller.openedDecalGroupID));

    private void OnDecalStateChanged(DecalState state)
    {
        var inHand = state != DecalState.None;
        // Visible still holds the previous state here, so this test has to come before the
        // assignment below. The picker is set up only on the step from empty hands to a decal in
        // hand; passing between two states with a decal in hand leaves it undisturbed.
        if (inHand && !decalPlacementScreen.Visible)
            colorPicker.Edit(controller.decalColor, controller.SetDecalColor, withAlpha: true);
        decalPlacementScreen.Visible = colorPicker.Visible = inHand;
        // Saving, loading and clearing act on the whole list, so they are offered only while no
        // decal is being placed.
        wholeListButtons.Visible = !inHand;
        editCustomTextButton.Visible = controller.openedDecalGroup.customTextGroup;
        // Every tile is set, not just the chosen one, so the previous choice goes dark. With
        // nothing in hand none stays lit.
        foreach (var entry in decalsEntries)
            entry.Selected = inHand && entry.Owner.Name == controller.selectedDecalGuid;
    }

    private void UpdateLayers()
    {
        var applied = controller.bodyData.decalLayers;
        // Null while nothing is being edited. The edited decal is handed over beside the applied
        // ones, with its own layer ID, and is not counted among them.
        var edited = controller.editedDecal is { } layer ? LookOf(layer) : (LayerLook?)null;
        layers.Show(applied.ConvertAll(LookOf), controller.DecalsLimit, edited, controller.editedLayerID);
        // Only applied layers count: with one decal in hand and none applied, both buttons stay
        // disabled.
        saveButton.Interactable = clearButton.Interactable = applied.Count > 0;
    }
}
