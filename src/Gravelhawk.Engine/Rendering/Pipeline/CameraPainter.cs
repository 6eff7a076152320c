using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// Draws what one camera sees: shadows, the water's mirror, solid things, the sky behind them, and then what is
/// see-through. Renderers reuse their buffers from pass to pass, so each pass is drawn before the next is gathered.
/// </summary>
internal static class CameraPainter
{
    // The share of the depth range that a camera drawn in front takes. With the depth in floats, and the world's near
    // plane at 0.2 m, only what lies within 3 mm of that plane is nearer than the slice.
    private const float FrontSlice = 1f / 64f;

    // Metres corner to corner: a vehicle, a rock, a sign. Such a thing past the shadows' reach covers few pixels.
    private const float SmallAcross = 8f;

    private static readonly DrawList List = new();
    private static readonly SunShadows Shadows = new();
    private static readonly LampPicker Lamps = new();
    private static readonly Material Sky = new(new("Sky", "Sky.glsl", Shading.Raw));

    private static RenderQuality Quality => RenderQuality.Current;

    // While a picture is drawn in bands, the one being drawn: nothing is drawn outside it.
    private static Rect? band;

    /// <param name="target">Null is the window.</param>
    /// <param name="bands">
    /// Strips, bottom to top, that the solid and see-through passes are drawn in one after the other, each finished
    /// before the next is begun (<see cref="SoftwareDriver.BandsFor"/>).
    /// </param>
    public static void Draw(Camera camera, RenderTexture? target, int bands = 1)
    {
        var size = target?.Size ?? Screen.Size;
        var area = new Rect(Vector2.Round(camera.Viewport.Min * size), Vector2.Round(camera.Viewport.Size * size));
        if (area.Width < 1f || area.Height < 1f)
            return;
        // A view shrunk to keep up its frame rate keeps the detail of its full size: fewer pixels, not fewer plants.
        var view = camera.ViewpointFor(camera.Target is null ? area.Height / AdaptiveResolution.Scale : area.Height);
        PixelTally.Counts(camera);
        var sun = Light.SunFor(camera.Layers);
        var scene = new SceneUniforms(view, Atmosphere.Current, sun);
        scene.FogDensity *= camera.DrawsFog ? 1f : 0f;
        scene.Exposure = camera.Effects.Enabled ? camera.Effects.Exposure : 1f;
        scene.Subject = camera.Subject is { } subject ? new(subject, 1f) : Vector4.Zero;
        if (camera.DrawsShadows && Quality.ShadowMapSize > 0 && sun is { ShadowStrength: > 0f, Intensity: > 0f })
            using (RenderStats.Pass("shadow"))
                Shadows.Draw(view, sun, Quality, mayLag: camera == Camera.Main && camera.Target is null, ref scene);
        // A level that draws no shadows or mirrors holds none of their pictures from the level before.
        if (Quality.ShadowMapSize == 0)
            Shadows.Release();
        if (!Quality.Mirrors)
            WaterMirror.Release();
        var mirror = Quality.Mirrors && camera == Camera.Main ? WaterMirror.Nearest(view) : null;
        if (mirror is not null)
            using (RenderStats.Pass("mirror"))
                DrawMirror(mirror, view, area.Size, scene);

        if (camera.DrawsInFront)
            Gpu.Gl.DepthRange(0f, FrontSlice);
        DrawScene(camera, target, area, view, scene, bands);
        if (camera.DrawsInFront)
            Gpu.Gl.DepthRange(0f, 1f);
        mirror?.Withdraw();
    }

