/*
 * Builds the event payloads for popups, clicks, views and changed settings. Popup texts pass
 * through OrNa, while the other payloads store their texts as they are, null included.
 * ClickParameters holds nothing itself and takes its names from VantorAnalyticsController.
 */
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

public sealed class PopupShownParameters : IEventParameters
{
    public string? PopupName { get; set; }
    public string? Priority { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new() { ["popupName"] = OrNa(PopupName), ["priority"] = OrNa(Priority) };
}

public sealed class PopupClosedParameters : IEventParameters
{
    public string? PopupName { get; set; }
    public float TotalTimeSpent { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new() { ["popupName"] = OrNa(PopupName), ["totalTimeSpent"] = TotalTimeSpent };
}

public sealed class PopupSuppressedParameters : IEventParameters
{
    public string? SuppressReason { get; set; }
    public int QueueDepth { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new() { ["suppressReason"] = OrNa(SuppressReason), ["queueDepth"] = QueueDepth };
}

public sealed class ClickParameters : IEventParameters
{
    /// <summary>
    /// Reads static state at the moment of the call, so both names must be set on the controller
    /// beforehand, and a later conversion of the same object may give other names.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() =>
        new()
        {
            ["clickButtonName"] = VantorAnalyticsController.ClickButtonName,
            ["clickScreenName"] = VantorAnalyticsController.ClickScreenName,
        };
}

public sealed class ClickActionParameters(string? path) : IEventParameters
{
    /// <summary>
    /// The constructor argument is only the starting value; ToDictionary sends whatever Path holds
    /// when it is called.
    /// </summary>
    public string? Path { get; set; } = path;

    public Dictionary<string, object?> ToDictionary() => new() { ["path"] = Path };
}

public sealed class UiViewParameters : IEventParameters
{
    public string? ViewName { get; set; }

    public Dictionary<string, object?> ToDictionary() => new() { ["viewName"] = ViewName };
}

public sealed class UserButtonClickParameters : IEventParameters
{
    public string? ButtonName { get; set; }

    public Dictionary<string, object?> ToDictionary() => new() { ["buttonName"] = ButtonName };
}

public sealed class SettingChangedParameters : IEventParameters
{
    /// <summary>
    /// Key and value are both texts, so the caller has to convert a number or a switch before
    /// setting it.
    /// </summary>
    public string? SettingKey { get; set; }
    public string? SettingValue { get; set; }

    public Dictionary<string, object?> ToDictionary() =>
        new() { ["settingKey"] = SettingKey, ["settingValue"] = SettingValue };
}
