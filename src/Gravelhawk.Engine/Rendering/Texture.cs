using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Diagnostics;
using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Routines;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}

public enum TextureFilter
{
    Point,
    Smooth,

    /// <summary>Smooth, with smaller copies for when it is seen from afar.</summary>
    Mipmapped,
}

/// <summary>Anything a shader can sample: a <see cref="Texture"/> or a <see cref="RenderTexture"/>.</summary>
public abstract class TextureSource
{
    private protected TextureSource(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (Width, Height) = (width, height);
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public TextureWrap Wrap { get; set; }
    public TextureFilter Filter { get; set; }

    /// <summary>The GL texture, brought up to date. Ask again for every picture, on the main thread, with a window.</summary>
    public abstract uint Handle { get; }

    public override string ToString() => Name;
}

/// <summary>
/// Pixels that any thread may make and fill: four bytes each (sRGB red, green, blue, and straight alpha), with the row
/// at v = 0 first. Once they are on the graphics device the texture lets go of its own copy, unless
/// <see cref="KeepPixels"/> says it is read or edited again.
/// </summary>
public sealed class Texture : TextureSource
{
    private static readonly Census<Texture> Made = new();

    // Textures on the device changed since they were sent, to be sent before the next picture is drawn.
    private static readonly List<Texture> Unsent = [];
    private static readonly List<Texture> Sending = [];

    private readonly Lock gate = new();
    private byte[]? pixels;
    private GpuTexture? onDevice;
    private GridArea changed;
    private Color? average;

    // How it was painted whole, while nothing has been painted over it since: it can be painted again.
    private Func<Texture>? painter;
    private bool everSent;

    // Drawn in its place, in its average colour, while it is painted again aside.
    private Texture? standIn;
    private Task? painting;

    // Where it was made, to tell unnamed ones apart in reports of where memory goes.
    private readonly string madeIn;
    private readonly int madeAt;

    public Texture(
        int width,
        int height,
        byte[]? pixels = null,
        [CallerFilePath] string madeIn = "",
        [CallerLineNumber] int madeAt = 0
    )
        : base(width, height)
    {
        (this.madeIn, this.madeAt) = (madeIn, madeAt);
        this.pixels = pixels ?? new byte[width * height * 4];
        ArgumentOutOfRangeException.ThrowIfNotEqual(this.pixels.Length, width * height * 4, nameof(pixels));
        Filter = TextureFilter.Mipmapped;
        Made.Add(this);
    }

    /// <summary>The textures alive now, for reports of where memory goes.</summary>
    public static List<Texture> Alive() => Made.Alive();

    public static Texture White { get; } = Plain(Color.White);
    public static Texture Black { get; } = Plain(Color.Black);
    public static Texture Clear { get; } = Plain(Color.Clear);

    /// <summary>
    /// White, clamped and without smaller copies, as the stock shapes are (<see cref="StockTextures"/>): sampled where
    /// a program that reads them has no picture, it draws with the same code as they do.
    /// </summary>
    public static Texture WhiteUnmipped { get; } = Plain(Color.White, TextureWrap.Clamp, TextureFilter.Smooth);

    // Two pixels a side, not one: a picture of one pixel has no smaller copies, and the software driver compiles a
    // program again for a texture without them, so a surface sampling white where others sample their pictures
    // compiled twice. Two are the same colour wherever they are sampled.
    private static Texture Plain(
        Color color,
        TextureWrap wrap = TextureWrap.Repeat,
        TextureFilter filter = TextureFilter.Mipmapped
    )
    {
        var plain = Generate(2, 2, (_, _) => color);
        (plain.Wrap, plain.Filter) = (wrap, filter);
        return plain;
    }

    /// <summary>
    /// The playtest and the tests refuse to read pixels that went to the device, so that whatever reads a texture
    /// after drawing it is found and marked; the game reads them back from the device instead, with a warning.
    /// </summary>
    public static bool RefuseDroppedReads { get; set; }

    /// <summary>
    /// Its pixels stay readable and editable after it has been drawn: set it, before the first draw, on a texture
    /// that is painted on, sampled by code or copied afterwards.
    /// </summary>
    public bool KeepPixels { get; set; }

    /// <summary>
    /// Only its red channel is sampled (green and blue read 0, alpha 1): the device keeps a byte a pixel, not four.
    /// Set it before the first draw.
    /// </summary>
    public bool RedOnly { get; set; }

