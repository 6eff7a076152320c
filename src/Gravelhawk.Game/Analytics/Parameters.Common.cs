/*
 * Supplies field groups that describe the client and the player rather than a single action. Most
 * values are read from the device or the game's modules when ToDictionary runs, while the test
 * group and the push settings are set by the caller beforehand.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Analytics;

public sealed class StandardParameters : IEventParameters
{
    public string ClientVersion => Device.AppVersion;

    /// <summary>
    /// Linux reports as a PC client along with Windows.
    /// </summary>
    public string Platform =>
        OperatingSystem.IsMacOS() ? "MAC_CLIENT"
        : OperatingSystem.IsWindows() || OperatingSystem.IsLinux() ? "PC_CLIENT"
        : "UNKNOWN";

    public Dictionary<string, object?> ToDictionary() =>
        new() { ["clientVersion"] = ClientVersion, ["platform"] = Platform };
}

/// <summary>
/// Balances are those at the moment of the call, so a dictionary built after a purchase shows what
/// is left.
/// </summary>
public sealed class UserParameters : IEventParameters
{
    internal static int Gold => CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold);
    internal static int Cash => CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money);

    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["userGold"] = Gold,
            ["userCash"] = Cash,
            ["userXP"] = XpModule.Instance.GetXp(),
        };
}

public sealed class SubscriptionParameters : IEventParameters
{
    public Dictionary<string, object?> ToDictionary() =>
        new() { ["subscriptionLevel"] = SubscriptionsModule.Instance.CurrentLevel.ToString() };
}

public sealed class ABTestParameters : IEventParameters
{
    public string? AbTestGroup { get; set; }

    /// <summary>
    /// Without a group the key is left out, not sent with a null.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new Dictionary<string, object?>().WithOptional("abTestGroup", AbTestGroup);
}

/// <summary>
/// Not an IEventParameters, because the caller has to decide each time whether the token goes
/// along.
/// </summary>
public sealed class PushNotificationTokenParameters
{
    public const string PushTokenKey = "pushToken";

    public bool OptInPushNotifications { get; set; }
    public string? PushToken { get; set; }

    public Dictionary<string, object?> ToDictionary(bool includeToken)
    {
        Dictionary<string, object?> fields = new() { ["optInPushNotifications"] = OptInPushNotifications };
        // A requested token that is null still adds its key, with a null value.
        if (includeToken)
            fields[PushTokenKey] = PushToken;
        return fields;
    }
}