    /// <summary>
    /// The solid things, the sky behind them and what is see-through, band by band. A camera that keeps the picture
    /// beneath it and sees nothing now, such as the navigation arrow's while no arrow is shown, leaves the picture as
    /// it was, without clearing its depth.
    /// </summary>
    private static void DrawScene(
        Camera camera,
        RenderTexture? target,
        Rect area,
        in Viewpoint view,
        in SceneUniforms scene,
        int bands
    )
    {
        for (var i = 0; i < bands; i++)
        {
            band = bands == 1 ? null : BandOf(area, i, bands);
            using (RenderStats.Pass("solid"))
            {
                if (i == 0)
                {
                    Begin(view, scene);
                    if (camera.Backdrop == Backdrop.Keep && List.Solid.Count == 0 && List.SeeThrough.Count == 0)
                        break;
                }
                Prepare(camera, target, area);
                LayDepthOfFirst();
                DrawAll(List.Solid, scene.ShadowDistance, area, tally: PixelTally.Solid);
                TallyShowing(PixelTally.Solid, scene.ShadowDistance, area);
            }
            if (camera.Backdrop == Backdrop.Sky)
                using (RenderStats.Pass("sky"))
                    DrawSky(view.Orthographic ? SkyLensOf(camera) : view.ViewProjection, scene);
            using (RenderStats.Pass("see-through"))
                DrawAll(List.SeeThrough, scene.ShadowDistance, area, tally: PixelTally.SeeThrough);
            if (band is null)
                continue;
            // The driver gives back what it kept of this band's triangles before the next band's are taken.
            Gpu.Gl.Finish();
            Gpu.Gl.Disable(GLEnum.ScissorTest);
        }
        band = null;
    }

    /// <summary>
    /// The depth of what is drawn first, a vehicle, before any of it is shaded: its body's parts lie over one another
    /// (panels over the frame, trim over panels, a second colour over the first), and each of their pixels is then
    /// shaded once. What bends by its bones is left out (<see cref="DrawItem.LaysDepthFirst"/>): its triangles would be
    /// placed twice for little.
    /// </summary>
    private static void LayDepthOfFirst()
    {
        if (List.DrawnFirstCount == 0)
            return;
        Gpu.Gl.ColorMask(false, false, false, false);
        for (var i = 0; i < List.DrawnFirstCount; i++)
            if (List.Solid[i].LaysDepthFirst)
                Painter.DrawDepth(List.Solid[i]);
        Gpu.Gl.ColorMask(true, true, true, true);
    }

    /// <summary>The rows of one of so many strips of an area, bottom to top, in whole pixels.</summary>
    private static Rect BandOf(Rect area, int index, int bands)
    {
        var (bottom, top) = (area.Height * index / bands, area.Height * (index + 1) / bands);
        var (from, to) = (MathF.Round(bottom), MathF.Round(top));
        return new(area.X, area.Y + from, area.Width, to - from);
    }

    private static void DrawMirror(WaterMirror mirror, in Viewpoint view, Vector2 size, in SceneUniforms scene)
    {
        var mirrored = mirror.Reflect(view);
        // The mirror shows no shadows. It draws everything as the picture does past the shadows' reach, where most
        // things (trees, cards, vehicles, plain matte things, mud) keep the program that reads the shadow map, which a
        // shadow of no strength leaves in full light: the same pixels, and no programs of the mirror's own for them.
        Begin(
            mirrored,
            scene with
            {
                WorldToClip = mirrored.ViewProjection,
                EyePosition = mirrored.Eye,
                ShadowStrength = 0f,
            }
        );
        var pictureSize = mirror.BindAndOffer(mirrored, size, mirror.Strength(view));
        // The water's shader never looks beyond the window, so what lies there is left as it was.
        var (x, y, width, height) = WaterMirror.Pixels(mirrored, pictureSize);
        var gl = Gpu.Gl;
        gl.Scissor(x, y, (uint)Math.Max(width, 0), (uint)Math.Max(height, 0));
        gl.Enable(GLEnum.ScissorTest);
        GpuState.Clear(color: null, depth: true);
        DrawAll(List.Solid, scene.ShadowDistance, pastReach: true, tally: PixelTally.Mirror);
        TallyShowing(PixelTally.Mirror, scene.ShadowDistance, area: null, pastReach: true);
        DrawSky(mirrored.ViewProjection, scene);
        gl.Disable(GLEnum.ScissorTest);
    }

