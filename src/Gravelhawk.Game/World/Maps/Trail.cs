using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps;

/// <summary>A trail as it was laid on the land.</summary>
/// <param name="Points">Its centre line on its surface, about a metre apart, from one place's middle to the other's.</param>
public sealed record Trail(TrailPlan Plan, Vector3[] Points)
{
    public bool Touches(string place) => Plan.From == place || Plan.To == place;

    public string OtherEnd(string place) => Plan.From == place ? Plan.To : Plan.From;

    /// <summary>Its points in the order that they are driven from one of its ends.</summary>
    public IEnumerable<Vector3> Leaving(string place) => Plan.From == place ? Points : Enumerable.Reverse(Points);
}
