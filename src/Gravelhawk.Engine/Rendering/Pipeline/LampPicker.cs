/*
 * Lists the running lamps whose reach touches a draw list's frustum, then answers for one box and
 * layer at a time. Gather must run first for each view, since Pick only searches the list it left,
 * strongest first. Pick writes its answer into one shared array, so a returned span holds good
 * only until the next Pick.
 */
namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Finds the spot and point lights in a view, and the few of them that fall on each thing.</summary>
internal sealed class LampPicker
{
    /// <summary>
    /// Describe fills this many vectors, and Painter divides by it to get back the number of lamps.
    /// </summary>
    public const int VectorsPerLamp = 3;
    private const int MostLamps = 4;

    private readonly List<Lamp> inView = [];
    private readonly Vector4[] picked = new Vector4[MostLamps * VectorsPerLamp];

    public void Gather(DrawList list)
    {
        inView.Clear();
        foreach (var light in Light.Running)
        {
            if (light.Kind == LightKind.Sun || light.Intensity <= 0f || light.Range <= 0f)
                continue;
            // Brightness fades with distance from the eye: a lamp counts in full at the eye and by
            // half at one range away.
            var reach = ReachOf(light);
            if (list.Frustum.Touches(reach))
                inView.Add(
                    new(
                        light,
                        reach,
                        light.Intensity
                            * light.Range
                            / (light.Range + Vector3.Distance(light.Transform.Position, list.View.Eye))
                    )
                );
        }
        inView.Sort(static (a, b) => b.Importance.CompareTo(a.Importance));
    }

    /// <summary>As the shader reads them.</summary>
    public ReadOnlySpan<Vector4> Pick(in Bounds bounds, int layer, int limit)
    {
        var count = 0;
        // The list runs from the most important down, so lamps past the limit are the weakest.
        foreach (var lamp in inView)
            if (
                count < Math.Min(limit, MostLamps)
                && lamp.Light.Layers.Contains(layer)
                && lamp.Reach.Intersects(bounds)
            )
                Describe(lamp.Light, picked.AsSpan(count++ * VectorsPerLamp));
        return picked.AsSpan(0, count * VectorsPerLamp);
    }

    private static Bounds ReachOf(Light light)
    {
        var sphere = Bounds.Around(light.Transform.Position, new(light.Range * 2f));
        if (light.Kind == LightKind.Point || light.ConeAngle >= 180f)
            return sphere;
        // A cone of 60 degrees and range 10 gets a half-width of 10 × sin 30° = 5, in a box
        // running 10 forward.
        var radius = light.Range * MathF.Sin(light.ConeAngle * 0.5f * Scalar.DegToRad);
        var pose =
            Matrix4x4.CreateFromQuaternion(light.Transform.Rotation)
            * Matrix4x4.CreateTranslation(light.Transform.Position);
        return new Bounds(new(-radius, -radius, 0f), new(radius, radius, light.Range)).Transformed(pose);
    }

    private static void Describe(Light light, Span<Vector4> lamp)
    {
        var edge = MathF.Cos(light.ConeAngle * 0.5f * Scalar.DegToRad);
        // The floor keeps the division finite when a very narrow cone's cosine rounds to 1.
        var sharpness = 1.3f / MathF.Max(1f - edge, 1e-4f);
        lamp[0] = new(light.Transform.Position, 1f / (light.Range * light.Range));
        lamp[1] = new(SceneUniforms.Linear(light.Color) * light.Intensity * SceneUniforms.FullDaylight, 0f);
        // The direction to the lamp dotted with xyz, less w, gives 1.3 on a spot's axis, 0 at its
        // edge, and 1 everywhere for a point light.
        lamp[2] =
            light.Kind == LightKind.Spot
                ? new Vector4(-light.Transform.Forward, edge) * sharpness
                : new(0f, 0f, 0f, -1f);
    }

    private readonly record struct Lamp(Light Light, Bounds Reach, float Importance);
}
