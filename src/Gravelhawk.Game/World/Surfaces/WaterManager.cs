using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Engine.Particles;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>The scene's flat water. Where planes overlap, the one that came first answers.</summary>
public sealed class WaterManager : SceneHub<WaterManager>
{
    private readonly List<WaterPlane> planes = [];
    private readonly List<Rect> waterPlaneRects = [];

    public IReadOnlyList<WaterPlane> waterPlanes => planes;

    /// <summary>For hulls and wading vehicles, on a map of either ground system.</summary>
    public ParticleEmitter WaterSplashParticles => field ??= Load<ParticleEmitter>("ParticleEffects/WaterSplash");
    public ParticleEmitter RippleParticles => field ??= Load<ParticleEmitter>("ParticleEffects/RippleParticles");

    /// <summary>The point is under the surface of a plane.</summary>
    public bool IsPosWithinWater(Vector3 pos, [NotNullWhen(true)] out WaterPlane? waterPlane) =>
        (waterPlane = FirstOver(pos.XZ, above: pos.Y)) is not null;

    /// <summary>The point is over or under a plane.</summary>
    public bool IsPosWithinWaterRect(Vector3 pos, [NotNullWhen(true)] out WaterPlane? waterPlane) =>
        (waterPlane = FirstOver(pos.XZ, above: float.NegativeInfinity)) is not null;

    /// <summary>By the distance to its middle.</summary>
    public WaterPlane? GetClosestPlane(Vector3 pos)
    {
        var (closest, least) = ((WaterPlane?)null, float.PositiveInfinity);
        foreach (var plane in planes)
            if (Vector3.DistanceSquared(plane.Transform.Position, pos) is var distance && distance < least)
                (closest, least) = (plane, distance);
        return closest;
    }

    public void RegisterWaterPlane(WaterPlane p)
    {
        if (planes.Contains(p))
            return;
        planes.Add(p);
        waterPlaneRects.Add(p.Area);
    }

    public void UnregisterWaterPlane(WaterPlane p)
    {
        if (planes.IndexOf(p) is not (>= 0 and var index))
            return;
        planes.RemoveAt(index);
        waterPlaneRects.RemoveAt(index);
    }

    /// <summary>Call it after moving or scaling planes sideways. Their heights are always read afresh.</summary>
    public void UpdateWaterRects()
    {
        for (var i = 0; i < planes.Count; i++)
            waterPlaneRects[i] = planes[i].Area;
    }

    private WaterPlane? FirstOver(Vector2 place, float above)
    {
        for (var i = 0; i < planes.Count; i++)
            if (waterPlaneRects[i].Contains(place) && planes[i].Transform.Position.Y > above)
                return planes[i];
        return null;
    }
}
