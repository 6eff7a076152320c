using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>A texture on the graphics device. Everything here leaves it bound to the active unit.</summary>
internal sealed unsafe class GpuTexture : GpuResource
{
    /// <summary>What a picture made on its way to the device is made in at a time, on the stack.</summary>
    public const int BandBytes = 16 << 10;

    private const GLEnum MaxAnisotropy = (GLEnum)0x84FE;
    private static readonly bool HasAnisotropy =
        !SoftwareDriver.InUse && Gl.IsExtensionPresent("GL_EXT_texture_filter_anisotropic");

    private (TextureWrap, TextureFilter)? sampling;
    private bool mipsAreStale = true;
    private readonly bool alphaOnly;

    /// <param name="alphaOnly">
    /// It keeps one byte a pixel, the alpha of what is sent, and is sampled as white with that alpha.
    /// </param>
    public GpuTexture(
        object owner,
        int width,
        int height,
        bool refillable = false,
        InternalFormat format = InternalFormat.Rgba8,
        bool alphaOnly = false
    )
        : base(owner, refillable)
    {
        this.alphaOnly = alphaOnly;
        if (alphaOnly)
            format = InternalFormat.R8;
        Bind();
        var (layout, type, texelBytes) = format switch
        {
            InternalFormat.Rgba8 => (GLEnum.Rgba, GLEnum.UnsignedByte, 4),
            InternalFormat.R8 => (GLEnum.Red, GLEnum.UnsignedByte, 1),
            InternalFormat.RG8 => (GLEnum.RG, GLEnum.UnsignedByte, 2),
            InternalFormat.DepthComponent16 => (GLEnum.DepthComponent, GLEnum.Float, 2),
            _ => (GLEnum.DepthComponent, GLEnum.Float, 4),
        };
        Gl.TexImage2D(GLEnum.Texture2D, 0, (int)format, (uint)width, (uint)height, 0, layout, type, null);
        if (alphaOnly)
        {
            int[] whiteWithAlpha = [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red];
            Gl.TexParameterI(GLEnum.Texture2D, GLEnum.TextureSwizzleRgba, whiteWithAlpha);
        }
        Bytes = levelBytes = (long)width * height * texelBytes;
        Format = alphaOnly
            ? "alpha"
            : format switch
            {
                InternalFormat.Rgba8 => "RGBA8",
                InternalFormat.R8 => "R8",
                InternalFormat.RG8 => "RG8",
                InternalFormat.DepthComponent16 => "depth 16",
                _ => "depth 32",
            };
        (Width, Height) = (width, height);
    }

    private readonly long levelBytes;

    public uint Handle { get; } = Gl.GenTexture();

    public int Width { get; }
    public int Height { get; }

    /// <summary>How it is stored, for reports of where memory goes: "alpha" for a white one kept as its alpha.</summary>
    public string Format { get; }

    /// <summary>Whether it holds smaller copies for when it is seen from afar.</summary>
    public bool HasMips { get; private set; }

    public void MarkDrawnOn() => mipsAreStale = true;

    /// <summary>Sends one area of a whole picture's pixels, <paramref name="width"/> to a row.</summary>
    /// <summary>
    /// Sends one area of a picture, four bytes a pixel and <paramref name="width"/> to a row, whose first row here is
    /// the picture's row <paramref name="firstRow"/>.
    /// </summary>
    public void Upload(ReadOnlySpan<byte> pixels, int width, GridArea area, int firstRow = 0)
    {
        Bind();
        if (alphaOnly)
            UploadAlpha(pixels, width, area, firstRow);
        else
        {
            Gl.PixelStore(GLEnum.UnpackRowLength, width);
            Send(pixels[(((area.Y - firstRow) * width + area.X) * 4)..], area, GLEnum.Rgba);
            Gl.PixelStore(GLEnum.UnpackRowLength, 0);
        }
        mipsAreStale = true;
    }

    /// <summary>Sends one area of an alpha-only texture's bytes, one a pixel and <paramref name="width"/> to a row.</summary>
    public void UploadCoverage(byte[] coverage, int width, GridArea area)
    {
        Bind();
        Gl.PixelStore(GLEnum.UnpackRowLength, width);
        Gl.PixelStore(GLEnum.UnpackAlignment, 1);
        Send(coverage.AsSpan(area.Y * width + area.X), area, GLEnum.Red);
        Gl.PixelStore(GLEnum.UnpackAlignment, 4);
        Gl.PixelStore(GLEnum.UnpackRowLength, 0);
        mipsAreStale = true;
    }

