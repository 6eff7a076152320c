namespace Gravelhawk.Game.CustomMaps;

[NotBuiltYet]
public sealed class PropCellStreamer : Component
{
    public static PropCellStreamer? Instance => null;

    public void AddGuard(Transform guard) { }
}
