using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Economy.Locks;

public abstract class UnlockableViewBase : Component
{
    /// <summary>Looks open even while it is locked, for what the player may look at but not have.</summary>
    public bool BrowseableWhenLocked { get; init; }

    public void SetUnlockState(bool isUnlocked) => Show(isUnlocked || BrowseableWhenLocked);

    protected abstract void Show(bool open);
}

/// <summary>Swaps what is shown while locked for what is shown once unlocked.</summary>
public sealed class UnlockableView(SceneObject[] lockers, SceneObject[] unlockers) : UnlockableViewBase
{
    protected override void Show(bool open)
    {
        lockers.SetActiveAll(!open);
        unlockers.SetActiveAll(open);
    }
}

public sealed class UnlockableViewAlpha(Widget group, float lockedAlpha, float unlockedAlpha = 1f) : UnlockableViewBase
{
    protected override void Show(bool open) => group.Alpha = open ? unlockedAlpha : lockedAlpha;
}

/// <summary>A locked button takes no press, and shows no key that cannot press it.</summary>
public sealed class UnlockableViewButton(Widget button) : UnlockableViewBase
{
    protected override void Show(bool open)
    {
        button.Interactable = open;
        if (button is Widgets.Kit.Button keyed)
            keyed.ShowsKeyCap = open;
    }
}
