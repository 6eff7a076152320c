using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.UI;

/// <summary>
/// Every quad is a rounded box to the shader, which finds its edge from the distance to it. So panels, shadows, lines,
/// letters and images share one program, and a panel costs two triangles.
/// </summary>
internal struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    /// <summary>From the box's centre, in the widget's units.</summary>
    public Vector2 Local;
    public Vector2 HalfSize;

    /// <summary>Premultiplied, like <see cref="Border"/>.</summary>
    public Vector4 Color;
    public Vector4 Border;
    public float Radius;
    public float BorderWidth;

    /// <summary>The distance over which the edge fades.</summary>
    public float Softness;
}

/// <summary>
/// Quads that share a texture (or need none), a clipping rectangle and a fade at its ends. Flat ones are plain
/// rectangles on whole pixels, whose colour needs no working out at their edges.
/// </summary>
internal record struct UiBatch(TextureSource? Texture, Rect Clip, EdgeFade Fade, int FirstQuad, int Quads)
{
    public bool Flat { get; init; }

    /// <summary>
    /// Some quad shows its picture turned, scaled or at a fraction of a pixel, and so needs it smoothed; the others
    /// show a texel on each pixel, which a picture read unsmoothed gives as it is, for less.
    /// </summary>
    public bool Smooth { get; set; }
}

public sealed partial class DrawList
{
    // Shadows and slanted edges reach this many units beyond a widget.
    private const float Overhang = 48f;
    private const float LargeArea = 160f * 160f;
    private const int MostShades = 4;

    private static readonly Vector2[] Corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
    private static readonly UiVertex Plain = new()
    {
        Uv = GlyphAtlas.WhiteUv,
        HalfSize = new(4f),
        Softness = 1f,
    };

    private List<UiVertex> vertices = [];
    private List<UiBatch> batches = [];
    private readonly UiVertex[] shades = new UiVertex[MostShades * 4];
    private PlacedWidget current;
    private float rasterScale;
    private bool drawsFlat;
    private int shadeCount;
    private int shadesKept;
    private bool leavesShades;

    // A screen pixel in the current widget's units.
    private float pixel;

    // Neither turned nor scaled, so that edges can sit on whole pixels.
    private bool isUpright;

    internal DrawList() { }

    internal GlyphAtlas Atlas { get; } = new();
    internal ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    internal ReadOnlySpan<UiBatch> Batches => CollectionsMarshal.AsSpan(batches);

    /// <summary>
    /// The quads of the bands that shade the world, in order: four corners each, flat, under all else that was drawn.
    /// </summary>
    internal ReadOnlySpan<UiVertex> Shades => shades.AsSpan(0, shadeCount * 4);

    /// <param name="joinsBatches">Off, every quad is drawn as it would be alone, for comparing with the savings.</param>
    /// <param name="leavesShades">The world's view was shaded by the bands already, which are then left out.</param>
    internal void Build(ReadOnlySpan<PlacedWidget> widgets, bool joinsBatches = true, bool leavesShades = false)
    {
        (drawsFlat, this.leavesShades) = (joinsBatches, leavesShades);
        Atlas.HasGrown = false;
        DrawAll(widgets);
        if (Atlas.IsFull || Atlas.HasGrown)
        {
            // What was drawn before the sheet grew points at the wrong rows; a full sheet starts again.
            if (Atlas.IsFull)
                Atlas.Empty();
            DrawAll(widgets);
        }
        if (joinsBatches)
        {
            JoinBatches();
            JoinApart();
        }
    }

    // A batch that lies wholly inside its clip needs no clipping, and so runs on into its neighbours of the same
    // texture and fade. The scissor is a whole-pixel rectangle, and a triangle covers only pixel centres inside it.
    private void JoinBatches()
    {
        var all = CollectionsMarshal.AsSpan(batches);
        var quads = CollectionsMarshal.AsSpan(vertices);
        var screen = new Rect(default, Screen.Size);
        var joined = 0;
        for (var i = 0; i < all.Length; i++)
        {
            var batch = all[i];
            var scissor = new Rect(Vector2.Round(batch.Clip.Min), Vector2.Round(batch.Clip.Size));
            var corners = quads.Slice(batch.FirstQuad * 4, batch.Quads * 4);
            batch.Clip = scissor != screen && Inside(corners, scissor) ? screen : scissor;
            if (
                joined > 0
                && all[joined - 1] is var last
                && last.Texture == batch.Texture
                && last.Flat == batch.Flat
                && last.Clip == batch.Clip
                && last.Fade == batch.Fade
            )
                (all[joined - 1].Quads, all[joined - 1].Smooth) = (
                    last.Quads + batch.Quads,
                    last.Smooth || batch.Smooth
                );
            else
                all[joined++] = batch;
        }
        CollectionsMarshal.SetCount(batches, joined);
    }

