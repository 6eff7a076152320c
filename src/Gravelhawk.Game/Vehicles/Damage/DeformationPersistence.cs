namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>Restores a vehicle's dents, and stores them again at every change, so that nothing is left to save at quit.</summary>
public sealed class DeformationPersistence : Component
{
    private string vehicleId = "";

    private CPX_Deformation Deformation => field ??= Require<CPX_Deformation>();

    public void Initialize(string id)
    {
        (vehicleId, Enabled) = (id, id != "");
        if (Enabled && DeformationContactStorage.TryLoad(id, out var flat))
            Deformation.DeserializeContacts(flat);
    }

    public void SaveCurrent()
    {
        if (vehicleId != "")
            DeformationContactStorage.Save(vehicleId, Deformation.SerializeContacts());
    }

    protected override void OnEnable()
    {
        Deformation.ContactRecorded += OnContactRecorded;
        Deformation.RepairRequested += SaveCurrent;
    }

    protected override void OnDisable()
    {
        Deformation.ContactRecorded -= OnContactRecorded;
        Deformation.RepairRequested -= SaveCurrent;
    }

    private void OnContactRecorded(DeformationContact contact) => SaveCurrent();
}
