namespace Gravelhawk.Game.World.Surfaces;

[NotBuiltYet]
public sealed class SurfaceManager : Component
{
    public static SurfaceManager? Instance => null;

    public event Action? OnCarGotFullyDirty
    {
        add { }
        remove { }
    }

    public event Action? OnCarWashedInWater
    {
        add { }
        remove { }
    }
}
