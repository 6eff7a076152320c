using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>The sun's shadow map: a sharp cascade round whatever is close, beside a coarse one for the rest.</summary>
internal sealed class SunShadows
{
    // Metres towards and away from the sun in which things cast shadows.
    private const float HalfDepth = 150f;
    private const float DepthStep = 8f;
    private const float NearShare = 0.16f;

    // The far cascade leaves out whatever covers fewer of its texels than this, times the usual few.
    private const float CasterCoarseness = 3f;

    // The far cascade moves in steps of this share of its width, so that while a vehicle drives on it can be kept for
    // many pictures; a step is a few metres, and its edge is far enough out for that not to show.
    private const float FarStepShare = 1f / 8f;

    // Pictures for which the far cascade may stand as it was drawn, the world having moved on: a caster whose far shadow
    // lags by so little is not seen to, and most pictures are spared the cascade altogether.
    private const int FarPicturesKept = 3;

    private readonly DrawList casters = new();
    private readonly List<DrawItem> drawn = [];
    private readonly CascadeMemory[] memories = [new(freezesMovers: false), new(freezesMovers: true)];
    private readonly List<DrawItem> moving = [];
    private FrameBuffer? map;

    // What the still casters alone put into the sharp cascade, kept while swaying leaves are drawn over it in the map.
    // The coarse cascade freezes its movers, so it never needs one: the copy is the sharp half alone, and it is made only
    // once something sways in it (the yard's parked vehicles never do).
    private FrameBuffer? still;
    private readonly bool[] isSaved = new bool[2],
        hasMoving = new bool[2];

    // How the far cascade was last drawn, and how many pictures ago.
    private (Matrix4x4 SunSpace, FrameBuffer? Map, Vector4 Cascade, int Age) farDrawn;

    /// <summary>Draws the map for a view, and says in <paramref name="scene"/> how to read it.</summary>
    /// <param name="mayLag">The view is the one that every picture draws, whose far cascade may be kept a while.</param>
    public void Draw(in Viewpoint view, Light sun, RenderQuality quality, bool mayLag, ref SceneUniforms scene)
    {
        var (size, distance) = (quality.ShadowMapSize, quality.ShadowDistance);
        var (nearRadius, farRadius) = (distance * NearShare, distance * 0.72f);
        var toSunSpace = Matrix4x4.CreateFromQuaternion(Quaternion.Looking(sun.Transform.Forward).Inverted);
        // In steps, like the far cascade's centre, since a kept cascade must read its depths as it wrote them.
        var depth = MathF.Round(Vector3.Transform(view.Eye, toSunSpace).Z / DepthStep) * DepthStep;
        toSunSpace *= Matrix4x4.CreateTranslation(0f, 0f, -depth);

        var receivers = view.Orthographic
            ? (ShadowReceivers?)null
            : new ShadowReceivers(view, distance, sun.Transform.Forward);
        var fromSun = view with { Receivers = receivers };
        BindMap(size);
        using (RenderStats.Pass("shadow near"))
            scene.NearCascade = DrawCascade(0, fromSun, toSunSpace, nearRadius, ahead: nearRadius * 0.7f, 1, scene);
        using (RenderStats.Pass("shadow far"))
        {
            if (!mayLag || farDrawn.SunSpace != toSunSpace || farDrawn.Map != map || ++farDrawn.Age >= FarPicturesKept)
                farDrawn = (
                    toSunSpace,
                    map,
                    DrawCascade(
                        1,
                        fromSun,
                        toSunSpace,
                        farRadius,
                        ahead: distance * 0.4f,
                        Math.Max(1, (int)(size * FarStepShare)),
                        scene
                    ),
                    mayLag ? 0 : FarPicturesKept
                );
            scene.FarCascade = farDrawn.Cascade;
        }
        scene.WorldToSun =
            toSunSpace * Matrix4x4.CreateScale(1f, 1f, 0.5f / HalfDepth) * Matrix4x4.CreateTranslation(0f, 0f, 0.5f);
        (scene.ShadowStrength, scene.ShadowDistance) = (Scalar.Clamp01(sun.ShadowStrength), distance);
        (scene.ShadowTexel, scene.ShadowLift) = (1f / size, nearRadius * 2f / size * 1.5f);
    }

    /// <summary>Frees the maps, which are made again at the next shadow drawn.</summary>
    public void Release()
    {
        if (map is null)
            return;
        map.Release();
        still?.Release();
        (map, still, farDrawn) = (null, null, default);
        Array.Clear(isSaved);
    }

