namespace Gravelhawk.Game.Shop;

[NotBuiltYet]
public static class AdsController
{
    public static void InitializeAdvertisements() { }
}
