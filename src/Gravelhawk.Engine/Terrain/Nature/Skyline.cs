using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>A ring of far mountains to stand round a map, so that the land never ends in an edge.</summary>
/// <param name="Radius">Metres from the middle to their feet. They reach out to twice that.</param>
public sealed record Skyline(float Radius, float Height, int Seed = 0)
{
    private const int Sectors = 12;
    private const int ColumnsInSector = 20;
    private const int Rows = 14;

    public Color Lowland { get; init; } = Color.Hex(0x35503A);
    public Color Rock { get; init; } = Color.Hex(0x666A72);

    /// <summary>The share of the height above which snow lies; over 1 for none.</summary>
    public float SnowLine { get; init; } = 0.62f;

    /// <summary>Adds it to the scene, in sectors so that most of it is culled.</summary>
    public SceneObject Raise(Vector3 center)
    {
        var (ring, material) = (
            new SceneObject("Skyline"),
            // After every other solid thing: whatever stands before it hides it, and nothing solid lies behind it.
            new Material(new("Skyline", "Skyline.glsl", Shading.Matte)) { Order = 1 }
        );
        ring.Transform.Position = center;
        material.Set("lowland", Lowland);
        material.Set("rock", Rock);
        material.Set("heights", new Vector2(Height, SnowLine));
        for (var sector = 0; sector < Sectors; sector++)
            ring.AddChild("Sector").Add(new MeshRenderer(SectorMesh(sector), material) { CastsShadows = false });
        return ring;
    }

    private Mesh SectorMesh(int sector)
    {
        const int Across = ColumnsInSector + 1;
        var places = Enumerable
            .Range(0, Across * (Rows + 1))
            .Select(i =>
                (
                    Quaternion.Around(Vector3.Up, (sector + (float)(i % Across) / ColumnsInSector) * 360f / Sectors)
                    * Vector3.Forward
                ).XZ * (1f + (float)(i / Across) / Rows)
            )
            .ToList();
        var quads = Enumerable.Range(0, Across * Rows).Where(i => i % Across < ColumnsInSector);
        return new("Skyline")
        {
            Positions = [.. places.Select(PointAt)],
            Normals = [.. places.Select(NormalAt)],
            Triangles = [.. quads.SelectMany(i => (int[])[i, i + Across, i + Across + 1, i, i + Across + 1, i + 1])],
        };
    }

    /// <param name="place">In radii from the middle.</param>
    private Vector3 PointAt(Vector2 place)
    {
        var ridges = 1f - MathF.Abs(Noise.Fractal(place.X * 1.35f, place.Y * 1.35f, 4, Seed)) * 2f;
        var massif = 0.72f + 0.5f * Noise.Signed(place.X * 0.9f, place.Y * 0.9f, Seed + 9);
        return (place * Radius).AtHeight(
            Height
                * (0.25f + 0.75f * ridges * MathF.Abs(ridges))
                * massif
                * Scalar.SmoothStep(0.95f, 1.7f, place.Length())
        );
    }

    private Vector3 NormalAt(Vector2 place)
    {
        const float Step = 0.025f;
        return Vector3
            .Cross(
                PointAt(place + Vector2.UnitY * Step) - PointAt(place - Vector2.UnitY * Step),
                PointAt(place + Vector2.UnitX * Step) - PointAt(place - Vector2.UnitX * Step)
            )
            .Normalized;
    }
}
