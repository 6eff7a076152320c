/*
 * SetVisible acts only on a change, and calls Enter on showing but nothing on hiding. Setting
 * IsVisible directly skips Enter, and makes a following SetVisible with the same value do nothing.
 */
namespace Gravelhawk.Game.Widgets;

/// <summary>The base of the garage's screens.</summary>
public abstract class UIController : Component
{
    public bool IsVisible { get; set; }

    public virtual void Initialize() { }

    public abstract void UpdateState(MenuState state, bool fromMenu);

    public virtual void SetVisible(bool visible, bool fromMenu)
    {
        if (IsVisible == visible)
            return;
        IsVisible = visible;
        if (visible)
            Enter(fromMenu);
    }

    public virtual void Enter(bool fromMenu) { }
}
