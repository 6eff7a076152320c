namespace Gravelhawk.Engine.UI;

public partial class Widget
{
    /// <summary>False greys out every control from here down. They still keep the pointer from what lies behind.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>This widget and all its ancestors are interactable.</summary>
    public bool IsInteractableInTree => Interactable && Parent?.IsInteractableInTree != false;

    /// <summary>Whether the pointer stops here. By default it does on a background or a pointer listener.</summary>
    public bool? BlocksPointer { get; set; }

    /// <summary>The pointer passes through this widget and all below it.</summary>
    public bool IgnoresPointer { get; set; }

    /// <summary>Given a screen point inside the widget; false lets the pointer through there.</summary>
    public Func<Vector2, bool>? HitFilter { get; set; }

    /// <summary>Keeps keys from the shortcuts of widgets behind this one, except where its filter leaves a hole.</summary>
    public bool IsModal { get; set; }

    internal bool StopsPointer =>
        Enabled && (BlocksPointer ?? (Background.A > 0f || Get<IPointerListener>() is not null));
}
