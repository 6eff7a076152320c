using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>Stones to scatter or place. They are pale grey, for an instance's tint to colour, and sit a little sunk.</summary>
public static class Rocks
{
    /// <summary>About two metres across.</summary>
    public static ScatterModel Boulder => field ??= Model("Boulder", new(1.2f, 0.95f, 1f), seed: 1);

    /// <summary>Low enough to drive onto.</summary>
    public static ScatterModel Slab => field ??= Model("Slab", new(1.7f, 0.5f, 1.25f), seed: 2);

    public static ScatterModel Crag => field ??= Model("Crag", new(1.5f, 2.4f, 1.3f), seed: 3);

    public static ScatterModel Pebble =>
        field ??= new("Pebble", new ScatterLevel(22f, Shape(new(0.11f, 0.06f, 0.08f), seed: 4, sides: 5), Material))
        {
            CastsShadows = false,
        };

    public static Material Material
    {
        get
        {
            if (field is not null)
                return field;
            var stone = Material.Matte(Color.White, Grounds.Rock.Texture, "Rock");
            stone.SetTiling("_MainTex", new(0.22f));
            return field = stone;
        }
    }

    /// <summary>An oval with flats knocked off it. It is convex, and the same seed gives the same stone at any detail.</summary>
    public static Mesh Shape(Vector3 radii, int seed, int sides = 14)
    {
        var random = new SeededRandom(seed);
        var flats = Enumerable
            .Range(0, 18)
            .Select(_ => new Plane(random.OnSphere(), random.Range(0.62f, 0.9f)))
            .ToList();
        var mesh = new MeshBuilder { Crease = 24f };
        using (mesh.Warped(point => Chipped(point, flats) * radii * 1.2f + Vector3.Up * radii.Y * 0.3f))
            mesh.Sphere(Vector3.Zero, 1f, sides);
        // Damp and dark at the foot.
        for (var i = 0; i < mesh.Colors.Count; i++)
            mesh.Colors[i] = Color.White.Shade(0.72f + 0.28f * Scalar.Clamp01(mesh.Positions[i].Y / radii.Y * 1.5f));
        return mesh.ToMesh("Rock");
    }

    private static Vector3 Chipped(Vector3 point, List<Plane> flats) =>
        point / flats.Aggregate(1f, (excess, flat) => MathF.Max(excess, Vector3.Dot(point, flat.Normal) / flat.D));

    private static ScatterModel Model(string name, Vector3 radii, int seed) =>
        new(
            name,
            new ScatterLevel(45f, Shape(radii, seed), Material),
            new ScatterLevel(260f, Shape(radii, seed, sides: 7), Material)
        )
        {
            IsBoulder = true,
        };
}
