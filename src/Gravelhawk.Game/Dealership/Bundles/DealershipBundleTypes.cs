namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>What a bundle's card opens: both open the dealership.</summary>
public enum VehicleOfferPurchaseMode
{
    /// <summary>The bundle's vehicles, side by side, in its category.</summary>
    DealershipShowcase = 0,

    /// <summary>The dealership with the vehicle selected.</summary>
    DealershipVehicle = 2,
}

/// <summary>Where the showcase builds a vehicle that has no car entry of its own.</summary>
public enum DealershipBundleVehicleSource
{
    /// <summary>The server's monster build of the model; meant for trucks.</summary>
    AwsCustomMonster = 0,

    /// <summary>The model's own template at its stage; meant for bikes and quads.</summary>
    LocalStageXml = 1,
}

/// <summary>One vehicle that a bundle gives.</summary>
public sealed record DealershipBundleCarEntry
{
    public string CarId { get; init; } = "";
    public CarStage CarStage { get; init; }

    /// <summary>Any means the bundle's own category.</summary>
    public VehicleType Category { get; init; }
}

/// <summary>
/// One vehicle's place in the showcase: metres from its stand, x to the camera's right, y up and z along the
/// camera's forward, and degrees of turn.
/// </summary>
public sealed record DealershipBundleShowcaseVehicleLayout
{
    public Vector3 LocalPositionOffset { get; init; }
    public float YawOffset { get; init; }
}
