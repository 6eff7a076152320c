using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>An elemental skin on one renderer: a glowing copy of its painted surface, from which sparks rise.</summary>
public sealed class MeshEffect(ParticleEmitter sparks) : Component
{
    public const string TintProperty = "_TintColor";

    private const float SparksASecond = 30f;

    private MeshRenderer? overlay;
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
        if (overlay?.Mesh is not { SubMeshes: [{ Length: > 0 } corners] } surface)
            return;
        for (sparksOwed += sparkRate * GameTime.Delta; sparksOwed >= 1f; sparksOwed--)
            sparks.Emit(
                sparks.NewParticle() with
                {
                    Position = Transform.TransformPoint(
                        surface.Positions[corners[SeededRandom.Shared.Range(0, corners.Length)]]
                    ),
                }
            );
    }
}