    /// <summary>
    /// Only its red and green channels are sampled (blue reads 0, alpha 1): the device keeps two bytes a pixel, not
    /// four. Set it before the first draw.
    /// </summary>
    public bool RedGreenOnly { get; set; }

    /// <summary>
    /// It is white wherever it is not clear, so only its alpha is sampled: the device keeps a byte a pixel, not four.
    /// Set it before the first draw.
    /// </summary>
    public bool AlphaOnly { get; set; }

    /// <summary>Its name, or where it was made if it has none.</summary>
    public string Label => Name != "" ? Name : $"made in {Path.GetFileNameWithoutExtension(madeIn)}:{madeAt}";

    /// <summary>Whether its pixels are still here to read, rather than only on the graphics device.</summary>
    public bool HasPixels => pixels is not null;

    /// <summary>After editing these in place, call <see cref="MarkChanged()"/>.</summary>
    public byte[] Pixels => pixels ?? (PaintAgain() ? pixels! : ReadBack());

    /// <summary>The mean of the pixels as they were when it was first asked for, or when they went to the device.</summary>
    public Color AverageColor => average ??= Average();

    public override uint Handle
    {
        get
        {
            var (width, height) = SizeOnDevice;
            if (onDevice is { IsReleased: false } sent && sent.Width != width)
            {
                // The level changed: the coarser or finer copy is painted again aside, and the one sent drawn meanwhile.
                if (pixels is null && PaintingAside())
                    return sent.Prepare(Wrap, Filter);
                if (pixels is not null)
                    sent.Release();
            }
            if (onDevice is not { IsReleased: false })
            {
                if (pixels is null && PaintingAside())
                    return (standIn ??= PlainLike(this, AverageColor, width, height)).Handle;
                if (pixels is null)
                    throw new InvalidOperationException($"The device let go of {Describe()}, whose pixels were gone.");
                (standIn, painting) = (null, null);
                onDevice = new(
                    this,
                    width,
                    height,
                    refillable: true,
                    RedOnly ? InternalFormat.R8
                        : RedGreenOnly ? InternalFormat.RG8
                        : InternalFormat.Rgba8,
                    AlphaOnly
                );
                onDevice.JoinPictureDrawnOnce();
                changed = new(0, 0, Width, Height);
            }
            if (!changed.IsEmpty)
                Send(onDevice);
            return onDevice.Prepare(Wrap, Filter);
        }
    }

    /// <summary>
    /// A tiling picture whose finest level shows only close to the camera: at the levels that draw the 3D view small
    /// (<see cref="RenderQuality.HalvesTextures"/>) the device keeps it at half its size, a quarter of the memory, which
    /// is the same picture where it is seen from a few metres on. A <see cref="Repaintable"/> one is painted again
    /// when the level changes; any other keeps the size it was first sent at.
    /// </summary>
    public bool HalvedAtLowLevels { get; set; }

    /// <summary>The size it is sent to the device at, at the current level.</summary>
    internal (int Width, int Height) SizeOnDevice =>
        HalvedAtLowLevels && RenderQuality.Current.HalvesTextures && Width % 2 == 0 && Height % 2 == 0
            ? (Width / 2, Height / 2)
            : (Width, Height);

    public Color this[int x, int y]
    {
        get => PackedColor.Read(Pixels.AsSpan((y * Width + x) * 4));
        set
        {
            PackedColor.Write(Pixels.AsSpan((y * Width + x) * 4), value);
            MarkChanged(new(x, y, 1, 1));
        }
    }

    public static Texture Solid(Color color) => Generate(1, 1, (_, _) => color);

    /// <summary>
    /// A picture of one colour that is sampled as <paramref name="picture"/> is, sent at a size of
    /// <paramref name="width"/> by <paramref name="height"/>: the same channels, wrap and filter, sides that are powers of
    /// two where its are, and smaller copies where it has them. The software driver compiles a program again for each
    /// kind of picture that it reads, so a stand-in of another kind would compile the programs that draw it once more.
    /// </summary>
    internal static Texture PlainLike(Texture picture, Color color, int width, int height)
    {
        // Two texels have one smaller copy, as any larger side does; three are not a power of two.
        static int Side(int side) =>
            side == 1 ? 1
            : System.Numerics.BitOperations.IsPow2(side) ? 2
            : 3;
        var plain = Generate(Side(width), Side(height), (_, _) => color);
        (plain.Name, plain.Wrap, plain.Filter) = ($"{picture.Label} stand-in", picture.Wrap, picture.Filter);
        (plain.RedOnly, plain.RedGreenOnly, plain.AlphaOnly) = (
            picture.RedOnly,
            picture.RedGreenOnly,
            picture.AlphaOnly
        );
        return plain;
    }

