namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>Recognises the labels that come with a code, a token or a person's name.</summary>
public static class SentrySensitiveLogMessageFilter
{
    private static readonly string[] SensitiveMarkers =
    [
        "PIN WAS:",
        "CheckCredentialStatusForUserId:",
        "Auth Token String:",
        "Access Token String:",
        "Access Token UserID:",
        "Facebook Name:",
    ];

    public static bool ShouldDrop(string? text) =>
        text is not null && SensitiveMarkers.Any(marker => text.Contains(marker, StringComparison.OrdinalIgnoreCase));
}
