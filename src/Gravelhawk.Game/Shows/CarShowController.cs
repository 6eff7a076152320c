namespace Gravelhawk.Game.Shows;

[NotBuiltYet]
public sealed class CarShowController : Component
{
    public static CarShowController? Instance => null;

    public void ChangeCar(int index) { }
}
