using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.TestLab.Tools.Probes;

/// <summary>Where a sphere dropped along this object's own down would land, found again every frame.</summary>
public sealed class SphereCastTester : Component
{
    public float _radius { get; set; } = 0.5f;

    /// <summary>The last place it landed.</summary>
    public Vector3 _point { get; private set; }

    public bool HasHit { get; private set; }

    protected override void OnFrame()
    {
        if (
            PhysicsWorld.SphereCast(
                new(Transform.Position, -Transform.Up),
                _radius,
                out var hit,
                layers: PhysicsWorld.DefaultLayers
            )
        )
            (_point, HasHit) = (hit.Point, true);
    }
}
