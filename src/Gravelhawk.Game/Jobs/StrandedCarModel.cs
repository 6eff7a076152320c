/*
 * Builds the car from plain boxes and cylinders in two meshes, the shell with its rust under
 * "Body" and the glass, chrome, lamps and tyres under "Trim". The split lets a caller repaint the
 * first without touching the second. Measures are local to the root, with the ground at y = 0 and
 * the lamps towards positive z.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Jobs;

/// <summary>An old sedan that has given up: faded paint, a cracked screen, one door ajar. It has no body of its own.</summary>
public static class StrandedCarModel
{
    private static readonly Color Paint = Color.Hex(0x7E9A8C);
    private static readonly Color Rust = Color.Hex(0x8A4E32);
    private static readonly Color Glass = Color.Hex(0x2A3540);
    private static readonly Color Rubber = Color.Hex(0x1E1F22);
    private static readonly Color Chrome = Color.Hex(0xB9C0C6);

    /// <summary>The painted renderers, for whoever repaints it.</summary>
    public static Renderer[] Build(SceneObject root)
    {
        var shell = new MeshBuilder();
        shell.With(Paint).Box(new(0f, 0.75f, 0f), new(1.8f, 0.7f, 4.4f), bevel: 0.12f);
        // The cabin starts at 1.075, just below the lower body's top at 1.1, so no gap shows
        // between them.
        shell.With(Paint).Box(new(0f, 1.35f, -0.25f), new(1.62f, 0.55f, 2.2f), bevel: 0.1f, taper: new(0.88f, 0.8f));
        shell.With(Rust).Box(new(0.91f, 0.55f, 1.3f), new(0.04f, 0.3f, 0.9f));
        shell.With(Rust).Box(new(-0.5f, 1.1f, 1.7f), new(0.6f, 0.04f, 0.5f));
        var painted = root.AddChild("Body");
        var body = painted.Add(new MeshRenderer(shell.ToMesh(), Material.Lit(Color.White, 0.55f, 0.15f)));

        var trim = new MeshBuilder();
        trim.With(Glass).Box(new(0f, 1.38f, 0.86f), new(1.45f, 0.46f, 0.04f));
        trim.With(Glass).Box(new(0f, 1.38f, -1.36f), new(1.45f, 0.42f, 0.04f));
        trim.With(Chrome).Box(new(0f, 0.52f, 2.22f), new(1.86f, 0.16f, 0.12f), bevel: 0.04f);
        trim.With(Chrome).Box(new(0f, 0.52f, -2.22f), new(1.86f, 0.16f, 0.12f), bevel: 0.04f);
        trim.With(Color.Hex(0xF4EBC8)).Cylinder(new(0.6f, 0.78f, 2.19f), new(0.6f, 0.78f, 2.23f), 0.13f, sides: 10);
        trim.With(Color.Hex(0xF4EBC8)).Cylinder(new(-0.6f, 0.78f, 2.19f), new(-0.6f, 0.78f, 2.23f), 0.13f, sides: 10);
        foreach (
            var (x, z) in (ReadOnlySpan<(float, float)>)
                [(0.85f, 1.35f), (-0.85f, 1.35f), (0.85f, -1.35f), (-0.85f, -1.35f)]
        )
        {
            // One tyre is flat: that is why it is here.
            var radius = x < 0f && z > 0f ? 0.27f : 0.34f;
            // The radius is also the height of the axle, so each tyre rests on y = 0. The one at x
            // = -0.85, z = 1.35 gets 0.27 and sits lower than the other three at 0.34.
            trim.With(Rubber).Cylinder(new(x - 0.13f, radius, z), new(x + 0.13f, radius, z), radius, sides: 14);
            // The hub is 0.28 long against the tyre's 0.26, so it stands out by 0.01 on either
            // side and is not buried in the rubber.
            trim.With(Chrome).Cylinder(new(x - 0.14f, radius, z), new(x + 0.14f, radius, z), 0.16f, sides: 10);
        }
        root.AddChild("Trim").Add(new MeshRenderer(trim.ToMesh(), Material.Lit(Color.White, 0.4f, 0.3f)));
        return [body];
    }
}
