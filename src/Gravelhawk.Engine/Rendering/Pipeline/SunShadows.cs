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

    // Rows of the cleared strip that stands for what the still casters' copy does not hold.
    private const int BlankRows = 64;

    private readonly DrawList casters = new();
    private readonly List<DrawItem> drawn = [];
    private readonly CascadeMemory[] memories = [new(freezesMovers: false), new(freezesMovers: true)];
    private readonly List<DrawItem> moving = [];
    private readonly List<DrawItem> over = [];
    private readonly List<DrawItem> scattered = [];
    private readonly List<DrawItem> alone = [];

    // For each scattered caster, its copies that reach into a strip drawn afresh.
    private readonly List<InstanceBuffer> onEdge = [];
    private readonly ScatteredCasters scatteredCasters = new();
    private readonly List<DrawItem> wide = [];
    private readonly StillCasters stillCasters = new();
    private FrameBuffer? map;

    // The sharp cascade's still casters alone, wider than the cascade by a margin all round (StillCasters). The coarse
    // cascade freezes its movers, so it never needs one. It holds only the part of that square that they cover, in
    // texels from its corner, and stands for the rest of it as cleared: on Map1NG's trails, a tenth of it or less, and
    // none where none stands.
    private FrameBuffer? still;
    private (int X, int Y, int Width, int Height) stillArea;

    // Cleared depth, a strip as wide as the map, copied over what the still casters' copy does not hold: a copy of
    // the same size costs the software driver a copy of memory, where clearing a part of a target draws over it.
    private FrameBuffer? blank;
    private int stillDrawings;

    // The sharp cascade as its still casters and scattered copies left it, the picture before (ScatteredCasters); and
    // the picture after which the heap hands back what it held, once it has gone.
    private FrameBuffer? spread;
    private int handBackAfter = int.MaxValue;

    // Whether the sharp cascade in the map holds more than its plain casters: swaying leaves, drawn again each picture.
    private bool hasMoving;

    // How the far cascade was last drawn, and how many pictures ago.
    private (Matrix4x4 SunSpace, FrameBuffer? Map, Vector4 Cascade, int Age) farDrawn;

    /// <summary>Draws the map for a view, and says in <paramref name="scene"/> how to read it.</summary>
    /// <param name="mayLag">The view is the one that every picture draws, whose far cascade may be kept a while.</param>
    public void Draw(in Viewpoint view, Light sun, RenderQuality quality, bool mayLag, ref SceneUniforms scene)
    {
        if (Screen.PicturesPainted > handBackAfter)
        {
            handBackAfter = int.MaxValue;
            Storage.NativeHeap.GiveBackFreed();
        }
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
        var nearAhead = nearRadius * 0.7f;
        // The far cascade goes first, knowing where the sharp one lies: where it is drawn again, the whole map is cleared
        // at once (ClearNear), and the sharp cascade drawn again over it.
        scene.NearCascade = CascadeOf(
            0,
            Place(fromSun, toSunSpace, nearRadius, nearAhead, stepTexels: 1).Center,
            nearRadius
        );
        var cleared = false;
        using (RenderStats.Pass("shadow far"))
        {
            if (!mayLag || farDrawn.SunSpace != toSunSpace || farDrawn.Map != map || ++farDrawn.Age >= FarPicturesKept)
                farDrawn = (
                    toSunSpace,
                    map,
                    DrawFar(
                        fromSun,
                        toSunSpace,
                        farRadius,
                        ahead: distance * 0.4f,
                        Math.Max(1, (int)(size * FarStepShare)),
                        scene,
                        out cleared
                    ),
                    mayLag ? 0 : FarPicturesKept
                );
            scene.FarCascade = farDrawn.Cascade;
        }
        using (RenderStats.Pass("shadow near"))
            scene.NearCascade = DrawNear(fromSun, toSunSpace, nearRadius, nearAhead, mayLag, cleared, scene);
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
        spread?.Release();
        blank?.Release();
        (map, still, spread, blank, farDrawn, hasMoving) = (null, null, null, null, default, false);
        stillCasters.Forget();
        scatteredCasters.Forget();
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
            spread?.Release();
            (map, still, spread) = (new(this, size * 2, size), null, null);
            map.AddDepth(InternalFormat.DepthComponent16);
            map.Depth!.CompareDepths();
        }
        map.Bind();
    }

    /// <summary>Returns the scale and offset from the sun's space to the sharp cascade's half of the map.</summary>
    /// <param name="keepsStill">Whether the view is the one every picture draws, for which a copy of the still casters is kept.</param>
    /// <param name="cleared">Whether the whole map has just been cleared, so that this cascade must be drawn and needs no clearing.</param>
    private Vector4 DrawNear(
        in Viewpoint view,
        in Matrix4x4 toSunSpace,
        float radius,
        float ahead,
        bool keepsStill,
        bool cleared,
        in SceneUniforms scene
    )
    {
        var size = map!.Height;
        var (texel, center, toClip) = Place(view, toSunSpace, radius, ahead, stepTexels: 1);
        Gather(view, toClip, texel, drawn, moving);
        if (
            cleared
            || !memories[0].Holds(map, toClip, CollectionsMarshal.AsSpan(drawn))
            || hasMoving
            || moving.Count > 0
        )
        {
            var corner = keepsStill ? StillCorner(view, toSunSpace, center, texel, toClip, scene) : null;
            if (corner is { } from)
                DrawOverStill(view, toSunSpace, center, texel, toClip, from, scene);
            else
            {
                scatteredCasters.Forget();
                scatteredCasters.NotePays(false);
                if (cleared)
                    Gpu.Gl.Viewport(0, 0, (uint)size, (uint)size);
                else
                    ClearNear(size);
                (scene with { WorldToClip = toClip }).Send();
                foreach (var item in drawn)
                    Painter.DrawShadow(item);
                foreach (var item in moving)
                    Painter.DrawShadow(item);
            }
            memories[0].Remember(map, toClip, CollectionsMarshal.AsSpan(drawn));
            hasMoving = moving.Count > 0;
        }
        if (keepsStill)
            stillCasters.Note(CollectionsMarshal.AsSpan(drawn), casters.Frustum, view.Receivers);
        if (keepsStill && spread is not null && scatteredCasters.GoesUnused())
            LetSpreadGo();
        return CascadeOf(0, center, radius);
    }

    /// <summary>
    /// Finds the still casters' copy for the sharp cascade, drawing the copy again first where it is out of date, and
    /// leaves in <see cref="over"/> what is to be drawn over it; returns its corner, or null where the cascade is to be
    /// drawn whole.
    /// </summary>
    private (int X, int Y)? StillCorner(
        in Viewpoint view,
        in Matrix4x4 toSunSpace,
        Vector2 center,
        float texel,
        in Matrix4x4 toClip,
        in SceneUniforms scene
    )
    {
        var size = map!.Height;
        var margin = StillCasters.MarginOf(size);
        var from = Serve(view, toSunSpace, center, texel, margin);
        if (from is null && stillCasters.MayRedraw)
        {
            DrawStill(view, toSunSpace, center, texel, size + 2 * margin, scene);
            // Drawing the copy gathered the wider view, and the renderers' buffers with it, so this one is gathered again.
            Gather(view, toClip, texel, drawn, moving);
            from = Serve(view, toSunSpace, center, texel, margin);
        }
        return from;
    }

    /// <summary>
    /// Fills the sharp cascade from the still casters' copy at <paramref name="corner"/> and draws the rest over it: the
    /// scattered copies either from the last picture's cascade (<see cref="ScatteredCasters"/>), along the edges it has
    /// moved onto drawn afresh, or drawn whole and the cascade kept so for the next picture.
    /// </summary>
    private void DrawOverStill(
        in Viewpoint view,
        in Matrix4x4 toSunSpace,
        Vector2 center,
        float texel,
        in Matrix4x4 toClip,
        (int X, int Y) corner,
        in SceneUniforms scene
    )
    {
        var size = map!.Height;
        scattered.Clear();
        alone.Clear();
        foreach (var item in over)
            (item.Instances is null ? alone : scattered).Add(item);
        foreach (var item in moving)
            (item.Instances is null ? alone : scattered).Add(item);
        var items = CollectionsMarshal.AsSpan(scattered);
        var pays = !items.IsEmpty && ScatteredCasters.Pays(items, toClip);
        scatteredCasters.NotePays(pays);
        var kept =
            spread is null || !pays
                ? null
                : scatteredCasters.Serve(
                    map,
                    toSunSpace,
                    center,
                    texel,
                    stillDrawings,
                    size,
                    items,
                    casters.Frustum,
                    view.Receivers
                );
        if (kept is { } offset)
        {
            var (across, along) = Edges(offset, size);
            PutKept(offset, corner, size, across, along);
            (scene with { WorldToClip = toClip }).Send();
            DrawScatteredOn(across, size, toClip);
            DrawScatteredOn(along, size, toClip);
        }
        else
        {
            PutStill(corner, (0, 0), (size, size));
            Gpu.Gl.Viewport(0, 0, (uint)size, (uint)size);
            (scene with { WorldToClip = toClip }).Send();
            foreach (var item in scattered)
                Painter.DrawShadow(item);
            if (pays)
                KeepAside(toSunSpace, toClip, center, texel, size, items);
            else
                scatteredCasters.Forget();
        }
        foreach (var item in alone)
            Painter.DrawShadow(item);
    }

    /// <summary>
    /// Lets go of the copy kept aside for the scattered copies, out of a wood (at Ultra 8 MB of the driver's heap), and
    /// has the heap hand that back once the driver has let go of it too, after the pictures that may still read it.
    /// </summary>
    private void LetSpreadGo()
    {
        spread!.Release();
        spread = null;
        handBackAfter = Screen.PicturesPainted + 2;
    }

    /// <summary>
    /// Copies the sharp cascade aside as its still casters and scattered copies have just left it, for the next picture
    /// to copy instead of drawing the copies again (<see cref="ScatteredCasters"/>).
    /// </summary>
    private void KeepAside(
        in Matrix4x4 toSunSpace,
        in Matrix4x4 toClip,
        Vector2 center,
        float texel,
        int size,
        ReadOnlySpan<DrawItem> items
    )
    {
        if (spread?.Height != size)
        {
            spread?.Release();
            spread = new(this, size, size);
            spread.AddDepth(InternalFormat.DepthComponent16);
        }
        map!.CopyDepth(spread, (0, 0), (0, 0), size);
        map.Bind();
        Gpu.Gl.Viewport(0, 0, (uint)size, (uint)size);
        scatteredCasters.Remember(map, toSunSpace, toClip, center, texel, stillDrawings, items);
    }

    /// <summary>
    /// Copies the last picture's cascade, <paramref name="offset"/> texels from this one's, into the map, and the still
    /// casters' copy along the edges that it lacks (<see cref="Edges"/>).
    /// </summary>
    private void PutKept((int X, int Y) offset, (int X, int Y) corner, int size, Strip across, Strip along)
    {
        var (dx, dy) = offset;
        var (x, y) = (Math.Max(0, -dx), Math.Max(0, -dy));
        spread!.CopyDepth(map!, (x + dx, y + dy), (x, y), (size - Math.Abs(dx), size - Math.Abs(dy)));
        foreach (var edge in (ReadOnlySpan<Strip>)[across, along])
            if (edge.Width > 0 && edge.Height > 0)
                PutStill((edge.X + corner.X, edge.Y + corner.Y), (edge.X, edge.Y), (edge.Width, edge.Height));
        Gpu.Gl.Viewport(0, 0, (uint)size, (uint)size);
    }

    /// <summary>
    /// Puts a rectangle of the still casters' square, at <paramref name="from"/> texels from its corner, into the map at
    /// <paramref name="to"/>: the part of it that the copy holds is copied, and the rest cleared.
    /// </summary>
    private void PutStill((int X, int Y) from, (int X, int Y) to, (int Width, int Height) area)
    {
        var (x0, y0) = (Math.Max(from.X, stillArea.X), Math.Max(from.Y, stillArea.Y));
        var (x1, y1) = (
            Math.Min(from.X + area.Width, stillArea.X + stillArea.Width),
            Math.Min(from.Y + area.Height, stillArea.Y + stillArea.Height)
        );
        if (still is null || x1 <= x0 || y1 <= y0)
        {
            PutBlank(to, area);
            return;
        }
        still.CopyDepth(
            map!,
            (x0 - stillArea.X, y0 - stillArea.Y),
            (to.X + x0 - from.X, to.Y + y0 - from.Y),
            (x1 - x0, y1 - y0)
        );
        // Below and above what was copied, the whole width; beside it, its height.
        PutBlank(to, (area.Width, y0 - from.Y));
        PutBlank((to.X, to.Y + y1 - from.Y), (area.Width, from.Y + area.Height - y1));
        PutBlank((to.X, to.Y + y0 - from.Y), (x0 - from.X, y1 - y0));
        PutBlank((to.X + x1 - from.X, to.Y + y0 - from.Y), (from.X + area.Width - x1, y1 - y0));
    }

    /// <summary>Puts cleared depth into a rectangle of the map, a strip of <see cref="BlankRows"/> at a time.</summary>
    private void PutBlank((int X, int Y) at, (int Width, int Height) area)
    {
        if (area.Width <= 0 || area.Height <= 0)
            return;
        if (blank?.Width != map!.Height)
        {
            blank?.Release();
            blank = new(this, map.Height, BlankRows);
            blank.AddDepth(InternalFormat.DepthComponent16);
            blank.Bind();
            GpuState.Clear(color: null, depth: true);
        }
        for (var row = 0; row < area.Height; row += BlankRows)
            blank.CopyDepth(map, (0, 0), (at.X, at.Y + row), (area.Width, Math.Min(BlankRows, area.Height - row)));
    }

    /// <summary>
    /// The strips of the cascade, in texels, that a copy of it drawn <paramref name="offset"/> texels away lacks: one
    /// along each side it moved towards, empty where it did not move that way.
    /// </summary>
    private static (Strip Across, Strip Along) Edges((int X, int Y) offset, int size) =>
        (
            new(offset.X > 0 ? size - offset.X : 0, 0, Math.Abs(offset.X), size),
            new(0, offset.Y > 0 ? size - offset.Y : 0, size, Math.Abs(offset.Y))
        );

    /// <summary>Draws the scattered copies that reach into a strip of the cascade, scissored to it.</summary>
    private void DrawScatteredOn(Strip edge, int size, in Matrix4x4 toClip)
    {
        if (edge.Width == 0 || edge.Height == 0)
            return;
        Gpu.Gl.Scissor(edge.X, edge.Y, (uint)edge.Width, (uint)edge.Height);
        Gpu.Gl.Enable(GLEnum.ScissorTest);
        var (from, to) = (new Vector2(edge.X, edge.Y), new Vector2(edge.X + edge.Width, edge.Y + edge.Height));
        for (var i = 0; i < scattered.Count; i++)
        {
            if (onEdge.Count == i)
                onEdge.Add(new());
            ScatteredCasters.Touching(
                scattered[i],
                toClip,
                from * 2f / size - Vector2.One,
                to * 2f / size - Vector2.One,
                onEdge[i]
            );
            if (!onEdge[i].Instances.IsEmpty)
                Painter.DrawShadow(scattered[i] with { Instances = onEdge[i] });
        }
        Gpu.Gl.Disable(GLEnum.ScissorTest);
    }

    private readonly record struct Strip(int X, int Y, int Width, int Height);

    private (int X, int Y)? Serve(in Viewpoint view, in Matrix4x4 toSunSpace, Vector2 center, float texel, int margin)
    {
        over.Clear();
        return stillCasters.Serve(
            map!,
            toSunSpace,
            center,
            texel,
            margin,
            CollectionsMarshal.AsSpan(drawn),
            casters.Frustum,
            view.Receivers,
            over
        );
    }

    /// <summary>Draws the copy of the still casters, centred where the cascade is now, with every one in its reach.</summary>
    private void DrawStill(
        in Viewpoint view,
        in Matrix4x4 toSunSpace,
        Vector2 center,
        float texel,
        int copySize,
        in SceneUniforms scene
    )
    {
        var toClip = ClipOf(toSunSpace, center, copySize * texel * 0.5f);
        Gather(view with { Receivers = null }, toClip, texel, wide, moving);
        var taken = 0;
        for (var i = 0; i < wide.Count; i++)
            if (stillCasters.Takes(wide[i]))
                wide[taken++] = wide[i];
        wide.RemoveRange(taken, wide.Count - taken);
        stillDrawings++;
        stillArea = AreaOf(CollectionsMarshal.AsSpan(wide), toClip, copySize);
        var (_, _, width, height) = stillArea;
        if (width == 0)
        {
            still?.Release();
            still = null;
        }
        else
        {
            // Made again only where it is too small or more than twice as large as it needs to be.
            if (
                still is null
                || still.Width < width
                || still.Height < height
                || still.Width * still.Height > 2 * width * height
            )
            {
                still?.Release();
                still = new(this, width, height);
                still.AddDepth(InternalFormat.DepthComponent16);
            }
            still.Bind();
            GpuState.Clear(color: null, depth: true);
            Gpu.Gl.Viewport(0, 0, (uint)width, (uint)height);
            (scene with { WorldToClip = toClip * AreaClip(stillArea, copySize) }).Send();
            foreach (var item in wide)
                Painter.DrawShadow(item);
        }
        stillCasters.Remember(map!, toSunSpace, center, texel, CollectionsMarshal.AsSpan(wide));
        map!.Bind();
    }

    /// <summary>
    /// The texels of a square of <paramref name="size"/> that the casters may cover, from its corner: round their boxes as
    /// the square's view places them, a texel to spare on each side.
    /// </summary>
    internal static (int X, int Y, int Width, int Height) AreaOf(
        ReadOnlySpan<DrawItem> items,
        in Matrix4x4 toClip,
        int size
    )
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (ref readonly var item in items)
        {
            var (min, max) = (item.Bounds.Min, item.Bounds.Max);
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? min.X : max.X,
                    (corner & 2) == 0 ? min.Y : max.Y,
                    (corner & 4) == 0 ? min.Z : max.Z
                );
                var placed = Vector3.Transform(point, toClip).AsVector2();
                (low, high) = (Vector2.Min(low, placed), Vector2.Max(high, placed));
            }
        }
        if (low.X > high.X)
            return default;
        var (x0, y0) = (TexelOf(low.X, size) - 1, TexelOf(low.Y, size) - 1);
        var (x1, y1) = (TexelOf(high.X, size) + 2, TexelOf(high.Y, size) + 2);
        (x0, y0, x1, y1) = (Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x1, size), Math.Min(y1, size));
        return x1 <= x0 || y1 <= y0 ? default : (x0, y0, x1 - x0, y1 - y0);
    }

    private static int TexelOf(float clip, int size) =>
        (int)MathF.Floor(Scalar.Clamp((clip + 1f) * 0.5f, -1f, 2f) * size);

    /// <summary>From the clip space of a square of <paramref name="size"/> texels to that of a part of it.</summary>
    internal static Matrix4x4 AreaClip((int X, int Y, int Width, int Height) area, int size)
    {
        var scale = new Vector2(size / (float)area.Width, size / (float)area.Height);
        var offset = new Vector2(scale.X - 1f - 2f * area.X / area.Width, scale.Y - 1f - 2f * area.Y / area.Height);
        return Matrix4x4.CreateScale(scale.X, scale.Y, 1f) * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
    }

    /// <summary>Returns the scale and offset from the sun's space to the coarse cascade's half of the map.</summary>
    /// <param name="cleared">Whether it was drawn again, the whole map cleared first: the sharp cascade is to be drawn too.</param>
    private Vector4 DrawFar(
        in Viewpoint view,
        in Matrix4x4 toSunSpace,
        float radius,
        float ahead,
        int stepTexels,
        in SceneUniforms scene,
        out bool cleared
    )
    {
        cleared = false;
        var size = map!.Height;
        var (texel, center, toClip) = Place(view, toSunSpace, radius, ahead, stepTexels);
        casters.Gather(ShadowView(view, toClip, texel, coarse: true));
        drawn.Clear();
        for (var i = 0; i < casters.Solid.Count; i++)
            if (!IsWithinNearCascade(casters.Solid[i].Bounds.Transformed(toSunSpace), scene.NearCascade))
                drawn.Add(casters.Solid[i]);
        var items = CollectionsMarshal.AsSpan(drawn);
        if (!memories[1].Holds(map, toClip, items))
        {
            Gpu.Gl.Disable(GLEnum.ScissorTest);
            GpuState.Clear(color: null, depth: true);
            Gpu.Gl.Viewport(size, 0, (uint)size, (uint)size);
            cleared = true;
            (scene with { WorldToClip = toClip }).Send();
            foreach (ref readonly var item in items)
                Painter.DrawShadow(item);
            memories[1].Remember(map, toClip, items);
        }
        return CascadeOf(1, center, radius);
    }

    /// <summary>Gathers the sharp cascade's casters: the plain ones into one list, those that move their vertices into the other.</summary>
    private void Gather(
        in Viewpoint view,
        in Matrix4x4 toClip,
        float texel,
        List<DrawItem> plain,
        List<DrawItem> movers
    )
    {
        casters.Gather(ShadowView(view, toClip, texel, coarse: false));
        plain.Clear();
        movers.Clear();
        for (var i = 0; i < casters.Solid.Count; i++)
            (CascadeMemory.IsPlain(casters.Solid[i]) ? plain : movers).Add(casters.Solid[i]);
    }

    private static Viewpoint ShadowView(in Viewpoint view, in Matrix4x4 toClip, float texel, bool coarse) =>
        view with
        {
            ViewProjection = toClip,
            IsShadow = true,
            IsCoarseShadow = coarse,
            Orthographic = true,
            PixelsPerMetre = 1f / (texel * CasterCoarseness),
        };

    /// <summary>
    /// A cascade's texel, where it is centred in the sun's space (ahead of the eye, in whole steps of texels, which keeps
    /// the shadows' edges from crawling) and its view.
    /// </summary>
    private (float Texel, Vector2 Center, Matrix4x4 ToClip) Place(
        in Viewpoint view,
        in Matrix4x4 toSunSpace,
        float radius,
        float ahead,
        int stepTexels
    )
    {
        var texel = radius * 2f / map!.Height;
        var step = texel * stepTexels;
        var center =
            Vector2.Round(Vector3.Transform(view.Eye + view.Forward * ahead, toSunSpace).AsVector2() / step) * step;
        return (texel, center, ClipOf(toSunSpace, center, radius));
    }

    private static Matrix4x4 ClipOf(in Matrix4x4 toSunSpace, Vector2 center, float radius) =>
        toSunSpace
        * Matrix4x4.CreateTranslation(-center.X, -center.Y, 0f)
        * Projections.Orthographic(radius, radius, -HalfDepth, HalfDepth);

    /// <summary>The scale and offset from the sun's space to a cascade's half of the map.</summary>
    private static Vector4 CascadeOf(int index, Vector2 center, float radius)
    {
        var scale = new Vector2(0.25f, 0.5f) / radius;
        var offset = new Vector2(0.25f + 0.5f * index, 0.5f) - center * scale;
        return new(scale.X, scale.Y, offset.X, offset.Y);
    }

    // A part of the map is cleared by drawing over it, which costs a pass over each of its texels: the whole map
    // clears for a small part of that.
    private static void ClearNear(int size)
    {
        var gl = Gpu.Gl;
        gl.Viewport(0, 0, (uint)size, (uint)size);
        gl.Scissor(0, 0, (uint)size, (uint)size);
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
