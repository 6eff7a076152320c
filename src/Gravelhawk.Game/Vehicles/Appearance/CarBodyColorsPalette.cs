namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Body colours that suit any vehicle, the boldest first.</summary>
public sealed class CarBodyColorsPalette
{
    public List<Color> colors = [];

    public IReadOnlyList<Color> Colors => colors;
}
