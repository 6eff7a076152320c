namespace Gravelhawk.Game.Shows;

[NotBuiltYet]
public sealed class BoatShowController : Component
{
    public static BoatShowController? Instance => null;

    public void ChangeBoat(int index) { }
}
