using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Takes the world's picture to the window in one pass, helped by a small blurred copy where an effect needs one.</summary>
internal sealed class PostProcessor
{
    private const int BlurShrink = 4;

    // A view drawn at two thirds of the window's size is stretched by half, and takes back 0.45 of its blur. Past
    // twice its size, sharpening shows the texels as blocks, and it fades out by three times.
    private const float SharpenPerStretch = 0.9f;
    private const float MostSharpening = 0.45f;

    // Up to this stretch, edges are found from each pixel's four corners. Between it and the stretch at which a view
    // is finished at its own size (High, and a finer level shrunk for speed), the full finder would cost twice the
    // fetches of sharpening alone over the window's every pixel: the edge's way is read from how the two corners that
    // sharpening fetches change between neighbouring pixels, for one fetch more. It stretches each texel over more
    // than a pixel, so the neighbours' coarser reading still finds its stair steps.
    private const float MostStretchSmoothed = 1.2f;

    // A view with about half the window's pixels or fewer is smoothed, sharpened and graded at its own size, and then
    // stretched by a pass that only fetches: the fetches of sharpening cost more over the window's pixels than the
    // extra pass. Its edges are found across its own texels there, each pixel on one texel, at a fraction of the
    // window's cost; stretched unsmoothed, each texel's stair step along a ridge or a roof would stand two or three
    // pixels tall, and at the cheapest level's quarter size, four: a view too small to sharpen is still smoothed at its
    // own size. At 0.7 of the window (where the cheapest level's pick shrinks to on a heavy drive) the pass costs 18
    // processor-ms a picture so against 22 at the window's size (the desert, 4 threads); at 0.78 it saves less and the
    // second pass's wait costs more on the clock, and at 0.85 it saves nothing.
    private const float LeastStretchFinishedSmall = 1.4f;
    private static readonly PostEffects None = new() { Vignette = 0f, Bloom = 0f };

    private readonly Material finish = new(new("Finish", "Finish.glsl", Shading.Raw));
    private readonly Material blur = new(new("Blur", "Blur.glsl", Shading.Raw));
    private readonly Material stretchOnto = new(new("Stretch", "Stretch.glsl", Shading.Raw));
    private RenderTexture? canvas;
    private RenderTexture? finished;
    private RenderTexture? blurred;
    private RenderTexture? halfBlurred;

    /// <summary>True samples are nearly free on a graphics card. In software, edges are smoothed after the fact.</summary>
    public static bool Multisamples =>
        RenderQuality.Current.AntiAliasing && (!SoftwareDriver.InUse || RenderQuality.Current.AlwaysMultisample);

    /// <summary>What to draw the world into; null when it can go straight to the window.</summary>
    public RenderTexture? CanvasFor(PostEffects effects)
    {
        var (quality, size) = (RenderQuality.Current, Vector2.Round(Screen.Size * AdaptiveResolution.ViewScale));
        effects = effects.Enabled ? effects : None;
        // A vignette alone is not worth a pass.
        var isPlain = !quality.AntiAliasing && size == Screen.Size && !Grades(effects) && !NeedsBlur(effects);
        // What the picture no longer passes through is let go.
        if (!NeedsBlur(effects))
            (blurred, halfBlurred) = (Free(blurred), Free(halfBlurred));
        return isPlain ? canvas = Free(canvas) : RenderTexture.Fit(ref canvas, size);
    }

