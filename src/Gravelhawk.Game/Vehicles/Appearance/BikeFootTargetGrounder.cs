using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Appearance;

public enum BikeFootGroundTarget
{
    Stand,
    LeftTurn,
    RightTurn,
}

/// <summary>Keeps one of a rider's foot poses just above the ground while it is in use.</summary>
public sealed class BikeFootTargetGrounder : Component
{
    // Metres a second.
    public const float StandMaxSpeed = 2f;
    public const float TurnBlendStartSpeed = 2f;
    public const float TurnBlendFullSpeed = 5f;

    private const float MinBlendWeight = 0.001f;

    /// <summary>Below this the bike is lying on its side.</summary>
    private const float MinParentUpY = 0.35f;

    public float raycastStartHeight = 1f;
    public float raycastDistance = 1.8f;
    public LayerMask groundMask = PhysicsWorld.DefaultLayers.Without(Layers.VehicleBody, Layers.VehicleParts);

    private CarCharacterSettings? characterSettings;
    private Vector3 restLocalPosition;

    public BikeFootGroundTarget Target { get; set; }
    public float HeightOffset { get; set; }

    /// <summary>Slides a point along its parent's up axis to a height in the world. Fails when that axis is level.</summary>
    public static bool TryGetLocalYForWorldY(Transform parent, Vector3 rest, float worldY, out float localY)
    {
        var floor = parent.TransformPoint(rest with { Y = 0f }).Y;
        var rise = parent.TransformPoint(rest with { Y = 1f }).Y - floor;
        var solvable = MathF.Abs(rise) >= 0.0001f;
        localY = solvable ? (worldY - floor) / rise : rest.Y;
        return solvable;
    }

    protected override void OnCreate() =>
        (restLocalPosition, characterSettings) = (Transform.LocalPosition, Owner.GetInParents<CarCharacterSettings>());

    protected override void OnFrame()
    {
        if (
            characterSettings is not { behaviorType: CharacterBehaviorType.Bike } rig
            || rig.WeightOf(Target) <= MinBlendWeight
        )
            return;
        if (Transform.Parent is not { } parent || parent.Up.Y < MinParentUpY)
            return;
        var start = parent.TransformPoint(restLocalPosition) + Vector3.Up * raycastStartHeight;
        if (
            PhysicsWorld.Raycast(start, Vector3.Down, out var hit, raycastDistance, groundMask, hitTriggers: false)
            && TryGetLocalYForWorldY(parent, restLocalPosition, hit.Point.Y + HeightOffset, out var height)
        )
            Transform.LocalPosition = restLocalPosition with { Y = height };
    }
}
