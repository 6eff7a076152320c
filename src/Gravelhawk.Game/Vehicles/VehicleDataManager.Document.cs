/*
 * Turns a live vehicle into its VehicleData document and back. GetVehicleData gathers this class's
 * fields and the XML texts that the components export, and Store puts the result into DataStore
 * under VehicleID. LoadVehicleFromVehicleData goes the other way, copying the fields and handing
 * each text to its component in a fixed order. The partial saves start from the stored document,
 * not from the live vehicle: PatchStored reads it, lets a callback copy a few live values in, and
 * stores it only if the callback returns true.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles;

// Building, storing and applying the document.
public sealed partial class VehicleDataManager
{
    /// <summary>
    /// Only this exact DieselStage makes ImportEngineOnly show a diesel; at stage 3 the engine is
    /// not one.
    /// </summary>
    private const int DieselInstalledStage = 4;

    public VehicleData GetVehicleData(bool onlyInstalledSuspensions = false)
    {
        var car = carComponents;
        var document = new VehicleData
        {
            VehicleName = Owner.Name,
            BodyPartsSwitcherXMLData = car.bodyPartsSwitcher?.ExportData(),
            flagsXmlData = car.flagsController?.ExportData(),
            boatXmlData = car.boatController?.ExportData(),
            hornXmlData = car.carHornController?.ExportData(),
            PurchasedPartsList = PurchasedPartsList,
            equippedTrailer = equipped,
            winnerCarEntryGuid = winnerCarEntryGuid,
            winnerBoatEntryGuid = winnerBoatEntryGuid,
            boughtNonStock = boughtNonStock,
            purchasedCarStage = purchasedCarStage,
            monsterMeshEffectUnlocked = monsterMeshEffectUnlocked,
            hasBaseTorqueOverride = hasBaseTorqueOverride,
            baseTorqueOverride = baseTorqueOverride,
            hasMassOverride = hasMassOverride,
            massOverride = massOverride,
            FactoryPartsList = FactoryPartsList,
        };
        // For trailers and boats both texts stay null, which ImportMechanics passes over when a
        // boat is loaded.
        if (vehicleType is not (VehicleType.Trailer or VehicleType.Boat))
        {
            document.SuspensionControllerXMLData = car.suspensionController?.ExportData(onlyInstalledSuspensions);
            // A dummy has lost its controller, but not the upgrades that were bought for it.
            document.CarControllerXMLData = car.carController?.ExportData() ?? dummyControllerXml;
        }
        WriteSkin(document);
        WriteChrome(document);
        CaptureMiniSnowStance(document);
        return document;
    }

    /// <summary>
    /// Unless the vehicle is a mini snow bike whose stance can be read, the document keeps the
    /// values it came with; in a new one these are false and zero.
    /// </summary>
    public void CaptureMiniSnowStance(VehicleData document)
    {
        if (
            BikeStageVisuals.IsMiniSnowBike(carComponents)
            && BikeStageVisuals.TryGetMiniSnowStance(carComponents, out var front, out var rear)
        )
            (document.hasMiniSnowStance, document.miniFrontWcHolderLocalY, document.miniRearSuspensionLocalY) = (
                true,
                front,
                rear
            );
    }

    /// <summary>A vehicle without an id is a preview, and has nowhere to be saved.</summary>
    public void SaveVehicleData() => Store(GetVehicleData());

    /// <summary>
    /// With no id, or nothing readable stored under it, the document is null and the vehicle stays
    /// as it is.
    /// </summary>
    public void LoadVehicleData(bool bakeMesh = false) =>
        LoadVehicleFromVehicleData(VehicleData.Stored(VehicleID), bakeMesh);

    /// <summary>For texts from outside: a failure is logged and leaves the vehicle as far as it got.</summary>
    public void LoadVehicleDataFromString(string? text, bool bakeMesh = false)
    {
        try
        {
            LoadVehicleFromVehicleData(XmlSerialization.DeserializeData<VehicleData>(text), bakeMesh);
        }
        catch (Exception problem)
        {
            Log.Error($"Could not load vehicle data from string: {problem.Message}");
        }
    }

    public void ImportCarData() => LoadVehicleDataFromString(carDataText);

    /// <summary>The order matters: rigs bring the wheels that the controller drives and the body paints.</summary>
    public void LoadVehicleFromVehicleData(VehicleData? document, bool bakeMesh = false)
    {
        if (document is null)
            return;
        var car = carComponents;
        // These values come from the document itself and need no component, so they are in place
        // before any component is given its text.
        ReadStage(document);
        ReadSkin(document);
        if (vehicleType == VehicleType.Trailer)
            equipped = document.equippedTrailer;
        else
            ImportMechanics(document);
        if (car.bodyPartsSwitcher is { } body)
        {
            // The body comes after ImportMechanics, and the engine model and chrome after the
            // body, since both are applied to what the import has just set up.
            body.ImportData(document.BodyPartsSwitcherXMLData, bakeMesh);
            car.carController?.UpdateEngineModel();
            var (chromePaint, chromePurchased) = ResolveChromePaint(document, vehicleType);
            ApplyResolvedChromePaint(chromePaint, chromePurchased);
        }
        // A document without these lists empties them, so parts from an earlier load do not linger
        // on a vehicle that is loaded again.
        PurchasedPartsList = document.PurchasedPartsList ?? [];
        FactoryPartsList = document.FactoryPartsList ?? [];
        // Asked only now because ImportMechanics has to apply the flags text first.
        if (car.flagsController is { IsJackOLanternPreset: true })
            ApplyJackOLanternPerformance();
        (winnerCarEntryGuid, winnerBoatEntryGuid) = (document.winnerCarEntryGuid, document.winnerBoatEntryGuid);
        RefreshMonsterMeshEffect();
        BikeStageVisuals.ApplyFromPurchasedStage(car);
    }

    // The partial saves keep a purchase without also keeping whatever else the player is still trying on.

    public void SaveOnlyGlossinessData() =>
        PatchStored(document =>
        {
            // Chrome has fields both in the document and in the body text, so both are brought up
            // to date. If the body text cannot be read, the change made here is dropped too, as
            // the document is then not stored.
            WriteChrome(document);
            return PatchBody(
                document,
                (stored, live) =>
                {
                    (stored.GlossyPaint, stored.GlossyPaintPurchased) = (live.GlossyPaint, live.GlossyPaintPurchased);
                    (stored.metallicPaint, stored.metallicPurchased) = (live.metallicPaint, live.metallicPurchased);
                    (stored.chromePaint, stored.chromePurchased) = (live.chromePaint, live.chromePurchased);
                }
            );
        });

    /// <summary>
    /// Copies the purchase alone; decals being tried on stay out of the stored body.
    /// </summary>
    public void SaveExtraDecalsPurchased() =>
        PatchStored(document =>
            PatchBody(document, (stored, live) => stored.extraDecalLayersBought = live.extraDecalLayersBought)
        );

    /// <summary>
    /// Goes through PatchController, so a vehicle without a live controller, such as a dummy,
    /// stores nothing.
    /// </summary>
    public void SaveDualliesData() =>
        PatchController(
            (stored, live) =>
                (stored.frontDuallyPurchased, stored.rearDuallyPurchased) = (
                    live.frontDuallyPurchased,
                    live.rearDuallyPurchased
                )
        );

    /// <summary>Stores a repair and nothing else. Dents are kept apart from the document, and store themselves.</summary>
    public void SaveHealthData() => PatchController((stored, live) => stored.CarHealth = live.CarHealth);

    /// <summary>
    /// The skin is kept in the document itself, so there is no inner text to fail on and the patch
    /// always agrees to the save.
    /// </summary>
    public void SaveElementalSkinData() =>
        PatchStored(document =>
        {
            WriteSkin(document);
            return true;
        });

    /// <summary>For developers: copies the stored text into the profile folder.</summary>
    public void SaveDataIntoFile() =>
        AtomicFile.WriteText(DumpPath(".txt"), DataStore.GetString(VehicleID ?? "") ?? "");

    /// <summary>For developers: appends the live vehicle's document to a file in the profile folder.</summary>
    public void SaveVehicleDataToFile() =>
        File.AppendAllText(DumpPath(""), XmlSerialization.SerializeData(GetVehicleData()));

    /// <summary>
    /// GetFileName cuts off any folder part, which keeps the file directly in the profile folder:
    /// the id "a/b" with ".txt" gives "b.txt". Without an id the name is "Vehicle" plus the
    /// extension.
    /// </summary>
    private string DumpPath(string extension) =>
        Path.Combine(
            App.Options.ProfileFolder,
            Path.GetFileName((string.IsNullOrEmpty(VehicleID) ? "Vehicle" : VehicleID) + extension)
        );

    /// <summary>
    /// Full and partial saves both end here, so the check for an id covers them all.
    /// </summary>
    private void Store(VehicleData document)
    {
        if (!string.IsNullOrEmpty(VehicleID))
            DataStore.SetString(VehicleID, XmlSerialization.SerializeData(document));
    }

    /// <summary>Writes nothing unless the stored document, and the part of it that is patched, could be read.</summary>
    private void PatchStored(Func<VehicleData, bool> patch)
    {
        // A vehicle that has no stored document yet gets none from a partial save; it needs
        // SaveVehicleData first.
        if (VehicleData.Stored(VehicleID) is { } document && patch(document))
            Store(document);
    }

    /// <summary>
    /// The controller's text is a document inside the document: it is parsed, patched from the live
    /// controller and written back as text before the outer document is stored.
    /// </summary>
    private void PatchController(Action<CarControllerData, CarController> patch) =>
        PatchStored(document =>
        {
            var stored = XmlSerialization.DeserializeData<CarControllerData>(document.CarControllerXMLData);
            if (stored is null || carComponents.carController is not { } live)
                return false;
            patch(stored, live);
            document.CarControllerXMLData = XmlSerialization.SerializeData(stored);
            return true;
        });

    private bool PatchBody(VehicleData document, Action<BodyPartsData, BodyPartsData> patch)
    {
        // A trailer's body is stored in a format of its own. It is converted to BodyPartsData so
        // that one patch serves both kinds, and must be converted back below, or the next read as
        // BodyPartsDataTrailer would meet the wrong format.
        var (text, isTrailer) = (document.BodyPartsSwitcherXMLData, vehicleType == VehicleType.Trailer);
        var stored = isTrailer
            ? XmlSerialization.DeserializeData<BodyPartsDataTrailer>(text)?.ToBodyData()
            : XmlSerialization.DeserializeData<BodyPartsData>(text);
        // Returning false here leaves the document's body text untouched and makes PatchStored
        // skip the save.
        if (stored is null || carComponents.bodyPartsSwitcher is not { } body)
            return false;
        patch(stored, body.data);
        document.BodyPartsSwitcherXMLData = isTrailer
            ? XmlSerialization.SerializeData(BodyPartsDataTrailer.Of(stored))
            : XmlSerialization.SerializeData(stored);
        return true;
    }

    /// <summary>
    /// GetVehicleData writes the stage and the overrides back from these fields, so one missed here
    /// would be lost at the next full save. The stance is instead asked of BikeStageVisuals again.
    /// </summary>
    private void ReadStage(VehicleData document)
    {
        (boughtNonStock, purchasedCarStage) = (document.boughtNonStock, document.purchasedCarStage);
        hasMiniSnowStance = document.hasMiniSnowStance;
        miniFrontWcHolderLocalY = document.miniFrontWcHolderLocalY;
        miniRearSuspensionLocalY = document.miniRearSuspensionLocalY;
        (hasBaseTorqueOverride, baseTorqueOverride) = (document.hasBaseTorqueOverride, document.baseTorqueOverride);
        (hasMassOverride, massOverride) = (document.hasMassOverride, document.massOverride);
    }

    // A component whose text is missing keeps its factory settings.
    private void ImportMechanics(VehicleData document)
    {
        var car = carComponents;
        if (!string.IsNullOrEmpty(document.SuspensionControllerXMLData))
            car.suspensionController?.ImportData(document.SuspensionControllerXMLData);
        if (!string.IsNullOrEmpty(document.CarControllerXMLData))
        {
            // A full controller takes the whole text; without one, an engine controller takes only
            // what shows and sounds. With neither, the text is ignored.
            if (car.carController is { } controller)
                controller.ImportData(document.CarControllerXMLData);
            else if (car.engineController is { } engine)
                ImportEngineOnly(engine, document.CarControllerXMLData);
        }
        car.flagsController?.ApplyXmlData(document.flagsXmlData);
        car.carHornController?.ApplyXmlData(document.hornXmlData);
        car.boatController?.ImportData(document.boatXmlData);
    }

    /// <summary>Another player's vehicle has no controller, but still shows and sounds its engine.</summary>
    private void ImportEngineOnly(EngineController engine, string controllerXml)
    {
        // On an unreadable text the engine keeps its present state and model.
        if (XmlSerialization.DeserializeData<CarControllerData>(controllerXml) is not { } saved)
        {
            Log.Error("Could not deserialize car controller data");
            return;
        }
        (engine.Diesel, engine.Turbo) = (saved.DieselStage == DieselInstalledStage, saved.TurboStage > 0);
        // Diesel or turbo wins over a blower: DieselStage 4 with BlowerStage 2 gives Turbo, while
        // DieselStage 3, TurboStage 0 and BlowerStage 1 give Blower. With all three at zero the
        // model is Stock.
        var model =
            engine.Diesel || engine.Turbo ? EngineType.Turbo
            : saved.BlowerStage > 0 ? EngineType.Blower
            : EngineType.Stock;
        carComponents.bodyPartsSwitcher?.UpdateEngineModel(model, saved.visualBlower);
    }
}
