namespace Gravelhawk.Game.CustomMaps;

/// <summary>A map's sheet of water: whether it is there, whether frozen, and its level in metres above the floor.</summary>
public readonly record struct MapWater(bool Enabled, bool Frozen, float Level)
{
    public static MapWater Of(bool enabled, bool frozen, float heightFraction) =>
        new(enabled, frozen, heightFraction * MapCanvas.Height);

    /// <summary>Open water covers the point; ice is ground to drive on.</summary>
    public bool Drowns(float ground) => Enabled && !Frozen && ground < Level;
}
