/*
 * Composes vehicle-part and rank icons by adding and cutting shapes on the 24-unit grid. Define
 * names an icon after the field it is assigned to, so renaming a field also changes the name that
 * Find and Tag work with. Ranks passes its names explicitly, because its five icons are all made
 * inside one member. The drawing lambdas run on first paint, and the shape is then kept.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

public static partial class Icons
{
    public static readonly VectorIcon CylinderHead = Define(() =>
        Slab(1.5f, 11, 21, 9, 1.5f)
        + Soft("M4 9.5l1.3-4h13.4l1.3 4z")
        + Slab(14.5f, 2.5f, 3, 3)
        - Disc(6, 15.5f, 2.1f)
        - Disc(12, 15.5f, 2.1f)
        - Disc(18, 15.5f, 2.1f)
    );
    public static readonly VectorIcon Valves = Define(() => Valve.Moved(-5.5f, 0) + Valve.Moved(5.5f, 0));
    public static readonly VectorIcon Supercharger = Define(() =>
        Slab(2, 2.5f, 20, 8, 4)
        - Disc(6.4f, 6.5f, 2.2f)
        - Disc(12, 6.5f, 2.2f)
        - Disc(17.6f, 6.5f, 2.2f)
        + Ring(12, 18, 4.2f, 2.4f).Over(Slab(5, 11.6f, 14, 9, 1.5f))
    );
    /// <summary>
    /// The brackets make Turn tilt the finished bottle, cut-out included; without them it would
    /// bind to the last Area alone.
    /// </summary>
    public static readonly VectorIcon NitrousBottle = Define(() =>
        (
            Slab(7.5f, 6, 9, 17, 3.5f)
            + Slab(10.5f, 2.5f, 3, 4)
            + Slab(8.5f, 1, 7, 2)
            - Area("M13.2 9.5L9.4 15h2.2l-.8 4.5 3.8-5.8h-2.2z")
        ).Turn(30)
    );
    public static readonly VectorIcon TrackUnit = Define(() =>
        Pen("M9.6 5.6a3.4 3.4 0 0 1 4.8 0l7.2 8.6a3.2 3.2 0 0 1-2.4 5.3H4.8a3.2 3.2 0 0 1-2.4-5.3z", 2)
        + Ring(12, 10, 2.8f, 1.6f)
        + Disc(5.6f, 16, 1.7f)
        + Disc(12, 16, 1.7f)
        + Disc(18.4f, 16, 1.7f)
    );
    public static readonly VectorIcon Articulation = Define(() =>
        (Slab(1.5f, 6, 5, 10, 1.6f) + Slab(17.5f, 6, 5, 10, 1.6f) + Pen("M5 11h14") + Disc(12, 11, 2.6f)).Turn(20)
        + Slab(1, 17, 6, 5)
        + Slab(1, 20.6f, 22, 1.6f)
    );
    public static readonly VectorIcon Bumps = Define(() =>
        Ring(12, 8, 6.5f, 2.6f) + Disc(12, 8, 1.6f) + Pen("M1.5 21q1.5 0 2.5-2t3 0 3 0 4 0 3 0 3 0 2.5 2", 2)
    );
    public static readonly VectorIcon Whip = Define(() =>
        Pen("M9 20Q9 11 14 6", 1.8f) + Disc(15.5f, 4.5f, 3) + Slab(5.5f, 19, 7, 3.5f)
    );

    /// <summary>One to five chevrons.</summary>
    public static IReadOnlyList<VectorIcon> Ranks { get; } =
    [.. Enumerable.Range(1, 5).Select(count => Define(() => Chevrons(count), $"Rank{count}"))];

    private static Shape Valve =>
        Pen("M12 2.5V18", 1.6f) + Soft("M12 16.5l4 4.5H8z") + Pen("M9 5.5l6 1.2M9 8.7l6 1.2M9 11.9l6 1.2", 1.5f);

    /// <summary>
    /// Spreads the chevrons 4.2 apart about the grid's middle: a count of 2 gives offsets of -2.1
    /// and 2.1, and 3 gives -4.2, 0 and 4.2. The count must be at least 1, as Aggregate without a
    /// seed throws on an empty sequence.
    /// </summary>
    private static Shape Chevrons(int count) =>
        Enumerable
            .Range(0, count)
            .Select(i => Pen("M5 14l7-4 7 4", 2.3f).Moved(0, (i - (count - 1) / 2f) * 4.2f))
            .Aggregate((all, one) => all + one);
}
