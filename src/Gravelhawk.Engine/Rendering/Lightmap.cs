namespace Gravelhawk.Engine.Rendering;

/// <summary>Light that was worked out beforehand. The standard shader tints a surface by <see cref="Light"/>.</summary>
public sealed record Lightmap(TextureSource? Light, TextureSource? Direction)
{
    private const string Sampler = "_Lightmap";

    /// <summary>Those that renderers share.</summary>
    public static List<Lightmap> Shared { get; } = [];

    /// <summary>The part of its lightmap that a renderer uses: scale in x and y, offset in z and w.</summary>
    public static Vector4 RegionOf(Renderer renderer) => renderer.Overrides.GetVector(Sampler + "_ST");

    public void ApplyTo(Renderer renderer, Vector4 region)
    {
        renderer.Overrides.Set(Sampler, Light);
        renderer.Overrides.Set(Sampler + "_ST", region);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Shared.Clear();
}
