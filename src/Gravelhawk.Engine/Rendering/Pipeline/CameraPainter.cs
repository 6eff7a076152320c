using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Windowing;
using Silk.NET.OpenGL;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Draws what one camera sees: shadows, solid things, the sky behind them, and then what is see-through.</summary>
internal static class CameraPainter
{
    private static readonly DrawList List = new();
    private static readonly SunShadows Shadows = new();
    private static readonly LampPicker Lamps = new();
    private static readonly Material Sky = new(new("Sky", "Sky.glsl", Shading.Raw));

    /// <param name="target">Null is the window.</param>
    public static void Draw(Camera camera, RenderTexture? target)
    {
        var quality = RenderQuality.Current;
        var size = target?.Size ?? Screen.Size;
        var area = new Rect(Vector2.Round(camera.Viewport.Min * size), Vector2.Round(camera.Viewport.Size * size));
        if (area.Width < 1f || area.Height < 1f)
            return;
        var view = ViewpointOf(camera, area.Height, quality);
        var sun = Light.SunFor(camera.Layers);
        var scene = new SceneUniforms(view, Atmosphere.Current, sun);
        scene.FogDensity *= camera.DrawsFog ? 1f : 0f;
        scene.Exposure = camera.Effects.Enabled ? camera.Effects.Exposure : 1f;
        if (camera.DrawsShadows && quality.ShadowMapSize > 0 && sun is { ShadowStrength: > 0f, Intensity: > 0f })
            Shadows.Draw(view, sun, quality, ref scene);
        // Renderers reuse their buffers from pass to pass, so each pass is drawn before the next is gathered.
        List.Gather(view);
        Lamps.Gather(List);
        Shadows.BindForSampling();
        scene.Send();

        Prepare(camera, target, area);
        DrawAll(List.Solid, scene.ShadowDistance, quality);
        if (camera.Backdrop == Backdrop.Sky)
            DrawSky(camera);
        DrawAll(List.SeeThrough, scene.ShadowDistance, quality);
    }

    private static Viewpoint ViewpointOf(Camera camera, float pixelsHigh, RenderQuality quality) =>
        new(
            camera.Transform.Position,
            camera.Transform.Rotation,
            camera.ViewProjection,
            camera.Layers,
            camera.Projection.M22 * pixelsHigh * 0.5f,
            camera.Orthographic
        )
        {
            DetailScale = quality.DetailScale,
        };

    private static void Prepare(Camera camera, RenderTexture? target, Rect area)
    {
        if (target is null)
            FrameBuffer.BindWindow();
        else
            target.Bind(withDepth: true);
        var gl = Gpu.Gl;
        gl.Viewport((int)area.X, (int)area.Y, (uint)area.Width, (uint)area.Height);
        gl.Scissor((int)area.X, (int)area.Y, (uint)area.Width, (uint)area.Height);
        if (area.Size != (target?.Size ?? Screen.Size))
            gl.Enable(GLEnum.ScissorTest);
        GpuState.Clear(camera.Backdrop == Backdrop.Color ? camera.BackgroundColor : null, depth: true);
        gl.Disable(GLEnum.ScissorTest);
    }

    private static void DrawAll(DrawList.Sequence items, float shadowDistance, RenderQuality quality)
    {
        for (var i = 0; i < items.Count; i++)
        {
            ref readonly var item = ref items[i];
            var shading = item.Material.Shader.Shading;
            if (shading >= Shading.Unlit)
            {
                Painter.DrawLit(item, shadowTaps: 0, lamps: default);
                continue;
            }
            var taps =
                List.View.DistanceTo(item.Bounds) >= shadowDistance ? 0
                : quality.SoftShadows && shading != Shading.Soft ? 4
                : 1;
            Painter.DrawLit(item, taps, Lamps.Pick(item.Bounds, item.Layer, quality.Lamps));
        }
    }

    private static void DrawSky(Camera camera)
    {
        // An orthographic view has no directions of its own to look in, so it borrows a lens.
        var lens = camera.Orthographic
            ? Projections.Perspective(camera.FieldOfView, camera.Aspect, 1f, 2f)
            : camera.Projection;
        Matrix4x4.Invert(
            Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation.Inverted) * lens,
            out var toDirection
        );
        Sky.Set("clipToDirection", toDirection);
        Sky.SetKeyword("STARS", Atmosphere.Current.Stars > 0f);
        Painter.Fill(Sky, behindEverything: true);
    }
}
