/*
 * Runs the screen where a map is picked, along with day or night and a set of driving rules. Build
 * creates the controller and puts its layout and its rules dialog on two separate canvases.
 * Whenever the menu enters the map state, the heading and the switches are brought up to date. The
 * rules live in CustomPhysicsSettings as a string of digits which the switches only mirror: a
 * change is written there and then read back. A clicked card goes through MapPurchase, and
 * PlayFlow starts the game once the map is open.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Menu.Maps;

/// <summary>The last step before a drive: which map, by day or by night, and under which rules.</summary>
public sealed class MapSelectorController : MenuScreenController<MapSelectorController>
{
    /// <summary>
    /// Position of the night tab in timeOfDay; day, the first, is 0.
    /// </summary>
    private const int Night = 1;

    /// <summary>In the order in which a room shares them.</summary>
    private static readonly string[] Rules =
    [
        "CartWheels",
        "MoonGravity",
        "FastDrones",
        "NoDamage",
        "WobblySuspension",
        "Nitrous",
        "HeavyCoal",
        "Grip",
        "Grenades",
    ];

    private readonly MapCard[] cards;
    /// <summary>
    /// Position matters: each switch stands for the digit at the same place in the settings string,
    /// so these keep the order of Rules.
    /// </summary>
    private readonly Switch[] ruleSwitches;
    private readonly Switch ignoreCollisions;
    private readonly Tabs timeOfDay;
    private readonly Label mode = Heading().Colored(Theme.Accent);
    private readonly Badge ruleCount = Badge().Hidden();

    private MapSelectorController()
    {
        // Cards take the number keys by position, so the third map answers to D3.
        cards =
        [
            .. MapCard.Maps.Select(
                (map, index) => new MapCard(map).OnClick(() => OpenMap(map)).PressedByKey(Key.D1 + index)
            ),
        ];
        // These ids belong to the first place in the row, not to a map: reordering MapCard.Maps
        // moves them to another one.
        cards[0].ObjectId("MapBrowser.FirstCard").Placement(PlacementId.Constants.OpenMap);
        ruleSwitches = [.. Rules.Select(rule => Switch($"Rules.{rule}", _ => StoreRules()))];
        ignoreCollisions = Switch(
            "Maps.IgnoreCollisions",
            ignore => ApplyIgnoreOnlineCollisions(ignore, persist: true)
        );
        // The cards must exist and the handler be attached before the value is set below, so that
        // starting on Night can tint them through ShowTimeOfDay.
        timeOfDay = Segmented("Maps.Day", "Maps.Night").OnChange((int _) => ShowTimeOfDay());
        // Back from a night drive the cards are still by night, as the session is.
        timeOfDay.Value = GameState.night ? Night : 0;
        customPhysicsPanel = Dialog(
                "Maps.Rules",
                Paragraph("Maps.RulesNote"),
                Grid(2, ruleSwitches.Select(rule => rule.Margin(16f, 0f))).Margin(-16f, 0f),
                Actions(
                    Button("Maps.ResetRules", ResetRules),
                    PrimaryButton("Maps.Done", HideCustomPhysicsPanel).Confirms()
                )
            )
            .BoxWidth(680f)
            .Closable()
            .Hidden();
    }

    public Widget customPhysicsPanel { get; }
    public bool IsNightSelected => timeOfDay.Value == Night;

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        // In other states the screen goes inactive and the refresh below is skipped until Map is
        // entered again.
        Owner.Active = state == MenuState.Map;
        if (!Owner.Active)
            return;

        mode.SetKey(HeadingKey());
        // Alone on a map there is nobody to drive through.
        ignoreCollisions.Visible = GameState.GameMode == GameMode.Multiplayer;
        ShowRules();
        menuManager?.RaiseMapState();
    }

    /// <summary>The way in that the player chose: alone, a private room, a mode's own tile, or the open rooms.</summary>
    private static string HeadingKey() =>
        GameState.GameMode != GameMode.Multiplayer ? "Maps.Solo"
        : GameState.hostingPrivateRoom ? "Maps.PrivateRoom"
        : DrivingModes.Chosen.PlayEntry is { } tile ? tile.Title
        : "Maps.Online";

    /// <summary>A locked card is bought open for its price first, or offers the membership when only members may.</summary>
    private void OpenMap(MapId map)
    {
        // The callback may run only after a purchase question is answered, so it uses the menu
        // captured here instead of looking menuManager up again.
        if (menuManager is { } menu)
            menu.MapPurchase.UnlockThen(
                $"{map}",
                $"Maps.{map}".GetLocalization(),
                () => menu.PlayFlow.StartGame($"{map}")
            );
    }

    /// <summary>
    /// Moves only the tabs; the cards follow through the change handler, and GameState.night is not
    /// touched here.
    /// </summary>
    public void ToggleDayNight() => timeOfDay.Value = IsNightSelected ? 0 : Night;

    public void ShowCustomPhysicsPanel() => customPhysicsPanel.Visible = true;

    public void HideCustomPhysicsPanel() => customPhysicsPanel.Visible = false;

    /// <summary>Also undoes what the last room asked for.</summary>
    public void ResetCustomPhysicsPanel()
    {
        ResetRules();
        ApplyIgnoreOnlineCollisionsFromDataStore();
        GameState.forbidWeapons = false;
    }

    public void ApplyIgnoreOnlineCollisionsFromDataStore()
    {
        // GameState is refreshed first because the switch is then set from it, silently, or its
        // handler would save the value again.
        GameState.RefreshIgnoreOnlineRiderCollisionsFromDataStore();
        ignoreCollisions.SetSilently(GameState.IgnoreOnlineRiderCollisions);
    }

    /// <summary>
    /// Without persist only the switch changes, and neither the store nor GameState is touched.
    /// With it the value is saved first, since GameState then reads it back from the store.
    /// </summary>
    public void ApplyIgnoreOnlineCollisions(bool ignore, bool persist)
    {
        ignoreCollisions.SetSilently(ignore);
        if (!persist)
            return;

        DataStore.SetBool(GameState.IgnoreOnlineRiderCollisionsPreferenceKey, ignore);
        GameState.RefreshIgnoreOnlineRiderCollisionsFromDataStore();
    }

    [Asset(MenuScreensBootstrapper.Folder + "MapSelector")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add(new MapSelectorController());
        Canvas("MapMenu", CanvasOrder.Screens, screen.Layout()).Under(root);
        Canvas("CustomPhysics", CanvasOrder.Dialogs, screen.customPhysicsPanel).Under(root);
        root.Add<Analytics.UiViewShowEventController>();
    }

    private ScreenFrame Layout() =>
        ScreenFrame(
                "Maps.Title",
                () => menuManager?.LoadMenu(MenuState.Play, throughFade: false, fromMainMenu: false),
                Column(
                        mode,
                        Grid(cards.Length, cards).Gap(16f),
                        Row(
                                Row(timeOfDay.Width(240f), KeyCap(Key.N))
                                    .Gap(8f)
                                    .Align(Align.Center)
                                    .OnKey(Key.N, ToggleDayNight),
                                Button("Maps.Rules", ShowCustomPhysicsPanel)
                                    .WithIcon(Icons.Tuning)
                                    .Containing(ruleCount),
                                Spacer(),
                                ignoreCollisions.Width(340f)
                            )
                            .AsPanel()
                            .Gap(16f)
                    )
                    .Gap(16f)
                    .Width(1232f)
                    .At(Anchor.Center)
            )
            .Background(Theme.Scrim.WithAlpha(0.72f));

    private void ShowTimeOfDay()
    {
        foreach (var card in cards)
            card.ShowNight(IsNightSelected);
    }

    /// <summary>
    /// One digit for each switch, '1' for on: with just MoonGravity and NoDamage on, the string is
    /// "010100000".
    /// </summary>
    private void StoreRules() => SetRules(string.Concat(ruleSwitches.Select(rule => rule.Value ? '1' : '0')));

    private void ResetRules() => SetRules(new('0', Rules.Length));

    private void SetRules(string switches)
    {
        CustomPhysicsSettings.Deserialize(switches);
        ShowRules();
    }

    private void ShowRules()
    {
        // Read from the settings, not the switches, so that the screen shows what was really
        // stored.
        var switches = CustomPhysicsSettings.Serialize();
        // Set silently, because a handler firing in mid-loop would run StoreRules and overwrite
        // the settings with half-updated switches. Zip stops at the shorter side, so a switch
        // without a digit keeps its state.
        foreach (var (rule, digit) in ruleSwitches.Zip(switches))
            rule.SetSilently(digit == '1');
        // "010100000" shows a badge of 2; with no rule on, the badge is hidden.
        ruleCount.Visible = switches.Contains('1');
        ruleCount.Text = $"{switches.Count('1')}";
    }
}
