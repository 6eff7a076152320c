using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>
/// A card's picture when all it has is an icon: as large as the room between the card's title and its lines allows, up
/// to a cap, on a soft warm glow, so that a pack of money or gold fills its card instead of sitting small in a blank.
/// </summary>
public sealed class CardArtView : Widget
{
    // The icon's share of the glow's square, which leaves the glow showing round it as a halo.
    public const float SymbolShare = 0.86f;

    private readonly Icon glow = Icon(RewardArt.Glow).Named("CardGlow").ClickThrough();
    private readonly Icon symbol = Icon(null).Named("CardSymbol").ClickThrough();
    private readonly float largest;

    /// <param name="largest">The most that the glow's square may measure, in units.</param>
    public CardArtView(float largest)
    {
        this.largest = largest;
        Flow = Flow.Stack;
        Visible = false;
        this.ClickThrough().Add(glow.At(Anchor.Center), symbol.At(Anchor.Center));
    }

    public VectorIcon? Symbol => symbol.Symbol;

    /// <summary>The side of the icon's square as last laid out.</summary>
    public float SymbolSize => symbol.Frame.Width;

    public void Setup(VectorIcon? icon)
    {
        symbol.Symbol = icon;
        Visible = icon is not null;
    }

    // It takes whatever room its card leaves it, and asks for none, so that it never pushes the card's lines out.
    protected override float MeasureWidth() => 0f;

    protected override float MeasureHeight(float width) => 0f;

    protected override void ArrangeContent(Rect area)
    {
        var side = MathF.Floor(MathF.Min(MathF.Min(area.Width, area.Height), largest));
        glow.Size(side);
        symbol.Size(MathF.Floor(side * SymbolShare));
        base.ArrangeContent(area);
    }
}
