using Gravelhawk.Game.Vehicles.Models.Shapes;

namespace Gravelhawk.Game.Vehicles.Models.Tubes;

public enum TubeStyle
{
    Crawler,
    Bouncer,
    Truggy,
    Buggy,
    Sport,
    Utility,
    Kart,
}

/// <summary>A cage and its panels. Heights are above the frame's underside.</summary>
public sealed class TubeDesign
{
    public TubeStyle Style { get; init; }

    /// <summary>Across the cage at the seats.</summary>
    public float Width { get; init; } = 1.35f;
    public float Belt { get; init; } = 0.58f;
    public float Roof { get; init; } = 1.25f;

    /// <summary>How far the windscreen bars lean back.</summary>
    public float Rake { get; init; } = 0.45f;

    /// <summary>The width of the nose as a share of the cage's.</summary>
    public float Nose { get; init; } = 0.55f;
    public float NoseDrop { get; init; } = 0.15f;
    public int SeatRows { get; init; } = 1;
    public GrilleStyle Grille { get; init; } = GrilleStyle.Mesh;
    public HeadlampStyle Lamps { get; init; } = HeadlampStyle.Round;
}
