using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.TestLab.Tools.MeshTools;

/// <summary>
/// Sets a prop down on whatever lies below its pivot, then takes itself away; with <see cref="keepIfNoHit"/> it
/// stays on a prop that found nothing, to be tried again.
/// </summary>
public sealed class SnapPivotDownRemoveSelf : Component
{
    public float maxDistance { get; set; } = 500f;
    public LayerMask hitLayers { get; set; } = LayerMask.All;

    /// <summary>False: triggers are looked through.</summary>
    public bool triggerInteraction { get; set; }
    public float surfaceOffset { get; set; }
    public bool useTransformDown { get; set; }
    public bool keepIfNoHit { get; set; }

    /// <returns>True when the prop was set down.</returns>
    public bool Snap()
    {
        var down = useTransformDown ? -Transform.Up : Vector3.Down;
        var found = false;
        // Its own colliders would stop the ray at once.
        var own = Owner.GetAllInChildren<Collider>().Where(collider => collider.Enabled).ToList();
        own.ForEach(collider => collider.Enabled = false);
        try
        {
            if (PhysicsWorld.Raycast(Transform.Position, down, out var hit, maxDistance, hitLayers, triggerInteraction))
                (Transform.Position, found) = (hit.Point - down * surfaceOffset, true);
        }
        finally
        {
            own.ForEach(collider => collider.Enabled = true);
        }
        if (found || !keepIfNoHit)
            DestroyNow();
        return found;
    }
}
