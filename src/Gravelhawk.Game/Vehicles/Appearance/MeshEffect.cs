using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>An elemental skin on one renderer: a glowing copy of its painted surface, from which sparks rise.</summary>
public sealed class MeshEffect(ParticleEmitter sparks) : Component
{
    public const string TintProperty = "_TintColor";

    private const float SparksASecond = 30f;

    // The overlay gives its arrays to the device once drawn, so sparks rise from corners kept aside as it is made.
    private const int SparkPointCount = 64;

    private MeshRenderer? overlay;
    private Vector3[] sparkPoints = [];
    private float sparkRate;
    private float sparksOwed;

    /// <summary>What the skin is made of until a colour is chosen.</summary>
    public required Material EffectMaterial { get; init; }

    /// <summary>Below 1 the surface beneath shows through more.</summary>
    public float Intensity { get; set; } = 1f;

    public static void Build(SceneObject root, Material material, float sparkRise)
    {
        var sparks = new ParticleEmitter
        {
            Material = ParticleEmitter.MaterialOf(StockTextures.SoftDisc, glowing: true),
            Capacity = 40,
            Lifetime = (0.4f, 0.9f),
            Size = (0.02f, 0.06f),
            Speed = (0.1f, 0.3f),
            Spread = 180f,
            Acceleration = Vector3.Up * sparkRise,
        };
        root.Add(new MeshEffect(root.Add(sparks)) { EffectMaterial = material });
    }

    /// <param name="share">The target's size against that of the largest, which gives off the most sparks.</param>
    public void Cover(Mesh source, int subMesh, float share)
    {
        var surface = new Mesh($"{source.Name}_MeshEffectOverlay")
        {
            Positions = source.Positions,
            Normals = source.Normals,
            Uvs = source.Uvs,
            Triangles = source.SubMeshes[subMesh],
        };
        sparkPoints = SpreadCorners(source.Positions, source.SubMeshes[subMesh]);
        overlay = Owner
            .AddChild("MeshEffectOverlay")
            .Add(new MeshRenderer(surface, EffectMaterial) { CastsShadows = false });
        sparkRate = SparksASecond * share * share * Intensity;
    }

    public void Show(Material skin)
    {
        var tint = skin.GetColor(TintProperty);
        overlay?.Material = skin;
        overlay?.Overrides.Set(TintProperty, tint.WithAlpha(tint.A * MathF.Min(Intensity, 1f)));
        sparks.Color = tint.WithAlpha(1f);
    }

    protected override void OnFrame()
    {
        if (overlay is null || sparkPoints.Length == 0)
            return;
        for (sparksOwed += sparkRate * GameTime.Delta; sparksOwed >= 1f; sparksOwed--)
            sparks.Emit(
                sparks.NewParticle() with
                {
                    Position = Transform.TransformPoint(sparkPoints[SeededRandom.Shared.Range(0, sparkPoints.Length)]),
                }
            );
    }

    /// <summary>Up to <see cref="SparkPointCount"/> corners, taken evenly along the surface's triangles.</summary>
    private static Vector3[] SpreadCorners(Vector3[] positions, int[] corners)
    {
        var points = new Vector3[Math.Min(corners.Length, SparkPointCount)];
        for (var i = 0; i < points.Length; i++)
            points[i] = positions[corners[(int)((long)i * corners.Length / points.Length)]];
        return points;
    }
}
