using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// A frozen map's water: a sheet of ice over the whole land at the water's level, driven as the game's ice (its
/// surface row "Ice": snow grip, snow marks). The land above it pokes through as islands and shores.
/// </summary>
public static class MapIce
{
    /// <summary>The name the surfaces table knows ice by.</summary>
    public const string SurfaceName = "Ice";

    private const float Thickness = 2f;

    private static readonly PhysicsMaterial Ice = new(SurfaceName, Friction: 0.15f);

    public static SceneObject Add(float side, float level)
    {
        var sheet = new SceneObject("WaterPlane") { Layer = Layers.Ground };
        sheet.Transform.Position = new(side / 2f, level, side / 2f);
        sheet.Add(
            new BoxCollider
            {
                Size = new(side, Thickness, side),
                Center = new(0f, -Thickness / 2f, 0f),
                Material = Ice,
            }
        );
        var mesh = MeshGenerator.GeneratePlane(new(side), 1, 1, sheet.Transform);
        sheet
            .Add(new MeshRenderer(mesh, Material.Lit(Color.Hex(0xB9DCEC), smoothness: 0.85f, name: "Ice")))
            .CastsShadows = false;
        return sheet;
    }
}
