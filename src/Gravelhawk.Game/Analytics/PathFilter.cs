namespace Gravelhawk.Game.Analytics;

/// <summary>Controls that are pressed too often for their clicks to mean anything.</summary>
public static class PathFilter
{
    private static readonly string[] ClickPathFilterExceptions =
    [
        "Arrow",
        "VehicleSwitcher",
        "CarPanelPrefab",
        "Camera",
        "Driving",
        "Walking",
        "Adjustment",
        "AntennaInstall",
        "FlagInstall",
    ];

    /// <returns>True for a path that must not be reported.</returns>
    public static bool FilterPath(string path) =>
        ClickPathFilterExceptions.Any(fragment => path.Contains(fragment, StringComparison.OrdinalIgnoreCase));
}
