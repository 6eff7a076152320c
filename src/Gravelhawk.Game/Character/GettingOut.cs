using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Character;

/// <summary>Going on foot from the driver's seat, and back into it.</summary>
public sealed class GettingOut(GameManager game)
{
    /// <summary>The fastest a vehicle may still be rolling, in metres a second, for its driver to step out.</summary>
    public const float GetOutMaxSpeed = 3f;

    /// <summary>How far beside the driver's seat the character stands, metres.</summary>
    private const float GetOutSideDistance = 1.5f;

    /// <summary>Stopped, free, and in a drive that lets the player walk.</summary>
    public bool CanGetOut() =>
        game.Car is { } car
        && !Races.UnderWay
        && game.gameplayState == GameplayState.Driving
        && (car.rb?.Velocity.Length() ?? 0f) <= GetOutMaxSpeed
        && game.trailerState is TrailerState.None or TrailerState.TowingMyTrailer
        && game.Mode.Rules.GetOut
        && game.character?.characterFpsController is not null;

    /// <summary>Out by the driver's door, onto the ground found there, facing along the vehicle.</summary>
    public void GetOut()
    {
        if (
            !CanGetOut()
            || game.Car is not { carCharacterSettings: { } seat } vehicle
            || game.character is not { } walker
        )
            return;
        var car = vehicle.Transform;
        var rightHandDrive =
            vehicle.carController?.SteeringWheel is { } wheel && car.InverseTransformPoint(wheel.Position).X > 0f;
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
                game.characterGroundLayerMask,
                hitTriggers: false
            )
            && hit.Point.Y + 0.1f > height
        )
            height = hit.Point.Y + 0.1f;
        game.ChangeGameplayState(GameplayState.Walking);
        walker.Transform.Position = new(start.X, height, start.Z);
        LookAlongVehicle();
    }

    /// <summary>The walker and its camera face the way the vehicle does.</summary>
    public void LookAlongVehicle()
    {
        if (game.Car is not { } car || game.character?.characterFpsController is not { } walker)
            return;
        var yaw = car.Transform.EulerAngles.Y;
        walker.LookAlong(yaw);
        walker.Transform.Rotation = Quaternion.Around(Vector3.Up, yaw);
        if (game.characterCamera is { } view)
        {
            (view.targetX, view.targetY) = (yaw, 0f);
            view.DoCamera();
        }
    }

    /// <summary>Back in the driver's seat, from wherever the character walked to.</summary>
    public void ReturnToCar()
    {
        if (game.gameplayState == GameplayState.Drone)
        {
            game.Drone.Exit();
            return;
        }
        if (game.character?.characterFpsController is { aiming: true } walker)
            walker.ToggleAiming();
        game.ChangeGameplayState(GameplayState.Driving);
    }
}
