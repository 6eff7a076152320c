/*
 * Builds a wheel's snow rut as a strip of cross-sections, called stamps, in one mesh of fixed
 * size. Each frame OnFrame first decides whether the strip goes on, then Lay adds a stamp once the
 * wheel has gone a step, and Follow reshapes the newest stamps to fit the wheel's place between
 * steps. Stamps are numbered without end, and the number modulo Slots picks the vertices and
 * triangles that a stamp reuses. Clearing current and previous ends a strip, while what is already
 * laid stays in the mesh.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>
/// One wheel's rut in snow, with a bank on either side. It is a ring of cross-sections, of which the newest grows
/// out from under the wheel while the oldest shrinks away.
/// </summary>
public sealed class VolumetricTireTrackRenderer : Component
{
    public const string TemplatePath = "TireTracks/SnowTrack";

    // Across a stamp: outer edge, crest, the rut's two edges, crest, outer edge.
    private const int Across = 6;
    private const int CornersPerStamp = (Across - 1) * 6;
    private static readonly float[] Us = [0f, 0.1f, 0.2f, 0.8f, 0.9f, 1f];

    /// <summary>
    /// Turning it off ends the strip, and turning it on again starts a new one with a gap between.
    /// </summary>
    public bool RenderTrack;
    public WheelComponent? wheelCollider;

    /// <summary>Metres between the banks.</summary>
    public float TireWidth = 0.4f;

    /// <summary>
    /// Where the oldest stamp's vertices stood at the last Lay. Follow blends from these, not from
    /// the mesh, which it overwrites each frame.
    /// </summary>
    private readonly Vector3[] LastVerticlesPositions = new Vector3[Across];
    private readonly SeededRandom random = new(0);
    /// <summary>
    /// Also the number of the next stamp. Once the ring is full, that number's slot still holds the
    /// oldest stamp.
    /// </summary>
    private int stamps;
    /// <summary>
    /// The hit point at the last Lay, even one that laid no stamp.
    /// </summary>
    private Vector3 lastPos;
    private float lastDirection = 1f;

    // The newest two stamps of the strip that is being laid, while there are such.
    private Stamp? current;
    private Stamp? previous;

    public required Material material { get; init; }
    public int maxMarks { get; init; } = 100;
    public float BumpHeight { get; init; } = 0.2f;
    public float BumpWidth { get; init; } = 0.4f;

    /// <summary>Of the rut's floor above the ground.</summary>
    public float VerticalOffset { get; init; }

    /// <summary>Metres between stamps.</summary>
    public float step { get; init; } = 0.5f;
    public float spawnPointOffset { get; init; } = 0.2f;
    public float Randomness { get; init; } = 0.1f;

    public Mesh resultMesh { get; } = new("Snow track") { KeepArrays = true };

    /// <summary>
    /// A strip of n stamps has n - 1 quads between them, so 101 slots give 100 segments.
    /// </summary>
    private int Slots => maxMarks + 1;

    /// <summary>One for each wheel, and so none for a tracked vehicle.</summary>
    public static VolumetricTireTrackRenderer[] ForWheelsOf(CarController car, Transform parent) =>
        [
            .. car.wheels.Select(wheel =>
            {
                var track = AssetRegistry.Instantiate(TemplatePath, parent).Require<VolumetricTireTrackRenderer>();
                track.wheelCollider = wheel.wc;
                return track;
            }),
        ];

    protected override void OnCreate()
    {
        // The vertices are world positions, so the object itself must sit at the origin.
        Transform.SetPose(Vector3.Zero, Quaternion.Identity);
        (resultMesh.Positions, resultMesh.Normals) = (new Vector3[Slots * Across], new Vector3[Slots * Across]);
        resultMesh.Uvs = new Vector2[Slots * Across];
        resultMesh.Triangles = new int[Slots * CornersPerStamp];
    }

    protected override void OnFrame()
    {
        if (wheelCollider.OrNull()?.wheelCollider is not { } wheel)
            return;
        // A wheel that hardly turns counts as rolling forwards. A change of direction ends the
        // strip, as Join picks one winding from lastDirection.
        var direction = wheel.rpm < -1f ? -1f : 1f;
        if (direction != lastDirection || !wheel.grounded || !RenderTrack)
            current = previous = null;
        lastDirection = direction;
        if (!wheel.grounded || !RenderTrack)
            return;
        // Lay comes first because it moves lastPos, so that Follow starts the new step at zero
        // growth.
        if (Vector3.Distance(wheel.realHitPoint, lastPos) > step)
            Lay(wheel);
        Follow(wheel);
    }

    private Stamp StampUnder(WheelCollider wheel, int number)
    {
        var (normal, forward) = (wheel.hitNormal, wheel.Transform.Forward);
        var lead = Vector3.ProjectOnPlane(forward, normal).Normalized * spawnPointOffset * lastDirection;
        return new(number, wheel.realHitPoint + lead, normal, Vector3.Cross(normal, forward), Jitter(), Jitter());
    }

    private Vector3 Jitter() => random.InsideSphere() * Randomness;

    private void Lay(WheelCollider wheel)
    {
        var (stamp, travel) = (StampUnder(wheel, stamps), wheel.realHitPoint - lastPos);
        lastPos = wheel.realHitPoint;
        // A jump, such as over 1.5 m at a step of 0.5, or a slide more sideways than forwards,
        // breaks the strip. As lastPos has already moved, the next step starts afresh from here.
        if (travel.Length() > 3f * step || Vector3.Angle(travel, stamp.Side) is < 45f or > 135f)
        {
            current = previous = null;
            return;
        }
        if (stamps++ == 0)
        {
            // Unused slots collapse onto the first stamp, so that they don't stretch the mesh to
            // the world's origin.
            Array.Fill(resultMesh.Positions, stamp.Centre);
            Owner.Add(new MeshRenderer(resultMesh, material) { CastsShadows = false });
        }
        // The last Follow may have stopped short of full growth, and after the shift below nothing
        // writes this stamp again.
        if (previous is { } finished)
            Write(finished, growth: 1f);
        (previous, current) = (current, stamp);
        Write(stamp, growth: 0f);
        // The reused slot still holds the quad that led from the oldest stamp. Cleared, it draws
        // nothing until the next stamp is joined on, which also keeps separate strips apart.
        Array.Clear(resultMesh.Triangles, stamp.Number % Slots * CornersPerStamp, CornersPerStamp);
        if (previous is { } joined)
            Join(joined.Number % Slots, stamp.Number % Slots);
        VerticesOf(stamps).CopyTo(LastVerticlesPositions);
    }

    private void Follow(WheelCollider wheel)
    {
        if (current is not { } newest || previous is not { } before)
            return;
        // Halfway through a step, 0.25 m of 0.5, the banks of the stamp before the newest stand at
        // half size.
        var growth = Scalar.Clamp01(Vector3.Distance(wheel.realHitPoint, lastPos) / step);
        Write(before, growth);
        // The newest stamp rides along with the wheel and has no banks yet, so the strip ends in a
        // flat tip.
        Write(newest with { Centre = newest.Centre + wheel.realHitPoint - lastPos }, growth: 0f);
        // Only a full ring has an oldest stamp to shrink. It slides onto the next oldest, so its
        // quad has no length left by the time Lay reuses the slot.
        if (stamps >= Slots)
            for (var i = 0; i < Across; i++)
                VerticesOf(stamps)[i] = Vector3.Lerp(LastVerticlesPositions[i], VerticesOf(stamps + 1)[i], growth);
        resultMesh.MarkChanged();
    }

    private Span<Vector3> VerticesOf(int stamp) => resultMesh.Positions.AsSpan(stamp % Slots * Across, Across);

    /// <param name="growth">0 is the bare width of the tyre, and 1 has its full banks.</param>
    private void Write(in Stamp stamp, float growth)
    {
        // At the default sizes and full growth, the rut's edges lie 0.2 m from the middle, the
        // crests 0.4 and the outer edges 0.6. The outer edges take VerticalOffset off again to
        // meet the ground. At zero growth all three points of a side fall together on the rut's
        // edge.
        var first = stamp.Number % Slots * Across;
        for (var i = 0; i < Across; i++)
        {
            var (sign, outwards) = i < Across / 2 ? (-1f, 2 - i) : (1f, i - 3);
            var jitter = sign < 0f ? stamp.LeftJitter : stamp.RightJitter;
            var bank = stamp.Side * (sign * BumpWidth / 2f * outwards);
            bank += outwards switch
            {
                0 => Vector3.Zero,
                1 => stamp.Normal * BumpHeight + jitter,
                _ => Vector3.ProjectOnPlane(jitter, stamp.Normal) - stamp.Normal * VerticalOffset,
            };
            resultMesh.Positions[first + i] =
                stamp.Centre + stamp.Side * (sign * TireWidth / 2f) + stamp.Normal * VerticalOffset + bank * growth;
            // Normals lean inwards at the rut's edge, stand upright on the crest and lean outwards
            // at the foot, which rounds the shading.
            resultMesh.Normals[first + i] = (stamp.Normal + stamp.Side * (sign * (outwards - 1) * 0.35f)).Normalized;
            resultMesh.Uvs[first + i] = new(Us[i], stamp.Number * step);
        }
    }

    // Backwards, the corners go round the other way, so that the track faces up all the same.
    private void Join(int from, int to)
    {
        var (near, far) = lastDirection > 0f ? (from * Across, to * Across) : (to * Across, from * Across);
        for (var i = 0; i < Across - 1; i++)
        {
            ReadOnlySpan<int> quad = [near + i, far + i, far + i + 1, near + i, far + i + 1, near + i + 1];
            // The quad is stored under the older stamp's slot, which Lay clears when it reuses it.
            quad.CopyTo(resultMesh.Triangles.AsSpan(from * CornersPerStamp + i * 6));
        }
    }

    /// <summary>
    /// The jitter is kept with the stamp because Write runs on it every frame, and fresh random
    /// values would make the banks shiver.
    /// </summary>
    private readonly record struct Stamp(
        int Number,
        Vector3 Centre,
        Vector3 Normal,
        Vector3 Side,
        Vector3 LeftJitter,
        Vector3 RightJitter
    );
}
