/*
 * Draws prize pictures from vector shapes: banknotes, vehicles, coin piles, medals and a glow.
 * Picture wraps a paint action into a coloured icon, and the private helpers paint the recurring
 * parts, such as wheels, coins and the ground shadow. Later fills cover earlier ones, so the order
 * of calls sets what lies in front. The fixed pictures are built once as static properties, while
 * Coins, Token, Emblem and Rosette make a new icon on every call, so a caller who wants a single
 * drawing must keep it.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Art;

/// <summary>The larger, coloured pictures of prizes, on the icons' grid of 24 with y down.</summary>
public static class RewardArt
{
    private static readonly Color Steel = Color.Hex(0x8D98A5);
    private static readonly Color Rubber = Color.Hex(0x3A414B);
    private static readonly Color Chassis = Color.Hex(0x4B545F);

    // Where each further stack of a pile stands, and how many coins it has.
    private static readonly (float X, float Y, int Coins)[] CoinStacks =
    [
        (12f, 17.5f, 7),
        (7.4f, 19.6f, 3),
        (16.6f, 19.8f, 3),
        (7.6f, 15.4f, 6),
        (16f, 14.8f, 8),
        (19.4f, 17.4f, 4),
        (4.6f, 17.2f, 4),
    ];

    public static VectorIcon Banknotes { get; } =
        Picture(painter =>
        {
            Ground(painter);
            // The upper bundle comes last and overlaps the two below, so it seems to rest on them.
            foreach (var (x, y) in new[] { (0.5f, 10.5f), (9.5f, 10.5f), (5f, 3.5f) })
                Bundle(painter, x, y);
        });

    public static VectorIcon MonsterTruck { get; } =
        Picture(painter =>
        {
            // The struts go first, so the body hides their upper ends and the wheels, painted
            // last, cover the axle ends.
            Ground(painter)
                .Stroke(Shape.Svg("M5.5 16.8L9 12.2h6l3.5 4.6M5.5 16.8L12 13.6l6.5 3.2"), Steel, 0.55f)
                .Stroke(Shape.Svg("M4.6 7.6L7.4 4.6H8.8"), Steel, 0.55f)
                .Fill(
                    Shape.Svg(
                        "M1.4 7.4h7.8l.5-3.6h5l2.3 3.4 5 .6q.7.2.7 1v2.9h-1.4l-1-1.3h-3.8l-1 1.7H8.7l-1-1.7H3.6l-.9 1.3H1.4z"
                    ),
                    Sheen(Color.Hex(0xF2554A), 4f, 12f)
                )
                .Fill(Shape.Svg("M10.4 4.6h3.8l1.7 2.6h-5.8z"), Sheen(Color.Hex(0xA8DDF5), 4.5f, 7.5f))
                .Fill(Shape.Svg("M1.4 8.5h18.4l-.6.7H1.4z"), Color.Hex(0xFFF3DC))
                .Fill(Shape.Box(21.6f, 8.3f, 1.1f, 1f, 0.3f) + Shape.Box(10.6f, 2.9f, 3.2f, 0.8f, 0.3f), Theme.Gold);
            // Centre 16.8 plus radius 4.6 puts the tyre's foot at 21.4, by the middle of the
            // shadow at 21.5. A new radius needs a new centre, or the truck floats.
            Wheel(painter, 5.5f, 16.8f, 4.6f);
            Wheel(painter, 18.5f, 16.8f, 4.6f);
        });

    public static VectorIcon Atv { get; } =
        Picture(painter =>
        {
            Ground(painter)
                .Stroke(Shape.Svg("M5.4 17.4L9 14h6.4l3.2 3.4M16 9.5l-1.3-3.7-2 .2"), Steel, 0.75f)
                .Fill(Shape.Box(8.8f, 12f, 6.2f, 4.8f, 1f), Chassis)
                .Fill(
                    Shape.Svg("M1 11.2l3.6-1h7l2-2h3.2l2.4 2.2 3.8 1.6-.5.9-5.2-.6-2.6 3.2-1-2.5H9.8l-.6 2.3-2.4-3z"),
                    Sheen(Color.Hex(0x45B0F0), 8f, 15f)
                )
                .Fill(Shape.Svg("M3.8 10.3q0-1.5 1.6-1.5l4.8.4 2.8-.5-1.3 2.2H5z"), Rubber)
                .Fill(Shape.Svg("M17.2 8.6l1.3 1.2-1.7.1z"), Theme.Gold);
            // Smaller wheels sit lower, 17.4 plus 4, and so reach the same ground height of 21.4.
            Wheel(painter, 5.4f, 17.4f, 4f);
            Wheel(painter, 18.6f, 17.4f, 4f);
        });

    /// <summary>A soft warm light, brightest in the middle, that a card's picture stands on.</summary>
    public static VectorIcon Glow { get; } =
        Picture(painter =>
            painter.Fill(
                Shape.Circle(12f, 12f, 12f),
                Brush.Radial(
                    new(12f, 12f),
                    12f,
                    Theme.Accent.WithAlpha(0.34f),
                    Theme.Accent.WithAlpha(0.14f),
                    Theme.Accent.WithAlpha(0f)
                )
            )
        );

    /// <summary>A pile of one to seven stacks of gold.</summary>
    public static VectorIcon Coins(int stacks) =>
        Picture(painter =>
        {
            Ground(painter);
            // Take picks stacks in table order, then the sort paints higher ones on the picture
            // first, so nearer stacks overlap those behind. Three stacks are painted at 17.5, 19.6
            // and 19.8. Above seven the pile stops growing, and 0 leaves just the shadow.
            foreach (var (x, y, coins) in CoinStacks.Take(stacks).OrderBy(stack => stack.Y))
                for (var i = 0; i < coins; i++)
                    Coin(painter, x, y - i * 1.35f);
        });

    public static VectorIcon Token(Color color) =>
        Picture(painter => Stamp(painter, Shape.Star(12f, 12f, 11.5f, 10.2f, 16), Icons.Truck, color, 12f));

    public static VectorIcon Emblem(VectorIcon symbol, Color color) =>
        Picture(painter => Stamp(painter, Shape.Circle(12f, 12f, 11f), symbol, color, 12f));

    public static VectorIcon Rosette(VectorIcon symbol, Color color) =>
        Picture(painter =>
        {
            // The ribbon tails are painted before the medal, which covers their upper ends. The
            // medal is centred at 10 rather than 12 to leave them room below.
            painter.Fill(Shape.Svg("M7 14l5 2 5-2 3 8-3.4-.6-1.8 2.4L12 17l-2.8 6.8-1.8-2.4L4 22z"), color.Shade(0.6f));
            Stamp(painter, Shape.Star(12f, 10f, 9.8f, 8.7f, 14), symbol, color, 10f);
        });

    /// <summary>
    /// IsColored marks the icon as bringing its own colours.
    /// </summary>
    private static VectorIcon Picture(Action<Painter> paint) => new(nameof(RewardArt), paint) { IsColored = true };

    /// <summary>
    /// Runs from a quarter towards white at the top to a darker shade at the bottom. Both heights
    /// are positions on the grid, not shares of the shape, so they should span the part being
    /// filled.
    /// </summary>
    private static Brush Sheen(Color color, float top, float bottom) =>
        Brush.Linear(new(0f, top), new(0f, bottom), Color.Blend(color, Color.White, 0.25f), color.Shade(0.72f));

    /// <summary>
    /// Belongs first in a picture, so that the object covers its own shadow; it returns the painter
    /// to let fills be chained.
    /// </summary>
    private static Painter Ground(Painter painter) =>
        painter.Fill(Shape.Ellipse(12f, 21.5f, 10.5f, 1.3f), Brush.Solid(Color.Hex(0x000000, 0.45f)).Blurred(0.6f));

    private static void Stamp(Painter painter, Shape rim, VectorIcon symbol, Color color, float y)
    {
        // Sizes the dark disc and the symbol from the rim: a circle of radius 11 is 22 wide,
        // giving a disc of radius 8.36 and a symbol square about 12 wide, whose corners just reach
        // the disc's edge. The rim must be centred on x 12, since only y is passed in.
        var face = rim.Bounds.Width * 0.38f;
        painter.Fill(rim, Sheen(color, 1f, 22f)).Fill(Shape.Circle(12f, y, face), color.Shade(0.42f));
        symbol.PaintInto(painter, new(12f - face * 0.72f, y - face * 0.72f, face * 1.44f, face * 1.44f));
    }

    /// <summary>
    /// Paints the side, then the face at y, then the darker inner ring. The side is 1.1 high and
    /// coins rise by 1.35, so each coin leaves a thin strip of the face below in sight, which
    /// separates them.
    /// </summary>
    private static void Coin(Painter painter, float x, float y) =>
        painter
            .Fill(
                Shape.Ellipse(x, y + 1.1f, 4f, 1.7f) + Shape.Box(x - 4f, y, 8f, 1.1f),
                Brush.Linear(
                    new(x - 4f, 0f),
                    new(x + 4f, 0f),
                    Color.Hex(0xB46C06),
                    Color.Hex(0xF2B02A),
                    Color.Hex(0x9A5A04)
                )
            )
            .Fill(Shape.Ellipse(x, y, 4f, 1.7f), Color.Hex(0xFFE07A))
            .Fill(Shape.Ellipse(x, y + 0.05f, 2.9f, 1.1f), Color.Hex(0xF5B92E));

    private static void Bundle(Painter painter, float x, float y)
    {
        // The shift is undone when the method ends; otherwise each bundle would be moved by the
        // offsets of those before it.
        using var placed = painter.Transformed(Matrix3x2.CreateTranslation(x, y + 1.5f));
        // The block comes first, then its darker left side, the sheet edges, the top, and last the
        // paper band, which runs over the top and down the front.
        painter
            .Fill(Shape.Svg("M0 3.2v3.2l5 3 9-3.6V2.6z"), Color.Hex(0x2F8A3E))
            .Fill(Shape.Svg("M0 3.2v3.2l5 3V6.2z"), Color.Hex(0x236B30))
            .Stroke(Shape.Svg("M.1 4.3L5 7.3l8.9-3.6M.1 5.4L5 8.4l8.9-3.6"), Color.Hex(0xBDF2AE, 0.55f), 0.16f)
            .Fill(Shape.Svg("M0 3.2L9 0l5 2.6-9 3.6z"), Sheen(Color.Hex(0x8BE07A), 0f, 9f))
            .Stroke(Shape.Svg("M1.7 3.3L8.9.7l3.4 1.8-7.2 2.9z"), Color.Hex(0x2F8A3E), 0.22f)
            .Fill(Shape.Svg("M3.4 2l2.2-.8 5 2.8v3.2l-2.2.9V4.9z"), Color.Hex(0xFFF3DC));
    }

    /// <summary>
    /// One tread block at the top is repeated 16 times around the centre, and the tyre disc is 0.35
    /// smaller than the radius, so the blocks stick out. The rim has six holes cut from it, through
    /// which the dark disc beneath shows.
    /// </summary>
    private static void Wheel(Painter painter, float x, float y, float radius) =>
        painter
            .Fill(
                Shape.Box(x - 0.5f, y - radius, 1f, 1f, 0.2f).Around(x, y, 16) + Shape.Circle(x, y, radius - 0.35f),
                Sheen(Rubber, y - radius, y + radius * 2f)
            )
            .Fill(Shape.Circle(x, y, radius * 0.62f), Color.Hex(0x181C22))
            .Fill(
                Shape.Circle(x, y, radius * 0.48f) - Shape.Circle(x, y - radius * 0.29f, radius * 0.1f).Around(x, y, 6),
                Sheen(Color.Hex(0xD9DEE4), y - 2f, y + 3f)
            );
}
