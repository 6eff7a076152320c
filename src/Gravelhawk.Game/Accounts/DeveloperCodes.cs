namespace Gravelhawk.Game.Accounts;

/// <summary>
/// The keypad's developer codes, settings of the build that are never shown. A code left empty never matches; each
/// is digits, and the last three digits followed by "###".
/// </summary>
public sealed record DeveloperCodes
{
    public const string Path = "Settings/developer-codes";

    public string DeveloperKeyboard { get; init; } = "";
    public string EnterDebugMode { get; init; } = "";
    public string CancelDebugMode { get; init; } = "";
    public string LogToDatabase { get; init; } = "";
    public string StagedVehiclesByUsers { get; init; } = "";
    public string AdsDebugger { get; init; } = "";
    public string DeveloperConsole { get; init; } = "";
    public string FrameRateOverlay { get; init; } = "";
    public string SendReport { get; init; } = "";
    public string TesterAccess { get; init; } = "";
    public string DeleteAccount { get; init; } = "";

    public static DeveloperCodes Current => AssetRegistry.Load<DeveloperCodes>(Path) ?? new();

    public static bool Matches(string code, string typed) =>
        code.Length > 0 && string.Equals(code, typed, StringComparison.Ordinal);
}
