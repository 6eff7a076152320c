/*
 * Gives callers slots for showing messages, asking questions and queueing popups. The offers'
 * registration is a delegate in a static property instead, so it needs its own reset.
 */
namespace Gravelhawk.Game.Core.Services;

// Ways to tell or ask the player something.

public interface IMessageDisplayService
{
    void ShowOkMessage(string message);
    void ShowOkMessage(string message, bool largeFont, Action? onClosed);
}

public sealed class MessageDisplayRegistry : ServiceSlot<IMessageDisplayService>;

public interface IMessageHost
{
    void AddOkMessage(string description);
    void AddOkMessage(string description, string okCaption, Action? onOk);
    void AddYesNoDialog(string description, Action? onYes, Action? onNo);
    void AddYesNoDialog(
        string description,
        string yesCaption,
        string noCaption,
        Action? onYes,
        Action? onNo,
        Color yesButtonColor,
        Color noButtonColor
    );
}

/// <summary>
/// TutorialMessageHostRegistry reads and writes this same slot, so a host set through either one
/// replaces the other's.
/// </summary>
public sealed class MessageHostRegistry : ServiceSlot<IMessageHost>;

public interface IPopupQueueHost
{
    void TryShowNextPopup();
    void Block(object owner);
    void Unblock(object owner);
}

public sealed class PopupQueueHostRegistry : ServiceSlot<IPopupQueueHost>;

public static class OfferPopupsRegistrationRegistry
{
    /// <summary>Adds the shop's offers to the menu's popups.</summary>
    public static Action? Register { get; set; }

    /// <summary>
    /// ServiceRegistry empties only what it holds; without this, the delegate, and whatever it
    /// captures, would last into the next launch.
    /// </summary>
    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Register = null;
}
