/*
 * Builds the yard editor's screen and keeps it in step with its YardCustomizationController.
 * Clicks call the controller, whose events come back: a state change shows the rows for the new
 * state and refills the cards, while an applied choice updates the buttons of cards already shown.
 * FollowAccessories has to be called as the camera or an accessory moves, because it turns world
 * positions into screen positions for the handles and markers. Drags go the other way, from a
 * screen point through GroundPoint to a spot on the ground that is handed to the controller.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Yard;

/// <summary>
/// The yard editor's screen. The home bar along the bottom leads to the presets, the six parts of the yard, the weather
/// and the accessories; each shows as a row of cards. Placing an accessory puts two handles beside it.
/// </summary>
public sealed class YardCustomization_UI
{
    private const float Margin = Theme.ScreenMargin;

    private readonly YardCustomizationController yc;
    private readonly Widget root;
    private readonly Widget homeScreen;
    private readonly Widget customizePresetButtons;
    /// <summary>
    /// Kept as a field because it lies in the home row while its lit state follows the view of the
    /// parts.
    /// </summary>
    private readonly Button customizeTile;
    private readonly Widget yardPropScreen;
    private readonly Widget propsRow = Row().Gap(10f).Named("YardProps");
    private readonly ScrollView yardPropScrollRect;
    private readonly Widget accessorySelectorScreen;
    private readonly Widget accessoriesRow = Row().Gap(10f).Named("Accessories");
    private readonly Label accessoryGroupCaptionText = Heading();
    private readonly Widget accessoryPlacementControls;
    private readonly Button applyAccessoryButton;
    private readonly Button removeAccessoryButton;
    private readonly Label accessoriesCountText = Label().Named("AccessoriesCount");
    private readonly Widget memberInfoPanel = Row(
            Icon(Icons.Crown, 18f).Colored(Theme.Gold),
            Label("Yard.MemberInfo").Styled(Theme.Small)
        )
        .Gap(8f)
        .AsGlass()
        .Border(Theme.Line)
        .AlignSelf(Align.Center);
    private readonly Button moveButtonAnchor = HandleButton(Icons.Move, "MoveAccessory");
    private readonly Button rotateButtonAnchor = HandleButton(Icons.Refresh, "RotateAccessory");
    private readonly Widget markersLayer = new Widget().Stretched().ClickThrough().Named("AccessoryMarkers");
    /// <summary>
    /// The cards in propsRow, in order. For presets, parts and weathers a card's position is also
    /// its catalogue index, on which UpdatePropsListButtons relies; accessory groups are filtered,
    /// so there the two may differ.
    /// </summary>
    private List<YardPropEntry> propEntries = [];
    /// <summary>
    /// The marker at an index belongs to the spawned accessory at the same index. The list grows as
    /// needed, and spare markers are hidden, not removed.
    /// </summary>
    private readonly List<Button> accessoryIndicators = [];

    public YardCustomization_UI(YardCustomizationController controller)
    {
        // Set before any tile is built, since the tiles take their click methods from it.
        yc = controller;
        // Must exist before HomeScreen runs, because that method puts it in its row.
        customizeTile = Tile(Icons.Tuning, "Yard.Customize", yc.CustomizePreset).PressedByKey(Key.C);
        homeScreen = HomeScreen();
        customizePresetButtons = PartTiles();
        yardPropScrollRect = ScrollAcross(propsRow).Height(190f);
        yardPropScreen = yardPropScrollRect.Named("YardPropScreen");
        accessorySelectorScreen = Column(accessoryGroupCaptionText, ScrollAcross(accessoriesRow).Height(120f))
            .Gap(8f)
            .Named("AccessorySelector");
        applyAccessoryButton = PrimaryButton("Yard.PlaceHere", yc.ApplyAccessory)
            .WithIcon(Icons.Check)
            .Named("ApplyAccessory");
        removeAccessoryButton = DangerButton("Yard.Remove", yc.RemoveAccessory)
            .WithIcon(Icons.Trash)
            .Named("RemoveAccessory");
        accessoryPlacementControls = Row(accessoriesCountText, Spacer(), removeAccessoryButton, applyAccessoryButton)
            .Gap(10f)
            .Pad(12f)
            .AsGlass()
            .Width(620f)
            .Named("AccessoryPlacement");
        Listen();
        // Starts hidden, so the controller's first SetVisible(true) counts as a change and runs
        // Enter.
        root = ScreenFrame(
                "Menu.Yard",
                Back,
                markersLayer,
                moveButtonAnchor.Hidden(),
                rotateButtonAnchor.Hidden(),
                Column(
                        homeScreen,
                        customizePresetButtons,
                        yardPropScreen,
                        accessorySelectorScreen,
                        accessoryPlacementControls
                    )
                    .Gap(12f)
                    .Align(Align.Center)
                    .Docked(Anchor.Bottom, Margin)
                    .Margin(Margin, 0f)
            )
            .Named("YardCustomizationScreen")
            .Hidden();
    }

    /// <summary>
    /// The member's panel over the four ways in (presets, the yard's parts, weather and accessories), on a plate as
    /// the parts below are: glass alone turns grey over the sunlit ground.
    /// </summary>
    private Widget HomeScreen() =>
        Column(
                memberInfoPanel,
                Row(
                        Tile(Icons.Star, "Yard.Presets", () => yc.ChangeState(YardCustomizationState.Preset))
                            .PressedByKey(Key.L),
                        customizeTile,
                        Tile(Icons.Weather, "Yard.Weather", () => yc.ChangeState(YardCustomizationState.Weather))
                            .PressedByKey(Key.W),
                        Tile(
                                Icons.Crate,
                                "Yard.Accessories",
                                () => yc.ChangeState(YardCustomizationState.AccessoryCategory)
                            )
                            .PressedByKey(Key.A)
                    )
                    .Gap(10f)
                    .Pad(10f)
                    .Background(Theme.Glass)
                    .Rounded(Theme.PanelRadius)
            )
            .Gap(10f)
            .Align(Align.Center)
            .Named("YardHome");

    /// <summary>A tile for each part of the yard that can be tuned, keys 1 to 6.</summary>
    private Widget PartTiles() =>
        Row(
                Tile(Icons.Rock, "Yard.Group.Ground", yc.TuneGround).PressedByKey(Key.D1),
                Tile(Icons.Flag, "Yard.Group.Fence", yc.TuneFence).PressedByKey(Key.D2),
                Tile(Icons.Barn, "Yard.Group.Storage", yc.TuneStorage).PressedByKey(Key.D3),
                Tile(Icons.Garage, "Yard.Group.LeftWall", yc.TuneLeftWall).PressedByKey(Key.D4),
                Tile(Icons.Garage, "Yard.Group.RightWall", yc.TuneRightWall).PressedByKey(Key.D5),
                Tile(Icons.Tree, "Yard.Group.Trees", yc.TuneTrees).PressedByKey(Key.D6)
            )
            .Gap(10f)
            .Pad(10f)
            .Background(Theme.Glass)
            .Rounded(Theme.PanelRadius)
            .Named("YardParts");

    /// <summary>The accessory handles' drags, and the controller's changes that redraw this screen.</summary>
    private void Listen()
    {
        moveButtonAnchor.OnDrag(pointer => Drag(pointer, rotate: false));
        rotateButtonAnchor.OnDrag(pointer => Drag(pointer, rotate: true));
        // A press gives the controller the ground point where the drag begins, before the first
        // drag point reaches it.
        moveButtonAnchor.On(PointerAction.Press, pointer => Press(pointer));
        rotateButtonAnchor.On(PointerAction.Press, pointer => Press(pointer));

        // The three applied events update buttons in place, so the row keeps its scroll position;
        // a state change that shows the row sends it back to the start.
        yc.OnStateChanged += OnYardCustomizationStateChanged;
        yc.OnPresetApplied += UpdatePropsListButtons;
        yc.OnYardPropApplied += UpdatePropsListButtons;
        yc.OnWeatherApplied += UpdatePropsListButtons;
        yc.OnYardAccessoryStateChanged += OnYardAccessoryStateChanged;
    }

    public bool Visible
    {
        get => root.Visible;
        set => root.Visible = value;
    }

    public void Under(SceneObject parent) => Canvas("YardCustomizationCanvas", CanvasOrder.Screens, root).Under(parent);

    /// <summary>Back one step: from a list to its menu, from the menu to the yard.</summary>
    public void Back()
    {
        // Presets, weather, the part tiles and the accessory groups take the default step to Home;
        // the two deeper views return to the list above them.
        switch (yc.state)
        {
            case YardCustomizationState.Home:
                MenuManager.Instance?.LoadMainMenu(fromMainMenu: false);
                break;
            case YardCustomizationState.YardProp:
                yc.ChangeState(YardCustomizationState.CusomizePresetHome);
                break;
            case YardCustomizationState.AccessorySelector:
                yc.ChangeState(YardCustomizationState.AccessoryCategory);
                break;
            default:
                yc.ChangeState(YardCustomizationState.Home);
                break;
        }
    }

    /// <summary>Keeps the handles beside the accessory being placed, and a marker over each placed one.</summary>
    public void FollowAccessories(Camera camera)
    {
        // The null test here lets the code below use currentAccessory with the ! operator.
        var placing = yc.accessoryState == YardAccessoryState.Placed && yc.currentAccessory is not null;
        moveButtonAnchor.Visible = rotateButtonAnchor.Visible = placing;
        applyAccessoryButton.Interactable = yc.CanApplyAccessory;
        if (placing)
        {
            var accessory = yc.currentAccessory!.Transform.Position;
            // Distance of the handles from the accessory's position, growing with its highlighter:
            // a size of 0.8 gives 1.2 + 0.8 = 2.
            var reach = 1.2f + yc.currentAccessory.highligherSize;
            // Points along the ground towards the viewer. A forward of (0, -0.6, 0.8) loses its Y,
            // becomes (0, 0, 1) and is negated to (0, 0, -1). Keeping the Y would lift the handle
            // off the accessory's level.
            var back = -(camera.Transform.Forward with { Y = 0f }).Normalized;
            // While the handle is held, its direction turns with the drag by the negated angle;
            // once released it goes back to the viewer's side.
            if (yc.rotationDeltaAngle != 0f && rotateButtonAnchor.IsPressed)
                back = Quaternion.Euler(0f, -yc.rotationDeltaAngle, 0f) * back;
            Pin(moveButtonAnchor, camera, accessory + camera.Transform.Right * reach);
            Pin(rotateButtonAnchor, camera, accessory + back * reach);
        }

        // The pattern joins the two states before && applies, so this reads as not placing and in
        // either accessory view. Markers give way to the handles while something is being placed.
        var marking =
            !placing
            && yc.state is YardCustomizationState.AccessoryCategory or YardCustomizationState.AccessorySelector;
        while (accessoryIndicators.Count < yc.spawnedAccessories.Count)
        {
            // Declared inside the loop so that each marker's click captures its own number; a
            // shared counter would send the clicks to a later index.
            var index = accessoryIndicators.Count;
            var marker = IconButton(Icons.Pin, () => PickUp(index)).Size(36f).Named($"AccessoryMarker{index}");
            markersLayer.Add(marker);
            accessoryIndicators.Add(marker);
        }
        for (var index = 0; index < accessoryIndicators.Count; index++)
        {
            // After a removal there can be more markers than accessories: with 5 markers and 3
            // accessories, markers 3 and 4 are hidden and wait for reuse.
            var shown = marking && index < yc.spawnedAccessories.Count;
            accessoryIndicators[index].Visible = shown;
            if (shown)
                Pin(
                    accessoryIndicators[index],
                    camera,
                    yc.spawnedAccessories[index].Transform.Position + Vector3.Up * 1.5f
                );
        }
    }

    private void PickUp(int index)
    {
        // The marker captured its index when it was made, and the list may have become shorter
        // since.
        if (index < yc.spawnedAccessories.Count)
            yc.SelectAccessory(yc.spawnedAccessories[index]);
    }

    private static void Pin(Widget widget, Camera camera, Vector3 world)
    {
        var seen = camera.WorldToScreen(world);
        // Z tells whether the point lies in front of the camera. A point behind it could also
        // project to some screen position, so the widget then stays where it was.
        if (seen.Z > 0f)
            widget.MoveToScreen(seen.AsVector2());
    }

    private void Press(PointerEvent pointer)
    {
        if (GroundPoint(pointer.Position) is { } point)
            yc.CatchLastRaycastPos(point);
    }

    private void Drag(PointerEvent pointer, bool rotate)
    {
        // Stopped before the ground test, so a drag that misses the ground is stopped as well; the
        // accessory then keeps its place.
        pointer.Stop();
        if (GroundPoint(pointer.Position) is not { } point)
            return;
        if (rotate)
            yc.RotateAccessory(point);
        else
            yc.MoveAccessory(point);
    }

    /// <summary>Where a screen point falls on the yard's floor.</summary>
    private static Vector3? GroundPoint(Vector2 screenPoint)
    {
        if (MenuManager.Instance?.menuCamera.cam is not { } camera)
            return null;
        // The ground is the plane Y = 0, not the surface of the props. A ray from (0, 6, 0) along
        // (0, -0.6, 0.8) meets it at distance 10, at (0, 0, 8); a ray that misses gives null.
        var ray = camera.ScreenRay(screenPoint);
        return ray.HitsPlane(Vector3.Zero, Vector3.Up, out var distance) ? ray.At(distance) : null;
    }

    private void OnYardCustomizationStateChanged()
    {
        var state = yc.state;
        homeScreen.Visible = state is YardCustomizationState.Home or YardCustomizationState.CusomizePresetHome;
        // The parts open under the home row, whose Customize tile stays lit as their heading.
        customizePresetButtons.Visible = customizeTile.Selected = state == YardCustomizationState.CusomizePresetHome;
        yardPropScreen.Visible =
            state
                is YardCustomizationState.Preset
                    or YardCustomizationState.YardProp
                    or YardCustomizationState.Weather
                    or YardCustomizationState.AccessoryCategory;
        accessorySelectorScreen.Visible = state == YardCustomizationState.AccessorySelector;
        OnYardAccessoryStateChanged();
        // Tests the visibility set above, so the four list states need not be named again. The
        // cards are built anew here, with the prices and ownership of this moment.
        if (yardPropScreen.Visible)
            FillYardPropsList();
        if (state == YardCustomizationState.AccessorySelector)
            FillAccessories();
        memberInfoPanel.Visible =
            homeScreen.Visible && SubscriptionsModule.Instance.CurrentLevel == SubscriptionLevel.None;
    }

    private void OnYardAccessoryStateChanged()
    {
        // The bar with the count is in view in both accessory views; its two buttons need an
        // accessory being placed.
        accessoryPlacementControls.Visible =
            yc.accessoryState == YardAccessoryState.Placed
            || yc.state is YardCustomizationState.AccessoryCategory or YardCustomizationState.AccessorySelector;
        // Counts the entries of the record, not the objects in the scene; at 20 of 20 the text
        // takes the danger colour.
        var count = yc.data.accessoryInfos.Count;
        accessoriesCountText.Text =
            $"{"Accessories".GetLocalization()}: {count} / {YardCustomizationController.accessoriesLimit}";
        accessoriesCountText.Color = count >= YardCustomizationController.accessoriesLimit ? Theme.Danger : Theme.Text;
        applyAccessoryButton.Visible = removeAccessoryButton.Visible = yc.accessoryState == YardAccessoryState.Placed;
    }

    private void FillYardPropsList()
    {
        propEntries = yc.state switch
        {
            YardCustomizationState.Preset => FillPresets(),
            YardCustomizationState.YardProp when yc.selectedPropGroup is { } group => FillProps(group),
            YardCustomizationState.Weather => FillWeathers(),
            YardCustomizationState.AccessoryCategory => FillAccessoryGroups(),
            _ => [],
        };
        // The row is shared, so a scroll left from the previous list would open the next one
        // part-way along.
        yardPropScrollRect.ScrollTo(0f, smoothly: false);
    }

    private static bool Discounted => GameFeaturesModule.Instance.GetGameFeatureState(Feature.DiscountTuneYard);

    /// <summary>
    /// Passes false where the parts and weathers test for the installed entry, so no preset card is
    /// marked as installed.
    /// </summary>
    private List<YardPropEntry> FillPresets()
    {
        var data = yc.data;
        return propsRow.Fill(
            yc.presets.Select((preset, index) => (preset, index)),
            it =>
            {
                // A zero price makes the preset count as owned, which holds for each of them while
                // the discount is on.
                var price = yc.PriceOf(it.preset.price, preset: true);
                var hint = YardCustomizationController.presetHint + it.preset.presetData.presetId;
                return new YardPropEntry().Setup(
                    it.preset.sprite,
                    it.preset.name,
                    it.index == 0 || data.purchasedPresets.Contains(it.index) || price == 0,
                    false,
                    price,
                    () => Covered(() => yc.PurchasePreset(it.index)),
                    () => Covered(() => ApplyPreset(it.index, hint, it.preset.presetData.presetId)),
                    "Apply",
                    false,
                    GameFeaturesModule.Instance.GetGameFeatureState(Feature.FreeYardPresets),
                    hint
                );
            }
        );
    }

    private List<YardPropEntry> FillProps(YardPropGroup group)
    {
        var discount = Discounted;
        return propsRow.Fill(
            group.props.Select((prop, index) => (prop, index)),
            it =>
                new YardPropEntry().Setup(
                    it.prop.sprite,
                    it.prop.name,
                    PropOwned(it.index, it.prop.price),
                    it.index == yc.selectedPropGroupInstalledProp,
                    yc.PriceOf(it.prop.price, false),
                    () => Covered(() => yc.PurchaseYardProp(it.index)),
                    () => Covered(() => yc.ApplyYardProp(it.index)),
                    "Apply",
                    discount,
                    false,
                    null
                )
        );
    }

    private List<YardPropEntry> FillWeathers()
    {
        var (data, discount) = (yc.data, Discounted);
        return propsRow.Fill(
            yc.yardWeathers.Select((weather, index) => (weather, index)),
            it =>
                new YardPropEntry().Setup(
                    it.weather.sprite,
                    it.weather.name,
                    it.index == 0
                        || data.purchasedWeathers.Contains(it.index)
                        || yc.PriceOf(it.weather.price, false) == 0,
                    it.index == data.weatherId,
                    yc.PriceOf(it.weather.price, false),
                    () => Covered(() => yc.PurchaseWeather(it.index)),
                    () => Covered(() => yc.ApplyWeather(it.index)),
                    "Apply",
                    discount,
                    false,
                    null
                )
        );
    }

    private List<YardPropEntry> FillAccessoryGroups()
    {
        var (data, discount) = (yc.data, Discounted);
        // The index is attached before the filter, so it stays the catalogue's: if group 1 of 4 is
        // unavailable, the cards carry 0, 2 and 3, and the second card buys group 2. Numbering
        // after the filter would buy the wrong group.
        return propsRow.Fill(
            yc.accessoryGroups.Select((group, index) => (group, index)).Where(it => it.group.IsAvailable),
            it =>
                new YardPropEntry().Setup(
                    it.group.sprite,
                    it.group.name,
                    data.purchasedAccessoryGroups.Contains(it.index) || yc.PriceOf(it.group.price, false) == 0,
                    false,
                    yc.PriceOf(it.group.price, false),
                    () => yc.PurchaseAccessoryGroup(it.index),
                    () => yc.SelectAccessoryGroup(it.index),
                    "Select",
                    discount,
                    false,
                    null
                )
        );
    }

    /// <summary>
    /// An entry is owned when it is the first, has been bought, or costs nothing now. With the
    /// discount on, a price of 1 halves to 0 and passes too. It reads the chosen group's list, so
    /// it holds for parts alone.
    /// </summary>
    private bool PropOwned(int index, int price) =>
        index == 0 || yc.selectedPropGroupPurchasedPartsList.Contains(index) || yc.PriceOf(price, false) == 0;

    private void UpdatePropsListButtons()
    {
        var data = yc.data;
        var discount = GameFeaturesModule.Instance.GetGameFeatureState(Feature.DiscountTuneYard);
        // Goes through the cards by position. Accessory groups have no case, as choosing one leads
        // to another view instead of an applied event.
        foreach (var (entry, index) in propEntries.Select((entry, index) => (entry, index)))
            switch (yc.state)
            {
                case YardCustomizationState.Preset:
                    // The discount stands in for a zero price here, since PriceOf makes each
                    // preset free while it is on.
                    entry.UpdateButtons(index == 0 || data.purchasedPresets.Contains(index) || discount, false);
                    break;
                case YardCustomizationState.YardProp when yc.selectedPropGroup is { } group:
                    entry.UpdateButtons(
                        PropOwned(index, group.props[index].price),
                        index == yc.selectedPropGroupInstalledProp
                    );
                    break;
                case YardCustomizationState.Weather:
                    entry.UpdateButtons(
                        index == 0
                            || data.purchasedWeathers.Contains(index)
                            || yc.PriceOf(yc.yardWeathers[index].price, false) == 0,
                        index == data.weatherId
                    );
                    break;
            }
    }

    /// <summary>
    /// Runs for the Apply click on a preset card. Besides applying, it clears the preset's hint and
    /// sets its flag, which LoadYardData tests for the default preset so that the hint is not
    /// raised again.
    /// </summary>
    private void ApplyPreset(int index, string hint, int presetId)
    {
        yc.ApplyPreset(index);
        Widgets.Hints.HintsSystem.Instance.Reset(hint);
        DataStore.SetBool(YardCustomizationController.hitViewdKey + presetId, true);
    }

    /// <summary>
    /// Each tile passes its position in the group to SelectAccessory; the markers call that name
    /// with a spawned accessory instead. Ui is written out because this class's own Tile hides the
    /// imported one.
    /// </summary>
    private void FillAccessories()
    {
        var group = yc.selectedAccessoryGroup;
        accessoryGroupCaptionText.SetKey(group.name);
        accessoriesRow.Fill(
            group.accessories.Select((accessory, index) => (accessory, index)),
            it =>
                Ui.Tile(Icon(group.sprite, 32f).Colored(Theme.Accent), Label(it.accessory.name).Centered())
                    .Size(150f, 96f)
                    .Align(Align.Center)
                    .Named(it.accessory.name)
                    .OnClick(() => yc.SelectAccessory(it.index))
        );
    }

    /// <summary>
    /// Clicks that redress the yard go through the fade, whereas choosing an accessory group calls
    /// the controller directly.
    /// </summary>
    private static void Covered(Action action) => FadeController.Cover(action, 0.15f);

    private static Button Tile(VectorIcon icon, string key, Action click) =>
        MenuTile(icon, key, click).Looking(ButtonLook.Glass).Size(120f, 96f).Named(key);

    /// <summary>
    /// Static because field initializers call it, and without a click action because Listen adds
    /// the press and drag handlers.
    /// </summary>
    private static Button HandleButton(VectorIcon icon, string name) =>
        IconButton(icon).Size(52f).Rounded().Background(Theme.Accent).Named(name);
}
