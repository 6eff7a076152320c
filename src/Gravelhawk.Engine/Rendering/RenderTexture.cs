using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// A picture that is drawn on the graphics device, clear at first. Main thread only. Without a window every drawing
/// call does nothing and it reads back clear. What is blended onto it is stored with its colour times its alpha. Its
/// memory goes when it is disposed of or no longer referred to.
/// </summary>
public sealed class RenderTexture : TextureSource, IDisposable
{
    private const int PoolSize = 8;
    private static readonly List<RenderTexture> Pool = [];
    private static readonly Material PlainCopy = new(ShaderProgram.Unlit);
    private static readonly ShaderProperties BlitSource = new();

    private FrameBuffer? buffer;
    private SampledFrameBuffer? samples;
    private bool isSampling;

    public RenderTexture(int width, int height)
        : base(width, height) => (Wrap, Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);

    public override uint Handle => buffer?.Color?.Prepare(Wrap, Filter) ?? Texture.Clear.Handle;

    /// <summary>The depths that a camera left here, for a shader to sample.</summary>
    internal TextureSource DepthSource => field ??= new Depths(this);

    /// <summary>A cleared texture from the pool; hand it back with <see cref="Return"/>.</summary>
    public static RenderTexture Rent(int width, int height)
    {
        if (Pool.Find(idle => (idle.Width, idle.Height) == (width, height)) is not { } found)
            return new(width, height);
        Pool.Remove(found);
        found.Clear();
        (found.Wrap, found.Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);
        return found;
    }

    /// <summary>
    /// Its memory on the device goes at once, since a pooled picture may wait for good (a vehicle's decal atlases wait
    /// from one vehicle with decals to the next); it is made again, cleared, when rented.
    /// </summary>
    public void Return()
    {
        Dispose();
        if (!Pool.Contains(this))
            Pool.Add(this);
        if (Pool.Count > PoolSize)
            Pool.RemoveAt(0);
    }

    public void Clear(Color color = default)
    {
        if (!Screen.HasWindow)
            return;
        using var turn = GpuState.Take();
        Bind();
        GpuState.Clear(color, depth: false);
    }

    /// <summary>Replaces the picture with a stretched copy of another.</summary>
    public void Blit(TextureSource source) => Blit(source, PlainCopy);

    /// <summary>
    /// Covers the picture with a material, unlit and blended as it says. <paramref name="source"/> stands in for its
    /// <c>_MainTex</c>. <see cref="Material.Unlit"/> tints and tiles.
    /// </summary>
    public void Blit(TextureSource? source, Material material)
    {
        if (!Screen.HasWindow)
            return;
        using var turn = BeginFlatDrawing();
        BlitSource.Set("_MainTex", source);
        Painter.Fill(material, BlitSource);
        BlitSource.Clear();
    }

    /// <summary>
    /// Draws a mesh laid flat by its UVs, unlit and both sides, while the shader still sees world positions and
    /// normals: how decals are projected into an atlas. A negative <paramref name="subMesh"/> draws them all.
    /// </summary>
    public void DrawUnwrapped(Mesh mesh, in Matrix4x4 localToWorld, Material material, int subMesh = -1)
    {
        if (!Screen.HasWindow)
            return;
        using var turn = BeginFlatDrawing();
        for (var slot = 0; slot < mesh.SubMeshCount; slot++)
            if (subMesh < 0 || slot == subMesh)
                Painter.DrawUnwrapped(new(mesh, material, default) { LocalToWorld = localToWorld, SubMesh = slot });
    }

    /// <summary>A copy of the picture in memory, bottom row first.</summary>
    public Texture ReadBack()
    {
        var copy = new Texture(Width, Height) { Wrap = Wrap };
        ReadBack(copy.Pixels);
        return copy;
    }

    /// <summary>
    /// Its pixels into a buffer the caller keeps, four bytes each, bottom row first; left as they are when it was never
    /// drawn into.
    /// </summary>
    public void ReadBack(Span<byte> pixels)
    {
        if (pixels.Length < Width * Height * 4)
            throw new ArgumentException($"{Width}x{Height} pixels need {Width * Height * 4} bytes", nameof(pixels));
        if (buffer is null)
            return;
        using var turn = GpuState.Take();
        buffer.Bind();
        Gpu.Gl.ReadPixels(0, 0, (uint)Width, (uint)Height, GLEnum.Rgba, GLEnum.UnsignedByte, pixels);
    }

    /// <summary>
    /// Frees the depths that a camera left here, as much memory again as the picture's own: a picture drawn once and
    /// then shown, such as a route from above, has no more use for them. They are made again if it is drawn into.
    /// </summary>
    internal void DropDepth()
    {
        if (buffer is null)
            return;
        using var turn = GpuState.Take();
        buffer.DropDepth();
    }

    /// <summary>Frees its memory now. It is clear again if used afterwards.</summary>
    public void Dispose()
    {
        buffer?.Release();
        samples?.Release();
        (buffer, samples) = (null, null);
    }

    /// <summary>Keeps a working texture at a size, making a new one only when that changes.</summary>
    internal static RenderTexture Fit(ref RenderTexture? texture, Vector2 size)
    {
        size = Vector2.Max(Vector2.Round(size), Vector2.One);
        if (texture?.Size == size)
            return texture;
        texture?.Dispose();
        return texture = new((int)size.X, (int)size.Y);
    }

    /// <summary>Until <see cref="EndSampling"/>, drawing takes several samples to the pixel and starts from nothing.</summary>
    internal void BeginSampling() => isSampling = true;

    internal void EndSampling()
    {
        isSampling = false;
        Bind(withDepth: true);
        samples?.ResolveInto(buffer!);
    }

    internal void Bind(bool withDepth = false)
    {
        if (isSampling)
        {
            (samples ??= new(this, Width, Height)).Bind();
            return;
        }
        if (buffer is null)
        {
            buffer = new(this, Width, Height);
            buffer.AddColor();
            GpuState.Clear(Color.Clear, depth: false);
        }
        if (withDepth && buffer.Depth is null)
            buffer.AddDepth(InternalFormat.DepthComponent32f);
        buffer.Bind();
    }

    private GpuState.Turn BeginFlatDrawing()
    {
        var turn = GpuState.Take();
        new SceneUniforms(default, Atmosphere.Current, sun: null).Send();
        Bind();
        return turn;
    }

    private sealed class Depths(RenderTexture picture) : TextureSource(picture.Width, picture.Height)
    {
        public override uint Handle =>
            picture.buffer?.Depth?.Prepare(TextureWrap.Clamp, TextureFilter.Point) ?? Texture.White.Handle;
    }
}