    private static bool Inside(ReadOnlySpan<UiVertex> corners, Rect scissor)
    {
        var (min, max) = (scissor.Min, scissor.Min + scissor.Size);
        foreach (ref readonly var corner in corners)
            if (
                corner.Position.X < min.X
                || corner.Position.Y < min.Y
                || corner.Position.X > max.X
                || corner.Position.Y > max.Y
            )
                return false;
        return true;
    }

    private void DrawAll(ReadOnlySpan<PlacedWidget> widgets)
    {
        vertices.Clear();
        batches.Clear();
        (shadeCount, shadesKept, QuadsRepeated) = (0, 0, 0);
        foreach (ref readonly var placed in widgets)
            if (placed.Tint.A > 0f && placed.Widget.IsRunning && Begin(placed))
                placed.Widget.Draw(this);
    }

    private bool Begin(in PlacedWidget placed)
    {
        var (matrix, canvasScale) = (placed.ToScreen, UiRoot.Scale);
        var scale = MathF.Sqrt(MathF.Abs(matrix.GetDeterminant()));
        var shown = Widget.Enclose(placed.Widget.Bounds.Grown(Overhang), matrix).Intersection(placed.Clip);
        (current, pixel) = (placed, 1f / scale);
        isUpright = matrix is { M12: 0f, M21: 0f } && matrix.M11 == canvasScale && matrix.M22 == canvasScale;
        // A widget in mid-tween reuses the letters of its resting size, rather than filling the atlas with every size.
        rasterScale = canvasScale * MathF.Max(MathF.Round(scale / canvasScale * 2f) / 2f, 0.5f);
        return scale > 0f && shown is { Width: > 0f, Height: > 0f };
    }

    private Span<UiVertex> AddQuad(in UiVertex look, TextureSource? texture, bool flat = false, bool smooth = false)
    {
        var quad = AddQuads(texture, flat && current.Fade == default, 1, smooth);
        quad.Fill(look);
        return quad;
    }

    /// <summary>Room for so many quads at the end, in a batch of their texture under the current clip.</summary>
    private Span<UiVertex> AddQuads(TextureSource? texture, bool flat, int count, bool smooth)
    {
        if (
            batches is not [.., var last]
            || last.Texture != texture
            || last.Flat != flat
            || last.Clip != current.Clip
            || last.Fade != current.Fade
        )
            batches.Add(new(texture, current.Clip, current.Fade, vertices.Count / 4, 0) { Flat = flat });
        ref var batch = ref CollectionsMarshal.AsSpan(batches)[^1];
        (batch.Quads, batch.Smooth) = (batch.Quads + count, batch.Smooth || smooth);
        CollectionsMarshal.SetCount(vertices, vertices.Count + count * 4);
        return CollectionsMarshal.AsSpan(vertices)[^(count * 4)..];
    }

    // A flat band across the whole screen, unclipped, with nothing under it but other such bands, is noted for the
    // world's view; where the view was shaded by it already, it is taken out again.
    private void TakeShade()
    {
        var quad = CollectionsMarshal.AsSpan(vertices)[^4..];
        var (left, right) = (
            MathF.Min(quad[0].Position.X, quad[2].Position.X),
            MathF.Max(quad[0].Position.X, quad[2].Position.X)
        );
        if (
            shadeCount == MostShades
            || vertices.Count != (shadesKept + 1) * 4
            || batches[^1] is not { Flat: true }
            || left > 0f
            || right < Screen.Width
            || current.Clip != new Rect(default, Screen.Size)
        )
            return;
        quad.CopyTo(shades.AsSpan(shadeCount++ * 4));
        if (!leavesShades)
        {
            shadesKept++;
            return;
        }
        CollectionsMarshal.SetCount(vertices, vertices.Count - 4);
        if (--CollectionsMarshal.AsSpan(batches)[^1].Quads == 0)
            batches.RemoveAt(batches.Count - 1);
    }

    // Small boxes read the atlas's white patch, and so share a batch with letters. Over a large one, a software
    // renderer would spend more on the reading than on a batch of its own.
    private TextureSource? BlankFor(Rect rect) => IsLarge(rect) ? null : Atlas.Texture;

    private static bool IsLarge(Rect rect) => rect.Width * rect.Height > LargeArea;

    private Rect SnapToPixels(Rect rect)
    {
        if (!isUpright)
            return rect;
        var size = Vector2.Max(Vector2.Round(rect.Size / pixel), Vector2.Min(Vector2.Round(rect.Size), Vector2.One));
        return new(ToLocal(Vector2.Round(ToScreen(rect.Min))), size * pixel);
    }

    private Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, current.ToScreen);

    // Only for an upright widget.
    private Vector2 ToLocal(Vector2 screenPoint) => (screenPoint - current.ToScreen.Translation) * pixel;

    private Vector4 Tinted(Color color)
    {
        color *= current.Tint;
        return new Vector4(color.R, color.G, color.B, 1f) * Scalar.Clamp01(color.A);
    }
}
