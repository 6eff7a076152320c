namespace Gravelhawk.Game.World.Maps.Plans;

/// <summary>A level sheet of water between two corners. It shows wherever a basin takes the land below it.</summary>
public sealed record WaterPlan(float Level, Vector2 Min, Vector2 Max, Color Shallow, Color Deep)
{
    public Rect Extent => new(Min, Max - Min);
}
