using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.World.Surfaces.Effects;

internal static class GroundColor
{
    private static readonly Color Earth = Color.Hex(0x8D6E4B);

    /// <summary>What dust and clods from there should look like.</summary>
    public static Color Under(Landscape? land, Vector3 point)
    {
        if (land is not { Data.Layers.Count: > 0 })
            return Earth;
        var local = point - land.Transform.Position;
        return land.Data.Layers[land.Data.MainLayerAt(local.X, local.Z)].Texture.AverageColor;
    }
}
