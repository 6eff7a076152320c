namespace Gravelhawk.Engine.Modelling;

public sealed partial class MeshBuilder
{
    /// <param name="taper">The size of the top face in x and z, as a share of the bottom's.</param>
    public void Box(Vector3 center, Vector3 size, float bevel = 0f, Vector2? taper = null)
    {
        var half = Vector3.Abs(size) * 0.5f;
        if (IsLeftOut(size.Length()))
            return;
        var top = taper ?? Vector2.One;
        var narrowest = MathF.Min(half.Y, MathF.Min(half.X * MathF.Min(top.X, 1f), half.Z * MathF.Min(top.Y, 1f)));
        bevel = Coarse && size.Length() >= CoarseBevelsBelow ? 0f : MathF.Min(bevel, narrowest * 0.95f);
        Loft(
            bevel <= 0f
                ? [Ring(-half.Y, 0f), Ring(half.Y, 0f)]
                : [Ring(-half.Y, 0f), Ring(bevel - half.Y, bevel), Ring(half.Y - bevel, bevel), Ring(half.Y, 0f)]
        );

        Vector3[] Ring(float y, float swell)
        {
            var scale = Vector2.Lerp(Vector2.One, top, 0.5f + 0.5f * y / half.Y);
            var (x, z) = (half.X * scale.X - bevel, half.Z * scale.Y - bevel);
            var (wide, deep) = (x + swell, z + swell);
            return
            [
                At(wide, z),
                At(x, deep),
                At(-x, deep),
                At(-wide, z),
                At(-wide, -z),
                At(-x, -deep),
                At(x, -deep),
                At(wide, -z),
            ];

            Vector3 At(float across, float along) => center + new Vector3(across, y, along);
        }
    }

    /// <summary>A box between two opposite corners.</summary>
    public void Block(Vector3 corner, Vector3 opposite, float bevel = 0f) =>
        Box((corner + opposite) * 0.5f, opposite - corner, bevel);

    /// <summary>A box of the given width and height that runs from one point to another.</summary>
    public void Beam(Vector3 from, Vector3 to, float width, float height, float bevel = 0f)
    {
        var along = (to - from).Normalized;
        using (Placed((from + to) * 0.5f, Quaternion.Looking(along, UpFor(along))))
            Box(Vector3.Zero, new(width, height, Vector3.Distance(from, to)), bevel);
    }

    public void Cylinder(Vector3 from, Vector3 to, float radius, int sides = 12, float bevel = 0f)
    {
        var length = Vector3.Distance(from, to);
        if (bevel <= 0f || Coarse)
            Cone(from, to, radius, radius, sides);
        else
            Turned(
                from,
                to,
                sides,
                [new(radius - bevel, 0f), new(radius, bevel), new(radius, length - bevel), new(radius - bevel, length)]
            );
    }

    public void Cone(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides = 12)
    {
        var length = Vector3.Distance(from, to);
        if (!IsLeftOut(MathF.Max(length, 2f * MathF.Max(fromRadius, toRadius))))
            Turned(from, to, sides, [new(fromRadius, 0f), new(toRadius, length)]);
    }

    public void Sphere(Vector3 center, float radius, int sides = 12) => Ellipsoid(center, new(radius), sides);

