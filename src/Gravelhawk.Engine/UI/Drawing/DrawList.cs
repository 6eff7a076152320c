using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.UI;

public readonly record struct BoxStyle(Color Fill, float Radius = 0f)
{
    /// <summary>The colour at the bottom, or at the right when <see cref="Across"/> is set.</summary>
    public Color? FillEnd { get; init; }

    public bool Across { get; init; }
    public Color Border { get; init; }
    public float BorderWidth { get; init; }
    public float Slant { get; init; }
}

/// <param name="Side">Points to the left of the line's direction; longer than 1 at a mitred corner.</param>
public readonly record struct StrokePoint(Vector2 Position, Vector2 Side, Color Color);

/// <summary>Collects the triangles of one picture of the interface. Widgets draw into it in their own space.</summary>
public sealed partial class DrawList
{
    // How far into a box its rounded corner reaches, as a share of the radius.
    private const float CornerCut = 0.3f;

    public void Box(Rect rect, in BoxStyle style)
    {
        rect = SnapToPixels(rect);
        var border = style.BorderWidth > 0f ? MathF.Max(MathF.Round(style.BorderWidth / pixel), 1f) * pixel : 0f;
        var look = Rounded(rect, style.Radius, pixel) with
        {
            BorderWidth = border,
            Border = border > 0f ? Tinted(style.Border) : default,
        };
        var (start, end) = (Tinted(style.Fill), Tinted(style.FillEnd ?? style.Fill));
        if (drawsFlat && isUpright && look is { Radius: 0f, BorderWidth: 0f } && style.Slant == 0f && IsLarge(rect))
        {
            AddFlat(rect, start, end, style.Across);
            return;
        }
        var quad = AddBox(rect, pixel, style.Slant, look with { Color = start }, BlankFor(rect));
        quad[style.Across ? 2 : 0].Color = quad[1].Color = end;
    }

    /// <summary>The shadow of a box that is about to be drawn over it.</summary>
    public void Shadow(Rect box, Color color, float radius, float blur, float slant = 0f)
    {
        blur = MathF.Max(blur, pixel);
        var rect = box with { Y = box.Y - blur * 0.25f };
        var look = Rounded(rect, radius + blur * 0.5f, blur * 2f) with { Color = Tinted(color) };
        if (slant != 0f || BlankFor(rect) is not null)
            AddBox(rect, blur, slant, look, BlankFor(rect));
        else
            AddRim(rect.Grown(blur), box.Grown(-MathF.Min(radius, look.Radius) * CornerCut), look);
    }

    /// <param name="region">The part of the texture, in fractions from its bottom left.</param>
    public void Image(TextureSource texture, Rect rect, Rect region, Color color, float radius = 0f)
    {
        rect = SnapToPixels(rect);
        var quad = AddBox(rect, 0f, 0f, Rounded(rect, radius, pixel) with { Color = Tinted(color) }, texture, true);
        for (var i = 0; i < quad.Length; i++)
            quad[i].Uv = region.Min + Corners[i] * region.Size;
    }

    /// <summary>An icon in a square.</summary>
    public void Icon(VectorIcon icon, Rect square, Color color)
    {
        var pixels = Math.Clamp(Scalar.RoundToInt(square.Width * rasterScale), 1, GlyphAtlas.LargestSize);
        var center = square.Center;
        if (isUpright)
            center = ToLocal(Vector2.Round(ToScreen(center) - new Vector2(pixels * 0.5f)) + new Vector2(pixels * 0.5f));
        var unit = isUpright && pixels < GlyphAtlas.LargestSize ? pixel : square.Width / pixels;
        var origin = center + new Vector2(-0.5f, 0.5f) * pixels * unit;
        AddSprite(Atlas.Find(icon, pixels), origin, unit, icon.IsColored ? Color.White.WithAlpha(color.A) : color);
    }

    /// <summary>A smooth-edged band along points.</summary>
    public void Stroke(ReadOnlySpan<StrokePoint> points, float thickness, bool roundEnds)
    {
        var half = thickness * 0.5f;
        var cap = roundEnds ? half : 0f;
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
            length += Vector2.Distance(points[i - 1].Position, points[i].Position);
        var look = Plain with { HalfSize = new(length * 0.5f + half, half), Radius = cap, Softness = pixel };
        var along = -length * 0.5f;
        if (roundEnds)
            AddBand(Extended(points[0], -half - pixel), points[0], along - half - pixel, look);
        for (var i = 1; i < points.Length; i++)
            along = AddBand(points[i - 1], points[i], along, look);
        if (roundEnds)
            AddBand(points[^1], Extended(points[^1], half + pixel), along, look);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var heading = (to - from).Normalized;
        var side = new Vector2(-heading.Y, heading.X);
        Stroke([new(from, side, color), new(to, side, color)], thickness, roundEnds: true);
    }

    /// <summary>A convex polygon with hard edges and a colour at each corner.</summary>
    public void Polygon(ReadOnlySpan<(Vector2 Position, Color Color)> corners)
    {
        for (var i = 1; i + 1 < corners.Length; i += 2)
        {
            var quad = AddQuad(Plain, Atlas.Texture);
            for (var k = 0; k < quad.Length; k++)
            {
                var (position, color) = corners[k == 0 ? 0 : Math.Min(i + k - 1, corners.Length - 1)];
                (quad[k].Position, quad[k].Color) = (ToScreen(position), Tinted(color));
            }
        }
    }

