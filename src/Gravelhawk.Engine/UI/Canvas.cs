namespace Gravelhawk.Engine.UI;

/// <summary>
/// The root of a tree of widgets. It covers the window and is at least 1280 by 720 units in size. Canvases of higher
/// order lie on top; of equal order, the one enabled last. Inside another widget it covers that widget instead.
/// </summary>
public sealed class Canvas : Widget
{
    public Canvas(string name, int order = 0)
    {
        (Owner.Name, SortOrder, Anchors) = (name, order, Anchoring.Fill);
        Owner.JoinScene();
    }

    /// <summary>Puts the canvas on top of the others of its order.</summary>
    public void BringToFront()
    {
        if (!IsRunning)
            return;
        UiRoot.Unregister(this);
        UiRoot.Register(this);
    }

    protected override void OnEnable() => UiRoot.Register(this);

    protected override void OnDisable() => UiRoot.Unregister(this);

    private protected override Rect LooseFrame() => new(Vector2.Zero, UiRoot.Size);
}
