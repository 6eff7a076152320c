using System.Runtime.CompilerServices;

namespace Gravelhawk.Engine.Maths;

/// <summary>The volume that a view and projection can see.</summary>
public readonly struct Frustum
{
    private readonly Sides sides;

    private Frustum(Sides sides) => this.sides = sides;

    /// <param name="m">From the world to clip space, where depth runs from -1 to 1.</param>
    public Frustum(in Matrix4x4 m)
    {
        var columns = Matrix4x4.Transpose(m);
        for (var axis = 0; axis < 3; axis++)
        {
            sides[axis * 2] = Plane.Normalize(new(columns[3] + columns[axis]));
            sides[axis * 2 + 1] = Plane.Normalize(new(columns[3] - columns[axis]));
        }
    }

    /// <summary>May be true for a box just outside a corner, never false for one that is in view.</summary>
    public bool Touches(in Bounds box)
    {
        var (center, extents) = (box.Center, box.Extents);
        foreach (var side in sides)
            if (Plane.DotCoordinate(side, center) < -Vector3.Dot(Vector3.Abs(side.Normal), extents))
                return false;
        return true;
    }

    /// <summary>The same for everything that a box passes through as it moves by <paramref name="sweep"/>.</summary>
    public bool TouchesSweep(in Bounds box, Vector3 sweep)
    {
        var (center, extents) = (box.Center, box.Extents);
        foreach (var side in sides)
        {
            var reach = Plane.DotCoordinate(side, center) + Vector3.Dot(Vector3.Abs(side.Normal), extents);
            if (reach < 0f && reach + Vector3.Dot(side.Normal, sweep) < 0f)
                return false;
        }
        return true;
    }

    /// <summary>The same, with its far side moved to a distance along a direction from a point.</summary>
    public Frustum WithFar(Vector3 forward, Vector3 eye, float distance)
    {
        var moved = sides;
        moved[5] = new Plane(-forward, Vector3.Dot(forward, eye) + distance);
        return new(moved);
    }

    public bool Touches(Vector3 center, float radius)
    {
        foreach (var side in sides)
            if (Plane.DotCoordinate(side, center) < -radius)
                return false;
        return true;
    }

    [InlineArray(6)]
    private struct Sides
    {
        private Plane first;
    }
}
