using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>Trees and shrubs to scatter, each built when first asked for.</summary>
public static class Trees
{
    private const float CloseDistance = 24f;
    private const float MeshDistance = 60f;
    private const float SightDistance = 900f;
    private static readonly Color Brown = Color.Hex(0x7A5D45);

    /// <summary>
    /// How high above a tree's foot the eye most often is: a driver's, seen from behind the vehicle on the tracks that
    /// wind among the trees, up and down their slopes. Of 2, 3, 4.5 and 6 m, this spared the most in three views.
    /// </summary>
    internal const float EyeHeight = 4.5f;

    public static ScatterModel Pine =>
        field ??= Conifer("Pine", height: 13f, spread: 3.1f, bare: 0.2f, Color.Hex(0x2F5235), Color.Hex(0x69934A));
    public static ScatterModel Spruce =>
        field ??= Conifer("Spruce", height: 9f, spread: 2.7f, bare: 0.14f, Color.Hex(0x27493A), Color.Hex(0x4F8253));
    public static ScatterModel SnowyPine =>
        field ??= Conifer(
            "SnowyPine",
            height: 11f,
            spread: 2.9f,
            bare: 0.16f,
            Color.Hex(0x3A5A4C),
            Color.Hex(0xF2F8FF).Shade(1.3f)
        );
    public static ScatterModel SnowySpruce =>
        field ??= Conifer(
            "SnowySpruce",
            height: 9f,
            spread: 2.7f,
            bare: 0.14f,
            Color.Hex(0x1F3F36),
            Color.Hex(0x8FB0A6)
        );
    public static ScatterModel Oak =>
        field ??= Broadleaf("Oak", crown: new(3.6f, 2.7f, 3.6f), trunk: 2.6f, Color.Hex(0x739C3C), Brown);
    public static ScatterModel Maple =>
        field ??= Broadleaf("Maple", crown: new(2.9f, 2.9f, 2.9f), trunk: 2.2f, Color.Hex(0xE08A32), Brown);
    public static ScatterModel Birch =>
        field ??= Broadleaf("Birch", crown: new(2f, 3.4f, 2f), trunk: 2.8f, Color.Hex(0xA9B846), Color.Hex(0xF0EBDD));
    public static ScatterModel Bush => field ??= Shrub("Bush", Color.Hex(0x62903E));
    public static ScatterModel DryBush => field ??= Shrub("DryBush", Color.Hex(0x9C9A62));
    public static ScatterModel Palm => field ??= Tree("Palm", 0.2f, _ => PalmMesh(), Foliage.Bough, outlined: false);
    public static ScatterModel DeadTree =>
        field ??= Tree("DeadTree", 0.22f, detail => DeadMesh(detail == Detail.Fine), Bark, outlined: false);
    public static ScatterModel Cactus =>
        field ??= Tree("Cactus", 0.25f, detail => CactusMesh(detail == Detail.Fine), Bark, outlined: false);

    /// <summary>How much of a tree a mesh builds: the outline only casts the coarse cascade's shadows.</summary>
    private enum Detail
    {
        Outline,
        Coarse,
        Fine,
    }

    private static Material Bark =>
        field ??= Material.Matte(Color.White, GroundTextures.Bark(Color.White.Shade(0.55f), Color.White), "Bark");

    /// <summary>
    /// Where the eyes stand that a close tree's cards are laid nearest first from as well, one off each of its four
    /// sides (<see cref="ScatterLevel.Facing"/>): about as far off as a close tree is, at the height the eye most often is.
    /// </summary>
    internal static readonly Vector3[] FacingEyes =
    [
        .. Enumerable
            .Range(0, 4)
            .Select(side => new Vector3(MathF.Sin(side * MathF.PI / 2f), 0f, MathF.Cos(side * MathF.PI / 2f)))
            .Select(way => way * 12f + Vector3.Up * EyeHeight),
    ];

    /// <param name="build">Makes the mesh in so much detail.</param>
    /// <param name="outlined">Casts its far shadows from a sparser outline.</param>
    /// <param name="facing">Has its fine mesh laid again nearest first from each side, for a crown that hides itself.</param>
    private static ScatterModel Tree(
        string name,
        float trunkRadius,
        Func<Detail, Mesh> build,
        Material crown,
        bool outlined = true,
        bool facing = false,
        Crown? foliageRoom = null
    )
    {
        var fine = build(Detail.Fine);
        return new(
            name,
            new ScatterLevel(CloseDistance, fine, crown, Bark)
            {
                Facing = facing ? [.. FacingEyes.Select(eye => Foliage.NearestFirst(fine, eye))] : null,
            },
            new ScatterLevel(MeshDistance, build(Detail.Coarse), crown, Bark)
        )
        {
            BillboardDistance = trunkRadius > 0f ? SightDistance : 200f,
            TrunkRadius = trunkRadius,
            CoarseCaster = outlined ? build(Detail.Outline) : null,
            Crown = foliageRoom,
        };
    }

