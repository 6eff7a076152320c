using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Driving;

// Going on foot.
public sealed partial class GameManager
{
    /// <summary>The fastest a vehicle may still be rolling, in metres a second, for its driver to step out.</summary>
    public const float GetOutMaxSpeed = 3f;

    /// <summary>How far beside the driver's seat the character stands, metres.</summary>
    private const float GetOutSideDistance = 1.5f;

    public CharacterCamera? characterCamera { get; init; }
    public LayerMask characterGroundLayerMask { get; init; } = CharacterLayers.Ground;

    /// <summary>Stopped, free, and in a drive that lets the player walk.</summary>
    public bool CanGetOutOfCar() =>
        Car is { } car
        && !RaceUnderWay(RacingManager.Instance?.raceState)
        && !RaceUnderWay(PlayerRouteRacingManager.Instance?.raceState)
        && gameplayState == GameplayState.Driving
        && (car.rb?.Velocity.Length() ?? 0f) <= GetOutMaxSpeed
        && trailerState is TrailerState.None or TrailerState.TowingMyTrailer
        && Mode.Rules.GetOut
        && character?.characterFpsController is not null;

    /// <summary>A trail's card shown at its start is no race yet.</summary>
    internal static bool RaceUnderWay(RaceState? state) =>
        state is not (null or RaceState.None or RaceState.ShowingEventInfo);

    /// <summary>Out by the driver's door, onto the ground found there, facing along the vehicle.</summary>
    public void GetOutOfCar()
    {
        if (!CanGetOutOfCar() || Car?.carCharacterSettings is not { } seat || character is not { } walker)
            return;
        var car = Car.Transform;
        var rightHandDrive =
            Car.carController?.SteeringWheel is { } wheel && car.InverseTransformPoint(wheel.Position).X > 0f;
        var side = car.Right * (rightHandDrive ? 1f : -1f);
        side = new Vector3(side.X, 0f, side.Z).Normalized;
        var start = seat.pelvisTarget.Position + side * GetOutSideDistance;
        var height = start.Y;
        if (
            PhysicsWorld.Raycast(
                start + Vector3.Up * 3f,
                Vector3.Down,
                out var hit,
                15f,
                characterGroundLayerMask,
                hitTriggers: false
            )
            && hit.Point.Y + 0.1f > height
        )
            height = hit.Point.Y + 0.1f;
        ChangeGameplayState(GameplayState.Walking);
        walker.Transform.Position = new(start.X, height, start.Z);
        InitCharacterCameraAngle();
    }

    public void InitCharacterCameraAngle()
    {
        if (Car is not { } car || character?.characterFpsController is not { } walker)
            return;
        var yaw = car.Transform.EulerAngles.Y;
        walker.LookAlong(yaw);
        walker.Transform.Rotation = Quaternion.Around(Vector3.Up, yaw);
        if (characterCamera is { } view)
        {
            (view.targetX, view.targetY) = (yaw, 0f);
            view.DoCamera();
        }
    }

    /// <summary>Back in the driver's seat, from wherever the character walked to.</summary>
    public void ReturnToCar()
    {
        if (gameplayState == GameplayState.Drone)
        {
            Drone.Exit();
            return;
        }
        if (character?.characterFpsController is { aiming: true } walker)
            walker.ToggleAiming();
        ChangeGameplayState(GameplayState.Driving);
    }
}
