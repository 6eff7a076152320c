/*
 * Draws money, prizes, shop signs and boosts. Money, Gold and Xp carry their own colours:
 * DefineColored hands their lambdas a painter, and each Fill covers the ones before it, so the
 * calls run from back to front. The other icons return one Shape to Define and name no colour.
 * Sheen makes the gradients for the coloured ones.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

public static partial class Icons
{
    public static readonly VectorIcon Money = DefineColored(painter =>
        painter
            .Fill(Slab(1.5f, 6, 21, 13, 2).Turn(-14), Color.Hex(0x2F8A3E))
            .Fill(Slab(1.5f, 6, 21, 13, 2), Sheen(0xA4EE8C, 0x4DBB54))
            .Fill(
                Letters("$", 7, 7.5f, 10, 10) + Disc(5.5f, 12.5f, 1.3f) + Disc(18.5f, 12.5f, 1.3f),
                Color.Hex(0x175A26)
            )
    );

    /// <summary>
    /// The face gets its dark colour first and its light one second, the reverse of the rim, so it
    /// looks sunk into the coin.
    /// </summary>
    public static readonly VectorIcon Gold = DefineColored(painter =>
        painter
            .Fill(Disc(12, 12, 10.5f), Sheen(0xFFE98A, 0xE8960C))
            .Fill(Disc(12, 12, 7.9f), Sheen(0xD98A08, 0xF7B928))
            .Fill(Shape.Star(12, 12.4f, 6.2f, 2.8f), Color.Hex(0xFFF3B8))
    );

    public static readonly VectorIcon Xp = DefineColored(painter =>
        painter
            .Fill(Soft("M12 1.7l9 5.1v10.4l-9 5.1-9-5.1V6.8z"), Sheen(0x8AD6FF, 0x2A82DB))
            .Fill(Letters("XP", 5.3f, 7, 13.4f, 10), Color.Hex(0x082B52))
    );

    public static readonly VectorIcon Trophy = Define(() =>
        Soft("M7 3h10v6a5 5 0 0 1-10 0z")
        + Pen("M7 5H3.3c0 4 1.2 5.7 4.2 6.2M17 5h3.7c0 4-1.2 5.7-4.2 6.2", 1.7f)
        + Slab(10.7f, 13, 2.6f, 6)
        + Slab(6.8f, 18.3f, 10.4f, 3.3f)
    );
    public static readonly VectorIcon Medal = Define(() =>
        Disc(12, 15.5f, 6.8f).Over(Area("M4 2h5.5L12 7l2.5-5H20l-5.5 10h-5z")) - Shape.Star(12, 15.7f, 4.2f, 1.9f)
    );
    public static readonly VectorIcon Crown = Define(() =>
        Soft("M2.5 7l5.2 4.3L12 4l4.3 7.3L21.5 7l-2 9.5h-15z") + Slab(4, 18.4f, 16, 2.4f)
    );
    public static readonly VectorIcon Podium = Define(() =>
        Slab(8.7f, 9.5f, 6.6f, 11.5f)
        + Slab(1.5f, 13, 6.2f, 8)
        + Slab(16.3f, 15.5f, 6.2f, 5.5f)
        + Shape.Star(12, 5, 3.9f, 1.8f)
    );
    /// <summary>
    /// The ribbon's cut runs from y = 7 to 23, past the lid's top at 7.5 and the box's foot at
    /// 21.5, and has square corners, so it splits both cleanly. The bow comes after it and stays
    /// whole.
    /// </summary>
    public static readonly VectorIcon Gift = Define(() =>
        Slab(2.5f, 7.5f, 19, 4.5f)
        + Slab(4, 13.2f, 16, 8.3f)
        - Slab(11, 7, 2, 16, 0)
        + Pen("M12 7C10 1.5 5.5 2.5 6.5 5.3 7 6.7 10 7 12 7c2-5.5 6.5-4.5 5.5-1.7C17 6.7 14 7 12 7", 1.6f)
    );
    public static readonly VectorIcon Cart = Define(() =>
        Pen("M2 3.5h3l2.8 12.5H19", 2) + Soft("M6 6.5h15.3l-2 6.3H7.5z") + Disc(9, 20, 1.9f) + Disc(17.5f, 20, 1.9f)
    );
    public static readonly VectorIcon PriceTag = Define(() =>
        Soft("M3 3h8.5l10 10-8.5 8.5-10-10z") - Disc(7.5f, 7.5f, 1.9f)
    );
    /// <summary>
    /// The side discs are centred on the edges x = 1.5 and 22.5, so half of each bites 2.3 into the
    /// ticket.
    /// </summary>
    public static readonly VectorIcon Ticket = Define(() =>
        Slab(1.5f, 5.5f, 21, 13, 2) - Disc(1.5f, 12, 2.3f) - Disc(22.5f, 12, 2.3f) - Shape.Star(12, 12.3f, 4.5f, 2)
    );
    public static readonly VectorIcon Shield = Define(() =>
        Soft("M12 2.5l8 3v6c0 5-3.5 8.3-8 10-4.5-1.7-8-5-8-10v-6z")
    );
    public static readonly VectorIcon Bolt = Define(() => Soft("M14 2L5 13.5h6L10 22l9-11.5h-6z"));
    public static readonly VectorIcon Flame = Define(() =>
        Area(
            "M12.5 1.5c1 5 7 7 7 13.2a7.5 7.5 0 0 1-15 0c0-2.5 1-4.4 2.7-6 .3 1.5.8 2.3 1.7 2.8C8.5 7.5 9.8 4 12.5 1.5z"
        ) - Area("M12 13.5c1 1.8 3 2.5 3 4.5a3 2.6 0 0 1-6 0c0-2 2-2.7 3-4.5z")
    );
    public static readonly VectorIcon Upgrade = Define(() => Pen("M5 11.5L12 5l7 6.5M5 19.5L12 13l7 6.5", 3.2f));
    /// <summary>
    /// The seam is cut across the full width first, then the clasp fills it again from x 10 to 14.
    /// </summary>
    public static readonly VectorIcon Job = Define(() =>
        Slab(2, 7, 20, 13.5f, 2.2f) - Pen("M1 13h22", 1.2f) + Slab(10, 11, 4, 4.2f) + Pen("M8.5 7V4.2h7V7", 1.9f)
    );
    public static readonly VectorIcon Tasks = Define(() =>
        Slab(8, 1.5f, 8, 4.3f, 1.3f).Over(Slab(4, 3.7f, 16, 18.5f, 2.2f)) - Pen("M8 14l3 3 5-6", 2)
    );

    /// <summary>
    /// The gradient's ends are fixed points on the icon's square, not on the filled shape. Fills of
    /// different sizes therefore share one light, falling from the upper left, and a small shape
    /// shows only the part of the range that crosses it.
    /// </summary>
    private static Brush Sheen(uint top, uint bottom) =>
        Brush.Linear(new(8, 3), new(16, 21), Color.Hex(top), Color.Hex(bottom));
}
