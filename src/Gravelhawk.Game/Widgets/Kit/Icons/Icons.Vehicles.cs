/*
 * Draws vehicles, their parts and the signs for driving and repairing them. Truck, Trailer and
 * others like them pass a body to OnWheels, which goes through the axle positions and for each one
 * cuts an arch from what it has so far, then adds a wheel. Chassis, BrakeLamp and Sparkle are
 * outlines that more than one icon uses. Some tools and parts are drawn upright and turned last,
 * so their coordinates are those before the turn. As + and - run from left to right, a piece that
 * belongs inside a hole has to come after the cut.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

public static partial class Icons
{
    /// <summary>
    /// With radius 3.3, OnWheels centres each wheel at y = 16.7, cuts an arch of radius 4.2 there
    /// and adds a ring of 3.3, which leaves a gap of 0.9. A later arch also cuts wheels added
    /// before it, so axles need at least twice the radius plus 0.9 between them: 7.5 here, against
    /// the 12 from 6 to 18.
    /// </summary>
    public static readonly VectorIcon Truck = Define(() =>
        OnWheels(Soft("M1.3 10.5h8V5.7h6l2.7 4.3 4.7 1v4H1.3z") - Area("M10.6 7h4l1.9 3h-5.9z"), 3.3f, 6, 18)
    );
    public static readonly VectorIcon Suv = Define(() =>
        OnWheels(Soft("M2.5 5.7h12.8L18 10l4.7 1v4H2.5z") - Area("M10.4 7h4.2l1.9 3h-6.1zM4 7h5v3H4z"), 3.3f, 6.5f, 18)
    );
    public static readonly VectorIcon Crawler = Define(() =>
        OnWheels(Pen("M3 9.5l4-5h7l3.5 4.5M10.5 4.5V10", 1.4f) + Soft("M2.5 9.5h15l4 1.2-7 3.8h-5z"), 4.2f, 4.9f, 19.1f)
    );
    public static readonly VectorIcon SideBySide = Define(() =>
        OnWheels(
            Pen("M4 11l2.5-5.5h7L17.5 11M9 5.5L8 12", 1.4f) + Soft("M1.5 10.5H8l1.5 2.5H14l2-2.7 6.5 1.7-5 4.5H7z"),
            3.4f,
            4.8f,
            19.2f
        )
    );
    public static readonly VectorIcon Atv = Define(() =>
        OnWheels(Soft("M2 9.5h5l3 1.3 4-2 7.5 1.4-6 5.8h-7z") + Pen("M16 9l-1.7-4H11.5", 1.6f), 3.8f, 5.2f, 18.8f)
    );
    /// <summary>
    /// OnWheels would not do here: its arches would cut away the frame lines that run to the hubs
    /// at (4.7, 15.5) and (19.3, 15.5).
    /// </summary>
    public static readonly VectorIcon Bike = Define(() =>
        Ring(4.7f, 15.5f, 4.2f, 1.8f)
        + Ring(19.3f, 15.5f, 4.2f, 1.8f)
        + Pen("M19.3 15.5L15.3 5H13M4.7 15.5l6-1M17 8.5l4 .3", 1.5f)
        + Soft("M2.5 8l8 1.2L15 7.7l.7 2-2.7 5H10l-2-4z")
    );
    public static readonly VectorIcon Utility = Define(() =>
        OnWheels(
            Slab(.8f, 5, 13.4f, 10.5f) + Soft("M15.8 7.7h4l2.8 4v3.5h-6.8z") - Area("M17 9h2.3l1.8 2.7H17z"),
            2.8f,
            6,
            18.5f
        )
    );
    /// <summary>
    /// One axle position is enough, since OnWheels takes any number of them. With none it would
    /// return the body unchanged.
    /// </summary>
    public static readonly VectorIcon Trailer = Define(() =>
        OnWheels(
            Slab(1, 8, 16.5f, 7.5f) - Pen("M5 9.8v1.7M9.2 9.8v1M13.4 9.8v1.7", 1.2f) + Pen("M17 14.6h5.3v2.2", 1.8f),
            3.2f,
            9.2f
        )
    );
    public static readonly VectorIcon Boat = Define(() =>
        Soft("M2.5 11.5l20-1c-1.5 3-3.5 5-6 5.7H3.5z") + Pen("M8 10.5V6.5h4.5l3.5 4", 1.6f) + Wave.Moved(0, 7.8f)
    );
    public static readonly VectorIcon Drone = Define(() =>
        (Ring(5.7f, 5.7f, 4.3f, 1.5f) + Pen("M5.7 5.7L12 12", 2.1f)).Around(12, 12, 4) + Slab(9, 8.5f, 6, 7, 2)
    );
    public static readonly VectorIcon Walk = Define(() =>
        Disc(13.7f, 3.7f, 2.3f)
        + Pen("M12.3 8.3L11 14", 3.6f)
        + Pen("M12 8l-4.5 2.3V13.5M12.7 8.5l2 3.3 3.3 1M11 14l3.3 3v4.7M10.7 14.5l-1 3.8-2.7 3.4")
    );
    public static readonly VectorIcon Helmet = Define(() =>
        Soft("M2.5 14C2.5 7.5 7 4 12.3 4c5 0 8.7 3.5 9.2 9.5l-.5 6H13L3.5 17z") - Soft("M12 9.8h11V14h-8z")
    );
    /// <summary>
    /// The jaw's slot starts at y = -2, above the head's top at -0.9, so it is open at the end. The
    /// upright head sticks out of the square, and the turn of 45 is what brings it inside, with its
    /// centre near (17.1, 6.9).
    /// </summary>
    public static readonly VectorIcon Wrench = Define(() =>
        (Disc(12, 4.8f, 5.7f) - Slab(9.8f, -2, 4.4f, 7.3f, 1) + Pen("M12 10v12", 4.2f) - Disc(12, 21.7f, .9f)).Turn(45)
    );
    public static readonly VectorIcon Paint = Define(() =>
        Slab(4, 9, 10, 13, 1.8f)
        - Slab(4, 13, 10, 1.2f, 0)
        + Area("M5 8a4 3.3 0 0 1 8 0z")
        + Slab(7.5f, 2, 3.3f, 3, .6f)
        + Pen("M14.5 3.8h.1M17.5 2.5h.1M17.5 5.5h.1M20.7 1.7h.1M20.7 4.5h.1M20.7 7.4h.1", 1.7f)
    );
    public static readonly VectorIcon Palette = Define(() =>
        Area("M12 2a10 10 0 0 0 0 20c2 0 2.5-1.5 1.7-3-.8-1.7.3-3 2-3H18c2.5 0 4-1.7 4-4.3C22 6.3 17.5 2 12 2z")
        - Pen("M6.3 12.5h.1M8.5 7.3h.1M14 6.3h.1M17.8 10.5h.1", 3.2f)
    );
    public static readonly VectorIcon Wrap = Define(() =>
        Slab(2.5f, 2.5f, 19, 19, 3) - Pen("M0 15L15 0M5 24L24 5", 2) - Pen("M0 19.5L19.5 0", 1)
    );
    public static readonly VectorIcon Decal = Define(() =>
        Area(
            "M6 2.5h12A3.5 3.5 0 0 1 21.5 6v6.5H16a3.5 3.5 0 0 0-3.5 3.5v5.5H6A3.5 3.5 0 0 1 2.5 18V6A3.5 3.5 0 0 1 6 2.5zM14 21v-4.5a2.5 2.5 0 0 1 2.5-2.5H21z"
        ) - Shape.Star(9.3f, 9.3f, 4.3f, 1.9f)
    );
    public static readonly VectorIcon Wash = Define(() =>
        Sparkle.FittedInto(new(1.5f, 6, 16, 16)) + Sparkle.FittedInto(new(14, 1.5f, 8.5f, 8.5f)) + Disc(19, 18.5f, 1.7f)
    );
    /// <summary>
    /// Around applies to the spoke alone, as a call binds tighter than +, and sets five of them 72
    /// degrees apart. The spokes start at the very centre, so the small hole must be cut last or
    /// spokes and hub would fill it.
    /// </summary>
    public static readonly VectorIcon Wheel = Define(() =>
        Ring(12, 12, 10.5f, 3.3f)
        + Pen("M12 12V6.7", 2.1f).Around(12, 12, 5)
        + Ring(12, 12, 6.3f, 1)
        + Disc(12, 12, 2.5f)
        - Disc(12, 12, 1)
    );
    /// <summary>
    /// Twelve tread notches stand 30 degrees apart. Each starts at y = 0, outside the tyre's top at
    /// 1.2, so it opens outwards and goes 2 deep.
    /// </summary>
    public static readonly VectorIcon Tire = Define(() =>
        Disc(12, 12, 10.8f) - Slab(11.1f, 0, 1.8f, 3.2f, .3f).Around(12, 12, 12) - Ring(12, 12, 5.5f, 3.2f)
    );
    public static readonly VectorIcon Engine = Define(() =>
        Soft("M5.5 9.5L8 7.5h7l1.7 2.5h2v7.7L17 19.5h-6.5L8 17H5.5z")
        - Area("M13 9.2l-3.7 5h2.4l-.5 3.6 3.7-5h-2.4z")
        + Pen("M8.5 4.3h6M11.5 4.5V7M1.9 10.5V16M2 13.2h3M19 13.7h2.5M22 11v6", 1.8f)
    );
    /// <summary>
    /// The outlet's top, y = 4, is flush with the top of the disc (13 - 9). The outlet also reaches
    /// into the opening, so it has to be added before the cut of 5.7, and the six blades after it,
    /// or the cut would take them away.
    /// </summary>
    public static readonly VectorIcon Turbo = Define(() =>
        Disc(11, 13, 9)
        + Slab(11, 4, 9, 5.5f, 0)
        + Slab(19.5f, 2.8f, 2.7f, 7.9f, .7f)
        - Disc(11, 13, 5.7f)
        + Pen("M11 13q-.3-2.8 2-4", 1.3f).Around(11, 13, 6)
    );
    /// <summary>
    /// The knobs are dashes 0.1 long, made round and wide by the 4.8 pen as in Keyboard. The right
    /// column stops at the crossbar, so it has a knob only at the top.
    /// </summary>
    public static readonly VectorIcon Gearbox = Define(() =>
        Pen("M5 5v14M12 5v14M19 5v7H5", 2) + Pen("M5 4.7h.1M12 4.7h.1M19 4.7h.1M5 19.3h.1M12 19.3h.1", 4.8f)
    );
    /// <summary>
    /// Upright, the eyes reach from y = -0.8 to 24.8 and leave the square. Tilted by 35 degrees
    /// they span about 1 to 23, so a smaller angle or a longer rod may push them out again.
    /// </summary>
    public static readonly VectorIcon Suspension = Define(() =>
        (
            Ring(12, 1.9f, 2.7f, 1.6f)
            + Ring(12, 22.1f, 2.7f, 1.6f)
            + Pen("M12 4.5v15", 2)
            + Pen("M8 6.3h8M7.7 10.3l8.6-1.5M7.7 14.2l8.6-1.5M8 17.5h8", 2)
        ).Turn(35)
    );
    public static readonly VectorIcon Axle = Define(() =>
        Slab(1, 5, 5, 14, 1.8f) + Slab(18, 5, 5, 14, 1.8f) + Pen("M5 12h14", 2.2f) + Disc(12, 12, 3.5f)
    );
    public static readonly VectorIcon Drivetrain = Define(() => Chassis + Disc(12, 6, 2.2f) + Disc(12, 18, 2.2f));
    /// <summary>
    /// The cut takes the shaft out between y 7.5 and 16.5 but stays clear of the axles at 6 and 18
    /// and of the wheels. The cross then goes into the gap, so it must follow the cut.
    /// </summary>
    public static readonly VectorIcon DiffLock = Define(() =>
        Chassis - Slab(8, 7.5f, 8, 9, 0) + Pen("M9.5 9.5l5 5M14.5 9.5l-5 5", 1.9f)
    );
    public static readonly VectorIcon Steering = Define(() =>
        Ring(12, 12, 10.5f, 2.5f)
        + Area("M3 10.5q9-3 18 0v3c-5 0-7.3 2-7.3 7.5h-3.4C10.3 15.5 8 13.5 3 13.5z")
        - Disc(12, 12.3f, 1.4f)
    );
    public static readonly VectorIcon Brake = Define(() => BrakeLamp - Pen("M12 8v4.7", 2.2f) - Disc(12, 16, 1.3f));
    public static readonly VectorIcon Handbrake = Define(() => BrakeLamp - Letters("P", 8.4f, 7.8f, 8, 8.4f));
    public static readonly VectorIcon Pedal = Define(() =>
        Slab(6, 1.5f, 12, 21, 3) - Pen("M9.3 6h5.4M9.3 10h5.4M9.3 14h5.4M9.3 18h5.4", 1.5f)
    );
    public static readonly VectorIcon Speed = Define(() =>
        Pen("M4.7 19a9.5 9.5 0 1 1 14.6 0", 2.4f) + Disc(12, 13.5f, 2.3f) + Area("M10.7 12.2L17.5 7.5l-4 7.5z")
    );
    public static readonly VectorIcon Weight = Define(() => Soft("M6.5 9h11l3 11.5h-17z") + Ring(12, 5.7f, 3.6f, 1.8f));
    public static readonly VectorIcon Fuel = Define(() =>
        Slab(3.5f, 2.5f, 11.5f, 18, 2)
        - Slab(5.8f, 5, 6.9f, 5.3f, .6f)
        + Pen("M3 20.7h12.5M15 12.5h2.3V17a1.8 1.8 0 0 0 3.6 0V8.5L18 5.3", 1.7f)
    );
    public static readonly VectorIcon Battery = Define(() =>
        Slab(2, 7, 20, 13.5f, 2)
        + Slab(5, 4, 4, 4)
        + Slab(15, 4, 4, 4)
        - Pen("M5.3 13h3.9M14.8 13h3.9M16.75 11v4", 1.5f)
    );
    public static readonly VectorIcon Exhaust = Define(() =>
        Pen("M1.7 17.5h14", 2.6f)
        + Slab(4, 14, 10, 7, 2.5f)
        + Disc(17.5f, 8, 3.7f)
        + Disc(13, 7, 2.7f)
        + Disc(20, 11.7f, 2.5f)
    );
    public static readonly VectorIcon Bumper = Define(() =>
        Slab(1.5f, 14, 21, 5, 2)
        + Pen("M7 14V8.5Q7 6 9.5 6h5Q17 6 17 8.5V14M7 10.3h10M7 10.3H3.5V14M17 10.3h3.5V14", 1.8f)
    );
    public static readonly VectorIcon Winch = Define(() =>
        Ring(12, 4.3f, 3.2f, 1.8f)
        + Slab(9.3f, 7, 5.4f, 3.3f)
        + Pen("M12 10v2c3 .7 5 2.3 5 5a5 4.7 0 0 1-10 0v-1.7", 2.8f)
    );
    public static readonly VectorIcon Hitch = Define(() =>
        Disc(16.5f, 6.5f, 3.8f) + Pen("M16.5 9v4.5q0 4.5-4.5 4.5H5", 3.4f) + Slab(2, 13, 3.6f, 9.5f)
    );
    public static readonly VectorIcon Lights = Define(() =>
        Soft("M13 5.5c5.5 0 9 2.7 9 6.5s-3.5 6.5-9 6.5q-1.8-6.5 0-13z")
        + Pen("M2.5 6.5h6M2 10.2h6M2 13.8h6M2.5 17.5h6", 1.8f)
    );
    public static readonly VectorIcon LightBar = Define(() =>
        Slab(1.5f, 12, 21, 7, 2)
        - Pen("M5.7 15.5h.1M9.9 15.5h.1M14.1 15.5h.1M18.3 15.5h.1", 2.8f)
        + Pen("M12 4.5v4M6 5.5l1.3 3.2M18 5.5l-1.3 3.2", 1.9f)
    );
    public static readonly VectorIcon Horn = Define(() =>
        Soft("M2 10.3h8c5 0 8.5-2 11.5-5.3v13c-3-3.3-6.5-5.3-11.5-5.3H2z")
        + Pen("M2 8.8v5.4M7 13v2a2.3 2.3 0 0 0 2.3 2.3h2a2.3 2.3 0 0 0 2.3-2.3v-1.5", 1.7f)
    );
    /// <summary>
    /// The flags 1 0 send the arc the long way, round the bottom, which leaves the gap at the top
    /// for the upright stroke.
    /// </summary>
    public static readonly VectorIcon Power = Define(() => Pen("M12 3v8.5M7 6.3a8.3 8.3 0 1 0 10 0", 2.7f));
    public static readonly VectorIcon Recover = Define(() =>
        Pen("M4 10A8.3 8 0 0 1 18.5 6.5", 2.2f)
        + Soft("M21 3.8V9h-5.2z")
        + Soft("M5 19v-3.5L7.5 11.5h9l2.5 4V19z")
        - Area("M8.3 12.7h7.4l1.4 2.5H6.9z")
        + Slab(5, 18, 3.5f, 4)
        + Slab(15.5f, 18, 3.5f, 4)
    );

    /// <summary>
    /// Seen from above. The axle lines end at x = 6 and 18, inside the wheels, so they join without
    /// a gap, and each lies at half the height of its wheels (2 + 4 and 14 + 4).
    /// </summary>
    private static Shape Chassis =>
        Pen("M6 6h12M6 18h12M12 6v12", 1.8f)
        + Slab(2.5f, 2, 4.5f, 8, 1.5f)
        + Slab(17, 2, 4.5f, 8, 1.5f)
        + Slab(2.5f, 14, 4.5f, 8, 1.5f)
        + Slab(17, 14, 4.5f, 8, 1.5f);
    /// <summary>
    /// The lamp is left solid because Brake and Handbrake cut their signs out of it.
    /// </summary>
    private static Shape BrakeLamp =>
        Disc(12, 12, 7.6f) + Pen("M4.3 5.5a10.2 10.2 0 0 0 0 13M19.7 5.5a10.2 10.2 0 0 1 0 13", 1.8f);
    /// <summary>
    /// Four curves run between the middles of the square's edges, each pulled to a control point
    /// 1.5 across and 1.5 down or up from the centre, which makes the points thin. Glint shows it
    /// at full size and Wash fits it into two boxes, so a change here alters both.
    /// </summary>
    private static Shape Sparkle => Area("M12 0Q13.5 10.5 24 12 13.5 13.5 12 24 10.5 13.5 0 12 10.5 10.5 12 0z");

    // A side view that stands on y = 20, with an arch cut for each wheel.
    private static Shape OnWheels(Shape body, float radius, params float[] axles) =>
        axles.Aggregate(
            body,
            (all, x) => all - Disc(x, 20f - radius, radius + 0.9f) + Ring(x, 20f - radius, radius, radius * 0.62f)
        );
}
