/*
 * Turns interface actions into events by passing parameter records to Send or SendNextFrame, which
 * merge them from left to right so that a later record wins a shared key. Neither adds anything of
 * its own: a sender that does not list Standard, User or Subscription sends without those fields.
 * Optional records may be null and are then left out.
 */
using Category = Gravelhawk.Game.Analytics.AnalyticsEventCategories;
using Name = Gravelhawk.Game.Analytics.AnalyticsEventNames;

namespace Gravelhawk.Game.Analytics;

// Screens, buttons, popups and settings.
public static partial class VantorAnalyticsController
{
    public static void SendUiElementClickedEvent(
        UserButtonClickParameters button,
        UiViewParameters view,
        ABTestParameters? abTest = null
    ) => Send(Name.UserButtonClick, Category.Ui, Standard, button, view, abTest);

    /// <summary>
    /// The fields are merged during this call and only the sending waits a frame, so later changes
    /// to the view do not reach the event.
    /// </summary>
    public static void SendUiViewShowEvent(UiViewParameters view, ABTestParameters? abTest = null) =>
        SendNextFrame(Name.UiViewOpened, Category.Ui, Standard, view, abTest);

    public static void SendUiViewHideEvent(UiViewParameters view, ABTestParameters? abTest = null) =>
        SendNextFrame(Name.UiViewClosed, Category.Ui, Standard, view, abTest);

    /// <summary>Reports the click that <see cref="ClickButtonName"/> and <see cref="ClickScreenName"/> describe.</summary>
    public static void SendClickedOnEvent(
        string eventName,
        PurchaseParameters? purchase = null,
        string? category = null
    )
    {
        // Send merges the click's fields before it returns, so the names may be cleared only after
        // it. Clearing first would lose the click, and not clearing would leave its names to the
        // next one.
        Send(eventName, category ?? Category.Ui, Standard, User, new ClickParameters(), purchase);
        ClearClickAnalytics();
    }

    public static void SendClickActionEvent(string path)
    {
        if (FilterClickPath(path))
            Log.Warning($"ClickActionEvent path filtered: {path}");
        else
            Send(Name.ClickAction, Category.Ui, User, Subscription, new ClickActionParameters(path));
    }

    /// <summary>
    /// The popup comes first here, so User and Subscription win any key they share with it.
    /// </summary>
    public static void SendPopupShownEvent(PopupShownParameters popup) =>
        Send(Name.PopupShown, Category.Ui, popup, User, Subscription);

    public static void SendPopupClosedEvent(PopupClosedParameters popup) =>
        Send(Name.PopupClosed, Category.Ui, popup, User, Subscription);

    public static void SendPopupSuppressedEvent(PopupSuppressedParameters popup) =>
        Send(Name.PopupSuppressed, Category.Ui, popup, User, Subscription);

    public static void MapMembershipLockPanelClickedEvent(ABTestParameters abTest) =>
        Send(Name.MapMembershipLockPanelClicked, Category.Ui, abTest);

    public static void SendSettingChangedEvent(SettingChangedParameters setting) =>
        Send(Name.SettingChanged, Category.Settings, Standard, User, setting);
}
