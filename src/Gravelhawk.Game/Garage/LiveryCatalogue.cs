/*
 * Builds the one settings object that joins the decal and wrap artwork to their texture sizes,
 * layer limits and layer prices.
 */
using Gravelhawk.Game.Garage.Decals;
using Gravelhawk.Game.Garage.Wraps;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Garage;

/// <summary>What the garage has to put on a body, and on what terms.</summary>
internal static class LiveryCatalogue
{
    /// <summary>
    /// Decals and wraps have a size for each of five quality levels, and neither shrinks as quality
    /// rises: decals go 1024, 1024, 2048, 2048, 3072, while wraps start at 512 and stop growing at
    /// 2048 from medium on.
    /// </summary>
    [Asset("DecalSystemSharedSettings")]
    private static DecalSystemSharedSettings Settings() =>
        new()
        {
            decalGroups = DecalArt.Catalogue,
            wraps = WrapArt.Catalogue,
            veryLowDecalsRes = 1024,
            lowDecalsRes = 1024,
            mediumDecalsRes = 2048,
            highDecalsRes = 2048,
            veryHighDecalsRes = 3072,
            maxNetworkedCarsDecalsRes = 1024,
            veryLowWrapsRes = 512,
            lowWrapsRes = 1024,
            mediumWrapsRes = 2048,
            highWrapsRes = 2048,
            veryHighWrapsRes = 2048,
            textDecalTexResolution = 1024,
            wrapLayersLimit = 5,
            decalLayersLimit = 12,
            extraDecalLayers = 12,
            extraDecalLayersMember = 28,
            wrapLayerPrice = 1000,
            decalLayerPrice = 250,
        };
}
