using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.World.Surfaces.Effects;

internal static class GroundColor
{
    private static readonly Color Earth = Color.Hex(0x8D6E4B);

    /// <summary>What dust and clods from there should look like.</summary>
    public static Color Under(Landscape land, Vector3 point) => land.MainLayerAt(point)?.Texture.AverageColor ?? Earth;
}