    public void Present(RenderTexture picture, Camera camera)
    {
        var effects = camera.Effects.Enabled ? camera.Effects : None;
        finish.Texture = picture;
        finish.Set("texel", Vector2.One / picture.Size);
        finish.Set("vignette", effects.Vignette);
        var stretch = Screen.Width / picture.Size.X;
        var plan = Finishing.For(stretch, RenderQuality.Current.AntiAliasing && !Multisamples);
        finish.SetKeyword("ANTI_ALIAS", plan.Edges == EdgeFinder.Corners);
        finish.SetKeyword("TEXEL_A_PIXEL", plan.Edges == EdgeFinder.Corners && plan.TexelAPixel);
        finish.SetKeyword("EDGES_FROM_NEIGHBOURS", plan.Edges == EdgeFinder.Neighbours);
        finish.SetKeyword("GRADE", Grades(effects));
        finish.SetKeyword("SHARPEN", plan.Sharpen > 0f);
        finish.Set("sharpen", plan.Sharpen);
        finish.Set("stretch", stretch);
        finish.Set("grade", new Vector2(effects.Contrast, effects.Saturation));
        finish.Set("tint", effects.Tint);
        finish.Set("wash", effects.Wash);
        finish.Set("_Blurred", NeedsBlur(effects) ? Blur(picture) : null);
        finish.Set("blur", new Vector3(effects.Blur, effects.DepthOfField, BloomOf(effects)));
        finish.Set("_Depth", effects.DepthOfField > 0f ? picture.DepthSource : null);
        finish.Set(
            "focus",
            new Vector4(camera.Near, camera.Far, effects.FocusDistance, MathF.Max(effects.FocusRange, 0.01f))
        );
        if (plan.AtViewSize)
            FinishSmallThenStretch(picture);
        else
        {
            // The small copy is only kept while it is in use.
            finished?.Dispose();
            finished = null;
            FrameBuffer.BindWindow();
            Painter.Fill(finish);
        }
        // Filled while the interface is laid out, rather than after it with everything else at the swap.
        SoftwareDriver.HandOver();
    }

    /// <summary>How a view stretched onto the window by so much is finished: where, sharpened by how much, and how its edges are found.</summary>
    internal readonly record struct Finishing(EdgeFinder Edges, float Sharpen, bool AtViewSize, bool TexelAPixel)
    {
        public static Finishing For(float stretch, bool smooths)
        {
            var sharpen =
                Scalar.Clamp((stretch - 1f) * SharpenPerStretch, 0f, MostSharpening) * Scalar.Clamp01(3f - stretch);
            sharpen = sharpen > 0.01f ? sharpen : 0f;
            var atViewSize = (sharpen > 0f || smooths) && stretch >= LeastStretchFinishedSmall;
            var edges =
                !smooths ? EdgeFinder.None
                : stretch < MostStretchSmoothed || atViewSize ? EdgeFinder.Corners
                : sharpen > 0f ? EdgeFinder.Neighbours
                : EdgeFinder.None;
            // Finished at the view's own size, or a view as large as the window: each pixel is drawn from its own texel.
            return new(edges, sharpen, atViewSize, atViewSize || stretch == 1f);
        }
    }

    /// <summary>How a picture's stair steps are found before they are smoothed, if they are.</summary>
    internal enum EdgeFinder
    {
        None,

        /// <summary>From each pixel's four corners.</summary>
        Corners,

        /// <summary>From the two corners that sharpening reads, as they change between neighbouring pixels.</summary>
        Neighbours,
    }

    private void FinishSmallThenStretch(RenderTexture picture)
    {
        var small = RenderTexture.Fit(ref finished, picture.Size);
        small.Bind();
        Painter.Fill(finish);
        stretchOnto.Texture = small;
        FrameBuffer.BindWindow();
        Painter.Fill(stretchOnto);
    }

    private static RenderTexture? Free(RenderTexture? texture)
    {
        texture?.Dispose();
        return null;
    }

    private static bool Grades(PostEffects effects) =>
        effects.Contrast != 1f || effects.Saturation != 1f || effects.Tint != Color.White || effects.Wash.A > 0f;

    private static float BloomOf(PostEffects effects) => RenderQuality.Current.Bloom ? effects.Bloom : 0f;

    private static bool NeedsBlur(PostEffects effects) =>
        effects.Blur > 0f || effects.DepthOfField > 0f || BloomOf(effects) > 0f;

    private RenderTexture Blur(RenderTexture picture)
    {
        var (result, halfway) = (
            RenderTexture.Fit(ref blurred, picture.Size / BlurShrink),
            RenderTexture.Fit(ref halfBlurred, picture.Size / BlurShrink)
        );
        BlurInto(result, picture, reach: 1f);
        BlurInto(halfway, result, reach: 0.5f);
        BlurInto(result, halfway, reach: 1.5f);
        return result;
    }

    private void BlurInto(RenderTexture target, RenderTexture source, float reach)
    {
        blur.Texture = source;
        blur.Set("reach", new Vector2(reach) / source.Size);
        target.Bind();
        Painter.Fill(blur);
    }
}
