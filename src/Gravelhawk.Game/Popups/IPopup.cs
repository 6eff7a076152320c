namespace Gravelhawk.Game.Popups;

/// <summary>A lower value shows first.</summary>
public enum PopupPriority
{
    Instant,
    Highest,
    High,
    Normal,
    Low,
    Lowest,
}

/// <summary>Something that waits its turn to interrupt the player in the menu.</summary>
public interface IPopup
{
    /// <summary>Something happened that may let the popup show now.</summary>
    event Action<IPopup>? OnCanShow;

    /// <summary>Once, when the popup has been dismissed or has given up.</summary>
    event Action<IPopup>? Shown;

    string Name { get; }

    bool TryShow();
}

/// <summary>
/// A popup that draws its own screen rather than through a registered view, and says while that screen is up, so that
/// the queue does not take it for one that went with its scene and show the next over it.
/// </summary>
public interface IOnScreenPopup
{
    bool IsOnScreen { get; }
}
