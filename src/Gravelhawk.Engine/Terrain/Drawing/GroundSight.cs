using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// How near a view sees the land below its eye. A view's sides pass through the eye, so the ground under it shows only
/// some way ahead: a close patch goes in that turn, after the vehicle and the grass that stand nearer, whose pixels
/// then hide its own before they are shaded. Land no higher than a patch's top, seen through a side that leans by an
/// angle, lies no nearer than its drop below the eye over that angle's sine.
/// </summary>
internal readonly struct GroundSight
{
    // A side that lies level would see the ground below the eye nowhere: as good as this far off.
    private const float Steepest = 1e3f;

    // By how much the drop below the eye multiplies into the distance to the nearest ground in view.
    private readonly float reach;
    private readonly Vector3 eye;

    public GroundSight(in Viewpoint view)
    {
        (reach, eye) = (1f, view.Eye);
        if (view.Orthographic)
            return;
        var columns = Matrix4x4.Transpose(view.ViewProjection);
        for (var side = 0; side < 4; side++)
        {
            var axis = columns[side / 2];
            var plane = Plane.Normalize(new(side % 2 == 0 ? columns[3] + axis : columns[3] - axis));
            // A side that faces up leaves out what lies straight below the eye; one that faces down does not.
            if (plane.Normal.Y > 0f)
                reach = MathF.Max(
                    reach,
                    1f / MathF.Max(MathF.Sqrt(1f - plane.Normal.Y * plane.Normal.Y), 1f / Steepest)
                );
        }
    }

    /// <summary>Where a close patch is put in order: as far as its nearest ground that may be in view.</summary>
    public Bounds? NearestOf(in Bounds box)
    {
        var nearest = Vector3.Distance(eye, box.ClosestPoint(eye));
        var seen = (eye.Y - box.Max.Y) * reach;
        if (seen <= nearest)
            return null;
        var point = eye - new Vector3(0f, seen, 0f);
        return new Bounds(point, point);
    }
}
