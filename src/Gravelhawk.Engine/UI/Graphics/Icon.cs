using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.UI;

/// <summary>A vector icon, as large as fits and centred.</summary>
public sealed class Icon : Graphic
{
    public VectorIcon? Symbol { get; set; }

    protected internal override void Draw(DrawList list)
    {
        base.Draw(list);
        var area = Padding.Shrink(Bounds);
        var size = new Vector2(MathF.Min(area.Width, area.Height));
        if (Symbol is not null)
            list.Icon(Symbol, new(area.Center - size * 0.5f, size), Color);
    }
}