    /// <summary>Copies the full-size picture back into memory.</summary>
    public void ReadBack(byte[] pixels)
    {
        Bind();
        Gl.PixelStore(GLEnum.PackAlignment, 4);
        fixed (byte* first = pixels)
            Gl.GetTexImage(GLEnum.Texture2D, 0, GLEnum.Rgba, GLEnum.UnsignedByte, first);
        // The colour read is the stored byte in red, with no swizzle: put it back as white with that alpha.
        if (alphaOnly)
            for (var i = 0; i < pixels.Length; i += 4)
                (pixels[i + 3], pixels[i], pixels[i + 1], pixels[i + 2]) = (pixels[i], 255, 255, 255);
    }

    /// <summary>Makes it ready to be sampled in this way.</summary>
    public uint Prepare(TextureWrap wrap, TextureFilter filter)
    {
        MarkUsed();
        if (sampling != (wrap, filter))
            SetSampling(wrap, filter);
        if (mipsAreStale && filter == TextureFilter.Mipmapped)
        {
            Bind();
            Gl.GenerateMipmap(GLEnum.Texture2D);
            (mipsAreStale, HasMips) = (false, true);
            // The smaller copies add a third.
            Bytes = levelBytes + levelBytes / 3;
        }
        return Handle;
    }

    /// <summary>Sampling then answers whether a depth is nearer than the stored one.</summary>
    public void CompareDepths()
    {
        Bind();
        Set(GLEnum.TextureCompareMode, GLEnum.CompareRefToTexture);
    }

    protected override void Delete() => Gl.DeleteTexture(Handle);

    // The alphas go a band of rows at a time from the stack: a whole sheet's, borrowed from the pool, stayed there.
    private static void UploadAlpha(ReadOnlySpan<byte> pixels, int width, GridArea area, int firstRow)
    {
        Span<byte> alphas = area.Width <= BandBytes ? stackalloc byte[BandBytes] : new byte[area.Width];
        var rows = alphas.Length / area.Width;
        Gl.PixelStore(GLEnum.UnpackAlignment, 1);
        for (var top = 0; top < area.Height; top += rows)
        {
            var band = new GridArea(area.X, area.Y + top, area.Width, Math.Min(rows, area.Height - top));
            for (var y = 0; y < band.Height; y++)
            {
                var row = ((band.Y + y - firstRow) * width + area.X) * 4 + 3;
                for (var x = 0; x < area.Width; x++)
                    alphas[y * area.Width + x] = pixels[row + x * 4];
            }
            Send(alphas, band, GLEnum.Red);
        }
        Gl.PixelStore(GLEnum.UnpackAlignment, 4);
    }

    /// <summary>Sends one area, its rows laid out in <paramref name="data"/> from its start.</summary>
    private static void Send(ReadOnlySpan<byte> data, GridArea area, GLEnum layout)
    {
        fixed (byte* start = data)
            Gl.TexSubImage2D(
                GLEnum.Texture2D,
                0,
                area.X,
                area.Y,
                (uint)area.Width,
                (uint)area.Height,
                layout,
                GLEnum.UnsignedByte,
                start
            );
    }

    private static void Set(GLEnum parameter, GLEnum value) => Gl.TexParameter(GLEnum.Texture2D, parameter, (int)value);

    private void Bind() => Gl.BindTexture(GLEnum.Texture2D, Handle);

    private void SetSampling(TextureWrap wrap, TextureFilter filter)
    {
        sampling = (wrap, filter);
        Bind();
        var edge = wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        var close = filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        // Blending two mip levels doubles what a fetch costs in software.
        var distant = SoftwareDriver.InUse ? GLEnum.LinearMipmapNearest : GLEnum.LinearMipmapLinear;
        Set(GLEnum.TextureWrapS, edge);
        Set(GLEnum.TextureWrapT, edge);
        Set(GLEnum.TextureMagFilter, close);
        Set(GLEnum.TextureMinFilter, filter == TextureFilter.Mipmapped ? distant : close);
        if (HasAnisotropy)
            Gl.TexParameter(GLEnum.Texture2D, MaxAnisotropy, filter == TextureFilter.Mipmapped ? 8f : 1f);
    }
}
