using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Turns a vehicle in front of a camera into a square picture on a clear background: the scene once as it looks, once
/// with only the vehicle's layers for its outline, and then, if asked, the vehicle cropped and scaled to fill the frame.
/// </summary>
public sealed class VehicleScreenshotCapture : IDisposable
{
    public const float MaskThreshold = 0.02f;
    public const int MinSize = 64;
    public const int MaxSize = 2048;
    public const float MaxPadding = 0.45f;

    /// <summary>Coverage from which a pixel is wholly the vehicle's, so its soft edge does not fringe.</summary>
    private const float SolidCoverage = 0.2f;

    private readonly float _framePadding;
    private readonly bool _fitOpaqueBounds;
    private readonly VehiclePhotoGrade _grade;
    private RenderTexture? _colorRt;
    private RenderTexture? _maskRt;
    private byte[] _coverage = [];

    // What the camera saw, four bytes a pixel, cut out by the coverage when it is developed; the grade is applied as
    // the photo is laid out, so that it is worked out in full precision all the same.
    private Texture? _exposure;

    // The camera's place and lens at the last exposure, with no bounds measured yet.
    private TruckScreenshotFramingData _exposedFraming = TruckScreenshotFramingData.CreateEmpty();

    public VehicleScreenshotCapture(VehicleScreenshotProfile? profile = null)
        : this(profile?.Size ?? 512, profile?.FramePadding ?? 0.15f, profile?.FitOpaqueBounds ?? true) { }

    public VehicleScreenshotCapture(int size, float padding, bool fit, VehiclePhotoGrade? grade = null)
    {
        Size = Math.Clamp(size, MinSize, MaxSize);
        _framePadding = Math.Clamp(padding, 0f, MaxPadding);
        _fitOpaqueBounds = fit;
        _grade = grade ?? VehiclePhotoGrade.Neutral;
        EnsureBuffers();
    }

    public int Size { get; }
    public float FramePadding => _framePadding;

    /// <summary>One shot. The camera is left as it was, also when the render fails.</summary>
    /// <param name="framingReference">With <paramref name="useLockedFraming"/>, every vehicle keeps this one's scale.</param>
    public Texture Capture(
        Camera camera,
        SceneObject? vehicleRoot,
        bool useLockedFraming,
        TruckScreenshotFramingData? framingReference,
        out TruckScreenshotFramingData capturedFraming,
        VehicleScreenshotCaptureTiming.VehicleStepTimes? times = null
    )
    {
        Expose(camera, vehicleRoot, times);
        return Develop(useLockedFraming, framingReference, out capturedFraming, times);
    }

    /// <summary>
    /// The shot's drawing and read-back. What the camera saw is kept for <see cref="Develop"/>, which may come frames
    /// later, or on another thread, but before the next exposure.
    /// The camera is left as it was, also when the render fails.
    /// </summary>
    public void Expose(
        Camera camera,
        SceneObject? vehicleRoot,
        VehicleScreenshotCaptureTiming.VehicleStepTimes? times = null
    )
    {
        EnsureBuffers();
        _exposedFraming = TruckScreenshotFramingData.FromCapture(
            vehicleRoot?.Name,
            Size,
            0,
            0,
            0f,
            camera,
            Size,
            _framePadding
        );
        var (target, backdrop, background, layers) = (
            camera.Target,
            camera.Backdrop,
            camera.BackgroundColor,
            camera.Layers
        );
        try
        {
            var clock = VehicleScreenshotCaptureTiming.StartStep();
            Render(camera, _colorRt!, layers, Color.Black);
            times?.RenderColorMs = VehicleScreenshotCaptureTiming.StopMs(clock);

            clock = VehicleScreenshotCaptureTiming.StartStep();
            Render(camera, _maskRt!, GetVehicleCullingMask(vehicleRoot, layers), Color.Clear);
            times?.RenderMaskMs = VehicleScreenshotCaptureTiming.StopMs(clock);

            clock = VehicleScreenshotCaptureTiming.StartStep();
            ReadExposure();
            times?.ReadbackMs = VehicleScreenshotCaptureTiming.StopMs(clock);
        }
        finally
        {
            (camera.Target, camera.Backdrop, camera.BackgroundColor, camera.Layers) = (
                target,
                backdrop,
                background,
                layers
            );
        }
    }

    /// <summary>The last exposure cut out, graded and fitted to the frame; it touches no camera, so any thread may.</summary>
    /// <param name="reference">With <paramref name="useLockedFraming"/>, every vehicle keeps this one's scale.</param>
    public Texture Develop(
        bool useLockedFraming,
        TruckScreenshotFramingData? reference,
        out TruckScreenshotFramingData framing,
        VehicleScreenshotCaptureTiming.VehicleStepTimes? times = null
    )
    {
        var clock = VehicleScreenshotCaptureTiming.StartStep();
        var result = DevelopExposure(useLockedFraming, reference, out framing);
        times?.MaskFitMs = VehicleScreenshotCaptureTiming.StopMs(clock);
        return result;
    }

