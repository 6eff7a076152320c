/*
 * Builds clothes and weapon icons from path strings and simple shapes on a square of 24 units,
 * with y running down. Each field passes Define a lambda that returns one Shape, in which + adds a
 * piece and - cuts one out of all to its left. No colour is named here.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

// The character screen's clothes and weapons, seen from the side.
public static partial class Icons
{
    public static readonly VectorIcon Rifle = Define(() =>
        Area("M1.5 12.2l5.3-1.4h14.7v-1h1.5v2.6H11.7l-1.2 1.3H8.9l-.9 2.6H5.8l.6-2.6-4.9 1.2z")
        + Slab(9.5f, 8.2f, 6.5f, 1.6f, .6f)
    );
    public static readonly VectorIcon Shotgun = Define(() =>
        Area("M1.5 12.4l5.6-1.6h15.4v2H13.4v1.3H9.8v-1.3H8.6l-.9 2.6H5.5l.6-2.4-4.6 1.1z")
        + Slab(13.6f, 13.3f, 5.5f, 1.6f, .6f)
    );
    /// <summary>
    /// The tube and both end pieces share the middle line y = 12 (9.8 + 2.2, 8.6 + 3.4, 8.2 + 3.8).
    /// Change a height and its y must move by half as much.
    /// </summary>
    public static readonly VectorIcon Scope = Define(() =>
        Slab(3, 9.8f, 18, 4.4f, 2.2f)
        + Slab(1.5f, 8.6f, 4, 6.8f, 1.2f)
        + Slab(18.5f, 8.2f, 4, 7.6f, 1.4f)
        + Pen("M8 16.5v2.5M15 16.5v2.5", 1.8f)
    );
    public static readonly VectorIcon Shirt = Define(() =>
        Soft("M8.5 3.5L3 6.5 4.7 11l2.3-1V20.5h10V10l2.3 1L21 6.5l-5.5-3c-.6 1.7-2 2.6-3.5 2.6S9.1 5.2 8.5 3.5z")
    );
    public static readonly VectorIcon Pants = Define(() => Soft("M6.5 3h11l1 18h-4.2L12 9.5 9.7 21H5.5z"));
    /// <summary>
    /// The brim starts at the middle and runs right to x = 22.5, so the cap faces right.
    /// </summary>
    public static readonly VectorIcon Cap = Define(() =>
        Soft("M4 14.5C4 9 7.5 5.5 12 5.5s8 3.5 8 9z") + Slab(12, 13.6f, 10.5f, 2.4f, 1.2f)
    );
    public static readonly VectorIcon Glasses = Define(() =>
        Ring(6.8f, 13, 3.6f, 2)
        + Ring(17.2f, 13, 3.6f, 2)
        + Pen("M10.4 12.6c1-.8 2.2-.8 3.2 0M3.2 12.3L1.8 9M20.8 12.3l1.4-3.3", 1.8f)
    );
    public static readonly VectorIcon Mask = Define(() =>
        Soft(
            "M3 9.5c3-1.8 6-2.5 9-2.5s6 .7 9 2.5c-.3 4.2-2.7 7.5-6 7.5-1.3 0-2.2-1.2-3-1.2S10.3 17 9 17c-3.3 0-5.7-3.3-6-7.5z"
        )
        - Disc(8.2f, 11.2f, 1.7f)
        - Disc(15.8f, 11.2f, 1.7f)
    );
}
