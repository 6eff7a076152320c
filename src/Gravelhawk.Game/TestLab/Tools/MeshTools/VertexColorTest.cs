using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.TestLab.Tools.MeshTools;

/// <summary>
/// A trial of painting mud by vertex colour: whatever triangle lies straight under one of the spheres grows redder
/// by a step each frame.
/// </summary>
public sealed class VertexColorTest : Component
{
    public float threshold { get; set; }
    public Transform[] spheres { get; set; } = [];
    public Color[] colors { get; private set; } = [];
    public Mesh? mesh { get; private set; }
    public Vector3[] vertices { get; private set; } = [];
    public int[] triangles { get; private set; } = [];
    public float step { get; set; } = 0.1f;
    public Color colorToSet { get; set; } = Color.Black;

    protected override void OnStart()
    {
        if (Owner.Get<MeshRenderer>() is not { Mesh: { } shared } renderer)
            return;
        renderer.Mesh = mesh = shared.Copy();
        (vertices, triangles) = (mesh.Positions, mesh.Triangles);
        colors = [.. Enumerable.Repeat(colorToSet, vertices.Length)];
        apply();
    }

    protected override void OnFrame()
    {
        if (mesh is null)
            return;
        foreach (var sphere in spheres)
            if (PhysicsWorld.Raycast(sphere.Position, Vector3.Down, out var hit))
                Paint(hit.TriangleIndex);
        apply();
    }

    /// <summary>A hit without a triangle of this mesh paints nothing.</summary>
    public void Paint(int triangle)
    {
        if (triangle < 0 || triangle * 3 + 2 >= triangles.Length)
            return;
        for (var corner = 0; corner < 3; corner++)
        {
            ref var color = ref colors[triangles[triangle * 3 + corner]];
            color = color with { R = Math.Clamp(color.R + step, 0f, 1f) };
        }
    }

    public void apply() => mesh?.Colors = Array.ConvertAll(colors, static color => (VertexColor)color);
}
