using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Sdk.Core;

namespace Gravelhawk.Sdk.Identity;

/// <summary>
/// The id that this profile registers under. It is a credential: whoever knows it is that player. The game may pin
/// one for each platform account, so that two accounts on one machine are two players.
/// </summary>
public static class PlatformDeviceIdentity
{
    private const string PinnedKey = "qor_platform_device_id";
    private const string GeneratedKey = "qor_device_id_fallback";

    internal static string? Pinned => TryGetPlatformDeviceId(out var id) ? id : null;

    /// <summary>A desktop has no identifier worth trusting, so each profile makes its own.</summary>
    internal static string DeviceId => Pinned ?? Generated();

    public static void SetPlatformDeviceId(string? platformScopedDeviceId)
    {
        if (string.IsNullOrWhiteSpace(platformScopedDeviceId))
            Clear();
        else
            SecurePlayerPrefs.SetString(PinnedKey, platformScopedDeviceId.Trim());
    }

    public static bool TryGetPlatformDeviceId([NotNullWhen(true)] out string? platformDeviceId)
    {
        platformDeviceId = SecurePlayerPrefs.HasKey(PinnedKey) ? SecurePlayerPrefs.GetString(PinnedKey) : null;
        return !string.IsNullOrWhiteSpace(platformDeviceId);
    }

    public static void Clear() => SecurePlayerPrefs.DeleteKey(PinnedKey);

    private static string Generated()
    {
        if (SecurePlayerPrefs.GetString(GeneratedKey) == "")
            SecurePlayerPrefs.SetString(GeneratedKey, $"qor-generated-{Guid.NewGuid()}");
        return SecurePlayerPrefs.GetString(GeneratedKey);
    }
}
