using Gravelhawk.Game.World.Surfaces.Waters;

namespace Gravelhawk.Game.World.Maps.Plans;

public enum WaterLook
{
    Lake,
    Oasis,
    Glacial,
}

/// <summary>A level sheet of water between two corners. It shows wherever a basin takes the land below it.</summary>
public sealed record WaterPlan(float Level, Vector2 Min, Vector2 Max, WaterLook Look)
{
    public Rect Extent => new(Min, Max - Min);

    public WaterSurfaceData Surface =>
        Look switch
        {
            WaterLook.Oasis => WaterSurfaceData.Oasis,
            WaterLook.Glacial => WaterSurfaceData.Glacial,
            _ => WaterSurfaceData.Lake,
        };
}
