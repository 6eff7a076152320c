namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>A vehicle's horn. The fields are its XML, in this order.</summary>
public sealed class CarHornSaveData
{
    public int selectedHornGroupId;
    public int selectedHornId;

    /// <summary>Added to a pitch of 1; from -0.5 to 0.5.</summary>
    public float tone;

    public void Inherit(CarHornSaveData inheritFrom) =>
        (selectedHornGroupId, selectedHornId, tone) = (
            inheritFrom.selectedHornGroupId,
            inheritFrom.selectedHornId,
            inheritFrom.tone
        );
}
