namespace Gravelhawk.Game.Vehicles.Models.Boats;

public enum BoatStyle
{
    Skiff,
    JetSki,
    Bass,
    Speedboat,
    Airboat,
}

public sealed class BoatDesign
{
    public BoatStyle Style { get; init; }
    public float Length { get; init; } = 4.5f;
    public float Beam { get; init; } = 1.8f;

    /// <summary>From the keel to the gunwale.</summary>
    public float Depth { get; init; } = 0.7f;

    /// <summary>How deep the keel should lie at rest.</summary>
    public float Draught { get; init; } = 0.22f;

    /// <summary>How far the bottom rises from the keel to the chine.</summary>
    public float Vee { get; init; } = 0.2f;

    /// <summary>The width of the bow as a share of the beam: 0 is pointed.</summary>
    public float Bluntness { get; init; }
}