    internal void Glyph(Glyph glyph, Vector2 pen, float size, Color color)
    {
        var pixels = MathF.Min(size * rasterScale, GlyphAtlas.LargestSize);
        var phase = 0;
        if (isUpright)
        {
            // Baselines sit on whole pixels; along the line, the atlas holds each letter at a few fractions of one.
            var onScreen = ToScreen(pen);
            phase = (int)((onScreen.X - MathF.Floor(onScreen.X)) * GlyphAtlas.Phases);
            pen = ToLocal(new(MathF.Floor(onScreen.X), MathF.Round(onScreen.Y)));
        }
        AddSprite(Atlas.Find(glyph, pixels, phase), pen, size / pixels, color);
    }

    private static StrokePoint Extended(StrokePoint point, float distance) =>
        point with
        {
            Position = point.Position + new Vector2(point.Side.Y, -point.Side.X) * distance,
        };

    private float AddBand(StrokePoint from, StrokePoint to, float along, in UiVertex look)
    {
        var (end, reach) = (along + Vector2.Distance(from.Position, to.Position), look.HalfSize.Y + pixel);
        var quad = AddQuad(look, Atlas.Texture);
        for (var i = 0; i < quad.Length; i++)
        {
            var (point, distance) = Corners[i].X == 0f ? (from, along) : (to, end);
            var side = (Corners[i].Y * 2f - 1f) * reach;
            quad[i].Position = ToScreen(point.Position + point.Side * side);
            (quad[i].Local, quad[i].Color) = (new(distance, side), Tinted(point.Color));
        }
        return end;
    }

    private Span<UiVertex> AddBox(
        Rect rect,
        float fringe,
        float slant,
        in UiVertex look,
        TextureSource? texture,
        bool smooth = false
    )
    {
        var quad = AddQuad(look, texture, smooth: smooth);
        for (var i = 0; i < quad.Length; i++)
        {
            var local = quad[i].Local = (Corners[i] * 2f - Vector2.One) * (look.HalfSize + new Vector2(fringe));
            quad[i].Position = ToScreen(rect.Center + local + new Vector2(local.Y * slant, 0f));
        }
        return quad;
    }

    // Leaves out the middle, which a large panel covers anyway and a software renderer would pay for twice.
    private void AddRim(Rect outer, Rect inner, in UiVertex look)
    {
        for (var side = 0; side < Corners.Length; side++)
        {
            var quad = AddQuad(look, null);
            for (var i = 0; i < quad.Length; i++)
            {
                var edge = Corners[i].Y == 0f ? outer : inner;
                var point = edge.Min + Corners[(side + (int)Corners[i].X) % Corners.Length] * edge.Size;
                (quad[i].Position, quad[i].Local) = (ToScreen(point), point - outer.Center);
            }
        }
    }

    // Only the inked part of a sprite is drawn, as its clear rim would be blended over the picture for nothing. Where
    // each pixel shows one texel, those of the rim add nothing, and the sheet is read unsmoothed; a turned or scaled
    // sprite keeps a texel of its rim, which is as far as smoothing reaches in from the ink.
    private void AddSprite(AtlasSprite sprite, Vector2 origin, float unit, Color color)
    {
        if (sprite.Inked.Width == 0f)
            return;
        var texelAPixel = isUpright && MathF.Abs(unit - pixel) <= pixel * 1e-4f;
        var area = texelAPixel ? sprite.Inked : sprite.Inked.Grown(1f).Intersection(sprite.Area);
        var sheet = sprite.Sheet ?? Atlas.Texture;
        var quad = AddQuad(Plain with { Color = Tinted(color) }, sheet, smooth: !texelAPixel);
        for (var i = 0; i < quad.Length; i++)
        {
            var inAtlas = area.Min + Corners[i] * area.Size;
            quad[i].Uv = inAtlas / sheet.Size;
            quad[i].Position = ToScreen(origin + (inAtlas - sprite.Origin) * new Vector2(unit, -unit));
        }
    }

    // A large plain rectangle on whole pixels covers the same pixels without its soft edge, and is coloured as it would
    // be by the program that works the edge out: its corners take the colours that the gradient has at the rectangle's
    // edges, within the pixel of fringe that a soft-edged box reaches out over.
    private void AddFlat(Rect rect, Vector4 start, Vector4 end, bool across)
    {
        var length = across ? rect.Width : rect.Height;
        var share = pixel / (length + 2f * pixel);
        (start, end) = (Vector4.Lerp(start, end, share), Vector4.Lerp(end, start, share));
        var quad = AddQuad(Rounded(rect, 0f, pixel) with { Color = start }, null, flat: true);
        for (var i = 0; i < quad.Length; i++)
        {
            quad[i].Local = (Corners[i] * 2f - Vector2.One) * quad[i].HalfSize;
            quad[i].Position = ToScreen(rect.Center + quad[i].Local);
        }
        quad[across ? 2 : 0].Color = quad[1].Color = end;
        if (current.Widget.ShadesTheWorld)
            TakeShade();
    }

    private static UiVertex Rounded(Rect rect, float radius, float softness) =>
        Plain with
        {
            HalfSize = rect.Size * 0.5f,
            Radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f),
            Softness = softness,
        };
}
