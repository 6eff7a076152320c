using Gravelhawk.Game.Vehicles.Models.Shapes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

/// <summary>The shape and trim of a pressed-steel body. Heights are from the ground, lengths in metres.</summary>
public sealed class CoachDesign
{
    public float Width { get; init; } = 1.92f;

    /// <summary>The bottom of the doors.</summary>
    public float Sill { get; init; } = 0.6f;

    /// <summary>The bottom of the windows.</summary>
    public float Belt { get; init; } = 1.32f;
    public float Roof { get; init; } = 1.9f;
    public float FrontOverhang { get; init; } = 0.76f;
    public float RearOverhang { get; init; } = 1f;

    /// <summary>How far behind the front axle the windscreen starts; negative on a cab-over.</summary>
    public float Cowl { get; init; } = 0.52f;

    /// <summary>The length of the glasshouse at the belt; 0 runs it to the tail.</summary>
    public float Cab { get; init; }

    /// <summary>How far the top of the windscreen, the rear window and the side glass lean in.</summary>
    public float Rake { get; init; } = 0.34f;
    public float BackRake { get; init; } = 0.08f;
    public float Tumble { get; init; } = 0.13f;

    /// <summary>The radius of the corners seen from above, and of the edge where the sides turn into the top.</summary>
    public float Corner { get; init; } = 0.12f;
    public float Shoulder { get; init; } = 0.06f;

    /// <summary>How far the middle of the nose stands ahead of its corners.</summary>
    public float Bow { get; init; } = 0.05f;

    /// <summary>How far the top of the nose leans back; negative juts it forward.</summary>
    public float NoseLean { get; init; } = 0.02f;

    /// <summary>How far the hood and the deck fall from the belt at their ends.</summary>
    public float NoseDrop { get; init; } = 0.07f;
    public float TailDrop { get; init; }

    /// <summary>How much higher the middle of the hood and the roof is than their edges.</summary>
    public float Crown { get; init; } = 0.04f;

    /// <summary>How much each side narrows towards the nose.</summary>
    public float Taper { get; init; } = 0.03f;

    /// <summary>How far the sides swell round the wheels.</summary>
    public float Bulge { get; init; } = 0.02f;

    /// <summary>2 cuts round wheel arches, 5 nearly square ones.</summary>
    public float Arch { get; init; } = 3f;

    /// <summary>The room between a tyre and its arch.</summary>
    public float ArchGap { get; init; } = 0.14f;

    /// <summary>The side windows' relative lengths, front first; a negative one is a blank panel.</summary>
    public float[] Windows { get; init; } = [1f];

    /// <summary>Glass in the back; unless told, there is some when the last side window is glass.</summary>
    public bool? RearWindow { get; init; }

    /// <summary>On each side: the first that many windows are doors.</summary>
    public int Doors { get; init; } = 1;

    /// <summary>The width of a hood that stands between separate wings.</summary>
    public float HoodWidth { get; init; } = 1.1f;

    public WingStyle Wings { get; init; }
    public TopStyle Top { get; init; }
    public BackStyle Back { get; init; }
    public GrilleStyle Grille { get; init; }
    public HeadlampStyle Lamps { get; init; }
    public TailLampStyle TailLamps { get; init; }
    public Brightwork Brightwork { get; init; }
    public TwoTone TwoTone { get; init; }
    public CoachExtra[] Extras { get; init; } = [];

    public bool Has(CoachExtra extra) => Extras.Contains(extra);
}

public enum WingStyle
{
    None,
    Flat,
    Round,
}

public enum TopStyle
{
    Hard,
    Canvas,
    Open,
}

/// <summary>What follows the cab. The first three are part of the body; the rest stand behind it on the frame.</summary>
public enum BackStyle
{
    Wagon,
    Trunk,
    Ute,
    Bed,
    Stepside,
    Flatbed,
    FifthWheel,
    Cargo,
}

public enum TailLampStyle
{
    Upright,
    Wide,
    Round,
    Strip,
}

/// <summary>What the grille, bumpers, handles and mirrors are finished in.</summary>
public enum Brightwork
{
    Chrome,
    Black,
    Body,
}

/// <summary>Where the secondary colour goes.</summary>
public enum TwoTone
{
    None,
    Roof,
    Band,
    Lower,
    Stripes,
    RoofAndBand,
}

public enum CoachExtra
{
    Spare,
    RoofRails,
    Stacks,
    Visor,
    Markers,
    Fairing,
    Ladder,
    Fins,
    Scoop,
    Wing,
    Wood,
    Cladding,
    SplitScreen,
    RollBar,
    Beacon,
    Rubrails,
    SidePipes,
}
