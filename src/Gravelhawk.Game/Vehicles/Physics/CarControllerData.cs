namespace Gravelhawk.Game.Vehicles.Physics;

[NotBuiltYet]
public sealed class CarControllerData
{
    public int TurboStage,
        BlowerStage,
        DieselStage;
    public bool visualBlower,
        frontDuallyPurchased,
        rearDuallyPurchased;
}
