namespace Gravelhawk.Game.Tutorial;

/// <summary>After the first trail, the screen whose arrow points a new player at the map button.</summary>
[NotBuiltYet]
public static class FtueMapArrowScreen
{
    public static void Show() { }
}
