namespace Gravelhawk.Game.World.Surfaces.Deformable;

/// <param name="maxWheelDrag">On a wheel that is wholly under.</param>
public sealed record WaterPhysics(float maxWheelDrag = 200f);

/// <summary>Makes the <see cref="WaterPlane"/> on its object known to the <see cref="GroundManager"/>.</summary>
public abstract class WaterBody : Component
{
    public WaterPhysics Phys { get; init; } = new();

    /// <summary>In the world's x and z.</summary>
    public Rect Area => Plane.Area;

    private WaterPlane Plane => field ??= Require<WaterPlane>();

    /// <summary>Metres of water above a point; 0 or less if there is none.</summary>
    public float DepthAt(Vector3 point) => Area.Contains(point.XZ) ? Transform.Position.Y - point.Y : 0f;
}