    /// <summary>Asks for the colour at the middle of each pixel, with u and v in 0..1, on several threads.</summary>
    public static Texture Generate(
        int width,
        int height,
        Func<float, float, Color> colorAt,
        [CallerFilePath] string madeIn = "",
        [CallerLineNumber] int madeAt = 0
    )
    {
        var texture = new Texture(width, height, null, madeIn, madeAt);
        texture.Fill(new(0, 0, width, height), (x, y) => colorAt((x + 0.5f) / width, (y + 0.5f) / height));
        return texture;
    }

    /// <summary>
    /// A texture that <paramref name="paint"/> makes the same every time, so that it can be let go of until it is
    /// drawn (<see cref="LetGoUntilDrawn"/>) and painted again then, or painted again to be sent at another size
    /// (<see cref="HalvedAtLowLevels"/>), until something is painted over it.
    /// </summary>
    public static Texture Repaintable(Func<Texture> paint)
    {
        var texture = paint();
        texture.painter = paint;
        return texture;
    }

    /// <summary>
    /// A <see cref="Repaintable"/> texture that has not been drawn yet and is not painted over lets go of its pixels,
    /// keeping its average colour, and paints them again when it is first drawn or read: for what a place may never
    /// draw.
    /// </summary>
    /// <returns>Whether it let them go.</returns>
    public bool LetGoUntilDrawn()
    {
        lock (gate)
        {
            if (painter is null || pixels is null || everSent || KeepPixels)
                return false;
            average ??= Average();
            // A painting done aside for an earlier draw is spent with the pixels it made: the next draw starts anew.
            (pixels, changed, painting) = (null, default, null);
            return true;
        }
    }

    /// <summary>Asks for the colour of each pixel in an area, on several threads if there are many.</summary>
    public void Fill(GridArea area, Func<int, int, Color> colorAt)
    {
        const int WorthSharing = 8192;
        area = area.Within(Width, Height);
        var target = Pixels;
        if (area.Width * area.Height >= WorthSharing)
            Parallel.For(area.Y, area.EndY, FillRow);
        else
            for (var y = area.Y; y < area.EndY; y++)
                FillRow(y);
        MarkChanged(area);

        void FillRow(int y)
        {
            for (var x = area.X; x < area.EndX; x++)
                PackedColor.Write(target.AsSpan((y * Width + x) * 4), colorAt(x, y));
        }
    }

    /// <summary>
    /// For a texture that its owner can paint again whole, and edits only now and then: where its pixels went to the
    /// device, it takes back a blank set to paint on and says that all of it must be painted. Taken back for an edit of
    /// a part, the set is kept from now on, so that the next edit paints only its own part; taken back to be painted
    /// whole (a land whose bogs are dug out as its scene starts), it goes to the device as the first set did.
    /// </summary>
    /// <returns>The part to paint: the area asked for, or all of it if the pixels were taken back.</returns>
    public GridArea Reopen(GridArea area)
    {
        var whole = new GridArea(0, 0, Width, Height);
        lock (gate)
        {
            if (pixels is not null)
                return area;
            (pixels, painter) = (new byte[Width * Height * 4], null);
            KeepPixels |= area.Within(Width, Height) != whole;
            return whole;
        }
    }

    /// <summary>Takes all of another texture's pixels, of the same size, whether or not it still keeps its own.</summary>
    public void CopyFrom(Texture source)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(source.Size, Size, nameof(source));
        var copy = source.Pixels.ToArray();
        lock (gate)
        {
            (pixels, painter) = (copy, null);
            changed = new(0, 0, Width, Height);
        }
    }

    public void MarkChanged() => MarkChanged(new(0, 0, Width, Height));

    /// <summary>Only this part is sent to the graphics device again.</summary>
    public void MarkChanged(GridArea area)
    {
        if (pixels is null)
            throw new InvalidOperationException($"{Describe()} was changed after its pixels went to the device.");
        var wasSent = changed.IsEmpty;
        changed = changed.Including(area.Within(Width, Height));
        painter = null;
        if (wasSent && onDevice is { IsReleased: false, IsForOnePicture: false })
            lock (Unsent)
                Unsent.Add(this);
    }

