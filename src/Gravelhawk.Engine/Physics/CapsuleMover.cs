namespace Gravelhawk.Engine.Physics;

/// <summary>
/// An upright capsule that walks rather than tumbles: <see cref="Move"/> slides it along what it meets, climbs steps
/// up to <see cref="StepOffset"/> and stands on slopes no steeper than <see cref="SlopeLimit"/>. It is no body of its
/// own, so nothing pushes it; the object's position is the bottom of the capsule.
/// </summary>
public sealed class CapsuleMover : Component
{
    private const int MostSlides = 3;

    /// <summary>Metres kept between the capsule and what it touches, so that the next cast does not start inside.</summary>
    private const float Skin = 0.02f;

    public float Radius { get; set; } = 0.3f;

    /// <summary>Metres from the bottom to the top; it may change every frame, as when crouching.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>The centre's height above the object's position, in metres.</summary>
    public float Center { get; set; } = 0.9f;

    public float StepOffset { get; set; } = 0.35f;

    /// <summary>Degrees from level.</summary>
    public float SlopeLimit { get; set; } = 50f;

    public LayerMask Layers { get; set; } = LayerMask.All;

    /// <summary>It stood on something at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What it stood on, when grounded.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.Up;

    private float Bottom => Center - Height / 2f;
    private float Top => Center + Height / 2f;

    /// <summary>Moves by up to this many metres and returns how far it went.</summary>
    public Vector3 Move(Vector3 motion)
    {
        var start = Transform.Position;
        var position = Slide(start, new(motion.X, 0f, motion.Z));
        position = motion.Y > 0f ? Rise(position, motion.Y) : Settle(position, motion.Y);
        Transform.Position = position;
        return position - start;
    }

    /// <summary>Moves sideways, round what stands in the way.</summary>
    private Vector3 Slide(Vector3 position, Vector3 motion)
    {
        for (var slide = 0; slide < MostSlides && motion.LengthSquared() > 1e-10f; slide++)
        {
            var (direction, distance) = (motion.Normalized, motion.Length());
            if (!Blocked(position, direction, distance + Skin, out var hit))
                return position + motion;
            var travel = MathF.Max(hit.Distance - Skin, 0f);
            position += direction * travel;
            // A wall turns the rest of the move along itself; it never lifts or sinks the capsule.
            var wall = new Vector3(hit.Normal.X, 0f, hit.Normal.Z).Normalized;
            motion = Vector3.ProjectOnPlane(direction * (distance - travel), wall);
        }
        return position;
    }

    /// <summary>The nearer of the casts at the knees and at the head, which between them span the capsule.</summary>
    private bool Blocked(Vector3 position, Vector3 direction, float distance, out RayHit hit)
    {
        var radius = Radius - Skin;
        var knees = position + Vector3.Up * (Bottom + StepOffset + radius);
        var head = position + Vector3.Up * MathF.Max(Top - radius, Bottom + StepOffset + radius);
        var low = PhysicsWorld.SphereCast(new(knees, direction), radius, out var lowHit, distance, Layers, false);
        var high = PhysicsWorld.SphereCast(new(head, direction), radius, out var highHit, distance, Layers, false);
        hit = low && (!high || lowHit.Distance <= highHit.Distance) ? lowHit : highHit;
        return low || high;
    }

    private Vector3 Rise(Vector3 position, float rise)
    {
        IsGrounded = false;
        var head = position + Vector3.Up * (Top - Radius);
        if (PhysicsWorld.SphereCast(new(head, Vector3.Up), Radius - Skin, out var hit, rise + Skin, Layers, false))
            rise = MathF.Max(hit.Distance - Skin, 0f);
        return position + Vector3.Up * rise;
    }

    /// <summary>Falls by the motion, onto ground that is within a step of the feet.</summary>
    private Vector3 Settle(Vector3 position, float fall)
    {
        var reach = StepOffset + Skin - fall;
        var lowest = position + Vector3.Up * (Bottom + StepOffset + Radius);
        IsGrounded = false;
        GroundNormal = Vector3.Up;
        if (!PhysicsWorld.SphereCast(new(lowest, Vector3.Down), Radius, out var hit, reach + Skin, Layers, false))
            return position + Vector3.Up * fall;
        var landed = new Vector3(position.X, lowest.Y - hit.Distance - Radius - Bottom, position.Z);
        if (hit.Normal.Y >= MathF.Cos(SlopeLimit * MathF.PI / 180f))
        {
            (IsGrounded, GroundNormal) = (true, hit.Normal);
            return landed;
        }
        // Too steep to stand on: it slips down and away instead of sinking in, and an edge brushed at the knees
        // lifts it no higher than it was.
        var away = new Vector3(hit.Normal.X, 0f, hit.Normal.Z).Normalized * MathF.Max(-fall, Skin);
        return new Vector3(landed.X, MathF.Min(landed.Y, position.Y), landed.Z) + away;
    }
}
