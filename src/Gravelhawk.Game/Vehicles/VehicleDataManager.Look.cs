/*
 * Carries the chrome paint and the elemental skin between a VehicleData document and the live
 * vehicle, and decides whether the skin shows. ReadSkin fills the public skin fields and the model
 * name that the catalogue lookup uses; WriteSkin and WriteChrome copy the live state back. Whether
 * the skin is active rests on the model's support first, then on stage, unlock and switch, and a
 * dealership preview overrides those last three. RefreshMonsterMeshEffect passes the vehicle's
 * stage on to the mesh effect.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles;

// Chrome paint, and the elemental skin of monster ATVs and hill-climb bikes.
public sealed partial class VehicleDataManager
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>The model can wear the skin even without a monster stage of its own.</summary>
    public bool supportsMonsterMeshEffect;
    public bool monsterMeshEffectUnlocked;
    public bool elementalSkinEnabled = true;
    /// <summary>
    /// While this is false, ReadSkin ignores the stored switch and turns an unlocked skin on.
    /// </summary>
    public bool elementalSkinConfigured;
    public int colorVariation;

    /// <summary>
    /// Stays null until a document with a name has been read; until then the lookup falls back on
    /// the owner's name.
    /// </summary>
    private string? cachedPrefabName;

    public string MonsterMeshEffectLookupName =>
        string.IsNullOrEmpty(cachedPrefabName) ? StripCloneSuffix(Owner.Name) : cachedPrefabName;

    /// <summary>Older documents may name their model with this suffix.</summary>
    [return: NotNullIfNotNull(nameof(name))]
    public static string? StripCloneSuffix(string? name) =>
        name?.EndsWith(CloneSuffix, StringComparison.Ordinal) == true ? name[..^CloneSuffix.Length] : name;

    /// <summary>Older documents hold chrome only inside their body text.</summary>
    public static (bool ChromePaint, bool ChromePurchased) ResolveChromePaint(VehicleData document, VehicleType type) =>
        type != VehicleType.Trailer
        && !document.chromePaint
        && XmlSerialization.DeserializeData<BodyPartsData>(document.BodyPartsSwitcherXMLData)
            is { chromePaint: true } body
            ? (true, body.chromePurchased)
            : (document.chromePaint, document.chromePurchased);

    /// <summary>
    /// With chrome on, the finish is left to SportAtvBodyPaintDefaults and chromePurchased is not
    /// read. With chrome off, ownership is still recorded, so bought chrome can be owned without
    /// being worn.
    /// </summary>
    public void ApplyResolvedChromePaint(bool chromePaint, bool chromePurchased)
    {
        if (carComponents.bodyPartsSwitcher is not { } body)
            return;
        if (chromePaint)
        {
            SportAtvBodyPaintDefaults.ApplyChromeFinish(body);
            return;
        }
        body.data.chromePurchased = chromePurchased;
        body.SetChromePaint(false);
    }

    /// <summary>
    /// With 4 colours, 7 becomes 3 and -2 becomes 0. The outer Max also covers a type with no
    /// colours, where the upper bound is -1 and the result is 0.
    /// </summary>
    public int ClampColorVariation(int index) =>
        Math.Max(0, Math.Min(index, VehicleMeshEffectSettings.ColorCount(vehicleType) - 1));

    public int GetClampedColorVariation() => ClampColorVariation(colorVariation);

    public void SetColorVariation(int index) => colorVariation = ClampColorVariation(index);

    public bool SupportsMonsterMeshEffectFeature() =>
        vehicleType is VehicleType.Bike or VehicleType.ATV
        && (
            supportsMonsterMeshEffect
            || DealershipLocalVariations.HasStage(MonsterMeshEffectLookupName, CarStage.Monster, vehicleType)
        );

    public bool IsDealershipMonsterAtvPreview() =>
        DealershipController.Instance
            is { dshipCarStage: CarStage.Monster, SelectedVehicleType: VehicleType.ATV or VehicleType.Bike } dealership
        && dealership.dealershipVehicle == carComponents;

    /// <summary>
    /// A preview needs neither the unlock nor the switch, but the model must still support the
    /// skin.
    /// </summary>
    public bool HasMonsterAtvMeshEffectActive(CarStage stage) =>
        SupportsMonsterMeshEffectFeature()
        && (
            IsDealershipMonsterAtvPreview()
            || (stage == CarStage.Monster && monsterMeshEffectUnlocked && elementalSkinEnabled)
        );

    /// <summary>
    /// Switches the skin on as well, because ReadSkin leaves the switch off while the skin is
    /// locked.
    /// </summary>
    public void UnlockMonsterMeshEffect()
    {
        if (SupportsMonsterMeshEffectFeature())
            monsterMeshEffectUnlocked = elementalSkinEnabled = true;
    }

    public void RefreshMonsterMeshEffect() =>
        MeshEffectCarTester.SyncElementalSkin(carComponents, GetMonsterMeshEffectStage(purchasedCarStage));

    public CarStage GetMonsterMeshEffectStage(CarStage fallback) =>
        IsDealershipMonsterAtvPreview() ? CarStage.Monster : fallback;

    private void ReadSkin(VehicleData document)
    {
        // A document without a name leaves the earlier name in place.
        if (!string.IsNullOrEmpty(document.VehicleName))
            cachedPrefabName = StripCloneSuffix(document.VehicleName);
        monsterMeshEffectUnlocked = document.monsterMeshEffectUnlocked;
        elementalSkinConfigured = document.elementalSkinConfigured;
        // Unlocked and not configured gives true even if false is stored; unlocked and configured
        // gives the stored value; locked gives false.
        elementalSkinEnabled = monsterMeshEffectUnlocked && (!elementalSkinConfigured || document.elementalSkinEnabled);
        // The clamp depends on vehicleType, which must be set before this runs.
        SetColorVariation(document.colorVariation);
    }

    private void WriteSkin(VehicleData document)
    {
        document.elementalSkinEnabled = monsterMeshEffectUnlocked && elementalSkinEnabled;
        document.elementalSkinConfigured = elementalSkinConfigured;
        document.colorVariation = GetClampedColorVariation();
    }

    /// <summary>
    /// Without a body parts switcher the document's chrome fields stay as they are.
    /// </summary>
    private void WriteChrome(VehicleData document)
    {
        if (carComponents.bodyPartsSwitcher is { data: var look })
            (document.chromePaint, document.chromePurchased) = (look.chromePaint, look.chromePurchased);
    }
}