    /// <summary>
    /// Sends what changed in textures already on the device, before a picture draws anything. The software driver
    /// waits for every pixel it has been handed to be filled before it writes into a texture that an unfinished
    /// portion samples, so a texture sent at its first draw (the land's maps under a wheel's rut, every picture)
    /// held up the drawing thread and then the filling threads behind it.
    /// </summary>
    internal static void SendChanges()
    {
        lock (Unsent)
        {
            Sending.AddRange(Unsent);
            Unsent.Clear();
        }
        foreach (var texture in Sending)
            if (
                texture.onDevice is { IsReleased: false } device
                && device.Width == texture.Width
                && !texture.changed.IsEmpty
                && texture.pixels is not null
            )
                texture.Send(device);
        Sending.Clear();
    }

    /// <summary>Its pixels are on the device now: it lets go of its own, unless they are kept.</summary>
    internal void NoteSent()
    {
        if (onDevice is { IsForOnePicture: true })
        {
            changed = default;
            return;
        }
        (changed, everSent) = (default, true);
        if (KeepPixels)
            return;
        average ??= Average();
        if ((givenSinceHandBack += pixels?.Length ?? 0) >= GivenBeforeHandBack)
        {
            givenSinceHandBack = 0;
            Scenes.SceneLoader.HandBackAfterThisPicture();
        }
        pixels = null;
    }

    // A scene's first pictures send most of its textures, whose pixels are garbage from then on, held beside their
    // device copies and under the programs those pictures compile: past this much, they go after the picture.
    private const long GivenBeforeHandBack = 8 << 20;
    private static long givenSinceHandBack;

    private void Send(GpuTexture device)
    {
        lock (gate)
        {
            if (device.Width == Width)
                device.Upload(pixels!, Width, changed);
            else
                SendHalved(device);
            NoteSent();
            device.CanRefill = HasPixels;
        }
    }

    // Halved a band of rows at a time on the stack: a whole half-size copy, borrowed from the pool, stayed there.
    private void SendHalved(GpuTexture device)
    {
        var row = device.Width * 4;
        Span<byte> band = row <= GpuTexture.BandBytes ? stackalloc byte[GpuTexture.BandBytes] : new byte[row];
        var rows = band.Length / row;
        for (var top = 0; top < device.Height; top += rows)
        {
            var count = Math.Min(rows, device.Height - top);
            Halve(pixels!.AsSpan(top * 2 * Width * 4, count * 2 * Width * 4), Width, count * 2, band);
            device.Upload(band, device.Width, new(0, top, device.Width, count), firstRow: top);
        }
    }

    /// <summary>Each pixel of the half-size picture is the mean of the four it stands for, as the device's own mip is.</summary>
    internal static void Halve(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> into)
    {
        var (halfWidth, row) = (width / 2, width * 4);
        for (var y = 0; y < height / 2; y++)
        for (var x = 0; x < halfWidth; x++)
        for (var channel = 0; channel < 4; channel++)
        {
            var at = y * 2 * row + x * 8 + channel;
            var sum = pixels[at] + pixels[at + 4] + pixels[at + row] + pixels[at + row + 4];
            into[(y * halfWidth + x) * 4 + channel] = (byte)((sum + 2) >> 2);
        }
    }

    /// <summary>Whether it is being painted again aside, so as not to hold the picture up for the tenth of a second that takes.</summary>
    internal bool PaintingAside()
    {
        if (painter is null)
            return false;
        painting ??= Task.Run(PaintAgain);
        return pixels is null && !painting.IsCompleted;
    }

    private bool PaintAgain()
    {
        lock (gate)
        {
            if (pixels is not null)
                return true;
            if (painter is not { } paint)
                return false;
            (pixels, changed) = (paint().pixels, new(0, 0, Width, Height));
            return pixels is not null;
        }
    }

    private byte[] ReadBack()
    {
        if (RefuseDroppedReads || onDevice is not { IsReleased: false } device || !MainThread.IsCurrent)
            throw new InvalidOperationException(
                $"{Describe()} gave its pixels to the graphics device; set KeepPixels before its first draw to read or edit it."
            );
        Log.Warning($"{Describe()} was read after it was drawn: it is read back, and kept from now on.");
        var copy = new byte[Width * Height * 4];
        device.ReadBack(copy);
        lock (gate)
        {
            KeepPixels = device.CanRefill = true;
            return pixels ??= copy;
        }
    }

    private string Describe() => $"The texture \"{Name}\" ({Width}x{Height})";

    private Color Average()
    {
        var (sum, source) = (Color.Clear, Pixels);
        for (var i = 0; i < source.Length; i += 4)
            sum += PackedColor.Read(source.AsSpan(i));
        return sum * (4f / source.Length);
    }
}
