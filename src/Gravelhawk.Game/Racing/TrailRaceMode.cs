/*
 * Plugs the two-player trail race into the driving modes, mostly as data: a room description and a
 * set of rules. Register creates the mode under the modes' folder plus Id. The state of the race
 * stays in TrailRaceManager, which Begin starts and PassedMarker tells about checkpoints.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Two players race one trail head to head, in the open room that lists that trail (or one of their own): no resets,
/// trailers, drones or towing each other.
/// </summary>
public sealed class TrailRaceMode : DrivingMode
{
    /// <summary>
    /// Doubles as the mode's Name and the last part of its asset path, so changing it changes both.
    /// </summary>
    public const string Id = "TrailRace";

    private static readonly RoomNeeds TwoRacers = new(
        2,
        RoomJoining.ByCodeOrPublic,
        [
            MultiplayerManager.SceneKey,
            MultiplayerManager.GameTypeKey,
            MultiplayerManager.PasswordKey,
            MultiplayerManager.TrailIdKey,
            MultiplayerManager.HostPlayerNameKey,
            MultiplayerManager.TrailRaceBetKey,
            MultiplayerManager.CustomMapIdKey,
        ],
        AlwaysVisible: true
    );

    public override string Name => Id;
    public override GameType GameType => GameType.TrailRace;

    public override DrivingRules Rules { get; } =
        new()
        {
            Respawn = false,
            Trailers = false,
            Drones = false,
            WinchOthers = false,
            GetOut = false,
            TrailStarts = false,
            RaceInvites = false,
            HeadToHead = true,
        };

    public override RoomNeeds Room => TwoRacers;

    public override void Begin(GameManager game)
    {
        // Without a manager the mode still begins, but no race is set up.
        if (TrailRaceManager.Instance is not { } race)
            return;
        // Initialization comes first, so the race is set up before the manager hears that loading
        // is done.
        race.InitializeRace();
        race.ImTotallyLoaded();
    }

    /// <summary>
    /// The manager is looked up when a checkpoint is reported, not beforehand; if there is none,
    /// the report is dropped.
    /// </summary>
    public override bool PassedMarker(Collider marker) =>
        RaceMarkers.ReportTrailMarker(
            marker,
            checkpoint => TrailRaceManager.Instance?.CollidedWithCheckpoint(checkpoint)
        );

    [Asset(DrivingModes.Folder + Id)]
    private static DrivingMode Register() => new TrailRaceMode();
}
