using Gravelhawk.Engine.Web;

namespace Gravelhawk.Sdk.Http;

/// <summary>What every request says about the client that sent it.</summary>
public static class ClientInfoHeaders
{
    public const string SdkVersion = "3.2.0";

    public static string UserAgent { get; } =
        $"QOR-SDK/{SdkVersion} (Vantor {EngineVersion}; {Device.OperatingSystem})";
    public static string GameVersion => Device.AppVersion;

    /// <summary>The services know no Linux: it shares the Windows bucket.</summary>
    public static string Platform => OperatingSystem.IsMacOS() ? "macos" : "windows";

    // The engine ships with the game and has its version.
    internal static string EngineVersion => Device.AppVersion;

    public static void Apply(WebRequest request)
    {
        request.Headers["User-Agent"] = SanitizeHeaderValue(UserAgent);
        request.Headers["X-QOR-SDK-Version"] = SdkVersion;
        request.Headers["X-QOR-Game-Version"] = SanitizeHeaderValue(GameVersion);
        request.Headers["X-QOR-Platform"] = Platform;
    }

    public static string SanitizeHeaderValue(string? value) =>
        string.Concat((value ?? "").Select(letter => letter is (< ' ' and not '\t') or '\x7f' ? '_' : letter));
}