    public static byte[] EncodePng(Texture texture, VehicleScreenshotCaptureTiming.VehicleStepTimes? times = null)
    {
        var clock = VehicleScreenshotCaptureTiming.StartStep();
        var png = Painter.From(texture).ToPng();
        times?.EncodeMs = VehicleScreenshotCaptureTiming.StopMs(clock);
        return png;
    }

    /// <summary>This engine draws post effects as part of every camera, so there is nothing to switch: it only runs.</summary>
    public static void WithPostProcessingDisabled(Camera? camera, bool disable, Action action) => action();

    public void Dispose() => ReleaseBuffers();

    /// <summary>The layers of the vehicle's visible renderers, or the camera's own when it has none.</summary>
    public static LayerMask GetVehicleCullingMask(SceneObject? root, LayerMask fallback)
    {
        var bits =
            root?.GetAllInChildren<MeshRenderer>(includeInactive: true)
                .Where(renderer => renderer.Owner.IsActiveInScene)
                .Aggregate(0, (mask, renderer) => mask | 1 << renderer.Owner.Layer)
            ?? 0;
        return bits == 0 ? fallback : new LayerMask(bits);
    }

    /// <summary>
    /// Clears what the mask does not cover, and makes what it covers at least partly solid.
    /// </summary>
    /// <param name="rgba">The photo's pixels, four bytes each.</param>
    /// <param name="coverage">How much of each pixel the vehicle covers, a byte each.</param>
    public static void ApplyVehicleMask(Span<byte> rgba, ReadOnlySpan<byte> coverage)
    {
        for (var index = 0; index < Math.Min(rgba.Length / 4, coverage.Length); index++)
        {
            var seen = coverage[index];
            var pixel = rgba.Slice(index * 4, 4);
            if (seen / 255f <= MaskThreshold)
                pixel.Clear();
            else
                pixel[3] = seen / 255f >= SolidCoverage ? byte.MaxValue : seen;
        }
    }

    /// <summary>A covered pixel's colours graded; a clear one as it is.</summary>
    public static Color Graded(Color pixel, VehiclePhotoGrade grade) =>
        grade.IsNeutral || pixel.A <= 0f
            ? pixel
            : pixel with
            {
                R = grade.Apply(pixel.R),
                G = grade.Apply(pixel.G),
                B = grade.Apply(pixel.B),
            };

    /// <summary>The smallest box round the pixels that show something; false when none do.</summary>
    public static bool TryGetOpaqueBounds(
        ReadOnlySpan<byte> rgba,
        int size,
        out int minX,
        out int minY,
        out int maxX,
        out int maxY
    )
    {
        (minX, minY, maxX, maxY) = (size, size, 0, 0);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            if (rgba[(x + y * size) * 4 + 3] / 255f > MaskThreshold)
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
        return minX <= maxX && minY <= maxY;
    }

    /// <summary>
    /// Scales the opaque box until its longer side spans the frame inside the padding, centres it, and grades it, into
    /// a clear picture of the same size.
    /// </summary>
    /// <returns>The fitted width, height and offsets, all 0 when nothing is opaque.</returns>
    public static (int Width, int Height, int X, int Y) FitOpaquePixelsToFrame(
        Texture source,
        Texture fitted,
        VehiclePhotoGrade grade,
        float padding,
        float? lockedScale
    )
    {
        var size = source.Width;
        if (!TryGetOpaqueBounds(source.Pixels, size, out var minX, out var minY, out var maxX, out var maxY))
            return default;
        var (bw, bh) = (maxX - minX + 1, maxY - minY + 1);
        var usable = (1f - 2f * padding) * size;
        var scale = lockedScale ?? MathF.Min(usable / bw, usable / bh);
        var (fw, fh) = Sized(scale);
        if (fw > size || fh > size)
            (fw, fh) = Sized(scale * MathF.Min(size / (float)fw, size / (float)fh));
        var (ox, oy) = ((size - fw) / 2, (size - fh) / 2);
        for (var i = 0; i < fh; i++)
        for (var j = 0; j < fw; j++)
        {
            var sample = SampleBilinearPremultiplied(
                source,
                grade,
                (j + 0.5f) / fw * bw + minX - 0.5f,
                (i + 0.5f) / fh * bh + minY - 0.5f
            );
            if (sample.A > MaskThreshold && ox + j < size && oy + i < size)
                fitted[ox + j, oy + i] = sample;
        }
        return (fw, fh, ox, oy);

        (int, int) Sized(float by) =>
            (
                Math.Max(1, (int)MathF.Round(by * bw, MidpointRounding.ToEven)),
                Math.Max(1, (int)MathF.Round(by * bh, MidpointRounding.ToEven))
            );
    }

