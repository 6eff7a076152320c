using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Tests.World.Maps;

/// <summary>What vehicles and the chase camera meet of a tower is what the player sees of it up close.</summary>
public sealed class StructureOutlineTests : EngineTest
{
    [Theory]
    [InlineData("Lookout", 10.5f)]
    [InlineData("WaterTower", 6.5f)]
    [InlineData("Mast", 18f)]
    public void ATowersBracesAreSolidWhereTheyAreSeen(string name, float braced)
    {
        var root = new SceneObject("Scenery").Transform;
        var tower = Structures.Named(name).Raise(root, Vector3.Zero, Quaternion.Identity);
        var seen = new SceneObject("Seen") { Layer = Layers.Cargo };
        seen.Add(new MeshCollider { Mesh = tower.GetAllInChildren<MeshRenderer>()[0].Mesh! });
        RunFrames();

        // Level lines across the tower from every side, between its feet and the top of its bracing.
        var (looked, missed) = (0, 0);
        for (var height = 0.3f; height < braced; height += 0.25f)
        for (var bearing = 0f; bearing < 360f; bearing += 7.5f)
        for (var offset = -1.5f; offset <= 1.5f; offset += 0.5f)
        {
            var inward = Quaternion.Around(Vector3.Up, bearing) * Vector3.Forward;
            var side = Vector3.Cross(Vector3.Up, inward);
            var ray = new Ray(new Vector3(0f, height, 0f) - inward * 10f + side * offset, inward);
            if (!PhysicsWorld.Raycast(ray, out var fine, 20f, LayerMask.Of(Layers.Cargo), hitTriggers: false))
                continue;
            looked++;
            var solid = PhysicsWorld.Raycast(
                ray,
                out var coarse,
                20f,
                LayerMask.Of(Layers.Default),
                hitTriggers: false
            );
            if (!solid || coarse.Distance > fine.Distance + 0.5f)
                missed++;
        }
        // A ladder's rungs are too small to keep, which lets a few lines in a hundred through; whole braces are not.
        Assert.True(looked > 100, $"{name}: only {looked} lines met it");
        Assert.True(missed < looked / 10, $"{name}: {missed} of {looked} lines pass through braces that are seen");
    }
}
