namespace Gravelhawk.Game.World.Surfaces;

[NotBuiltYet]
public sealed class CarGroundEffects : Component
{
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