    private static void Begin(in Viewpoint view, in SceneUniforms scene)
    {
        List.Gather(view);
        Lamps.Gather(List);
        Shadows.BindForSampling();
        scene.Send();
    }

    private static void Prepare(Camera camera, RenderTexture? target, Rect area)
    {
        if (target is null)
            FrameBuffer.BindWindow();
        else
            target.Bind(withDepth: true);
        var gl = Gpu.Gl;
        gl.Viewport((int)area.X, (int)area.Y, (uint)area.Width, (uint)area.Height);
        Scissor(band ?? area);
        // A band is drawn within its rows throughout.
        if (band is not null)
            gl.Enable(GLEnum.ScissorTest);
        // A software renderer clears depth cheaply only before anything is drawn: a camera in front keeps the depth.
        if (camera.DrawsInFront)
            return;
        if (area.Size != (target?.Size ?? Screen.Size))
            gl.Enable(GLEnum.ScissorTest);
        GpuState.Clear(camera.Backdrop == Backdrop.Color ? camera.BackgroundColor : null, depth: true);
        if (band is null)
            gl.Disable(GLEnum.ScissorTest);
    }

    private static void Scissor(Rect rows) =>
        Gpu.Gl.Scissor((int)rows.X, (int)rows.Y, (uint)rows.Width, (uint)rows.Height);

    /// <summary>After a thing clipped to its bounds: the band's rows again, or no scissor at all.</summary>
    private static void EndClip()
    {
        if (band is { } rows)
            Scissor(rows);
        else
            Gpu.Gl.Disable(GLEnum.ScissorTest);
    }

    /// <param name="area">The viewport, when items that keep to their bounds may be clipped to them.</param>
    /// <param name="pastReach">Everything is drawn as if past the shadows' reach.</param>
    /// <param name="tally">The pass's name, under which its pixels are counted while they are (<see cref="PixelTally"/>).</param>
    /// <param name="kind">What the pixels counted are: drawn again with <see cref="PixelKind.Showing"/>, nothing changes.</param>
    private static void DrawAll(
        DrawList.Sequence items,
        float shadowDistance,
        Rect? area = null,
        bool pastReach = false,
        string? tally = null,
        PixelKind kind = PixelKind.Passed
    )
    {
        // What a solid call covers of itself is counted by drawing it again right after itself.
        var ownToo = kind == PixelKind.Passed && tally is PixelTally.Solid or PixelTally.Mirror && PixelTally.Counting;
        for (var i = 0; i < items.Count; i++)
        {
            ref readonly var item = ref items[i];
            var clipped = area is { } viewport && item.ClipsToBounds && ClipTo(item.Bounds, viewport);
            using (PixelTally.Count(tally, List, i, kind))
                Draw(item, shadowDistance, pastReach);
            if (ownToo)
                using (PixelTally.ReplayShowing())
                using (PixelTally.Count(tally, List, i, PixelKind.ShowingAfterOwn))
                    Draw(item, shadowDistance, pastReach);
            if (clipped)
                EndClip();
        }
    }

    /// <summary>While pixels are counted, the solid pass again, counting what of each call is left showing.</summary>
    private static void TallyShowing(string pass, float shadowDistance, Rect? area, bool pastReach = false)
    {
        if (!PixelTally.Counting)
            return;
        using (PixelTally.ReplayShowing())
            DrawAll(List.Solid, shadowDistance, area, pastReach, pass, PixelKind.Showing);
    }

    private static void Draw(in DrawItem item, float shadowDistance, bool pastReach)
    {
        if (item.Material.Shader.Shading is Shading.Unlit or Shading.Raw)
            Painter.DrawLit(item, shadowTaps: 0, lamps: default);
        else
            Painter.DrawLit(
                item,
                ShadowTaps(item, List.View, shadowDistance, pastReach),
                Lamps.Pick(item.Bounds, item.Layer, Quality.Lamps),
                Quality.Lamps
            );
    }

