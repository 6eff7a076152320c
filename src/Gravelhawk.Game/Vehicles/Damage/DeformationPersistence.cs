/*
 * Keeps a vehicle's contact list on the device between sessions. Initialize takes the vehicle id
 * and replays the stored list into the deformation component; from then on that component's events
 * and the app's pause and quit events drive the writes. A save replaces the whole list, and
 * without a vehicle id nothing is read or written.
 */
namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>Restores a vehicle's dents, and stores them again at every change, on pause, on quit and when switched off.</summary>
public sealed class DeformationPersistence : Component
{
    private CPX_Deformation? _deformation;
    private string _vehicleId = "";

    public bool HasVehicleId => _vehicleId != "";

    public void Initialize(string vehicleId)
    {
        _vehicleId = vehicleId;
        if (!HasVehicleId)
        {
            Enabled = false;
            return;
        }
        _deformation ??= Get<CPX_Deformation>();
        if (_deformation is not null && DeformationContactStorage.TryLoad(vehicleId, out var flat))
            _deformation.DeserializeContacts(flat);
    }

    public void SaveCurrent(bool flush)
    {
        if (!HasVehicleId || _deformation is null)
            return;
        // An empty list deletes the stored entry, so save before clearing contacts that should
        // survive.
        DeformationContactStorage.Save(_vehicleId, _deformation.SerializeContacts());
        if (flush)
            DeformationContactStorage.Flush();
    }

    protected override void OnEnable()
    {
        _deformation ??= Get<CPX_Deformation>();
        if (_deformation is not null)
        {
            _deformation.ContactRecorded += OnContactRecorded;
            _deformation.RepairRequested += OnRepairRequested;
        }
        App.PauseChanged += OnPauseChanged;
        App.Quitting += OnQuitting;
    }

    protected override void OnDisable()
    {
        if (_deformation is not null)
        {
            _deformation.ContactRecorded -= OnContactRecorded;
            _deformation.RepairRequested -= OnRepairRequested;
        }
        App.PauseChanged -= OnPauseChanged;
        App.Quitting -= OnQuitting;
        SaveCurrent(flush: true);
    }

    /// <summary>
    /// A hit updates the entry without a flush; pause, quit or disabling does that later.
    /// </summary>
    private void OnContactRecorded(DeformationContact contact) => SaveCurrent(flush: false);

    private void OnRepairRequested()
    {
        if (!HasVehicleId)
            return;
        // Repair empties the contact list before raising this event, so no later save brings the
        // old dents back.
        DeformationContactStorage.Clear(_vehicleId);
        DeformationContactStorage.Flush();
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused)
            SaveCurrent(flush: true);
    }

    private void OnQuitting() => SaveCurrent(flush: true);
}
