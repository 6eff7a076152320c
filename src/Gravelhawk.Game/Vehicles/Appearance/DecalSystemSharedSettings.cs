using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The catalogues of decals and wraps, with their limits, prices and atlas sizes.</summary>
public sealed class DecalSystemSharedSettings
{
    public static DecalSystemSharedSettings Shared =>
        AssetRegistry.Require<DecalSystemSharedSettings>("DecalSystemSharedSettings");

    public DecalGroup[] decalGroups { get; init; } = [];

    /// <summary>Saved wraps index this, so it only ever grows at the end. The first entry is blank.</summary>
    public WrapPrefab[] wraps { get; init; } = [];

    public int veryLowDecalsRes { get; init; }
    public int lowDecalsRes { get; init; }
    public int mediumDecalsRes { get; init; }
    public int highDecalsRes { get; init; }
    public int veryHighDecalsRes { get; init; }
    public int maxNetworkedCarsDecalsRes { get; init; }
    public int veryLowWrapsRes { get; init; }
    public int lowWrapsRes { get; init; }
    public int mediumWrapsRes { get; init; }
    public int highWrapsRes { get; init; }
    public int veryHighWrapsRes { get; init; }
    public int textDecalTexResolution { get; init; }

    public int wrapLayersLimit { get; init; }
    public int decalLayersLimit { get; init; }
    public int extraDecalLayers { get; init; }
    public int extraDecalLayersMember { get; init; }

    /// <summary>Money for each new layer but the bottom one.</summary>
    public int wrapLayerPrice { get; init; }

    /// <inheritdoc cref="wrapLayerPrice"/>
    public int decalLayerPrice { get; init; }

    public int WrapsAtlasResolution =>
        ForQuality(veryLowWrapsRes, lowWrapsRes, mediumWrapsRes, highWrapsRes, veryHighWrapsRes);

    public int GetDecalsAtlasResolution(bool networkedCar) =>
        Math.Min(
            ForQuality(veryLowDecalsRes, lowDecalsRes, mediumDecalsRes, highDecalsRes, veryHighDecalsRes),
            networkedCar ? maxNetworkedCarsDecalsRes : int.MaxValue
        );

    public int GetExtraDecalLayers(bool isMember) => isMember ? extraDecalLayersMember : extraDecalLayers;

    /// <summary>The most layers any vehicle may be given, with the larger of the extras.</summary>
    public int MostDecalLayers => decalLayersLimit + Math.Max(extraDecalLayers, extraDecalLayersMember);

    public WrapPrefab? FindWrap(int id) => wraps.ElementAtOrDefault(id);

    public Decal? GetDecal(string? guid) => GroupOf(guid)?.Find(guid);

    /// <summary>-1 when no group has the decal.</summary>
    public int GetDecalGroupId(string? decalGuid) =>
        Array.FindIndex(decalGroups, group => group.Find(decalGuid) is not null);

    public DecalGroup? GroupOf(string? decalGuid) => decalGroups.ElementAtOrDefault(GetDecalGroupId(decalGuid));

    /// <summary>Null when the layer's decal has left the catalogue.</summary>
    public Texture? TextureOf(DecalLayer layer, bool miniature) =>
        GroupOf(layer.decalGuid) is { } group
            ? group
                .Find(layer.decalGuid)
                ?.GetTexture(
                    miniature,
                    group.customTextGroup,
                    layer.customText,
                    miniature ? LiveryArt.MiniatureSize : textDecalTexResolution
                )
            : null;

    private static int ForQuality(int veryLow, int low, int medium, int high, int veryHigh) =>
        RenderQuality.Level switch
        {
            0 => veryLow,
            1 => low,
            3 => high,
            4 => veryHigh,
            _ => medium,
        };
}