    private static ScatterModel Conifer(
        string name,
        float height,
        float spread,
        float bare,
        Color inner,
        Color outer
    ) =>
        Tree(
            name,
            height * 0.02f,
            detail =>
            {
                var (foliage, random) = (new Foliage(), new SeededRandom(name.Length));
                var (tiers, boughs, width) = detail switch
                {
                    Detail.Fine => (13, 7, 0.5f),
                    Detail.Coarse => (8, 5, 0.66f),
                    _ => (5, 4, 0.85f),
                };
                var laid = new List<(Vector3 Root, Vector3 Tip, float Length, float Rise)>();
                for (var tier = tiers - 1; tier >= 0; tier--)
                for (var bough = 0; bough < boughs; bough++)
                {
                    var rise = (tier + random.Range(0.7f, 1f)) / tiers;
                    var length = spread * (1.1f - rise * 0.94f) * random.Range(0.85f, 1.12f);
                    var root = Vector3.Up * height * Scalar.Blend(bare, 1f, rise);
                    var outward =
                        Quaternion.Around(Vector3.Up, (bough + tier * 0.43f + random.Range(0f, 0.4f)) * 360f / boughs)
                        * Vector3.Forward;
                    laid.Add((root, root + outward * length + Vector3.Down * (length * 0.3f + 0.9f), length, rise));
                }
                // Seen from below, a lower bough hides the higher ones behind it; seen from above, a higher one the
                // lower. Laid outwards from the height a driver's eye most often is, up and down, the boughs that hide
                // come before those they hide, whose pixels the depth test then spares shading (the same pixels).
                foreach (
                    var (root, tip, length, rise) in laid.OrderBy(bough =>
                        MathF.Abs(MidHeight(bough.Root, bough.Tip) - EyeHeight)
                    )
                )
                {
                    foliage.AddBough(
                        root,
                        tip,
                        length * width + 0.12f,
                        point =>
                            (
                                point with
                                {
                                    Y = length * 0.55f,
                                },
                                Color.Blend(inner, outer, point.XZ.Length() / length * (0.65f + rise * 0.35f))
                            )
                    );
                }
                var wood = new MeshBuilder { Brush = Brown, Crease = 90f };
                wood.Cone(Vector3.Down * 0.6f, Vector3.Up * height * 0.95f, height * 0.022f, 0.02f, SidesOf(detail));
                return foliage.ToMesh(name, wood.ToMesh());
            },
            Foliage.Bough,
            facing: true,
            // From the lowest boughs' drooping tips to the top, as wide at the foot as the longest bough and half its
            // card's width.
            foliageRoom: new(height * bare - spread * 0.33f - 0.9f, height, spread * 1.1f + 0.7f, Tapers: true)
        );

    private static ScatterModel Broadleaf(string name, Vector3 crown, float trunk, Color leaves, Color bark) =>
        Tree(
            name,
            crown.X * 0.08f,
            detail =>
            {
                var (middle, girth) = (Vector3.Up * (trunk + crown.Y), crown.X * 0.085f);
                var (foliage, wood) = (new Foliage(), new MeshBuilder { Brush = bark, Crease = 100f });
                wood.Cone(Vector3.Down * 0.6f, middle, girth * 1.2f, girth * 0.4f, SidesOf(detail));
                var cards = detail switch
                {
                    Detail.Fine => 9,
                    Detail.Coarse => 4,
                    _ => 2,
                };
                foreach (var clump in Clumps(middle, crown, count: 11))
                {
                    AddClump(foliage, clump, crown.X * 0.4f + 0.25f, middle, crown, leaves, cards);
                    if (detail == Detail.Fine && clump.Y < middle.Y + crown.Y * 0.3f)
                        wood.Cone(
                            Vector3.Up * Scalar.Blend(trunk * 0.6f, clump.Y, 0.25f),
                            clump,
                            girth * 0.45f,
                            0.03f,
                            4
                        );
                }
                return foliage.ToMesh(name, wood.ToMesh());
            },
            Foliage.Leaves,
            facing: true,
            foliageRoom: OvalOf(trunk + crown.Y, crown, crown.X * 0.4f + 0.25f)
        );

    // The clumps round the oval's middle, most of the way out to their edges, where their cards thin out.
    private static Crown OvalOf(float middle, Vector3 radii, float clump) =>
        new(
            middle - radii.Y * 0.8f - clump * 0.7f,
            middle + radii.Y * 0.8f + clump * 0.7f,
            radii.X * 0.8f + clump * 0.7f,
            Tapers: false
        );

    private static ScatterModel Shrub(string name, Color leaves) =>
        Tree(
            name,
            trunkRadius: 0f,
            detail =>
            {
                var (foliage, middle, size) = (new Foliage(), Vector3.Up * 0.45f, new Vector3(1f, 0.6f, 1f));
                var cards = detail switch
                {
                    Detail.Fine => 6,
                    Detail.Coarse => 3,
                    _ => 2,
                };
                foreach (var clump in Clumps(middle, size, count: 4))
                    AddClump(foliage, clump, 0.6f, middle, size, leaves, cards);
                return foliage.ToMesh(name);
            },
            Foliage.Leaves,
            foliageRoom: OvalOf(0.45f, new(1f, 0.6f, 1f), 0.6f)
        );

