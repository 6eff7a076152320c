/*
 * Enabling hides every listed object and restarts the wait; each frame then shows at most one
 * more, in array order, so with the default interval the first appears just after 3.
 */
namespace Gravelhawk.Game.Widgets;

/// <summary>Reveals objects one after another, starting over each time it is enabled.</summary>
public sealed class EnableInTime : Component
{
    private float lastEnabledTime;
    private int itemID;

    public SceneObject[] ItemsToEnable { get; init; } = [];
    public float EnableInterval { get; init; } = 3f;

    protected override void OnEnable()
    {
        foreach (var item in ItemsToEnable)
            item.Active = false;
        (itemID, lastEnabledTime) = (0, GameTime.Now);
    }

    protected override void OnFrame()
    {
        if (itemID == ItemsToEnable.Length || GameTime.Now - lastEnabledTime <= EnableInterval)
            return;
        ItemsToEnable[itemID++].Active = true;
        // Counted from this frame, so a long frame delays the later items and does not bunch them.
        lastEnabledTime = GameTime.Now;
    }
}
