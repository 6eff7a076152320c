using Gravelhawk.Engine.Rendering.Device;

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
/// Pixels that stay readable and editable; any thread may make one. Four bytes each (sRGB red, green, blue, and
/// straight alpha), with the row at v = 0 first.
/// </summary>
public sealed class Texture : TextureSource
{
    private GpuTexture? onDevice;
    private GridArea changed;
    private Color? average;

    public Texture(int width, int height, byte[]? pixels = null)
        : base(width, height)
    {
        Pixels = pixels ?? new byte[width * height * 4];
        ArgumentOutOfRangeException.ThrowIfNotEqual(Pixels.Length, width * height * 4, nameof(pixels));
        Filter = TextureFilter.Mipmapped;
    }

    public static Texture White { get; } = Solid(Color.White);
    public static Texture Black { get; } = Solid(Color.Black);
    public static Texture Clear { get; } = Solid(Color.Clear);

    /// <summary>After editing these in place, call <see cref="MarkChanged()"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>The mean of the pixels as they were when it was first asked for.</summary>
    public Color AverageColor => average ??= Average();

    public override uint Handle
    {
        get
        {
            if (onDevice is not { IsReleased: false })
            {
                onDevice = new(this, Width, Height, refillable: true);
                MarkChanged();
            }
            if (!changed.IsEmpty)
                onDevice.Upload(this, changed);
            changed = default;
            return onDevice.Prepare(Wrap, Filter);
        }
    }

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

    /// <summary>Asks for the colour at the middle of each pixel, with u and v in 0..1, on several threads.</summary>
    public static Texture Generate(int width, int height, Func<float, float, Color> colorAt)
    {
        var texture = new Texture(width, height);
        texture.Fill(new(0, 0, width, height), (x, y) => colorAt((x + 0.5f) / width, (y + 0.5f) / height));
        return texture;
    }

    /// <summary>Asks for the colour of each pixel in an area, on several threads if there are many.</summary>
    public void Fill(GridArea area, Func<int, int, Color> colorAt)
    {
        const int WorthSharing = 8192;
        area = area.Within(Width, Height);
        if (area.Width * area.Height >= WorthSharing)
            Parallel.For(area.Y, area.EndY, FillRow);
        else
            for (var y = area.Y; y < area.EndY; y++)
                FillRow(y);
        MarkChanged(area);

        void FillRow(int y)
        {
            for (var x = area.X; x < area.EndX; x++)
                PackedColor.Write(Pixels.AsSpan((y * Width + x) * 4), colorAt(x, y));
        }
    }

    public void MarkChanged() => MarkChanged(new(0, 0, Width, Height));

    /// <summary>Only this part is sent to the graphics device again.</summary>
    public void MarkChanged(GridArea area) => changed = changed.Including(area.Within(Width, Height));

    private Color Average()
    {
        var sum = Color.Clear;
        for (var i = 0; i < Pixels.Length; i += 4)
            sum += PackedColor.Read(Pixels.AsSpan(i));
        return sum * (4f / Pixels.Length);
    }
}
