namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// A picture that is drawn on the graphics device, clear at first. Main thread only. Without a window every drawing
/// call does nothing and it reads back clear. Its memory goes when it is disposed of or no longer referred to.
/// </summary>
public sealed partial class RenderTexture : TextureSource, IDisposable
{
    public RenderTexture(int width, int height)
        : base(width, height) => (Wrap, Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);

    /// <summary>A cleared texture from the pool; hand it back with <see cref="Return"/>.</summary>
    public static RenderTexture Rent(int width, int height) => new(width, height);

    public void Return() { }

    public void Clear(Color color = default) { }

    /// <summary>Replaces the picture with a stretched copy of another.</summary>
    public void Blit(TextureSource source) { }

    /// <summary>
    /// Covers the picture with a material, blended as it says. <paramref name="source"/> stands in for its
    /// <c>_MainTex</c>. <see cref="Material.Unlit"/> tints and tiles.
    /// </summary>
    public void Blit(TextureSource? source, Material material) { }

    /// <summary>
    /// Draws a mesh laid flat by its UVs, both sides, while the shader still sees world positions and normals: how
    /// decals are projected into an atlas. A negative <paramref name="subMesh"/> draws them all.
    /// </summary>
    public void DrawUnwrapped(Mesh mesh, in Matrix4x4 localToWorld, Material material, int subMesh = -1) { }

    /// <summary>A copy of the picture in memory, bottom row first.</summary>
    public Texture ReadBack() => new(Width, Height);

    public void Dispose() { }
}