    public void Ellipsoid(Vector3 center, Vector3 radii, int sides = 12)
    {
        if (IsLeftOut(radii.Length()))
            return;
        var profile = Outline.Arc(Vector2.Zero, 1f, -90f, 90f, Math.Max(2, SidesFor(sides) / 2));
        profile[0].X = profile[^1].X = 0f;
        using (Placed(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center)))
            Lathe(profile, sides);
    }

    public void Torus(Vector3 center, Vector3 axis, float radius, float thickness, int sides = 20, int tubeSides = 6)
    {
        var section = Outline.Arc(new(radius, 0f), thickness, -180f, 180f, SidesFor(tubeSides));
        section[^1] = section[0];
        using (Smooth())
            Lathe(center, axis, section, sides);
    }

    /// <summary>A round pipe along a path whose corners are bent over <paramref name="bend"/> metres each way.</summary>
    public void Tube(IReadOnlyList<Vector3> path, float radius, float bend = 0f, int sides = 6)
    {
        if (IsLeftOut(Paths.Length(path)))
            return;
        using (Smooth())
            Sweep(Paths.Rounded(path, bend, Coarse ? 1 : 3), Outline.Circle(radius, SidesFor(sides)));
    }

    /// <summary>Drags a closed section along a path; the section's y starts out as near to <paramref name="up"/> as it can.</summary>
    /// <param name="scaleAt">The section's scale from the start (0) to the end (1) of the path's points.</param>
    public void Sweep(
        IReadOnlyList<Vector3> path,
        Vector2[] section,
        Vector3? up = null,
        Func<float, float>? scaleAt = null
    )
    {
        var rings = new Vector3[path.Count][];
        var incoming = (path[1] - path[0]).Normalized;
        var turn = Quaternion.Looking(incoming, up ?? UpFor(incoming));
        for (var i = 0; i < rings.Length; i++)
        {
            var outgoing = i + 1 < rings.Length ? (path[i + 1] - path[i]).Normalized : incoming;
            if (outgoing == Vector3.Zero)
                outgoing = incoming;
            var mitre = (incoming + outgoing).Normalized;
            var scale = scaleAt?.Invoke(i / (rings.Length - 1f)) ?? 1f;
            rings[i] = new Vector3[section.Length];
            for (var j = 0; j < section.Length; j++)
            {
                var offset = turn * new Vector3(section[j] * scale, 0f);
                var slide = Vector3.Dot(offset, mitre) / MathF.Max(0.3f, Vector3.Dot(incoming, mitre));
                rings[i][j] = path[i] + offset - incoming * slide;
            }
            turn = Quaternion.Between(incoming, outgoing) * turn;
            incoming = outgoing;
        }
        Loft(rings);
    }

    /// <summary>A side view, given as (z, y), made solid between two x positions.</summary>
    public void Extrude(Vector2[] outline, float fromX, float toX, float bevel = 0f) =>
        Prism(outline, fromX, toX, bevel, (point, x) => new(x, point.Y, point.X));

    /// <summary>A front view, given as (x, y), made solid between two z positions.</summary>
    /// <param name="sideAt">
    /// The brush of the side from the outline's point n to the next, where it is not the current one; the ends keep the
    /// current brush. Without a bevel only.
    /// </param>
    public void ExtrudeZ(
        Vector2[] outline,
        float fromZ,
        float toZ,
        float bevel = 0f,
        Func<int, Brush>? sideAt = null
    ) => Prism(outline, fromZ, toZ, bevel, (point, z) => new(point, z), sideAt);

    /// <summary>A plan, given as (x, z), made solid between two heights.</summary>
    public void ExtrudeY(Vector2[] outline, float fromY, float toY, float bevel = 0f) =>
        Prism(outline, fromY, toY, bevel, (point, y) => point.AtHeight(y));

    private void Prism(
        Vector2[] outline,
        float from,
        float to,
        float bevel,
        Func<Vector2, float, Vector3> place,
        Func<int, Brush>? sideAt = null
    )
    {
        // Refused whether or not the builder is coarse, so that the fine model's fault shows in the coarse one too.
        if (sideAt is not null && bevel > 0f)
            throw new ArgumentException("A bevelled prism's sides are in one brush.", nameof(sideAt));
        if (bevel <= 0f || Coarse)
        {
            Loft([Ring(outline, from), Ring(outline, to)], brushAt: sideAt is null ? null : (_, side) => sideAt(side));
            return;
        }
        var inner = Outline.Inset(outline, bevel);
        var step = MathF.CopySign(MathF.Min(bevel, MathF.Abs(to - from) * 0.5f), to - from);
        Loft([Ring(inner, from), Ring(outline, from + step), Ring(outline, to - step), Ring(inner, to)]);

        Vector3[] Ring(Vector2[] points, float depth) => Array.ConvertAll(points, point => place(point, depth));
    }

    private void Turned(Vector3 from, Vector3 to, int sides, Vector2[] profile)
    {
        var turn = Quaternion.Between(Vector3.Up, to - from);
        var circle = Outline.Circle(1f, SidesFor(sides));
        using (Smooth(sides > 6 ? 62f : Crease))
            Loft(
                Array.ConvertAll(
                    profile,
                    ring => Array.ConvertAll(circle, point => from + turn * (point * ring.X).AtHeight(ring.Y))
                )
            );
    }

    private bool IsLeftOut(float size) => Coarse && size < SmallestCoarseSolid;

    private static Vector3 UpFor(Vector3 along) => MathF.Abs(along.Y) > 0.99f ? Vector3.Forward : Vector3.Up;

    /// <summary>Until the result is disposed, edges up to this angle are shaded round.</summary>
    public Creasing Smooth(float crease = 80f)
    {
        var before = new Creasing(this, Crease);
        Crease = crease;
        return before;
    }

    public readonly struct Creasing(MeshBuilder builder, float crease) : IDisposable
    {
        public void Dispose() => builder.Crease = crease;
    }
}
