using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>The unbroken mark that one wheel is leaving.</summary>
public class MarkChain
{
    /// <summary>The least seconds between two points of it.</summary>
    private const float tireMarksUpdateInterval = 0.02f;

    private TireMarksRenderer? lastRenderer;
    private float marksDelta;

    /// <summary>-1 while there is none.</summary>
    public int lastMarksIndex { get; private set; } = -1;

    /// <summary>Call it every frame. The mark breaks off in the air, on anything that moves, and at a change of renderer.</summary>
    public void Extend(TireMarksRenderer? renderer, SprungWheel wheel, float width)
    {
        var canMark = wheel is { grounded: true, hitCollider.Body: null };
        if (!canMark || !ReferenceEquals(renderer, lastRenderer))
            (lastRenderer, lastMarksIndex) = (renderer, -1);
        if (!canMark || renderer is null)
            return;
        if (lastMarksIndex != -1 && marksDelta < tireMarksUpdateInterval)
        {
            marksDelta += GameTime.Delta;
            return;
        }
        marksDelta = 0f;
        // It is laid a little ahead, or a fast wheel would be seen to leave it behind until the next point.
        var ahead = (wheel.worldVelocity * tireMarksUpdateInterval).ClampLength(wheel.wheelRadius);
        var point = wheel.realHitPoint + Vector3.ProjectOnPlane(ahead, wheel.hitNormal);
        lastMarksIndex = renderer.AddMark(point, wheel.hitNormal, width, lastMarksIndex);
    }
}
