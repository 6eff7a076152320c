/*
 * Models a tyre's carcass and lugs, the raised name on its walls and a coat of mud, all placed by
 * two surface coordinates: across the section and turns round the axle. Section converts the
 * first, with a height off the surface, to radius and y, and Around swings that about the axle.
 * Tire, Lettering and Mud each draw into the instance's one builder and end in Complete, which
 * makes the mesh and weights it between two bones. The form decides how many sides and which lug
 * faces are drawn.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Models.Wheels;

/// <summary>Draws a tyre, and what lies on its surface, in the coordinates of <see cref="TreadDesign"/>.</summary>
internal sealed class TireShaper(WheelFamily family, TreadDesign tread, TireForm form)
{
    private const int Sides = 24;

    // Between the lugs, which stand on the true circle, a carcass of fewer sides falls away out of sight.
    private const int MiddleSides = 16;
    /// <summary>
    /// Positions on the across scale, shared by the rows of the carcass and the stations in
    /// Section, so the two must change together.
    /// </summary>
    private const float Widest = 2f;
    private const float Bead = 3f;

    private static readonly Color Wall = Color.Hex(0x29292B);
    private static readonly Color Groove = Color.Hex(0x161617);
    private static readonly Color Worn = Color.Hex(0x353434);

    /// <summary>The maker's name, each letter as strokes over a keypad: 7 8 9 on top, 1 2 3 below.</summary>
    private static readonly string[] Letters =
    [
        "971365",
        "179643",
        "14863 46",
        "729",
        "9713 45",
        "713",
        "71 46 93",
        "14863 46",
        "71539",
        "71 943",
    ];

    private readonly WheelSize size = WheelSize.Of(family);
    private readonly MeshBuilder mesh = WheelSize.NewMesh(form == TireForm.Distant);

    private bool Distant => form == TireForm.Distant;

    /// <summary>
    /// Lugs of full depth rise from here to the true radius: a depth of 0.017 puts the carcass at
    /// 0.403. The distant tyre has no lugs, so it stays almost full size.
    /// </summary>
    private float Carcass => WheelSize.Radius - (Distant ? 0.004f : tread.Depth);

    public Mesh Tire()
    {
        float[] rows = Distant
            ? [-Bead, -Widest, -1f, 1f, Widest, Bead]
            : [-Bead, -2.35f, -1.3f, -1f, 0f, 1f, 1.3f, 2.35f, Bead];
        mesh.Coarse = false;
        // The sum of two neighbouring rows is twice the band's middle, so bands centred beyond 1.2
        // are wall: 1 and 1.3 give 2.3 and stay groove, while 1.3 and 2.35 give 3.65. Eighteen
        // distant sides, an even count, let the two tread colours alternate without a seam.
        using (mesh.Smooth())
            mesh.Lathe(
                Array.ConvertAll(rows, across => Section(across, 0f)),
                form switch
                {
                    TireForm.Distant => 18,
                    TireForm.Middle => MiddleSides,
                    _ => Sides,
                },
                (row, side) =>
                    MathF.Abs(rows[row] + rows[row + 1]) > 2.4f ? Wall
                    : Distant && side % 2 == 0 ? Worn
                    : Groove
            );
        if (!Distant)
            for (var pitch = 0; pitch < tread.Pitches; pitch++)
                foreach (var lug in tread.Lugs)
                {
                    DrawLug(lug, pitch, Vector3.One);
                    // The other half of the tread: across is negated, and along too unless the
                    // tread is directional. A stagger of 0.5 with 22 pitches sets it about 8
                    // degrees further round.
                    DrawLug(lug, pitch + tread.Stagger, new(-1f, tread.Directional ? 1f : -1f, 1f));
                }
        return Complete();
    }

    public Mesh Lettering()
    {
        const float LetterTurn = 0.034f;
        // Each pair of neighbouring keys is one bar, and a space lifts the pen. Turns are
        // multiplied by the wall's sign so that the name runs the right way when either side is
        // seen from outside.
        foreach (var wall in (float[])[1f, -1f])
            for (var i = 0; i < Letters.Length; i++)
                foreach (var stroke in Letters[i].Split(' '))
                    for (var key = 1; key < stroke.Length; key++)
                        DrawStroke(KeyAt(stroke[key - 1]), KeyAt(stroke[key]), wall, i * LetterTurn * wall);
        return Complete();

        // Keys fall on a unit square: '1' is (0, 0), '6' is (1, 0.5) and '9' is (1, 1).
        static Vector2 KeyAt(char key) => new((key - '1') % 3 * 0.5f, (key - '1') / 3 * 0.5f);

        void DrawStroke(Vector2 from, Vector2 to, float wall, float turn)
        {
            // Serves as both half the bar's thickness and its overrun at each end, so bars that
            // share a key overlap instead of leaving a notch.
            var along = (to - from).Normalized * 0.12f;
            var aside = new Vector2(-along.Y, along.X);
            Vector2[] corners = [from - along + aside, to + along + aside, to + along - aside, from - along - aside];
            // A letter's foot lies at 2.5, towards the rim, and its top at 2.08. The height of
            // 0.003 keeps it clear of the wall's own surface, and the factor 0.6 leaves a gap
            // before the next letter.
            mesh.Polygon(
                Array.ConvertAll(
                    corners,
                    corner =>
                        Around(
                            Section(wall * (2.5f - corner.Y * 0.42f), 0.003f),
                            turn + corner.X * LetterTurn * 0.6f * wall
                        )
                ),
                Vector3.Up * wall
            );
        }
    }

    public Mesh Mud()
    {
        float[] rows = [-2.3f, -1.6f, -1.1f, -0.4f, 0.4f, 1.1f, 1.6f, 2.3f];
        // The fixed seed repeats the same lumps on each call. The outermost rows take no random
        // height but sink 0.004 under the wall, which hides the mud's edge.
        var random = new Random(7);
        using (mesh.Smooth())
            mesh.Loft(
                [
                    .. rows.Select(across =>
                        Enumerable
                            .Range(0, Sides)
                            .Select(side =>
                                Around(
                                    Section(
                                        across,
                                        MathF.Abs(across) > Widest
                                            ? -0.004f
                                            : tread.Depth * 0.6f + random.NextSingle() * 0.02f
                                    ),
                                    (float)side / Sides
                                )
                            )
                            .ToArray()
                    ),
                ],
                capped: false
            );
        return Complete();
    }

    private void DrawLug(Vector3[] lug, float pitch, Vector3 flip)
    {
        var rings = Array.ConvertAll(
            lug,
            station =>
            {
                var (across, along, half) = (station.X * flip.X, pitch + station.Y * flip.Y, station.Z * 0.5f);
                // Height runs from full depth at the shoulder to 0.004 at the lug's end, or at
                // 1.45 if it goes further. The lower limit of 1.05 keeps the range from being
                // empty or reversed for a lug that ends before the shoulder, such as at 0.46.
                var height = float.Lerp(
                    tread.Depth,
                    0.004f,
                    Scalar.InverseBlend(1f, Scalar.Clamp(lug[^1].X, 1.05f, 1.45f), MathF.Abs(across))
                );
                // The flats of a 24-sided carcass dip up to about 0.0035 inside the true circle,
                // so a foot sunk by 0.004 still leaves no gap beneath the lug.
                var (foot, top) = (Section(across, -0.004f), Section(across, height));
                return new[]
                {
                    Corner(foot, -half),
                    Corner(top, -half * 0.88f),
                    Corner(top, half * 0.88f),
                    Corner(foot, half),
                };

                Vector3 Corner(Vector2 section, float offset) => Around(section, (along + offset) / tread.Pitches);
            }
        );
        // Flanks and ends are only worth their triangles where a lug stands high enough to show them, and a middle
        // tyre shows only the lugs' tops, over the dark of the grooves.
        var whole = form == TireForm.Fine;
        // Side 1 is the top, 0 and 2 the flanks and 3 the hidden underside; null leaves a side
        // out. On a fine tyre, a depth of 0.008 shows tops only, 0.017 adds flanks, and 0.026 adds
        // ends.
        mesh.With(Wall)
            .Loft(
                rings,
                capped: whole && tread.Depth > 0.022f,
                (station, side) =>
                    side == 1 ? Worn
                    : !whole || side == 3 || tread.Depth < 0.012f || lug[station].X >= 1.3f ? null
                    : (Brush?)Wall
            );
    }

    /// <summary>The (radius, y) of a point that stands off the carcass.</summary>
    private Vector2 Section(float across, float height)
    {
        var shoulder = Carcass - tread.Crown;
        var wall = shoulder - size.RimRadius;
        // One half of the profile, ordered by across. Degrees give the direction in which height
        // is measured: 0 points away from the axle, 90 straight sideways, and more leans back
        // towards the axle.
        ReadOnlySpan<(float Across, Vector2 At, float Degrees)> stations =
        [
            (0f, new(Carcass, 0f), 0f),
            (1f, new(shoulder, size.HalfWidth * 0.8f), 25f),
            (1.3f, new(shoulder - wall * 0.16f, size.HalfWidth * 0.95f), 70f),
            (Widest, new(shoulder - wall * 0.45f, size.HalfWidth), 90f),
            (2.5f, new(shoulder - wall * 0.75f, size.HalfWidth * 0.98f), 100f),
            (Bead, new(size.RimRadius - 0.003f, size.Lip), 110f),
        ];
        // Starting at 1 and stopping at the last station keeps both neighbours in range. An across
        // of 1.15 falls midway between 1 and 1.3, so its height points along 47.5 degrees.
        var next = 1;
        while (next < stations.Length - 1 && stations[next].Across < MathF.Abs(across))
            next++;
        var t = Scalar.InverseBlend(stations[next - 1].Across, stations[next].Across, MathF.Abs(across));
        var (sin, cos) = MathF.SinCos(
            float.Lerp(stations[next - 1].Degrees, stations[next].Degrees, t) * Scalar.DegToRad
        );
        var point = Vector2.Lerp(stations[next - 1].At, stations[next].At, t) + new Vector2(cos, sin) * height;
        // The table covers positive across only, so the sign picks the side. At 0, y is already 0.
        return point with { Y = point.Y * Scalar.Sign(across) };
    }

    private static Vector3 Around(Vector2 section, float turns)
    {
        var (sin, cos) = MathF.SinCos(turns * MathF.Tau);
        return new(sin * section.X, section.Y, cos * section.X);
    }

    private Mesh Complete()
    {
        var made = mesh.ToMesh();
        made.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        // The builder has laid the tyre on the x axis and shrunk it, so radius is measured in y
        // and z and divided back to life size. The blend is 0 from radius 0.36 outwards and 1 at
        // the rim; with a rim of 0.235, a point at 0.2975 gets half.
        made.BoneWeights = Array.ConvertAll(
            made.Positions,
            point => new BoneWeight(
                0,
                1,
                Scalar.InverseBlend(
                    WheelSize.Radius - 0.06f,
                    size.RimRadius,
                    new Vector2(point.Y, point.Z).Length() / WheelSize.Shrink
                )
            )
        );
        return made;
    }
}
