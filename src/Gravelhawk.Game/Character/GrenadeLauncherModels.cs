using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The launcher that clamps under a weapon's barrel where grenades are allowed: a fat tube with a flared mouth, its
/// breech and trigger, and the clamp. In the hands it is drawn in full; on the body, with fewer sides.
/// </summary>
public static class GrenadeLauncherModels
{
    public const string FpsPath = "Character/GrenadeLauncherFps";
    public const string TpsPath = "Character/GrenadeLauncherTps";

    private static readonly Material Finish = Material.Lit(Color.White, 0.45f, metallic: 0.35f, name: "Launcher");
    private static readonly Color Olive = Color.Hex(0x4B5238);
    private static readonly Color Metal = Color.Hex(0x2A2C30);
    private static readonly Color Brass = Color.Hex(0xB08A3E);
    private static readonly Color Bore = Color.Hex(0x121314);

    private static Mesh Fine => field ??= Shape(12);
    private static Mesh Coarse => field ??= Shape(8);

    [Asset(FpsPath)]
    private static void BuildFps(SceneObject root) => root.Add(new MeshRenderer(Fine, Finish) { CastsShadows = false });

    [Asset(TpsPath)]
    private static void BuildTps(SceneObject root) => root.Add(new MeshRenderer(Coarse, Finish));

    /// <summary>In the mount's space: the tube runs forward along z under the origin, the clamp rises to the barrel.</summary>
    private static Mesh Shape(int sides)
    {
        var mesh = new MeshBuilder { Crease = 40f };
        const float Y = -0.026f;
        mesh.With(Olive).Cylinder(new(0f, Y, -0.04f), new(0f, Y, 0.16f), 0.024f, sides, 0.004f);
        // Two raised bands along the tube, and the flared mouth turned in to the dark bore.
        foreach (var z in (float[])[0.065f, 0.137f])
            mesh.With(Olive).Cylinder(new(0f, Y, z - 0.005f), new(0f, Y, z + 0.005f), 0.0255f, sides);
        mesh.With(Metal)
            .Lathe(
                new(0f, Y, 0.15f),
                Vector3.Forward,
                [
                    new(0f, 0f),
                    new(0.025f, 0f),
                    new(0.028f, 0.004f),
                    new(0.028f, 0.033f),
                    new(0.026f, 0.036f),
                    new(0.02f, 0.036f),
                    new(0.02f, 0.006f),
                    new(0f, 0.006f),
                ],
                sides
            );
        mesh.With(Bore).Cylinder(new(0f, Y, 0.155f), new(0f, Y, 0.157f), 0.02f, sides);
        // The breech, closed by a rounded cap with a brass latch on its side.
        mesh.With(Metal).Cylinder(new(0f, Y, -0.07f), new(0f, Y, -0.035f), 0.026f, sides, 0.008f);
        mesh.With(Brass).Box(new(0.024f, Y, -0.05f), new(0.008f, 0.01f, 0.016f), 0.002f);
        // Clamp up to the barrel, and the trigger with its guard under the breech.
        mesh.With(Metal).Box(new(0f, -0.004f, 0.02f), new(0.03f, 0.03f, 0.05f), 0.004f);
        mesh.With(Metal).Box(new(0f, -0.004f, 0.11f), new(0.03f, 0.03f, 0.03f), 0.004f);
        mesh.With(Metal).Box(new(0f, Y - 0.035f, -0.045f), new(0.008f, 0.03f, 0.006f));
        mesh.With(Metal).Box(new(0f, Y - 0.05f, -0.03f), new(0.01f, 0.005f, 0.05f));
        mesh.With(Olive).Box(new(0f, Y - 0.045f, 0.04f), new(0.03f, 0.05f, 0.035f), 0.008f, new(0.9f, 1f));
        return mesh.ToMesh("GrenadeLauncher");
    }
}
