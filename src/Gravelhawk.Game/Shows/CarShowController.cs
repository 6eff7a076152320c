using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

[NotBuiltYet]
public sealed class CarShowController : Component
{
    public static CarShowController? Instance => null;

    public void ChangeCar(int index) { }

    public static List<string> PurchasedWinnerCars
    {
        get => [];
        set { }
    }

    public CarComponents? loadedWinnerCar => null;
    public bool winnerCarLoaded => false;

    public void LoadWinnerCar() { }
}
