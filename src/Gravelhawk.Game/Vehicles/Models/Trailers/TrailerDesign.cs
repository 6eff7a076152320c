/*
 * Gives the style and measurements from which Trailer derives its geometry; they are fixed once
 * initialised, and a design that names no style is Flat, the enum's zero value.
 */
namespace Gravelhawk.Game.Vehicles.Models.Trailers;

public enum TrailerStyle
{
    Flat,
    Utility,
    Gooseneck,
    Enclosed,
    Tilt,
    Boat,
    Logs,
    Dump,
    Crates,
    Tractor,
}

public sealed class TrailerDesign
{
    public TrailerStyle Style { get; init; }
    public float DeckLength { get; init; } = 5.4f;
    public float DeckWidth { get; init; } = 2.3f;
    public float DeckHeight { get; init; } = 0.62f;

    /// <summary>From the front of the deck to the coupler.</summary>
    public float Tongue { get; init; } = 1.4f;
}