    /// <summary>Blends four texels with their colours weighted by their cover, so that clear ones lend no black.</summary>
    public static Color SampleBilinearPremultiplied(Texture pixels, VehiclePhotoGrade grade, float x, float y)
    {
        var (x0, y0) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (x - x0, y - y0);
        var low = Vector4.Lerp(
            SamplePremultiplied(pixels, grade, x0, y0),
            SamplePremultiplied(pixels, grade, x0 + 1, y0),
            fx
        );
        var high = Vector4.Lerp(
            SamplePremultiplied(pixels, grade, x0, y0 + 1),
            SamplePremultiplied(pixels, grade, x0 + 1, y0 + 1),
            fx
        );
        var blend = Vector4.Lerp(low, high, fy);
        return blend.W <= MaskThreshold
            ? Color.Clear
            : new(blend.X / blend.W, blend.Y / blend.W, blend.Z / blend.W, blend.W);
    }

    public static Vector4 SamplePremultiplied(Texture pixels, VehiclePhotoGrade grade, int x, int y)
    {
        if (x < 0 || y < 0 || x >= pixels.Width || y >= pixels.Height)
            return Vector4.Zero;
        var texel = pixels[x, y];
        if (texel.A <= MaskThreshold)
            return Vector4.Zero;
        texel = Graded(texel, grade);
        return new(texel.R * texel.A, texel.G * texel.A, texel.B * texel.A, texel.A);
    }

    private Texture DevelopExposure(
        bool useLockedFraming,
        TruckScreenshotFramingData? reference,
        out TruckScreenshotFramingData framing
    )
    {
        var exposure = _exposure!;
        ApplyVehicleMask(exposure.Pixels, _coverage);
        var opaque = TryGetOpaqueBounds(exposure.Pixels, Size, out var minX, out var minY, out var maxX, out var maxY);
        var (bw, bh) = opaque ? (maxX - minX + 1, maxY - minY + 1) : (0, 0);
        var filled = Math.Max(bw, bh) / (float)Size;
        framing = _exposedFraming with
        {
            valid = filled > 0.0001f,
            boundWidth = bw,
            boundHeight = bh,
            normalizedBoundMax = filled,
        };

        var texture = new Texture(Size, Size);
        if (_fitOpaqueBounds)
        {
            float? locked =
                useLockedFraming && reference is { valid: true, normalizedBoundMax: > 0.0001f }
                    ? (1f - 2f * _framePadding) * Size / (reference.normalizedBoundMax * Size)
                    : null;
            FitOpaquePixelsToFrame(exposure, texture, _grade, _framePadding, locked);
        }
        else
            for (var index = 0; index < Size * Size; index++)
            {
                var (x, y) = (index % Size, index / Size);
                texture[x, y] = Graded(exposure[x, y], _grade);
            }
        return texture;
    }

    private static void Render(Camera camera, RenderTexture target, LayerMask layers, Color background)
    {
        (camera.Target, camera.Layers, camera.Backdrop, camera.BackgroundColor) = (
            target,
            layers,
            Backdrop.Color,
            background
        );
        camera.Render();
    }

    // The mask is read first and kept as a byte of coverage a pixel, so that the colour can be read into the same
    // buffer: a photo holds its exposure in four bytes a pixel and its outline in one.
    private void ReadExposure()
    {
        var pixels = _exposure!.Pixels;
        Array.Clear(pixels);
        _maskRt!.ReadBack(pixels);
        for (var index = 0; index < _coverage.Length; index++)
        {
            var texel = pixels.AsSpan(index * 4, 4);
            _coverage[index] = Math.Max(Math.Max(texel[0], texel[1]), Math.Max(texel[2], texel[3]));
        }
        Array.Clear(pixels);
        _colorRt!.ReadBack(pixels);
    }

    private void EnsureBuffers()
    {
        if (_colorRt is { } existing && existing.Width == Size && existing.Height == Size)
            return;
        ReleaseBuffers();
        (_colorRt, _maskRt) = (
            new RenderTexture(Size, Size) { Name = "VehicleScreenshotColor" },
            new RenderTexture(Size, Size) { Name = "VehicleScreenshotMask" }
        );
        (_coverage, _exposure) = (
            new byte[Size * Size],
            new Texture(Size, Size) { Name = "VehicleScreenshotExposure", KeepPixels = true }
        );
    }

    private void ReleaseBuffers()
    {
        _colorRt?.Dispose();
        _maskRt?.Dispose();
        (_colorRt, _maskRt) = (null, null);
        (_coverage, _exposure) = ([], null);
    }
}
