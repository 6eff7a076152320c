using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.UI;

public enum PictureFit
{
    /// <summary>All of the texture, undistorted.</summary>
    Contain,

    /// <summary>All of the widget, undistorted: the texture is cropped.</summary>
    Cover,
    Stretch,
}

/// <summary>Shows a texture or a render texture, with the widget's rounded corners. Give it a size.</summary>
public sealed class Picture : Graphic
{
    public TextureSource? Texture { get; set; }
    public PictureFit Fit { get; set; }

    /// <summary>The part of the texture shown, in fractions from its bottom left. Beyond 0..1 it tiles or scrolls.</summary>
    public Rect Region { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Draw(DrawList list)
    {
        base.Draw(list);
        if (Texture is null)
            return;
        var (area, region) = (Padding.Shrink(Bounds), Region);
        var ratio = area.Size / Vector2.Abs(Texture.Size * region.Size);
        if (Fit == PictureFit.Contain)
            area = ScaledAboutCenter(area, new Vector2(MathF.Min(ratio.X, ratio.Y)) / ratio);
        else if (Fit == PictureFit.Cover)
            region = ScaledAboutCenter(region, ratio / MathF.Max(ratio.X, ratio.Y));
        list.Image(Texture, area, region, Color, Radius);
    }

    private static Rect ScaledAboutCenter(Rect rect, Vector2 scale) =>
        new(rect.Center - rect.Size * scale * 0.5f, rect.Size * scale);
}
