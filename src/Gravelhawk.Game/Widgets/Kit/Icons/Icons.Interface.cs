/*
 * Draws the pictures for buttons, media, mail, warnings and other general uses on a square of 24
 * units with y running down. Each public field passes Define a lambda that joins shapes: + adds, -
 * cuts from all that stands to its left, and C# runs both from left to right, so a piece added
 * after a cut stays whole. Outlines that several icons need are private properties at the end.
 * Being properties and not fields, they are built on each read and do not depend on the order in
 * which the class's static fields are set. Pairs such as left and right come from one shape by
 * Turn or Mirror.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

public static partial class Icons
{
    public static readonly VectorIcon ChevronLeft = Define(() => Chevron);
    public static readonly VectorIcon ChevronRight = Define(() => Chevron.Turn(180));
    /// <summary>
    /// Chevron points left with its tip at (7.5, 12). Positive angles turn clockwise, so 90 takes
    /// the tip to (12, 7.5), which is up, and 270 takes it to (12, 16.5), which is down. The arrows
    /// below follow the same rule.
    /// </summary>
    public static readonly VectorIcon ChevronUp = Define(() => Chevron.Turn(90));
    public static readonly VectorIcon ChevronDown = Define(() => Chevron.Turn(270));
    public static readonly VectorIcon ArrowLeft = Define(() => Arrow);
    public static readonly VectorIcon ArrowRight = Define(() => Arrow.Turn(180));
    public static readonly VectorIcon ArrowUp = Define(() => Arrow.Turn(90));
    public static readonly VectorIcon ArrowDown = Define(() => Arrow.Turn(270));
    public static readonly VectorIcon Close = Define(() => Pen("M5.5 5.5l13 13M18.5 5.5l-13 13", 3));
    public static readonly VectorIcon Check = Define(() => Pen("M4 12.8l5.3 5.2L20 6.5", 3.4f));
    public static readonly VectorIcon Plus = Define(() => Pen("M12 4.5v15M4.5 12h15", 3.2f));
    public static readonly VectorIcon Minus = Define(() => Pen("M4.5 12h15", 3.2f));
    public static readonly VectorIcon Menu = Define(() => Pen("M4 6h16M4 12h16M4 18h16", 2.6f));
    public static readonly VectorIcon More = Define(() =>
        Disc(4.5f, 12, 2.3f) + Disc(12, 12, 2.3f) + Disc(19.5f, 12, 2.3f)
    );
    public static readonly VectorIcon List = Define(() =>
        Pen("M9.5 6H21M9.5 12H21M9.5 18H21") + Disc(4, 6, 1.8f) + Disc(4, 12, 1.8f) + Disc(4, 18, 1.8f)
    );
    /// <summary>
    /// One square from 3 to 11 is repeated four times about (12, 12), so its copies start at 13 and
    /// a gap of 2 stays between them.
    /// </summary>
    public static readonly VectorIcon Grid = Define(() => Slab(3, 3, 8, 8, 1.6f).Around(12, 12, 4));
    public static readonly VectorIcon Play = Define(() => Soft("M7 4l13 8-13 8z"));
    public static readonly VectorIcon Pause = Define(() => Slab(5.5f, 4, 4.6f, 16) + Slab(13.9f, 4, 4.6f, 16));
    public static readonly VectorIcon Stop = Define(() => Slab(5, 5, 14, 14, 2));
    /// <summary>
    /// One tooth is copied to eight places, 45 degrees apart. Its foot lies 5.8 from the centre,
    /// inside the disc of 7.6, so tooth and disc join, and its top reaches 9.8.
    /// </summary>
    public static readonly VectorIcon Settings = Define(() =>
        Soft("M10.6 2.2h2.8l.9 4H9.7z").Around(12, 12, 8) + Disc(12, 12, 7.6f) - Disc(12, 12, 3.5f)
    );
    public static readonly VectorIcon Tuning = Define(() =>
        (Disc(15.5f, 5.5f, 2.7f) + Disc(8, 12, 2.7f) + Disc(14, 18.5f, 2.7f)).Over(
            Pen("M3 5.5h18M3 12h18M3 18.5h18", 2)
        )
    );
    public static readonly VectorIcon Home = Define(() =>
        Soft("M12 3l9.5 8.5H19V20H5v-8.5H2.5z") - Slab(9.8f, 13.5f, 4.4f, 9)
    );
    public static readonly VectorIcon Search = Define(() => Ring(10, 10, 7.5f, 2.5f) + Pen("M15.5 15.5l5 5", 3.2f));
    public static readonly VectorIcon Filter = Define(() => Soft("M3.5 4h17L14 12.5V18l-4 2.5v-8z"));
    public static readonly VectorIcon Sort = Define(() =>
        Pen("M7.5 20V4.5M3.5 8.5l4-4 4 4M16.5 4v15.5M12.5 15.5l4 4 4-4")
    );
    public static readonly VectorIcon Refresh = Define(() => Loop);
    public static readonly VectorIcon Reset = Define(() => Loop.Mirror());
    public static readonly VectorIcon Undo = Define(() => TurnBack);
    public static readonly VectorIcon Redo = Define(() => TurnBack.Mirror());
    public static readonly VectorIcon TurnLeft = Define(() => TurnAbout.Mirror());
    /// <summary>
    /// The arc in TurnAbout ends at (19.5, 15.5), and the arrowhead's base, from (22.1, 16.9) to
    /// (17.1, 14), has its middle almost there. Move one and the other must follow, or line and
    /// head come apart.
    /// </summary>
    public static readonly VectorIcon TurnRight = Define(() => TurnAbout);
    public static readonly VectorIcon Swap = Define(() =>
        Pen("M4 7.5h15.5M15.5 3.5l4 4-4 4M20 16.5H4.5M8.5 12.5l-4 4 4 4")
    );
    public static readonly VectorIcon Move = Define(() =>
        (Pen("M12 12V5", 2) + Soft("M12 1.8l2.8 3.4H9.2z")).Around(12, 12, 4)
    );
    public static readonly VectorIcon Resize = Define(() => Pen("M14 4h6v6M20 4L4 20M4 14v6h6", 2.4f));
    public static readonly VectorIcon Flip = Define(() =>
        Soft("M8.5 6v12H2z") + Pen("M15.5 6v12H22z", 1.6f) + Pen("M12 3v18", 1.6f)
    );
    /// <summary>
    /// Drawn upright with the tip at (12, 23) and turned clockwise as the last step, which brings
    /// the tip to about (4.2, 19.8), at the lower left. New coordinates belong to the upright
    /// pencil.
    /// </summary>
    public static readonly VectorIcon Edit = Define(() =>
        (Soft("M10 5.5h4V19l-2 4-2-4z") + Slab(9.3f, -.5f, 5.4f, 4, 1.3f)).Turn(45)
    );
    public static readonly VectorIcon Trash = Define(() =>
        Soft("M6 8.5h12l-1 12.3H7z") - Pen("M10 11.5v6.5M14 11.5V18", 1.5f) + Pen("M4.5 5.3h15M10 3.3h4", 2)
    );
    /// <summary>
    /// The sheets overlap from (8, 8) to (16, 16). Joined with + they would melt into one outline,
    /// so the front one is laid over the back one instead.
    /// </summary>
    public static readonly VectorIcon Copy = Define(() => Slab(8, 8, 13, 14, 2).Over(Slab(3, 2, 13, 14, 2), 1.5f));
    public static readonly VectorIcon Save = Define(() =>
        Soft("M4 4h12.5L20 7.5V20H4z") - Slab(6.5f, 5.5f, 8.5f, 4.2f, .6f) - Disc(12, 15, 2.8f)
    );
    public static readonly VectorIcon Folder = Define(() => Soft("M3 5h6.5l2 2.5H21V19H3z"));
    public static readonly VectorIcon Download = Define(() => Pen("M12 3.5V15M7 10.5l5 5 5-5M4 17v3.5h16V17", 2.4f));
    /// <summary>
    /// Turning Download by 180 would put the tray on top, so the tray is drawn again at the foot
    /// and only the arrow differs.
    /// </summary>
    public static readonly VectorIcon Upload = Define(() => Pen("M12 15.5V4M7 8.5l5-5 5 5M4 17v3.5h16V17", 2.4f));
    public static readonly VectorIcon Share = Define(() =>
        Pen("M18 5.5L6 12l12 6.5", 1.9f) + Disc(18, 5.5f, 3.4f) + Disc(5.5f, 12, 3.4f) + Disc(18, 18.5f, 3.4f)
    );
    public static readonly VectorIcon Exit = Define(() => Pen("M11 4H4v16h7M10 12h11M16.5 7.5L21 12l-4.5 4.5", 2.4f));
    public static readonly VectorIcon Info = Define(() =>
        Disc(12, 12, 10) - Disc(12, 7.3f, 1.6f) - Pen("M12 11.5V17", 2.6f)
    );
    public static readonly VectorIcon Help = Define(() => Disc(12, 12, 10) - Letters("?", 6, 6, 12, 12));
    public static readonly VectorIcon Warning = Define(() =>
        Soft("M12 3l10 17.5H2z") - Pen("M12 9.5V14", 2.3f) - Disc(12, 17.5f, 1.4f)
    );
    public static readonly VectorIcon Ban = Define(() => Ring(12, 12, 10, 2.5f) + Pen("M6 6l12 12", 2.5f));
    public static readonly VectorIcon Lock = Define(() => LockBody + Pen("M8 11V7.5a4 4 0 0 1 8 0V11"));
    /// <summary>
    /// The shackle stops at (15.8, 5.3), well above the body's top at y = 10, so its right side
    /// hangs open. In Lock both ends run down to y = 11, inside the body.
    /// </summary>
    public static readonly VectorIcon Unlock = Define(() => LockBody + Pen("M8 11V6.5a4 4 0 0 1 7.8-1.2"));
    public static readonly VectorIcon Key = Define(() =>
        (Ring(5.5f, 12, 5.5f, 3.3f) + Pen("M10 12h12v3.8M17.5 12v3", 2.6f)).Turn(-45)
    );
    public static readonly VectorIcon Eye = Define(() => EyeShape);
    public static readonly VectorIcon EyeOff = Define(() => EyeShape.Slashed());
    public static readonly VectorIcon Star = Define(() => StarShape + StarShape.Stroked(1.4f));
    public static readonly VectorIcon StarOutline = Define(() => StarShape.Stroked(1.7f));
    public static readonly VectorIcon Heart = Define(() =>
        Area(
            "M12 21C6 16.5 2 13 2 8.7 2 5.6 4.4 3.5 7.2 3.5c2 0 3.8 1.1 4.8 2.8 1-1.7 2.8-2.8 4.8-2.8C19.6 3.5 22 5.6 22 8.7c0 4.3-4 7.8-10 12.3z"
        )
    );
    /// <summary>
    /// The arc's sweep flag, the 0 before its end point, sends it below the line between its ends.
    /// With 1 it would bend above that line and the mouth would frown.
    /// </summary>
    public static readonly VectorIcon Smile = Define(() =>
        Disc(12, 12, 10) - Disc(8.5f, 9.3f, 1.6f) - Disc(15.5f, 9.3f, 1.6f) - Pen("M7.6 13.8a5 5 0 0 0 8.8 0", 2)
    );

    /// <summary>A four-pointed glint: a picture character that no icon of ours is like.</summary>
    public static readonly VectorIcon Glint = Define(() => Sparkle);
    public static readonly VectorIcon ThumbUp = Define(() => Thumb);
    /// <summary>
    /// A half turn, not an upside-down mirror image, so the cuff also changes sides, from x 2 to
    /// 6.6 on the left to 17.4 to 22 on the right.
    /// </summary>
    public static readonly VectorIcon ThumbDown = Define(() => Thumb.Turn(180));
    public static readonly VectorIcon Clock = Define(() => Ring(12, 12, 10) + Pen("M12 7v5.3l3.6 2.2"));
    public static readonly VectorIcon Timer = Define(() =>
        Disc(12, 13.5f, 8.7f) - Pen("M12 13.5l3.2-4", 2) + Pen("M9.5 2.3h5M12 2.5V5M18.3 6.7l1.4-1.4")
    );
    /// <summary>
    /// The page is cut out first, and the marked day, from (12.5, 13) to (16.8, 17.3), is then put
    /// back inside the hole. Added before the cut, it would vanish with the rest.
    /// </summary>
    public static readonly VectorIcon Calendar = Define(() =>
        Slab(3, 4, 18, 17.5f, 2.2f)
        - Slab(5.2f, 9.5f, 13.6f, 9.8f, .6f)
        + Pen("M7.5 2.5V5M16.5 2.5V5")
        + Slab(12.5f, 13, 4.3f, 4.3f, .6f)
    );
    public static readonly VectorIcon User = Define(() => Person);
    /// <summary>
    /// The boxes are x, y, width and height: the front figure spans x 1 to 16 and the smaller one
    /// behind it 10 to 23. They overlap, so Over is used where + would fuse them.
    /// </summary>
    public static readonly VectorIcon Users = Define(() =>
        Person.FittedInto(new(1, 5, 15, 15)).Over(Person.FittedInto(new(10, 5, 13, 13)))
    );
    public static readonly VectorIcon Chat = Define(() =>
        Slab(2, 3, 20, 14.5f, 3.5f)
        + Soft("M6.5 16v5l6-5z")
        - Disc(7.3f, 10.3f, 1.5f)
        - Disc(12, 10.3f, 1.5f)
        - Disc(16.7f, 10.3f, 1.5f)
    );
    public static readonly VectorIcon Send = Define(() => Soft("M3.5 4l18 8-18 8L6 12z") - Pen("M4 12h8", 1.5f));
    public static readonly VectorIcon Mail = Define(() =>
        Slab(2, 4.5f, 20, 15, 2.2f) - Pen("M4.5 8l7.5 5.5L19.5 8", 1.7f)
    );
    public static readonly VectorIcon Bell = Define(() =>
        Soft("M4 17.5c2-2 2-4 2-8a6 6 0 0 1 12 0c0 4 0 6 2 8z") + Area("M9.3 19.5h5.4a2.7 2.7 0 0 1-5.4 0z")
    );
    public static readonly VectorIcon Globe = Define(() =>
        Ring(12, 12, 10, 1.9f) + Shape.Ellipse(12, 12, 4, 9).Stroked(1.6f) + Pen("M3.8 9h16.4M3.8 15h16.4", 1.6f)
    );
    /// <summary>
    /// The bars share the foot y = 20.5 (15.5 + 5, 12 + 8.5, 8 + 12.5, 3.5 + 17), so a new height
    /// needs a new y too.
    /// </summary>
    public static readonly VectorIcon Signal = Define(() =>
        Slab(2.5f, 15.5f, 3.6f, 5)
        + Slab(7.6f, 12, 3.6f, 8.5f)
        + Slab(12.7f, 8, 3.6f, 12.5f)
        + Slab(17.8f, 3.5f, 3.6f, 17)
    );
    public static readonly VectorIcon Sound = Define(() =>
        Speaker + Pen("M15.5 9a4.5 4.5 0 0 1 0 6M18.3 5.8a8.7 8.7 0 0 1 0 12.4", 2)
    );
    public static readonly VectorIcon Mute = Define(() => Speaker + Pen("M16 9.3l5.4 5.4M21.4 9.3L16 14.7", 2));
    public static readonly VectorIcon Music = Define(() =>
        Pen("M9 17.5V5.5l11-2v12", 2)
        + Area("M9 5.5l11-2v4l-11 2z")
        + Disc(6.5f, 17.8f, 3.5f)
        + Disc(17.5f, 15.8f, 3.5f)
    );
    public static readonly VectorIcon Display = Define(() =>
        Slab(2, 3.5f, 20, 14, 2) - Slab(4.2f, 5.7f, 15.6f, 9.6f, .4f) + Pen("M8 20.5h8M12 17.5v3", 2)
    );
    public static readonly VectorIcon Gamepad = Define(() =>
        Area("M7 5.5h10c3.5 0 4.7 3 5.7 10 .5 3.7-3 4.7-5 2L16 15.5H8l-1.7 2c-2 2.7-5.5 1.7-5-2C2.3 8.5 3.5 5.5 7 5.5z")
        - Pen("M7.5 8.5v4.4M5.3 10.7h4.4", 1.5f)
        - Disc(15.3f, 11.8f, 1.2f)
        - Disc(17.8f, 9.5f, 1.2f)
    );
    /// <summary>
    /// Each key is a dash only 0.1 long. It shows as a dot about as wide as the 1.9 pen, which
    /// relies on the pen's caps reaching past the ends of the line. The space bar is the same pen
    /// drawn 8 long.
    /// </summary>
    public static readonly VectorIcon Keyboard = Define(() =>
        Slab(1.5f, 5, 21, 14, 2.2f)
        - Pen("M5.5 9h.1M9.8 9h.1M14.1 9h.1M18.4 9h.1M5.5 12.2h.1M9.8 12.2h.1M14.1 12.2h.1M18.4 12.2h.1M8 15.6h8", 1.9f)
    );
    public static readonly VectorIcon Mouse = Define(() =>
        Slab(5.5f, 2, 13, 20, 6.5f) - Pen("M12 1v9.5M4 10.5h16", 1.4f)
    );
    public static readonly VectorIcon Hand = Define(() =>
        Pen("M10 14V3.5M13.4 14V10M16.6 14v-3.2M19.6 15v-3M9.5 19L4.8 13.7", 2.9f)
        + Soft("M9.3 13h11v4.5L18.7 22h-8l-2-3z")
    );
    public static readonly VectorIcon Camera = Define(() =>
        Slab(2, 6.5f, 20, 14, 2.5f) + Soft("M7.5 7l2-3h5l2 3z") - Ring(12, 13.3f, 4.9f, 1.8f)
    );
    public static readonly VectorIcon Video = Define(() =>
        Slab(1.5f, 5.5f, 14.5f, 13, 2.5f) + Soft("M17.8 10.5L22 7.7v8.6l-4.2-2.8z")
    );
    public static readonly VectorIcon Image = Define(() =>
        Slab(2, 4, 20, 16, 2.2f) - Area("M4.5 17.5l5-6.5 3.7 4.5 2.5-2.7 3.8 4.7z") - Disc(16.5f, 8.5f, 1.8f)
    );
    public static readonly VectorIcon Text = Define(() => Letters("Aa", 1.5f, 3, 21, 18));
    public static readonly VectorIcon Layers = Define(() =>
        Soft("M12 3l9 5-9 5-9-5z") + Pen("M3 12.5l9 5 9-5M3 16.5l9 5 9-5", 1.8f)
    );

    private static Shape Chevron => Pen("M15 4.5L7.5 12l7.5 7.5", 3.2f);
    private static Shape Arrow => Pen("M20 12H4.5M11 5l-7 7 7 7", 3);
    /// <summary>
    /// The sweep flag of 1 runs the arc clockwise from the lower right, past the bottom, left and
    /// top, to the arrowhead. Reset mirrors it and so runs the other way.
    /// </summary>
    private static Shape Loop => Pen("M19.5 14.5A7.9 7.9 0 1 1 17.8 6.7", 2.6f) + Soft("M20.8 3.5v6.3h-6.3z");

    // A piece seen from above, and an arrow going round it clockwise over its top.
    private static Shape TurnAbout =>
        Slab(8.6f, 8.6f, 6.8f, 6.8f, 1.2f)
        + Pen("M4.8 16.15A8.3 8.3 0 1 1 19.5 15.5", 2.6f)
        + Soft("M17.6 18.9L22.1 16.9L17.1 14z");
    private static Shape TurnBack => Pen("M8.5 4.5L4 9l4.5 4.5M4.5 9H15a5.25 5.25 0 0 1 0 10.5H9", 2.5f);
    private static Shape LockBody => Slab(4.5f, 10, 15, 11.5f, 2.2f) - Disc(12, 14.7f, 1.8f) - Pen("M12 15v3", 1.5f);
    /// <summary>
    /// A ring is cut and not a disc, so a solid pupil stays in the middle.
    /// </summary>
    private static Shape EyeShape =>
        Area("M1 12C3.5 7 7.5 4.7 12 4.7S20.5 7 23 12c-2.5 5-6.5 7.3-11 7.3S3.5 17 1 12z") - Ring(12, 12, 4.9f, 2.1f);
    private static Shape StarShape => Shape.Star(12, 12.8f, 10, 4.6f);
    private static Shape Thumb =>
        Soft("M9 10.5L13 3c2 .3 2.2 2 1.2 6.7h6c1 .3 1.2 1 1 2L19 20H9z") + Slab(2, 10, 4.6f, 10.7f);
    /// <summary>
    /// The head ends at y = 11.9 and the shoulders start at 14.2. That gap of 2.3 shrinks along
    /// with the figure when Users fits it into smaller boxes.
    /// </summary>
    private static Shape Person => Disc(12, 7.2f, 4.7f) + Soft("M4 20.5c0-4.3 3.5-6.3 8-6.3s8 2 8 6.3z");
    /// <summary>
    /// Ends at x = 12, which leaves the right half free for the waves of Sound and the cross of
    /// Mute.
    /// </summary>
    private static Shape Speaker => Soft("M3 9.5h3.8L12 5v14l-5.2-4.5H3z");
}
