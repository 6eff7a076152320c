namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// Where a view looks up the sun's shadows: its own frustum, out to the distance at which they end. A caster whose
/// shadow cannot fall in there need not be drawn into the map.
/// </summary>
internal readonly struct ShadowReceivers
{
    private readonly Frustum frustum;
    private readonly Vector3 sunward;
    private readonly float floor;
    private readonly float steepness;

    /// <param name="sunForward">The way the sunlight goes.</param>
    public ShadowReceivers(in Viewpoint view, float shadowDistance, Vector3 sunForward)
    {
        frustum = view.Frustum.WithFar(view.Forward, view.Eye, shadowDistance);
        sunward = sunForward;
        steepness = MathF.Max(-sunForward.Y, 0.02f);
        // Nothing that receives a shadow lies lower than the frustum's lowest corner.
        Matrix4x4.Invert(view.ViewProjection, out var toWorld);
        floor = view.Eye.Y;
        for (var corner = 0; corner < 4; corner++)
        {
            var onFarPlane = new Vector4((corner & 1) * 2f - 1f, (corner & 2) - 1f, 1f, 1f);
            var far = Vector4.Transform(onFarPlane, toWorld);
            var along = Vector3.Normalize(new Vector3(far.X, far.Y, far.Z) / far.W - view.Eye);
            var reach = shadowDistance / MathF.Max(Vector3.Dot(along, view.Forward), 0.05f);
            floor = MathF.Min(floor, view.Eye.Y + along.Y * reach);
        }
    }

    /// <summary>May be true for a shadow that falls just outside, never false for one that falls inside.</summary>
    public bool Catch(in Bounds caster)
    {
        var drop = MathF.Max(caster.Max.Y - floor, 0f);
        return frustum.TouchesSweep(caster, sunward * (drop / steepness));
    }
}
