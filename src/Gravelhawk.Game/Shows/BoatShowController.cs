using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

[NotBuiltYet]
public sealed class BoatShowController : Component
{
    public static BoatShowController? Instance => null;

    public void ChangeBoat(int index) { }

    public static List<string> PurchasedWinnerBoats
    {
        get => [];
        set { }
    }

    public CarComponents? loadedWinnerBoat => null;
    public bool winnerBoatLoaded => false;

    public void LoadWinnerBoat() { }
}
