namespace Gravelhawk.Game.Vehicles;

/// <summary>How the cameras frame a vehicle. Distances are metres and angles degrees.</summary>
public sealed class CarCameraSettings : VehiclePart
{
    public const float FirstPersonFieldOfView = 60f;
    private const float PumpkinYardDistanceScale = 2.75f;
    private const float PumpkinFollowDistanceScale = 2.25f;
    private const float PumpkinEyeHeight = 0.62f;
    private const float PumpkinEyeForward = 0.65f;

    public float menuBaseDistance = 6f;

    /// <summary>Above the origin; 0 means that it is not known.</summary>
    public float roofHeight;
    public float extraHeightOffset = -0.5f;
    public float followYAngle = 20f;
    public float followDistance = 4f;
    public Transform? firstPersonPoint;

    /// <summary>Degrees from the top of the driver's view to its bottom.</summary>
    public float firstPersonFieldOfView = FirstPersonFieldOfView;
    public Vector3 followCameraLocalOffset;

    private (float Menu, float Follow)? stockDistances;

    /// <summary>The world height at which the vehicle touches the ground, or 0 when it cannot tell.</summary>
    public float GroundLevel =>
        carComponents.tankController?.GetGroundLevel
        ?? carComponents.boatController?.boatGroundPos?.Position.Y
        ?? carComponents.suspensionController?.GetGroundLevel
        ?? carComponents.trailerController?.GetGroundLevel
        ?? 0f;

    public float GetRoofLevel() => Transform.Position.Y + roofHeight;

    public bool GetCarMiddleHeight(out float height)
    {
        var ground = GroundLevel;
        var known = roofHeight != 0f && ground != 0f;
        height = known ? extraHeightOffset + (ground + GetRoofLevel()) / 2f : 0f;
        return known;
    }

    /// <summary>
    /// The height at which the menu's cameras look: the vehicle's middle, or, when its ground cannot be told (a boat on
    /// its cradle stands exactly at the yard's level, which reads as none), halfway up to its roof; false when neither.
    /// </summary>
    public bool GetMenuMiddleHeight(out float height)
    {
        if (GetCarMiddleHeight(out height))
            return true;
        height = roofHeight > 0f ? Transform.Position.Y + roofHeight / 2f : 0f;
        return roofHeight > 0f;
    }

    /// <summary>Backs the cameras off for a pumpkin body, which is far larger than the one it replaces.</summary>
    public void ApplyPumpkinView(Bounds worldBounds, Transform? vehicle)
    {
        if (vehicle == null)
            return;
        var stock = stockDistances ??= (menuBaseDistance, followDistance);
        var size = MathF.Max(worldBounds.Size.X, MathF.Max(worldBounds.Size.Y, worldBounds.Size.Z));
        followCameraLocalOffset = new(0f, 0.98f, 3.3f);
        menuBaseDistance = MathF.Max(stock.Menu, size * PumpkinYardDistanceScale);
        followDistance = MathF.Max(stock.Follow, size * PumpkinFollowDistanceScale);
        var local = worldBounds.Transformed(vehicle.WorldToLocal);
        firstPersonPoint?.Position = vehicle.TransformPoint(
            new(local.Center.X, local.Min.Y + local.Size.Y * PumpkinEyeHeight, local.Max.Z + PumpkinEyeForward)
        );
    }
}
