namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>
/// A body shell. It is laid out as a plain box with rounded corners, and <see cref="Place"/> bends that box into shape.
/// Whatever is drawn in the box's coordinates, or on one of its <see cref="Face"/>s, is bent with it and so fits.
/// </summary>
internal sealed partial class Hull(Workshop shop)
{
    public required float HalfWidth { get; init; }
    public required float Bottom { get; init; }
    public required float Top { get; init; }
    public required float Rear { get; init; }
    public required float Front { get; init; }

    public HullEnd Nose { get; init; } = new();
    public HullEnd Tail { get; init; } = new();

    /// <summary>The radius of the top edge.</summary>
    public float Shoulder { get; init; } = 0.05f;

    /// <summary>How far the sides roll under at the bottom.</summary>
    public float Tuck { get; init; }

    /// <summary>How far they lean in at the top.</summary>
    public float Tumble { get; init; }

    /// <summary>How much higher the middle is than the edges, at the top and at the bottom.</summary>
    public float Crown { get; init; }
    public float BaseCrown { get; init; }

    /// <summary>How far the sides swell round the arches.</summary>
    public float Bulge { get; init; }
    public Arch[] Arches { get; init; } = [];

    /// <summary>The z and the heights at which the skin must have edges, for openings and changes of colour.</summary>
    public float[] Cuts { get; init; } = [];
    public float[] Levels { get; init; } = [];

    public float Height => Top - Bottom;

    /// <summary>How far inside the box's sides the top begins.</summary>
    public float TopInset => Shoulder + Tumble + Tuck * 0.4f;

    /// <summary>Drawn on as (x, y, outwards); beyond the flat middle, x runs on round the corner.</summary>
    public Face NoseFace =>
        new(shop, point => OnEnd(point, Nose, Front, 1f), false, HalfWidth - Nose.Corner, Squash(Front));
    public Face TailFace =>
        new(shop, point => OnEnd(point, Tail, Rear, -1f), true, HalfWidth - Tail.Corner, Squash(Rear));

    /// <summary>The right side, drawn on as (z, y, outwards).</summary>
    public Face SideFace => new(shop, point => OnSide(point.X, point.Y, point.Z), true);

    /// <summary>Drawn on as (x, z, upwards).</summary>
    public Face TopFace => new(shop, point => OnTop(point.X, point.Y, point.Z), true);

    public Vector3 OnSide(float z, float y, float lift = 0f) => Place(new(HalfWidth, y, z)) + Vector3.Right * lift;

    public Vector3 OnTop(float x, float z, float lift = 0f) => Place(new(x, Top, z)) + Vector3.Up * lift;

    public Vector3 Place(Vector3 point)
    {
        var rise = Scalar.Clamp01((point.Y - Bottom) / Height);
        var across = point.X / HalfWidth;
        var turn = Scalar.Clamp01((point.Y - Top + Shoulder) / Shoulder);
        var roll = Shoulder * (1f - MathF.Sqrt(1f - turn * turn));
        var barrel = Tuck * (rise < 0.6f ? Square(1f - rise / 0.6f) : 0.4f * Square(rise / 0.4f - 1.5f));
        var (toNose, toTail) = (Front - point.Z, point.Z - Rear);
        var half = HalfWidth - roll - barrel - Tumble * rise - Nose.TaperAt(toNose) - Tail.TaperAt(toTail);
        var camber = (1f - across * across) * float.Lerp(BaseCrown, Crown, Square(Square(rise)));
        // Below the shoulder the skin stands further out than the top does, and must fall as far as the top would there.
        var unrolled = Shoulder - roll;
        var (noseRoll, tailRoll) = (RollOf(Nose), RollOf(Tail));
        var drop =
            Nose.DropAt(toNose - Nose.ShareAt(toNose) * unrolled * noseRoll)
            + Tail.DropAt(toTail - Tail.ShareAt(toTail) * unrolled * tailRoll);
        var setback =
            Nose.SetbackAt(toNose, across, rise, roll * noseRoll + barrel * 0.6f)
            - Tail.SetbackAt(toTail, across, rise, roll * tailRoll + barrel * 0.6f);
        return new(
            across * (half + BulgeAt(point) * (1f - turn * turn)),
            point.Y + camber - rise * drop,
            point.Z - setback
        );
    }

