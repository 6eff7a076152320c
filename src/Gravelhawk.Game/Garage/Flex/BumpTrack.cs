/*
 * Runs an endless belt of bumps by moving the bumps and sliding the belt's texture, while the belt
 * itself stays put. Build makes all three strips once and leaves them hidden; Start picks a strip
 * and sets the distance to zero; Advance then has to be called each step with the metres covered.
 * Every position is worked out from that one total distance, so bumps and slats cannot drift
 * apart.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using static Gravelhawk.Game.Garage.Machinery;

namespace Gravelhawk.Game.Garage.Flex;

/// <summary>A belt in the floor that carries one of three strips of bumps. They rise out of it at one end and sink at the other.</summary>
public sealed class BumpTrack : Component
{
    private const float HalfWidth = 1.6f;
    private const float HalfLength = 6f;
    /// <summary>
    /// Over this length at each end a bump goes between its full height and SinkDepth below.
    /// </summary>
    private const float SinkLength = 1.2f;
    /// <summary>
    /// More than the tallest hump, which is 0.25 high, so humps are wholly under the belt where
    /// they appear and vanish.
    /// </summary>
    private const float SinkDepth = 0.3f;
    /// <summary>
    /// The length that one repeat of the belt's texture covers, used both for its coordinates and
    /// for its movement.
    /// </summary>
    private const float SlatLength = 0.4f;

    /// <summary>A strip comes round again after this many metres.</summary>
    private const float LoopLength = 24f;

    private readonly Material belt = Material.Matte(
        Color.White,
        Texture.Generate(1, 16, (_, v) => v < 0.14f ? Dark : Plate)
    );
    /// <summary>
    /// Indexed by pattern. Place.X is the position across the belt, but Place.Z is the distance to
    /// be travelled before the bump first enters, not a position.
    /// </summary>
    private List<(Transform Bump, Vector3 Place)>[] strips = [];
    private int pattern;
    private float travelled;

    /// <summary>Builds it, hidden, under a place where a vehicle stands.</summary>
    public static BumpTrack Build(Transform place)
    {
        var root = place.Owner.AddChild(nameof(BumpTrack));
        root.Active = false;
        var track = root.Add<BumpTrack>();
        Draw(root.AddChild("Frame"), Frame());
        root.Add(new MeshRenderer(Belt(), track.belt) { CastsShadows = false });
        // The order fixes the pattern numbers 0, 1 and 2, which SuspensionTestPage offers in the
        // same order.
        track.strips =
        [
            track.Lay("Whoops", 10, Whoop),
            track.Lay("Twisters", 12, Twister),
            track.Lay("Rocks", 40, Rock),
        ];
        return track;
    }

    /// <summary>The bumps begin ahead of the vehicle, so that none appears inside a wheel.</summary>
    public void Start(int newPattern)
    {
        (pattern, travelled, Owner.Active) = (Math.Clamp(newPattern, 0, strips.Length - 1), 0f, true);
        // Hides the bumps of every strip, because Advance touches only the chosen one and would
        // leave those of the previous pattern standing.
        foreach (var (bump, _) in strips.SelectMany(strip => strip))
            bump.Owner.Active = false;
    }

    public void Advance(float metres)
    {
        travelled += metres;
        // Only the fraction of a slat is used as the offset; whole slats look alike, so the wrap
        // cannot be seen. After 0.5 m the belt has moved 1.25 slats and the offset is 0.25.
        belt.SetTiling("_MainTex", Vector2.One, new(0f, travelled / SlatLength % 1f));
        foreach (var (bump, place) in strips[pattern])
        {
            // Negative until the bump's turn comes, which keeps it hidden on the first round. The
            // second whoop has Place.Z 2.4: at 2.4 m it enters at z 6, at 8.4 m it is in the
            // middle, at 14.4 m it goes at z -6, and at 26.4 m it enters again.
            var along = travelled - place.Z;
            var z = HalfLength - along % LoopLength;
            bump.Owner.Active = along >= 0f && z > -HalfLength;
            // The height is 0 in the middle and falls smoothly from 4.8 m outwards: at 5.4 m from
            // the middle the bump is 0.15 down, at 6 m the full 0.3.
            if (bump.Owner.Active)
                bump.LocalPosition = new(
                    place.X,
                    -SinkDepth * Scalar.SmoothStep(HalfLength - SinkLength, HalfLength, MathF.Abs(z)),
                    z
                );
        }
    }

    private static Mesh Frame()
    {
        var mesh = new MeshBuilder();
        mesh.Mirrored(() => HazardKerb(mesh, HalfWidth + 0.1f, HalfLength));
        mesh.Radial(
            2,
            Vector3.Up,
            () =>
                mesh.With(Red)
                    .Box(new(0f, 0.03f, HalfLength + 0.2f), new(2f * HalfWidth + 0.4f, 0.1f, 0.4f), bevel: 0.03f)
        );
        return mesh.ToMesh("BumpTrackFrame");
    }

    /// <summary>
    /// A single flat quad just above the floor. Its texture coordinates are metres divided by
    /// SlatLength, so one repeat is one slat, as the offset in Advance assumes.
    /// </summary>
    private static Mesh Belt()
    {
        Vector2[] corners =
        [
            new(-HalfWidth, -HalfLength),
            new(-HalfWidth, HalfLength),
            new(HalfWidth, HalfLength),
            new(HalfWidth, -HalfLength),
        ];
        return new("Belt")
        {
            Positions = [.. corners.Select(corner => new Vector3(corner.X, 0.012f, corner.Y))],
            Normals = [.. corners.Select(_ => Vector3.Up)],
            Uvs = [.. corners.Select(corner => corner / SlatLength)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>
    /// Nine points of a parabola, from the ground up to the full height at i = 0 and down again.
    /// For Hump(0.6, 0.17), i = 2 gives 0.3 along and 0.1275 high.
    /// </summary>
    private static Vector2[] Hump(float halfLength, float height) =>
        [.. Enumerable.Range(-4, 9).Select(i => new Vector2(halfLength * i / 4f, height * (1f - i * i / 16f)))];

    // Each of these draws a convex bump, and says where across the belt it lies.
    private static float Whoop(MeshBuilder mesh, int index)
    {
        mesh.With(index % 2 == 0 ? Yellow : Steel).Extrude(Hump(0.6f, 0.17f), -HalfWidth, HalfWidth);
        return 0f;
    }

    private static float Twister(MeshBuilder mesh, int index)
    {
        // Each is 1.7 wide and set 0.75 to one side in turn, so it reaches the belt's edge at 1.6
        // and passes the middle by 0.1. Left and right wheels are thus lifted alternately.
        mesh.With(index % 2 == 0 ? Yellow : Red).Extrude(Hump(0.85f, 0.25f), -0.85f, 0.85f);
        return index % 2 == 0 ? -0.75f : 0.75f;
    }

    private static float Rock(MeshBuilder mesh, int index)
    {
        // Seeded by the index, so the same rocks come out of every build. Adding or moving a draw
        // from the dice changes all the values after it.
        var dice = new SeededRandom(index);
        using (mesh.Smooth(crease: 10f))
        using (mesh.Placed(Vector3.Zero, new Vector3(0f, dice.Range(0f, 360f), 0f)))
            mesh.With(Color.Hex(0x9A8A78).Shade(dice.Range(0.7f, 1.1f)))
                .Ellipsoid(
                    Vector3.Zero,
                    new(dice.Range(0.35f, 0.55f), dice.Range(0.1f, 0.22f), dice.Range(0.35f, 0.5f)),
                    7
                );
        // Three lanes at -0.8, 0 and 0.8, each rock straying up to 0.2 from its lane.
        return (index % 3 - 1) * 0.8f + dice.Range(-0.2f, 0.2f);
    }

    /// <summary>
    /// Spreads the bumps evenly over one loop, so the last is followed by the first at the same
    /// spacing: 10 whoops lie 2.4 m apart, 40 rocks 0.6 m.
    /// </summary>
    private List<(Transform, Vector3)> Lay(string name, int count, Func<MeshBuilder, int, float> draw) =>
        [
            .. Enumerable
                .Range(0, count)
                .Select(index =>
                {
                    var mesh = new MeshBuilder();
                    var x = draw(mesh, index);
                    var bump = Draw(Owner.AddChild(name), mesh.ToMesh(name));
                    bump.Layer = Layers.Ground;
                    // The hull is made from the drawn points with repeats dropped, which fits only
                    // because each bump is convex; a hollow would be filled in.
                    bump.Add(new HullCollider { Points = [.. mesh.Positions.Distinct()] });
                    return (bump.Transform, new Vector3(x, 0f, LoopLength * index / count));
                }),
        ];
}
