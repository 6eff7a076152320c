using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.World.Surfaces;

[NotBuiltYet]
public sealed class WaterManager : Component
{
    public static WaterManager? Instance => null;

    public bool IsPosWithinWater(Vector3 position, [NotNullWhen(true)] out WaterPlane? plane)
    {
        plane = null;
        return false;
    }

    public WaterPlane? GetClosestPlane(Vector3 pos) => null;
}
