/*
 * Holds the yard editor's state and its saved record, and turns purchases and choices into changes
 * of the record and the scene. OnMenuManagerReady caches the scene references, prepares the
 * weather and then loads the record. From then on ChangeState moves the editor between its views,
 * while a Purchase method pays, marks the entry as owned and passes on to the matching Apply or
 * Select method. The Apply methods write the choice to data, redress the scene, save and raise an
 * event for the screen. A Tune method must come before buying or applying a part, as it chooses
 * the group.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Hints;

namespace Gravelhawk.Game.Yard;

public enum YardCustomizationState
{
    Home,
    CusomizePresetHome,
    Preset,
    YardProp,
    Weather,
    AccessoryCategory,
    AccessorySelector,
}

public enum YardAccessoryState
{
    None,
    Placed,
}

/// <summary>
/// The yard editor: presets, the six prop groups, the weather and the accessories, bought with gold and saved under
/// "YardData". It dresses the yard as soon as the menu is ready, so it looks the same from every screen.
/// </summary>
public sealed partial class YardCustomizationController : MenuScreenController<YardCustomizationController>
{
    public const int accessoriesLimit = 20;
    public const string presetHint = "main.tuneyard.presets.";
    /// <summary>
    /// Followed by a preset id, this makes the DataStore flag that tells whether that preset's hint
    /// has been dealt with.
    /// </summary>
    public const string hitViewdKey = "yardHintViewed_";

    private IGameFeaturesModule _features = GameFeaturesModule.Instance;
    private YardEnvironmentRefs? refs;
    private YardCustomization_UI? _screen;

    public event Action? OnStateChanged;
    public event Action? OnPresetApplied;
    public event Action? OnYardPropApplied;
    public event Action? OnWeatherApplied;
    public event Action? OnYardAccessoryStateChanged;

    public YardPropGroup groundProps { get; } = new("Yard.Group.Ground", YardCatalogue.Grounds);
    public YardPropGroup fenceProps { get; } =
        new("Yard.Group.Fence", YardCatalogue.Single("Yard.Fence.Timber", Widgets.Kit.Icons.Flag));
    public YardPropGroup storageProps { get; } =
        new("Yard.Group.Storage", YardCatalogue.Single("Yard.Storage.Barn", Widgets.Kit.Icons.Barn));
    public YardPropGroup leftSideWallProps { get; } =
        new("Yard.Group.LeftWall", YardCatalogue.Single("Yard.Wall.Sheds", Widgets.Kit.Icons.Garage));
    public YardPropGroup rightSideWallProps { get; } =
        new("Yard.Group.RightWall", YardCatalogue.Single("Yard.Wall.Lean", Widgets.Kit.Icons.Garage));
    public YardPropGroup treesProps { get; } =
        new("Yard.Group.Trees", YardCatalogue.Single("Yard.Trees.Pines", Widgets.Kit.Icons.Tree));
    public YardPreset[] presets { get; } = YardCatalogue.Presets;
    public YardWeather[] yardWeathers { get; } = YardCatalogue.Weathers;
    public YardAccessoryGroup[] accessoryGroups { get; } = YardCatalogue.AccessoryGroups;

    public YardCustomizationState state { get; private set; }
    public YardCustomizationState previousState { get; private set; }
    public YardAccessoryState accessoryState { get; private set; }
    public YardData data { get; private set; } = new();
    public YardPropGroup? selectedPropGroup { get; private set; }
    /// <summary>
    /// Must be the very list held in data, not a copy: PurchaseYardProp adds to this list and then
    /// saves data.
    /// </summary>
    public List<int> selectedPropGroupPurchasedPartsList { get; private set; } = [];
    public int selectedPropGroupInstalledProp { get; private set; }
    public int selectedAccessoryGroupId { get; private set; }

    /// <summary>
    /// Clamps an index outside the catalogue to the nearest end: with 4 weathers, 9 gives the last,
    /// index 3. The catalogue needs at least one entry, as Math.Clamp throws when its upper bound
    /// is below its lower.
    /// </summary>
    public YardWeather currentWeather => yardWeathers[Math.Clamp(data.weatherId, 0, yardWeathers.Length - 1)];
    public bool IsUniquePreset => data.controls.unique;
    public YardAccessoryGroup selectedAccessoryGroup =>
        accessoryGroups[Math.Clamp(selectedAccessoryGroupId, 0, accessoryGroups.Length - 1)];

    private MenuManager? menu => menuManager ?? MenuManager.Instance;

    /// <summary>
    /// UpdateProps pairs this order with its list of installed indexes, so both must change
    /// together.
    /// </summary>
    private IEnumerable<YardPropGroup> PropGroups =>
        [groundProps, fenceProps, storageProps, leftSideWallProps, rightSideWallProps, treesProps];

    public void Inject(IGameFeaturesModule features) => _features = features;

    /// <summary>
    /// Replaces whatever Inject set earlier, so a module that is to stay in use must be injected
    /// after initialization.
    /// </summary>
    protected override void OnInitialize() => _features = GameFeaturesModule.Instance;

    public override void OnMenuManagerReady(MenuManager menuManager)
    {
        // The references come first because InitializeScene reads the sun from them. Loading comes
        // last because it lights the scene with the sun strength read there.
        CacheSceneRefs(menuManager);
        InitializeScene();
        LoadYardData();
    }

    /// <summary>
    /// The parameter hides the editor's own state property; here state is the menu's.
    /// </summary>
    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) =>
        SetVisible(state == MenuState.YardCustomization, fromMenu);

    public void SetVisible(bool visible, bool fromMenu)
    {
        // The old visibility is read before it is overwritten, so that Enter and Leave run on a
        // change and not on a repeated call with the same value.
        var shown = _screen?.Visible ?? false;
        _screen?.Visible = visible;
        if (visible && !shown)
            Enter(fromMenu);
        else if (!visible && shown)
            Leave();
    }

    public void Enter(bool fromMenu)
    {
        menu?.EnsureYardVehiclesController().DestroyYardVehicles();
        InitializeScreen();
    }

    /// <summary>Whichever way the screen is left, what was placed in it is kept, and what was only being placed goes.</summary>
    public void Leave()
    {
        RemoveAccessory();
        SaveYardData();
        menu?.menuCamera.ResetView();
    }

    public void InitializeScreen()
    {
        // The jump comes before ChangeState asks for the same target with a smooth move, so the
        // editor opens at the home view without a glide from the menu's camera.
        if (refs?.homeCameraTarget is { } home)
            menu?.menuCamera.ChangeMode(MenuCameraMode.Fixed, home, moveCameraImmediately: true);
        ChangeState(YardCustomizationState.Home);
    }

    /// <summary>
    /// Moves to a view, even if it is the present one: sets the states, aims the camera, settles
    /// any accessory being placed, then tells the listeners. The event comes last so that the
    /// screen reads finished values.
    /// </summary>
    public void ChangeState(YardCustomizationState newState)
    {
        (previousState, state) = (state, newState);
        var camera = menu?.menuCamera;
        var target = newState switch
        {
            YardCustomizationState.Home or YardCustomizationState.CusomizePresetHome => refs?.homeCameraTarget,
            YardCustomizationState.Preset => refs?.presetsCameraTarget,
            YardCustomizationState.YardProp => selectedPropGroup?.cameraTarget,
            YardCustomizationState.Weather => refs?.weatherCameraTarget,
            _ => null,
        };
        // The accessory views have no fixed target, nor has a group whose camera reference is
        // missing; the camera is then left to the code below or stays put.
        if (target is not null)
            camera?.ChangeMode(MenuCameraMode.Fixed, target, moveCameraImmediately: false);

        if (newState == YardCustomizationState.AccessoryCategory)
        {
            camera?.topViewCameraTarget = refs?.topViewCameraTarget;
            camera?.ChangeMode(MenuCameraMode.TopView, null, moveCameraImmediately: false);
            // Coming back from the selector keeps the top view's target where it was and drops the
            // unplaced accessory. Coming from elsewhere moves the target back to its starting
            // position.
            if (previousState == YardCustomizationState.AccessorySelector)
                RemoveAccessory();
            else
            {
                if (refs is { topViewCameraTarget: { } top, topViewDefaultCameraPosition: { } start })
                    top.Position = start.Position;
                ChangeYardAccessoryState(YardAccessoryState.None);
            }
        }
        else if (newState != YardCustomizationState.AccessorySelector)
        {
            // The views outside the accessory pair drop an unplaced accessory and save. Entering
            // the selector does neither, so what must last has to be saved before.
            RemoveAccessory();
            SaveYardData();
        }
        OnStateChanged?.Invoke();
    }

    public void TuneGround() => Tune(groundProps, data.purchasedGrounds, data.controls.groundId);

    public void TuneFence() => Tune(fenceProps, data.purchasedFences, data.controls.fenceId);

    public void TuneStorage() => Tune(storageProps, data.purchasedStorages, data.controls.storageId);

    public void TuneLeftWall() => Tune(leftSideWallProps, data.purchasedLeftSideWalls, data.controls.leftSideWallId);

    public void TuneRightWall() =>
        Tune(rightSideWallProps, data.purchasedRightSideWalls, data.controls.rightSideWallId);

    public void TuneTrees() => Tune(treesProps, data.purchasedTrees, data.controls.treesId);

    public void CustomizePreset()
    {
        if (IsUniquePreset)
            menu?.ShowMessage("Yard.CustomizationUnabailable".GetLocalization());
        else
            ChangeState(YardCustomizationState.CusomizePresetHome);
    }

    /// <summary>What an entry costs now: presets are free and the rest half price while the yard is on offer.</summary>
    public int PriceOf(int price, bool preset) =>
        !_features.GetGameFeatureState(Feature.DiscountTuneYard) ? price
        : preset ? 0
        : price / 2;

    /// <summary>
    /// Paying comes first, and a refusal leaves the record untouched. The preset's six parts become
    /// owned along with it, so they can later be installed one by one without paying again.
    /// </summary>
    public void PurchasePreset(int index)
    {
        var preset = presets[index];
        if (!Pay(PriceOf(preset.price, preset: true), CurrencyChangeReason.YARD_CUSTOMIZATION_PRESET_PURCHASE))
            return;
        YardData.AddOnce(data.purchasedPresets, index);
        var layout = preset.presetData;
        YardData.AddOnce(data.purchasedFences, layout.fenceId);
        YardData.AddOnce(data.purchasedGrounds, layout.groundId);
        YardData.AddOnce(data.purchasedStorages, layout.storageId);
        YardData.AddOnce(data.purchasedLeftSideWalls, layout.leftSideWallId);
        YardData.AddOnce(data.purchasedRightSideWalls, layout.rightSideWallId);
        YardData.AddOnce(data.purchasedTrees, layout.treesId);
        ApplyPreset(index);
    }

    public void PurchaseYardProp(int index)
    {
        // The group test stands before Pay, so nothing is charged when no group is chosen.
        if (
            selectedPropGroup is not { } group
            || !Pay(PriceOf(group.props[index].price, false), CurrencyChangeReason.YARD_CUSTOMIZATION_PROP_PURCHASE)
        )
            return;
        YardData.AddOnce(selectedPropGroupPurchasedPartsList, index);
        ApplyYardProp(index);
    }

    public void PurchaseWeather(int index)
    {
        if (!Pay(PriceOf(yardWeathers[index].price, false), CurrencyChangeReason.YARD_CUSTOMIZATION_WEATHER_PURCHASE))
            return;
        YardData.AddOnce(data.purchasedWeathers, index);
        ApplyWeather(index);
    }

    public void PurchaseAccessoryGroup(int index)
    {
        if (
            !Pay(
                PriceOf(accessoryGroups[index].price, false),
                CurrencyChangeReason.YARD_CUSTOMIZATION_ACCESSORY_PURCHASE
            )
        )
            return;
        YardData.AddOnce(data.purchasedAccessoryGroups, index);
        // Saved here because the move to the selector does not save.
        SaveYardData();
        SelectAccessoryGroup(index);
    }

    public void ApplyPreset(int index)
    {
        data.controls.Inherit(presets[index].presetData);
        UpdateProps();
        SaveYardData();
        OnPresetApplied?.Invoke();
    }

    /// <summary>
    /// Finds the record's field by comparing group references, then redraws, saves and raises the
    /// event. selectedPropGroupInstalledProp is set before the event because the screen reads it to
    /// mark the card.
    /// </summary>
    public void ApplyYardProp(int index)
    {
        var controls = data.controls;
        if (selectedPropGroup == groundProps)
            controls.groundId = index;
        else if (selectedPropGroup == fenceProps)
            controls.fenceId = index;
        else if (selectedPropGroup == storageProps)
            controls.storageId = index;
        else if (selectedPropGroup == leftSideWallProps)
            controls.leftSideWallId = index;
        else if (selectedPropGroup == rightSideWallProps)
            controls.rightSideWallId = index;
        else if (selectedPropGroup == treesProps)
            controls.treesId = index;
        selectedPropGroupInstalledProp = index;
        UpdateProps();
        SaveYardData();
        OnYardPropApplied?.Invoke();
    }

    public void ApplyWeather(int index)
    {
        // UpdateWeather finds the weather through weatherId, so the index has to be written first.
        data.weatherId = index;
        UpdateWeather();
        SaveYardData();
        OnWeatherApplied?.Invoke();
    }

    public void SelectAccessoryGroup(int index)
    {
        selectedAccessoryGroupId = index;
        ChangeState(YardCustomizationState.AccessorySelector);
    }

    public void SaveYardData() => DataStore.SetString(YardData.DataStoreKey, XmlSerialization.SerializeData(data));

    /// <summary>
    /// Restores the record, or builds one from the default preset when the store is empty or yields
    /// nothing, then dresses the yard. UpdateProps and UpdateWeather read data, which both branches
    /// replace, so they have to follow them.
    /// </summary>
    public void LoadYardData()
    {
        var text = DataStore.GetString(YardData.DataStoreKey);
        var saved = string.IsNullOrEmpty(text) ? null : XmlSerialization.DeserializeData<YardData>(text);
        var defaultPreset = presets.FirstOrDefault(preset =>
            preset.presetData.presetId == YardCatalogue.DefaultPresetId
        );
        if (saved is not null)
        {
            // A returning player whose flag for the default preset is unset gets that hint reset
            // and raised once. Resetting first keeps repeated loads from adding up.
            if (!DataStore.GetBool(hitViewdKey + YardCatalogue.DefaultPresetId))
            {
                HintsSystem.Instance.Reset(presetHint + YardCatalogue.DefaultPresetId);
                HintsSystem.Instance.Inc(presetHint + YardCatalogue.DefaultPresetId);
            }
            data = Repaired(saved);
            // The unique index is taken afresh from the catalogue by preset id, so the catalogue
            // wins over an older saved value. An unknown preset id keeps what was saved.
            if (presets.FirstOrDefault(preset => preset.presetData.presetId == data.controls.presetId) is { } preset)
                data.controls.uniqueId = preset.presetData.uniqueId;
        }
        else
        {
            // Marked as viewed at once, so that a later load which finds a record does not raise
            // the hint for this player.
            DataStore.SetBool(hitViewdKey + YardCatalogue.DefaultPresetId, true);
            data = new();
            if (defaultPreset is not null)
                data.controls.Inherit(defaultPreset.presetData);
        }
        UpdateProps();
        UpdateWeather();
        LoadAccessories();
    }

    public void UpdateProps()
    {
        if (refs is null)
            return;
        var controls = data.controls;
        foreach (var common in refs.commonYardObjects)
            common.Active = !controls.unique;
        // uniqueId is a position in this array; a value outside it, such as -1, switches each of
        // these objects off.
        foreach (var (unique, index) in refs.uniquePresetObjects.Select((unique, index) => (unique, index)))
            unique.Active = index == controls.uniqueId;
        // In the order of PropGroups, which Zip pairs by position. With groundId 2, the ground at
        // index 2 becomes active and the other grounds inactive; entries without a scene object
        // are passed over.
        int[] installed =
        [
            controls.groundId,
            controls.fenceId,
            controls.storageId,
            controls.leftSideWallId,
            controls.rightSideWallId,
            controls.treesId,
        ];
        foreach (var (group, id) in PropGroups.Zip(installed))
        foreach (var (prop, index) in group.props.Select((prop, index) => (prop, index)))
            prop.prop?.Active = index == id;
    }

    /// <summary>
    /// Selects before changing state, as ChangeState takes the camera target from the group and the
    /// screen fills its cards from all three values.
    /// </summary>
    private void Tune(YardPropGroup group, List<int> purchased, int installed)
    {
        (selectedPropGroup, selectedPropGroupPurchasedPartsList, selectedPropGroupInstalledProp) = (
            group,
            purchased,
            installed
        );
        ChangeState(YardCustomizationState.YardProp);
    }

    private bool Pay(int price, string reason)
    {
        // A price of 0 or less passes without the menu, which covers free presets and a half price
        // rounded down from 1 to 0. A missing menu compares as null == true, which is false, so
        // the purchase is refused.
        if (price <= 0 || menu?.ProcessPurchase(Currency.Gold, price, reason) == true)
            return true;
        menu?.RefusePurchase("TuneYardDontEnough");
        return false;
    }

    /// <summary>Indexes that the catalogue no longer has fall back on the free entries, and their accessories go.</summary>
    private YardData Repaired(YardData saved)
    {
        var controls = saved.controls;
        controls.groundId = InRange(controls.groundId, groundProps.props.Length);
        controls.fenceId = InRange(controls.fenceId, fenceProps.props.Length);
        controls.storageId = InRange(controls.storageId, storageProps.props.Length);
        controls.leftSideWallId = InRange(controls.leftSideWallId, leftSideWallProps.props.Length);
        controls.rightSideWallId = InRange(controls.rightSideWallId, rightSideWallProps.props.Length);
        controls.treesId = InRange(controls.treesId, treesProps.props.Length);
        saved.weatherId = InRange(saved.weatherId, yardWeathers.Length);
        saved.accessoryInfos.RemoveAll(info => AccessoryOf(info.accessoryGroup, info.accessoryId) is null);
        return saved;

        // With 5 entries, 4 stays 4, while 5 and -1 become 0. The clamp in currentWeather would
        // turn 5 into 4 instead, an entry the player may not own.
        static int InRange(int index, int count) => index >= 0 && index < count ? index : 0;
    }

    private void CacheSceneRefs(MenuManager menuManager)
    {
        refs = menuManager.YardEnvironment;
        if (refs is null)
        {
            // The editor goes on without the scene: refs stays null, and its readers test for
            // that.
            Log.Error("[YardCustomizationController] MenuManager.YardEnvironment is not wired in the scene.");
            return;
        }
        (SceneObject[] Scene, YardPropGroup Group, Transform? Camera)[] groups =
        [
            (refs.groundProps, groundProps, refs.groundCameraTarget),
            (refs.fenceProps, fenceProps, refs.fenceCameraTarget),
            (refs.storageProps, storageProps, refs.storageCameraTarget),
            (refs.leftSideWallProps, leftSideWallProps, refs.leftSideWallCameraTarget),
            (refs.rightSideWallProps, rightSideWallProps, refs.rightSideWallCameraTarget),
            (refs.treesProps, treesProps, refs.treesCameraTarget),
        ];
        foreach (var (scene, group, camera) in groups)
        {
            group.cameraTarget = camera;
            // Pairs by position up to the shorter array: with 3 scene objects and 5 entries,
            // entries 3 and 4 are given none, and UpdateProps skips those whose prop is null.
            for (var index = 0; index < Math.Min(scene.Length, group.props.Length); index++)
                group.props[index].prop = scene[index];
        }
    }

    [Asset(MenuScreensBootstrapper.Folder + "YardCustomization")]
    private static void Build(SceneObject root)
    {
        // The screen takes the controller in its constructor, so the controller is made first and
        // _screen is null until the next line; SetVisible allows for that.
        var controller = root.Add(new YardCustomizationController());
        controller._screen = new YardCustomization_UI(controller);
        controller._screen.Under(root);
    }
}
