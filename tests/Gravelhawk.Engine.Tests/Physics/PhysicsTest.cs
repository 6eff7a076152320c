/*
 * Builds the small scenes that the physics tests share. Place puts a component on a new object,
 * and the other builders go through it: Drop makes a body with one of four shapes, Lay makes level
 * ground in one of three forms, and LayTerrain makes terrain whose heights Sculpt writes. Tests
 * work out their expected values from the sizes chosen here, so changing a size or a resting
 * height means changing those numbers too.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Tests.Physics;

public enum Ground
{
    Box,
    Mesh,
    Terrain,
}

public enum Solid
{
    Box,
    Sphere,
    Capsule,
    Hull,
}

public abstract class PhysicsTest : EngineTest
{
    protected static T Place<T>(T component, Vector3 position, Transform? parent = null)
        where T : Component
    {
        // The position is set before the component is added, so the component starts out in its
        // final place. With a parent the position is relative to it.
        var owner = new SceneObject(typeof(T).Name, parent);
        owner.Transform.LocalPosition = position;
        return owner.Add(component);
    }

    /// <summary>A body that reaches half a metre below its centre.</summary>
    protected static RigidBody Drop(Solid solid, Vector3 position, float mass = 100f)
    {
        var body = Place(new RigidBody { Mass = mass }, position);
        // All four shapes have their lowest point at -0.5. The capsule lies on its side along z,
        // so it is its radius that reaches down and not half its length. The type argument gives
        // the arms of the switch a common type.
        body.Owner.Add<Collider>(
            solid switch
            {
                Solid.Box => new BoxCollider { Size = new(2f, 1f, 3f) },
                Solid.Sphere => new SphereCollider(),
                Solid.Capsule => new CapsuleCollider { Axis = Vector3.Forward, Height = 3f },
                _ => new HullCollider
                {
                    Points = [new(-1, -0.5f, -1), new(1, -0.5f, -1), new(0, -0.5f, 1), new(0, 0.6f, 0)],
                },
            }
        );
        return body;
    }

    /// <summary>Level ground at height 0, 64 m across and centred on the origin.</summary>
    protected static Collider Lay(Ground ground) =>
        ground switch
        {
            Ground.Box => Place(new BoxCollider { Size = new(64f, 0.2f, 64f) }, Vector3.Down * 0.1f),
            Ground.Mesh => Place(
                new MeshCollider
                {
                    Mesh = new Mesh
                    {
                        Positions = [new(-32, 0, -32), new(-32, 0, 32), new(32, 0, 32), new(32, 0, -32)],
                        Triangles = [0, 1, 2, 0, 2, 3],
                    },
                },
                Vector3.Zero
            ),
            _ => LayTerrain((_, _) => 0f),
        };

    protected static TerrainCollider LayTerrain(Func<float, float, float> heightAt)
    {
        // 65 samples over 64 m put one on every whole metre. The corner at -32 centres the ground,
        // and the base at -20 with a span of 40 allows world heights from -20 to 20.
        var terrain = Place(new TerrainCollider(new TerrainData(65, new(64f, 40f, 64f))), new(-32f, -20f, -32f));
        Sculpt(terrain, heightAt, margin: 0);
        return terrain;
    }

    /// <summary>
    /// Takes heights in world metres at world x and z. The default margin leaves 20 samples
    /// untouched on each side, so 25 x 25 are written, covering -12 to 12 m; a margin of 0 writes
    /// them all.
    /// </summary>
    protected static void Sculpt(TerrainCollider terrain, Func<float, float, float> heightAt, int margin = 20)
    {
        var side = 65 - margin * 2;
        // Rows are z and columns are x. Heights are stored as fractions of the span: 0 m becomes
        // (0 + 20) / 40 = 0.5, and -1 m becomes 0.475.
        var block = new float[side, side];
        for (var z = 0; z < side; z++)
        for (var x = 0; x < side; x++)
            block[z, x] = (heightAt(x + margin - 32, z + margin - 32) + 20f) / 40f;
        terrain.Data.WriteHeights(margin, margin, block);
    }

    /// <summary>
    /// The tolerance limits the length of the whole difference, not each component by itself.
    /// </summary>
    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected} but got {actual}.");
}