    /// <summary>The height of a bough's middle, halfway from its root to its drooping tip.</summary>
    internal static float MidHeight(Vector3 root, Vector3 tip) => (root.Y + tip.Y) * 0.5f;

    private static int SidesOf(Detail detail) =>
        detail switch
        {
            Detail.Fine => 7,
            Detail.Coarse => 4,
            _ => 3,
        };

    /// <summary>Points spread evenly over an oval, from its top down.</summary>
    private static IEnumerable<Vector3> Clumps(Vector3 middle, Vector3 radii, int count) =>
        Enumerable
            .Range(0, count)
            .Select(i =>
            {
                const float GoldenAngle = 137.5f;
                var pitch = -MathF.Asin(1f - 1.75f * i / count) * Scalar.RadToDeg;
                return middle
                    + Quaternion.Euler(pitch, i * GoldenAngle, 0f)
                        * Vector3.Forward
                        * radii
                        * (0.6f + 0.2f * Noise.Cell(i, count));
            });

    private static void AddClump(
        Foliage foliage,
        Vector3 center,
        float radius,
        Vector3 middle,
        Vector3 crown,
        Color leaves,
        int cards
    )
    {
        var random = new SeededRandom((int)(center.X * 997f + center.Y * 331f));
        var tone = leaves.Shade(random.Range(0.88f, 1.08f));
        for (var i = 0; i < cards; i++)
        {
            // Fewer cards have to be larger to fill the same space.
            var (turn, size) = (random.Rotation(), radius * 1.9f / MathF.Cbrt(cards));
            var (place, right, up) = (
                center + turn * Vector3.Forward * radius * 0.42f,
                turn * Vector3.Right * size,
                turn * Vector3.Up * size
            );
            foliage.AddCard(
                [place - right - up, place - right + up, place + right + up, place + right - up],
                point =>
                {
                    var outward = (point - middle) / crown;
                    return (
                        outward + (point - center) / radius * 0.6f + Vector3.Up * 0.35f,
                        tone.Shade(Scalar.Clamp(0.52f + outward.Length() * 0.36f + outward.Y * 0.16f, 0.5f, 1.1f))
                    );
                }
            );
        }
    }

    private static Mesh PalmMesh()
    {
        var (foliage, random, top) = (new Foliage(), new SeededRandom(8), new Vector3(0.9f, 7.5f, 0f));
        for (var i = 0; i < 20; i++)
        {
            var tip = top + Quaternion.Euler(random.Range(-45f, 35f), i * 137.5f, 0f) * Vector3.Forward * 3.4f;
            foliage.AddBough(top, tip, 0.85f, point => (point - top + Vector3.Up * 2f, Color.Hex(0x79A63F)));
        }
        var wood = new MeshBuilder { Brush = Color.Hex(0xA58C68), Crease = 90f };
        wood.Tube(Paths.Spline([Vector3.Down * 0.5f, new(0.1f, 3.5f, 0f), top]), 0.19f);
        return foliage.ToMesh("Palm", wood.ToMesh());
    }

    private static Mesh DeadMesh(bool fine)
    {
        var (wood, random) = (new MeshBuilder { Brush = Color.Hex(0x8F8272), Crease = 100f }, new SeededRandom(4));
        Grow(Vector3.Down * 0.5f, Vector3.Up * 3.2f, 0.26f, depth: 3);
        return wood.ToMesh("DeadTree");

        void Grow(Vector3 from, Vector3 reach, float radius, int depth)
        {
            if (fine || depth > 0)
                wood.Cone(from, from + reach, radius, radius * 0.62f, fine && depth > 1 ? 6 : 3);
            for (var fork = 0; depth > 0 && fork < Math.Max(depth, 2); fork++)
                Grow(
                    from + reach * (0.97f - fork * 0.14f),
                    (reach.Normalized + random.OnSphere() * 0.75f).Normalized * reach.Length() * 0.68f,
                    radius * 0.58f,
                    depth - 1
                );
        }
    }

    private static Mesh CactusMesh(bool fine)
    {
        var (mesh, sides) = (new MeshBuilder { Brush = Color.Hex(0x6F9552), Crease = 80f }, fine ? 8 : 5);
        AddStem(0.27f, Vector3.Down * 0.4f, Vector3.Up * 4.2f);
        AddStem(0.18f, Vector3.Up * 1.6f, new(0.8f, 1.7f, 0f), new(0.85f, 3.2f, 0f));
        AddStem(0.17f, Vector3.Up * 2.2f, new(-0.72f, 2.3f, 0.2f), new(-0.75f, 3.5f, 0.2f));
        return mesh.ToMesh("Cactus");

        void AddStem(float radius, params Vector3[] path)
        {
            mesh.Tube(path, radius, bend: 0.4f, sides);
            mesh.Sphere(path[^1], radius, sides);
        }
    }
}
