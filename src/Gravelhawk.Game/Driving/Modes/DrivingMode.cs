using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.CustomMaps.Editor;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving.Modes;

/// <summary>
/// One way to play a map: free roam, capture the flag, a trail race... The driving scene asks the running mode what
/// it needs to know (where to spawn, what the HUD and the pause screen add, what a marker means, where leaving goes,
/// what kind of room to find) instead of testing which mode it is. Every answer here is free roam's, so a mode
/// overrides only what it changes.
/// </summary>
/// <remarks>
/// A mode is registered once, from its own folder, with <c>[Asset(DrivingModes.Folder + Id)]</c> on a static method
/// that returns it, and is shared by every drive: it keeps no state of its own. What one drive needs lives in the
/// components that <see cref="Build"/> adds to the scene, which end with it.
/// </remarks>
public abstract class DrivingMode
{
    /// <summary>The last part of its load path, and what <see cref="DrivingModes.ChosenName"/> holds when it is chosen.</summary>
    public abstract string Name { get; }

    /// <summary>What saves, reports and rooms record of it. Rooms find their mode again by this number.</summary>
    public virtual GameType GameType => GameType.FreeRoam;

    public virtual DrivingRules Rules => DrivingRules.Open;

    public virtual RoomNeeds Room => RoomNeeds.FreeRoam;

    /// <summary>Adds what the mode runs on to the driving scene, as it is built, before the player's vehicle comes.</summary>
    public virtual void Build(SceneObject root) { }

    /// <summary>The player's vehicle has arrived and the drive begins.</summary>
    public virtual void Begin(GameManager game) { }

    /// <summary>Where the player's vehicle first appears.</summary>
    public virtual Transform ChooseSpawn(VehicleLoader loader) => loader.GetAvailableSpawnPoint();

    /// <summary>Where a reset puts the vehicle back; null leaves it where it is. Asked only when the rules allow it.</summary>
    public virtual Transform? ChooseRespawn(VehicleLoader? loader) =>
        LevelEditor.Instance?.GetSpawnPoints() is { Length: > 0 } placed
            ? SeededRandom.Shared.Pick(placed)
            : loader?.GetAvailableSpawnPoint();

    /// <summary>Panels that the HUD shows for as long as the drive lasts, in a layer over the driving screen.</summary>
    public virtual IEnumerable<Widget> HudPanels(CarUIControl hud) => [];

    /// <summary>Entries that the pause screen adds above its settings, asked each time it opens.</summary>
    public virtual IEnumerable<PauseChoice> PauseChoices() => [];

    /// <summary>The player's vehicle has touched a trigger of the world. True when the mode made something of it.</summary>
    public virtual bool PassedMarker(Collider marker) => false;

    /// <summary>
    /// The player chose to leave. True when the mode shows a prompt of its own, which calls <paramref name="leave"/>
    /// once answered; false when the drive may end at once.
    /// </summary>
    public virtual bool AskBeforeLeaving(Action leave) => InGameMapMenu.TryShowAsExitPrompt(leave);

    /// <summary>The drive ends: once, before the vehicle is saved and the room is left.</summary>
    public virtual void OnLeaving(GameManager game) { }

    /// <summary>The scene that leaving goes to, and the key of what the loading screen says meanwhile.</summary>
    public virtual (string Scene, string Text) LeavingTo => ("Menu", "Returning to yard");

    /// <summary>How the play menu offers it; null when it is reached some other way.</summary>
    public virtual PlayEntry? PlayEntry => null;

    /// <summary>
    /// Its tile was pressed and the session describes it. The scene to load at once, for a mode that plays a map of
    /// its own; null goes on to the map picker.
    /// </summary>
    public virtual string? StartScene() => null;

    /// <summary>The menu state whose screen picks the mode's map when <see cref="StartScene"/> gives none.</summary>
    public virtual MenuState MapPicker => MenuState.Map;

    public override string ToString() => Name;
}
