using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

// How a route shows itself to whoever lays it out: its line through the waypoints, a ball on each, and the painter's
// square. The playtest's route-gizmos step draws it; players never see it.
public sealed partial class Route
{
    private const float Lift = 0.6f;

    private SceneObject? gizmos;

    /// <summary>The line's colour.</summary>
    public Color RouteColor { get; set; } = Color.Hex(0xFF3DB5);

    /// <summary>The line is a band that keeps its width on screen however far the eye is.</summary>
    public bool ThickLine { get; set; } = true;

    /// <summary>The texture painter's square stands over the route's start.</summary>
    public bool DrawTextureOnTerrain { get; set; }

    /// <summary>Draws the route as seen from an eye at that point, replacing what was drawn before.</summary>
    public SceneObject OnDrawGizmos(Vector3 eye)
    {
        gizmos?.DestroyNow();
        var mesh = new MeshBuilder();
        mesh.With(RouteColor);
        // A little over the ground, which would otherwise hide the line between two waypoints on a crest.
        var points = Waypoints.Select(point => point.Position + Vector3.Up * Lift).ToList();
        if (Circuit && points.Count > 2)
            points.Add(points[0]);
        for (var i = 0; i + 1 < points.Count; i++)
            DrawThickLine(mesh, points[i], points[i + 1], eye);
        foreach (var point in points)
            DrawNormalizedSphere(mesh, point, eye);
        if (DrawTextureOnTerrain)
            WireSquare(mesh, Transform.Position + Vector3.Up, StampDiameter * 2f);
        // Drawn in world space: the holder stands at the origin, unturned.
        gizmos = Owner.AddChild("Gizmos");
        gizmos.Layer = Layers.Markers;
        gizmos.Transform.SetPose(Vector3.Zero, Quaternion.Identity);
        gizmos.Add(new MeshRenderer(mesh.ToMesh("RouteGizmos"), Material.Unlit(Color.White)) { CastsShadows = false });
        return gizmos;
    }

    /// <summary>One segment: alone a thin line, or five pairs of lines side by side as wide as a hundredth of the eye's distance.</summary>
    private void DrawThickLine(MeshBuilder mesh, Vector3 from, Vector3 to, Vector3 eye)
    {
        const float Thin = 0.04f;
        if (!ThickLine)
        {
            mesh.Tube([from, to], Thin, sides: 4);
            return;
        }
        var unit = Vector3.Distance(eye, (from + to) / 2f) / 100f;
        var along = (to - from) with { Y = 0f };
        var side = along.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Cross(Vector3.Up, along)) : Vector3.Right;
        for (var k = 0; k < 5; k++)
        {
            var offset = side * (unit * k / 9f);
            mesh.Tube([from + offset, to + offset], MathF.Max(Thin, unit / 20f), sides: 4);
            mesh.Tube([from - offset, to - offset], MathF.Max(Thin, unit / 20f), sides: 4);
        }
    }

    /// <summary>A ball on a waypoint: a quarter metre, or as big on screen wherever the eye is.</summary>
    private void DrawNormalizedSphere(MeshBuilder mesh, Vector3 at, Vector3 eye) =>
        mesh.Sphere(at, ThickLine ? 0.02f * Vector3.Distance(eye, at) : 0.25f, sides: 8);

    private static void WireSquare(MeshBuilder mesh, Vector3 middle, float side)
    {
        var h = side / 2f;
        Vector3[] corners =
        [
            middle + new Vector3(-h, 0f, -h),
            middle + new Vector3(h, 0f, -h),
            middle + new Vector3(h, 0f, h),
            middle + new Vector3(-h, 0f, h),
        ];
        for (var i = 0; i < 4; i++)
            mesh.Tube([corners[i], corners[(i + 1) % 4]], 0.06f, sides: 4);
    }
}
