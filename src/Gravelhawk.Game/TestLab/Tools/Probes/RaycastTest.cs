using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.TestLab.Tools.Probes;

/// <summary>Shoots straight down from a little above the object and tells what it met within 50 m.</summary>
public sealed class RaycastTest : Component
{
    private const float Reach = 50f;

    /// <summary>Layers 13 and 26 are looked through.</summary>
    public static readonly LayerMask Layers = LayerMask.All.Without(13).Without(26);

    public float upOffset { get; set; }

    /// <returns>Where the ray met something, or null.</returns>
    public Vector3? Shoot()
    {
        var from = Transform.Position + Vector3.Up * upOffset;
        if (!PhysicsWorld.Raycast(from, Vector3.Down, out var hit, Reach, Layers))
        {
            Log.Info($"[RaycastTest] nothing within {Reach} m below {from}");
            return null;
        }
        Log.Info($"[RaycastTest] hit {hit.Collider?.Owner.Name} at {hit.Point}, {hit.Distance:F2} m down");
        return hit.Point;
    }
}
