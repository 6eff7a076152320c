namespace Gravelhawk.Game.Admin;

[NotBuiltYet]
public sealed class AdminController : Component
{
    public static AdminController? Instance => null;

    public void ChangeCar(int index) { }
}