    public void BindForSampling()
    {
        Gpu.Gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.ShadowUnit);
        Gpu.Gl.BindTexture(GLEnum.Texture2D, map?.Depth?.Prepare(TextureWrap.Clamp, TextureFilter.Smooth) ?? 0);
        Gpu.Gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.FirstFreeUnit);
    }

    private void BindMap(int size)
    {
        if (map?.Height != size)
        {
            map?.Release();
            still?.Release();
            (map, still) = (new(this, size * 2, size), null);
            map.AddDepth(InternalFormat.DepthComponent16);
            map.Depth!.CompareDepths();
        }
        map.Bind();
    }

    /// <summary>Returns the scale and offset from the sun's space to the cascade's half of the map.</summary>
    private Vector4 DrawCascade(
        int index,
        in Viewpoint view,
        in Matrix4x4 toSunSpace,
        float radius,
        float ahead,
        int stepTexels,
        in SceneUniforms scene
    )
    {
        var size = map!.Height;
        // Moving by whole texels keeps the shadows' edges from crawling.
        var texel = radius * 2f / size;
        var step = texel * stepTexels;
        var center =
            Vector2.Round(Vector3.Transform(view.Eye + view.Forward * ahead, toSunSpace).AsVector2() / step) * step;
        var toClip =
            toSunSpace
            * Matrix4x4.CreateTranslation(-center.X, -center.Y, 0f)
            * Projections.Orthographic(radius, radius, -HalfDepth, HalfDepth);

        casters.Gather(
            view with
            {
                ViewProjection = toClip,
                IsShadow = true,
                IsCoarseShadow = index > 0,
                Orthographic = true,
                PixelsPerMetre = 1f / (texel * CasterCoarseness),
            }
        );
        drawn.Clear();
        moving.Clear();
        for (var i = 0; i < casters.Solid.Count; i++)
            if (index == 0 || !IsWithinNearCascade(casters.Solid[i].Bounds.Transformed(toSunSpace), scene.NearCascade))
                (memories[index].Keeps(casters.Solid[i]) ? drawn : moving).Add(casters.Solid[i]);
        // The map keeps the nearest depth whatever the order, so still casters can be kept while moving ones are not.
        var items = CollectionsMarshal.AsSpan(drawn);
        var (x, held) = (index * size, memories[index].Holds(map, toClip, items));
        // Keeping a copy costs more than it saves unless the still casters have stayed put for two pictures running.
        var keep = held && hasMoving[index] && !isSaved[index];
        if (!held || keep)
        {
            Clear(index, size);
            (scene with { WorldToClip = toClip }).Send();
            foreach (ref readonly var item in items)
                Painter.DrawShadow(item);
            memories[index].Remember(map, toClip, items);
            (isSaved[index], hasMoving[index]) = (false, false);
        }
        else if (hasMoving[index])
        {
            Still(size).CopyDepth(map, x, size);
            hasMoving[index] = false;
        }
        if (moving.Count > 0)
        {
            if (keep)
            {
                map.CopyDepth(Still(size), x, size);
                map.Bind();
                isSaved[index] = true;
            }
            Gpu.Gl.Viewport(x, 0, (uint)size, (uint)size);
            (scene with { WorldToClip = toClip }).Send();
            foreach (var item in moving)
                Painter.DrawShadow(item);
            hasMoving[index] = true;
        }

        var scale = new Vector2(0.25f, 0.5f) / radius;
        var offset = new Vector2(0.25f + 0.5f * index, 0.5f) - center * scale;
        return new(scale.X, scale.Y, offset.X, offset.Y);
    }

    /// <summary>The copy of the sharp cascade's still casters, made at its first use.</summary>
    private FrameBuffer Still(int size)
    {
        if (still is null)
        {
            still = new(this, size, size);
            still.AddDepth(InternalFormat.DepthComponent16);
        }
        return still;
    }

    private static void Clear(int cascade, int size)
    {
        var gl = Gpu.Gl;
        gl.Viewport(cascade * size, 0, (uint)size, (uint)size);
        gl.Scissor(cascade * size, 0, (uint)size, (uint)size);
        gl.Enable(GLEnum.ScissorTest);
        GpuState.Clear(color: null, depth: true);
        gl.Disable(GLEnum.ScissorTest);
    }

    /// <summary>Then its shadow is only ever looked up there. Above all, this spares drawing the player's vehicle twice.</summary>
    private static bool IsWithinNearCascade(in Bounds inSunSpace, Vector4 cascade)
    {
        var inner = new Rect(0.01f, 0.02f, 0.48f, 0.96f);
        var (scale, offset) = (cascade.AsVector2(), new Vector2(cascade.Z, cascade.W));
        return inner.Contains(inSunSpace.Min.AsVector2() * scale + offset)
            && inner.Contains(inSunSpace.Max.AsVector2() * scale + offset);
    }
}
