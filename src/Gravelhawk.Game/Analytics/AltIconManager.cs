namespace Gravelhawk.Game.Analytics;

/// <summary>Alternate application icons, which no desktop offers.</summary>
public static class AltIconManager
{
    public static bool Supports => false;
    public static string? Current => null;

    public static IReadOnlyList<string> GetAlternateNames() => [];

    public static void Set(string? name) { }
}
