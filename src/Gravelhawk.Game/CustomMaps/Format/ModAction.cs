namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>What a stamp or a path does to the land; stored as its number.</summary>
public enum ModAction
{
    LandscapeRaising = 0,
    LandscapeLowering = 1,
    Smoothing = 2,
    Painting = 3,
    AddingExtraObjects = 4,
    RemovingExtraObjects = 5,
}