    /// <summary>The box height of the skin's lower edge, which climbs over the arches.</summary>
    public float EdgeAt(float z)
    {
        var edge = Bottom + Nose.LiftAt(Front - z) + Tail.LiftAt(z - Rear);
        foreach (var arch in Arches)
            edge = MathF.Max(edge, arch.HeightAt(TrueZ(z)));
        return MathF.Min(BoxHeight(z, edge), Top - Shoulder * 0.6f);
    }

    /// <summary>The box height that ends up at a true height.</summary>
    public float BoxHeight(float z, float y) => Bottom + (y - Bottom) / Squash(z);

    /// <summary>Where a z of the box ends up on the sides, low down where the arches are.</summary>
    private float TrueZ(float z) =>
        z - Nose.SetbackAt(Front - z, 1f, 0.4f, 0f) + Tail.SetbackAt(z - Rear, 1f, 0.4f, 0f);

    private float BoxZ(float trueZ)
    {
        var z = trueZ;
        for (var pass = 0; pass < 12; pass++)
            z += trueZ - TrueZ(z);
        return z;
    }

    /// <summary>An end that already falls steeply gets less of the shoulder, which would stand out from it as a ledge.</summary>
    private float RollOf(HullEnd end) => MathF.Max(0.15f, 1f - end.Drop / Height * 1.7f);

    private float Squash(float z) => 1f - DropAt(z) / Height;

    private float DropAt(float z) => Nose.DropAt(Front - z) + Tail.DropAt(z - Rear);

    private float BulgeAt(Vector3 point)
    {
        var swell = 0f;
        foreach (var arch in Arches)
        {
            var distance = new Vector2(point.Z - arch.Z, MathF.Max(0f, point.Y - arch.Y)).Length();
            swell = MathF.Max(swell, 1f - Scalar.SmoothStep(arch.Radius, arch.Radius + 0.36f, distance));
        }
        return Bulge * swell;
    }

    private Vector3 OnEnd(Vector3 point, HullEnd end, float z, float ahead)
    {
        var beyond = MathF.Max(0f, MathF.Abs(point.X) - HalfWidth + end.Corner);
        var angle = MathF.Min(beyond / end.Corner, MathF.PI / 2f);
        var (sin, cos) = MathF.SinCos(angle);
        var x = MathF.Abs(point.X) - beyond + sin * end.Corner;
        var back = (1f - cos) * end.Corner + beyond - angle * end.Corner;
        var side = Scalar.Sign(point.X);
        return Place(new(x * side, point.Y, z - ahead * back)) + new Vector3(sin * side, 0f, cos * ahead) * point.Z;
    }

    private static float Square(float value) => value * value;
}

/// <summary>The shaping of one end of a <see cref="Hull"/>. Its methods take the distance from that end.</summary>
internal sealed record HullEnd
{
    /// <summary>The radius of its corners, seen from above.</summary>
    public float Corner { get; init; } = 0.08f;

    /// <summary>How far its corners, and its top, stand back; <see cref="Reach"/> is how much of the shell goes with them.</summary>
    public float Bow { get; init; }
    public float Lean { get; init; }
    public float Reach { get; init; } = 0.4f;

    /// <summary>How far the top falls and each side narrows over the last <see cref="Run"/> metres.</summary>
    public float Drop { get; init; }
    public float Taper { get; init; }
    public float Run { get; init; } = 1f;

    /// <summary>How far the lower edge rises towards it.</summary>
    public float Lift { get; init; }

    public float SetbackAt(float distance, float across, float rise, float rounding) =>
        ShareAt(distance) * (rounding + Lean * rise + Bow * across * across);

    /// <summary>How much of the end's shaping reaches this far.</summary>
    public float ShareAt(float distance) => Scalar.InverseBlend(MathF.Max(Reach, Corner + 0.05f), Corner, distance);

    public float DropAt(float distance) => Drop * Eased(distance);

    public float TaperAt(float distance) => Taper * Eased(distance);

    public float LiftAt(float distance) => Lift * Scalar.Clamp01(1f - distance / 0.55f);

    private float Eased(float distance)
    {
        var near = Scalar.Clamp01(1f - distance / Run);
        return near * (0.35f + 0.65f * near * near);
    }
}

/// <summary>A hole in the top of a <see cref="Hull"/>. Its ends must be among the cuts.</summary>
/// <param name="Share">Of the width: <see cref="Hull.Wide"/> or <see cref="Hull.Narrow"/>.</param>
internal readonly record struct Hatch(float Rear, float Front, float Share)
{
    public bool Holds(float share, float z) => MathF.Abs(share) < Share && z > Rear && z < Front;
}
