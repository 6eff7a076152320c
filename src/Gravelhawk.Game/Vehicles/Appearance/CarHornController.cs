/*
 * Spawns the horn that the saved data selects and drives it each frame. ApplyXmlData takes in a
 * saved choice and calls SpawnHorn, which replaces the horn object; OnFrame then passes it the
 * honking state and the tone. On the local player's vehicle honking comes from the buttons, and
 * elsewhere it keeps what was last written to it.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles.Accessories;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Keeps a vehicle's choice of horn, and sounds it.</summary>
public sealed class CarHornController : VehiclePart
{
    public const string HonkButton = "Honking";
    public const string MenuHonkButton = "HonkingInMenu";

    /// <summary>On another player's vehicle the network writes this.</summary>
    public bool honking;

    public CarHornsResources hornResources { get; init; } = CarHornsResources.Stock;
    public CarHornSaveData data { get; } = new();
    public CarHorn? spawnedHorn { get; private set; }

    private bool IsLocal =>
        carComponents is { photonView.IsMine: true, photonTransformView: not { isNetworked: true } };

    private bool IsBeingTriedOut =>
        CustomizationController.IsShowing(CustomizationState.Horns)
        && MenuManager.Instance?.CurrentVehicle == carComponents;

    public void ApplyXmlData(string? xmlData)
    {
        if (XmlSerialization.DeserializeData<CarHornSaveData>(xmlData) is { } saved)
            data.Inherit(saved);
        // Runs even when nothing was read, so the vehicle still gets the horn that data already
        // holds.
        SpawnHorn();
    }

    public string ExportData() => XmlSerialization.SerializeData(data);

    public void FeedInput(bool _honking) => honking = _honking;

    /// <summary>A choice that the catalogue lacks leaves the vehicle silent.</summary>
    public void SpawnHorn()
    {
        spawnedHorn.OrNull()?.Owner.DestroyNow();
        var info = hornResources
            .hornGroups.ElementAtOrDefault(data.selectedHornGroupId)
            ?.hornInfos.ElementAtOrDefault(data.selectedHornId);
        spawnedHorn = info?.GetPrefab()?.Instantiate(Transform).Require<CarHorn>();
        spawnedHorn?.tone = data.tone;
        // The factor applies to a fresh instance, so repeated spawns do not compound it.
        if (Whereabouts.InYard)
            spawnedHorn?.volume *= hornResources.menuVolumeMult;
    }

    protected override void OnFrame()
    {
        if (spawnedHorn == null)
            return;
        // Overwrites whatever FeedInput set on a local vehicle. The menu button counts only while
        // this vehicle's horns are on show.
        if (IsLocal)
            honking = (VirtualInput.IsDown(MenuHonkButton) && IsBeingTriedOut) || VirtualInput.IsDown(HonkButton);
        (spawnedHorn.playing, spawnedHorn.tone) = (honking, data.tone);
    }
}
