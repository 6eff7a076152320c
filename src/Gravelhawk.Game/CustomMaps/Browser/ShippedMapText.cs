using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>
/// The text of a map the game ships, as the server offers it to be found, voted on and shared: its values, its props
/// stood on the built ground and the finished heights, from which the server draws its picture.
/// </summary>
public static class ShippedMapText
{
    public static string? Write(string id)
    {
        if (ShippedMap.Find(id) is not { } shipped)
            return null;
        var canvas = MapTerrainBuild.Build(shipped.map, LevelEditorResources.Default);
        shipped.StandOnGround(canvas);
        return CustomMapText.Write(shipped.map, HeightmapCodec.EncodeHeightsLine(canvas.ReadHeights()));
    }
}