    /// <summary>
    /// Scissors drawing to the part of the viewport that a box covers: a projected decal redraws whole meshes, most of
    /// which it leaves as they were. False where the box reaches behind the eye and covers no rectangle.
    /// </summary>
    private static bool ClipTo(in Bounds box, Rect viewport)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z
            );
            var clip = Vector4.Transform(new Vector4(point, 1f), List.View.ViewProjection);
            if (clip.W < 0.01f)
                return false;
            var onScreen = new Vector2(clip.X, clip.Y) / clip.W;
            (min, max) = (Vector2.Min(min, onScreen), Vector2.Max(max, onScreen));
        }
        // A pixel's margin all round covers the rounding.
        var low = Vector2.Clamp(min * 0.5f + new Vector2(0.5f), Vector2.Zero, Vector2.One) * viewport.Size;
        var high = Vector2.Clamp(max * 0.5f + new Vector2(0.5f), Vector2.Zero, Vector2.One) * viewport.Size;
        var (left, bottom) = (Math.Max(Scalar.FloorToInt(low.X) - 1, 0), Math.Max(Scalar.FloorToInt(low.Y) - 1, 0));
        var (right, top) = (Scalar.CeilToInt(high.X) + 1, Scalar.CeilToInt(high.Y) + 1);
        var (from, to) = (viewport.Y + bottom, viewport.Y + top);
        if (band is { } rows)
            (from, to) = (MathF.Max(from, rows.Y), MathF.Min(to, rows.Y + rows.Height));
        Gpu.Gl.Enable(GLEnum.ScissorTest);
        Scissor(new(viewport.X + left, from, MathF.Max(right - left, 0), MathF.Max(to - from, 0)));
        return true;
    }

    /// <summary>
    /// Past the shadows' reach a surface is lit in full, and shades without reading the shadow map, but not where that
    /// saves too little to be worth a second program beside the one it uses nearer: a thing this small covers few
    /// pixels out there, softly lit ones read the map at their corners only, and some reach only a little way past it
    /// (<see cref="Material.ShadowedPastReach"/>). They read it all the same, and it then gives nothing. So do plain matte
    /// things where the close ground shares its programs: the commonest surface, near and far. What stands past the
    /// reach all but always does not, softly lit or not (<see cref="Material.StandsPastShadows"/>).
    /// </summary>
    /// <param name="pastReach">Whatever its distance, as the water's mirror draws everything.</param>
    internal static int ShadowTaps(in DrawItem item, in Viewpoint view, float shadowDistance, bool pastReach)
    {
        if (shadowDistance <= 0f)
            return 0;
        var beyond = pastReach || view.DistanceTo(item.Nearest ?? item.Bounds) >= shadowDistance;
        var soft = item.Material.Shader.Shading == Shading.Soft;
        var small = item.Bounds.Size.LengthSquared() <= SmallAcross * SmallAcross;
        var nearProgram =
            item.Material.ShadowedPastReach
            || Quality.SharesGroundPrograms && item.Material.Shader == ShaderProgram.Matte;
        if (beyond && (item.Material.StandsPastShadows || !soft && !small && !nearProgram))
            return 0;
        return Quality.SoftShadows && !soft ? 4 : 1;
    }

    // An orthographic view has no directions of its own to look in, so it borrows a lens.
    private static Matrix4x4 SkyLensOf(Camera camera) =>
        camera.View * Projections.Perspective(camera.FieldOfView, camera.Aspect, 1f, 2f);

    private static void DrawSky(in Matrix4x4 worldToClip, in SceneUniforms scene)
    {
        // A direction has no position and the sky no depth, which leaves three rows and three columns to invert.
        var m = worldToClip;
        Matrix4x4.Invert(
            new(m.M11, m.M12, m.M14, 0f, m.M21, m.M22, m.M24, 0f, m.M31, m.M32, m.M34, 0f, 0f, 0f, 0f, 1f),
            out var toDirection
        );
        Sky.Set("clipToDirection", toDirection);
        Sky.Set("sunColor", scene.ToneMapped(scene.SunLight * 0.9f));
        Sky.SetKeyword("STARS", Atmosphere.Current.Stars > 0f);
        Painter.Fill(Sky, behindEverything: true);
    }
}
