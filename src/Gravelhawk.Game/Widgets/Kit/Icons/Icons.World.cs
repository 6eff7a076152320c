/*
 * Composes map, scenery and weather icons from the shape helpers in Icons. Plus and minus run left
 * to right, so a cut affects only what stands before it, and detail meant to show inside a hole
 * must be added after that hole. Method calls such as Turn, Around and Over bind first, to the
 * shape or bracket directly before them. The name lookup reads the public static fields by
 * reflection and casts them, so a public field added here must hold a VectorIcon whose name is
 * unique regardless of case.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

public static partial class Icons
{
    public static readonly VectorIcon Map = Define(() =>
        Soft("M2.7 6L9 3.7l6 2.5L21.3 4v14L15 20.3l-6-2.5L2.7 20z") - Pen("M9 2v18M15 4v18", 1.3f)
    );
    public static readonly VectorIcon Pin = Define(() =>
        Area("M12 22.5C7 16.5 4.5 13 4.5 9.3a7.5 7.5 0 0 1 15 0c0 3.7-2.5 7.2-7.5 13.2z") - Disc(12, 9.3f, 3)
    );
    public static readonly VectorIcon Compass = Define(() =>
        Ring(12, 12, 10, 2) + Area("M17 7l-3 7-7 3 3-7z") - Disc(12, 12, 1.1f)
    );
    public static readonly VectorIcon Heading = Define(() => Soft("M12 2.5l8 18.5-8-4.5L4 21z"));

    /// <summary>A ring with a point at its top, to go round another icon and show which way is ahead.</summary>
    public static readonly VectorIcon HeadingRing = Define(() => Ring(12, 12, 9.6f, 1.7f) + Soft("M12 1l2.7 2.9H9.3z"));
    public static readonly VectorIcon Target = Define(() =>
        Ring(12, 12, 8.5f, 2) + Pen("M12 1.8v4.7", 2).Around(12, 12, 4) + Disc(12, 12, 2.2f)
    );
    public static readonly VectorIcon Route = Define(() =>
        Pen("M7.5 19h9a3.5 3.5 0 0 0 0-7h-9a3.5 3.5 0 0 1 0-7h9", 2) + Ring(5, 19, 3.3f, 1.9f) + Disc(19, 5, 3.3f)
    );
    public static readonly VectorIcon Flag = Define(() => Pen("M5 3v18.5") + Soft("M6 4h14l-3.5 4.7L20 13.5H6z"));
    /// <summary>
    /// The cut squares form a chequer: the top and bottom rows lose the columns at 9.5 and 16.6,
    /// the middle row those at 6 and 13. They stop about 1.3 short of the cloth's top, bottom and
    /// right edges, which leaves a rim.
    /// </summary>
    public static readonly VectorIcon Race = Define(() =>
        Pen("M3.5 3v18.5")
        + Slab(4, 3, 17.5f, 12.5f)
        - Area(
            "M9.5 4.3H13v3.3H9.5zM16.6 4.3h3.5v3.3h-3.5zM6 7.6h3.5v3.3H6zM13 7.6h3.6v3.3H13zM9.5 10.9H13v3.3H9.5zM16.6 10.9h3.5v3.3h-3.5z"
        )
    );
    public static readonly VectorIcon Mountain = Define(() =>
        Soft("M1.7 19.5L9.5 4.5l5 9.5 2.5-4 5.3 9.5z") - Area("M9.5 7.7l2.2 4.3-1.2-.6-1 1.3-1-1.3-1.2.6z")
    );
    public static readonly VectorIcon Tree = Define(() =>
        Soft("M12 2l5 7h-2.5l5 8.5h-15l5-8.5H7z") + Slab(10.5f, 17, 3, 5.5f)
    );
    public static readonly VectorIcon Rock = Define(() =>
        Soft("M2.5 19l2-8L10 5l7 2 4.5 7-1 5z") - Pen("M10 5.5l2 6.5 9 2M12 12l-3 7.5", 1)
    );
    public static readonly VectorIcon Ramp = Define(() => Soft("M2 19.5C11 18.5 17 14 21.5 6v13.5z"));
    public static readonly VectorIcon Cone = Define(() =>
        Soft("M11 3h2l5 16H6z") - Slab(0, 8, 24, 2, 0) - Slab(0, 13, 24, 2, 0) + Slab(2.5f, 19, 19, 2.6f)
    );
    public static readonly VectorIcon Crate = Define(() =>
        Soft("M12 2.3l8.7 4.7v10L12 21.7 3.3 17V7z") - Pen("M2.5 6.6L12 11.7l9.5-5.1M12 11.7V23", 1.3f)
    );
    /// <summary>
    /// The cross goes on after the doorway is cut, or the cut would erase it. The cut runs down to
    /// 22, past the wall's rounded edge at about 21.2, so no sliver is left under the door.
    /// </summary>
    public static readonly VectorIcon Barn = Define(() =>
        Soft("M12 2.5L18.5 6l3 6H20v8.5H4V12H2.5l3-6z")
        - Slab(8, 12, 8, 10, 0)
        - Disc(12, 8, 1.5f)
        + Pen("M8 12l8 8.5M16 12l-8 8.5", 1.3f)
    );
    public static readonly VectorIcon Garage = Define(() =>
        Soft("M12 3l9.5 5.5v12h-19v-12z")
        - Slab(5.5f, 10.5f, 13, 12, .6f)
        + Slab(6.8f, 11.9f, 10.4f, 2.2f, .3f)
        + Slab(6.8f, 15.4f, 10.4f, 2.2f, .3f)
        + Slab(6.8f, 18.9f, 10.4f, 2.2f, .3f)
    );
    public static readonly VectorIcon Sun = Define(() => Disc(12, 12, 4.8f) + Pen("M12 2v2.3").Around(12, 12, 8));
    public static readonly VectorIcon Sunset = Define(() =>
        Area("M6.5 16a5.5 5.5 0 0 1 11 0z")
        + Pen("M2.5 19.3h19M12 5v2.3M4.3 8.3L6 10M19.7 8.3L18 10M1.8 15h1.7M20.5 15h1.7", 2)
    );
    public static readonly VectorIcon Moon = Define(() => Disc(12, 12, 9.5f) - Disc(17.3f, 7.7f, 7.7f));
    public static readonly VectorIcon Cloud = Define(() => CloudShape.Moved(0, 3.5f));
    /// <summary>
    /// The cloud is scaled before Over is applied, so the gap between it and the sun stays 1.1 grid
    /// units whatever the cloud's size.
    /// </summary>
    public static readonly VectorIcon Weather = Define(() =>
        CloudShape
            .FittedInto(new(5, 8, 18, 13))
            .Over(Disc(8.5f, 8.5f, 3.8f) + Pen("M8.5 1.8v1", 1.7f).Around(8.5f, 8.5f, 8))
    );
    public static readonly VectorIcon Rain = Define(() =>
        CloudShape + Pen("M7.5 18l-1.2 3.5M12.5 18l-1.2 3.5M17.5 18l-1.2 3.5", 2)
    );
    public static readonly VectorIcon Fog = Define(() => CloudShape + Pen("M4 18.2h16M7 21.7h10", 1.9f));
    public static readonly VectorIcon Snow = Define(() =>
        Pen("M12 12V2.2M9.3 3.7L12 6.4l2.7-2.7", 1.7f).Around(12, 12, 6)
    );
    public static readonly VectorIcon Drop = Define(() =>
        Area("M12 2c3 4.5 7 8.5 7 13a7 7 0 0 1-14 0c0-4.5 4-8.5 7-13z") - Pen("M8.2 15a3.8 3.8 0 0 0 3 3.7", 1.4f)
    );
    public static readonly VectorIcon Water = Define(() => Wave.Moved(0, -5.5f) + Wave + Wave.Moved(0, 5.5f));
    /// <summary>
    /// Two sets of three splashes, turned by 15 and 70 degrees, interleave at uneven steps of 55
    /// and 65 degrees.
    /// </summary>
    public static readonly VectorIcon Mud = Define(() =>
        Disc(12, 12, 6)
        + (Pen("M12 8V5", 2.6f) + Disc(12, 4.3f, 2.3f)).Around(12, 12, 3).Turn(15)
        + Pen("M12 8V5.5", 3).Around(12, 12, 3).Turn(70)
        + Disc(21, 9, 1.3f)
        + Disc(3.5f, 5.5f, 1.4f)
        + Disc(12, 21.7f, 1.2f)
    );

    /// <summary>
    /// Fills y from 2.2 to 15.5, leaving the space below free for the strokes of Rain and Fog;
    /// Cloud, which has none, moves it down 3.5 to sit near the middle.
    /// </summary>
    private static Shape CloudShape => Slab(2, 8, 20, 7.5f, 3.75f) + Disc(10, 7.5f, 5.3f) + Disc(16, 9, 3.8f);
    /// <summary>
    /// Each t mirrors the control point before it, so crests and troughs alternate over four steps
    /// of 4.75, from x 2.5 to 21.5.
    /// </summary>
    private static Shape Wave => Pen("M2.5 12q2.4-2.8 4.75 0t4.75 0 4.75 0 4.75 0", 2.1f);
}
