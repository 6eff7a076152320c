using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>The glare round a lamp. Give it a material for another picture than the soft star.</summary>
public sealed class Flare : Renderer
{
    private static readonly Material Star = Material.Unlit(Color.White, StockTextures.Glare, BlendMode.Additive);
    private readonly QuadBatch quads = new();

    public Flare() => CastsShadows = false;

    public Color Color { get; set; } = Color.White;
    public float Brightness { get; set; } = 1f;

    /// <summary>Metres across.</summary>
    public float Size { get; set; } = 0.8f;

    /// <summary>Seen only from in front of its object, and brightest head on.</summary>
    public bool Directional { get; set; }

    public override Bounds Bounds => Bounds.Around(Transform.Position, new(Size));

    internal override void Collect(DrawList list)
    {
        var toEye = (list.View.Eye - Transform.Position).Normalized;
        var strength =
            Brightness * (Directional ? Scalar.SmoothStep(0f, 0.8f, Vector3.Dot(toEye, Transform.Forward)) : 1f);
        if (strength <= 0f)
            return;
        // Brought forward, so that the lamp's own housing doesn't cut it.
        var center = Transform.Position + toEye * Size * 0.4f;
        quads.Clear();
        quads.Add(
            center,
            list.View.Right * Size * 0.5f,
            list.View.Up * Size * 0.5f,
            new(0f, 0f, 1f, 1f),
            Color.WithAlpha(Color.A * strength)
        );
        quads.Submit(list, Material ?? Star, Bounds);
    }
}
