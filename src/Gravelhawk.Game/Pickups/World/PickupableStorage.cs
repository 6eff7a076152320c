/*
 * Maps each listed PickupableType to a template, pairing a name with the PickupableModels method
 * that builds its contents. Every entry goes through Templated, so all the names share one prefix.
 */
namespace Gravelhawk.Game.Pickups.World;

/// <summary>The template of each kind of pickupable.</summary>
public sealed class PickupableStorage : EnumIdStorage<PickupableType, Template, PickupableStorage>
{
    [Asset("Storages/PickupableStorage")]
    private static PickupableStorage Build() =>
        new()
        {
            [PickupableType.SmallCrate] = Templated("SmallCrate", PickupableModels.SmallCrate),
            [PickupableType.MediumCrate] = Templated("MediumCrate", PickupableModels.MediumCrate),
            [PickupableType.LargeCrate] = Templated("LargeCrate", PickupableModels.LargeCrate),
            [PickupableType.MissingParts] = Templated("MissingPart", PickupableModels.MissingPart),
            [PickupableType.FieldFind] = Templated("FieldFind", PickupableModels.FieldFind),
            [PickupableType.TutorialCrate] = Templated("TutorialCrate", PickupableModels.TutorialCrate),
        };

    /// <summary>
    /// Puts "Pickupable" before the name, so "SmallCrate" gives "PickupableSmallCrate"; the
    /// MissingParts entry passes the singular and gives "PickupableMissingPart".
    /// </summary>
    private static Template Templated(string name, Action<SceneObject> build) => new("Pickupable" + name, build);
}
