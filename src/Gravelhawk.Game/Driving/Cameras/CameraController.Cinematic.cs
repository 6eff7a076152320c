using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Driving.Cameras;

// Watching from beside the trail, and moving on when the vehicle is lost from sight.
public sealed partial class CameraController
{
    private const float VantageSpread = 40f;
    private const float VantageRange = 30f;
    private const float DropHeight = 100f;
    private const float RayLength = 1000f;
    private const float AboveBoat = 2f;

    /// <summary>Vantages drawn in looking for one that sees the vehicle clear; the last is taken whatever it sees.</summary>
    private const int VantageTries = 8;

    /// <summary>How far a tree's boughs spread round its trunk, so that a vantage this near one is among them.</summary>
    private const float BoughReach = 2.5f;

    /// <summary>Metres kept clear round the line from a vantage to the vehicle.</summary>
    private const float SightClearance = 0.4f;

    /// <summary>What can stand between a vantage and the vehicle: the land, its rocks and trees, and what is built.</summary>
    private static readonly LayerMask Sightline = Obstacles.Without(
        Layers.VehicleBody,
        Layers.VehicleParts,
        Layers.PaintableBody,
        Layers.Trailer,
        Layers.Cargo
    );

    private Vector3 movingSpeed;
    private float HeightAboveGround;
    private float _height = 2f;

    public Vector3 CinematicCameraPoint { get; private set; }

    public void GenerateCinematicCameraPoint()
    {
        if (target is not { } framed)
            return;
        var focus = FocusOf(framed);
        for (var tried = 1; ; tried++)
        {
            var point = framed.Position + SeededRandom.Shared.InsideSphere() * VantageSpread + Vector3.Up * DropHeight;
            HeightAboveGround = SeededRandom.Shared.Range(1, 10);
            CinematicCameraPoint = Cast(point, Vector3.Down, out var hit)
                ? hit.Point + Vector3.Up * HeightAboveGround
                : point;
            if (tried == VantageTries || SeesClear(CinematicCameraPoint, focus))
                return;
        }
    }

    /// <summary>
    /// Out of every tree's boughs, and nothing between the point and the vehicle: in a wood, a vantage drawn at random
    /// watched from among a spruce's boughs or behind its trunk, the vehicle a patch of red between the trees.
    /// </summary>
    private bool SeesClear(Vector3 point, Vector3 focus) =>
        !PhysicsWorld
            .OverlapSphere(point, BoughReach, Obstacles, hitTriggers: false, touched)
            .Exists(static obstacle => obstacle is CapsuleCollider { Body: null })
        && Swept(point, focus, Sightline, SightClearance)
        && swept.Count == 0;

    private static bool Cast(Vector3 from, Vector3 direction, out RayHit hit, float length = RayLength) =>
        PhysicsWorld.Raycast(from, direction, out hit, length, Obstacles, hitTriggers: false);

    private static float SurfaceHeightAt(Vector3 point) =>
        MathF.Max(
            LandHeightAt(point),
            WaterManager.Instance?.IsPosWithinWaterRect(point, out var water) == true
                ? water.Transform.Position.Y
                : float.NegativeInfinity
        );

    private void DoCinematic(Transform framed)
    {
        var (time, focus) = (GameTime.Delta, FocusOf(framed));
        var position = Vector3.SmoothDamp(Transform.Position, CinematicCameraPoint, ref movingSpeed, 100f * time, time);
        _height = Scalar.MoveTowards(_height, HeightAboveGround, time);
        if (Cast(position + Vector3.Up * 10f, Vector3.Down, out var ground) && ground.IsTerrain)
            position = ground.Point + Vector3.Up * _height;

        var isHidden =
            Cast(position, focus - position, out var seen, Vector3.Distance(position, focus)) && seen.IsTerrain;
        if (isHidden || Vector2.Distance(focus.XZ, CinematicCameraPoint.XZ) > VantageRange)
            GenerateCinematicCameraPoint();
        if (car?.boatController is { motorInWater: true })
            position.Y = MathF.Max(position.Y, framed.Position.Y + AboveBoat);
        // Chosen over the bed of a lake, it would film the vehicle from under the water.
        position.Y = MathF.Max(position.Y, SurfaceHeightAt(position) + GroundClearance);
        Transform.Position = position;
        Transform.LookAt(focus);
        cam.FieldOfView = MinFOV;
    }
}
