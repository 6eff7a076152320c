using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Engine.Tests.Physics;

public class ScatterColliderTests : PhysicsTest
{
    private const int Rows = 40;
    private const float Spacing = 10f;

    /// <summary>Pines in rows 10 m apart, from the origin along +x and +z, with a boulder in the far corner.</summary>
    private static (TerrainData Data, ScatterCollider Wood) Plant()
    {
        var data = new TerrainData(3, Vector3.One)
        {
            Trees =
            [
                .. Enumerable
                    .Range(0, Rows * Rows)
                    .Select(i => new ScatterInstance(Trees.Pine, new(i % Rows * Spacing, 0f, i / Rows * Spacing))),
                new(Rocks.Boulder, new(Rows * Spacing, 0f, Rows * Spacing), Yaw: 30f, Scale: 2f),
                new(Trees.Bush, new(5f, 0f, 5f)),
            ],
        };
        return (data, Place(new ScatterCollider(data), Vector3.Zero));
    }

    [Fact]
    public void ATreeFarFromEverythingIsNoObjectUntilACastReachesIt()
    {
        var (_, wood) = Plant();
        Assert.Equal((0, Rows * Rows + 1), (wood.AsObjects, wood.Solids));

        // Along the third row from 300 m out: the first trunk in the row stops it.
        Assert.True(PhysicsWorld.Raycast(new Vector3(-300f, 3f, 20f), Vector3.Right, out var hit));
        Assert.Equal(300f - Trees.Pine.TrunkRadius, hit.Distance, 0.02f);
        Assert.Equal(new ScatterInstance(Trees.Pine, new(0f, 0f, 20f)), wood.InstanceOf(hit.Collider));
        // Of the trunks behind it, which it could not reach, none past the first one's cell.
        Assert.InRange(wood.AsObjects, 1, 2);

        // Between two rows, the whole way across, it meets nothing and calls up nothing more.
        var before = wood.AsObjects;
        Assert.False(PhysicsWorld.Raycast(new Vector3(-300f, 3f, 25f), Vector3.Right, out _, 800f));
        Assert.Equal(before, wood.AsObjects);

        // A sphere cast down onto the boulder finds its whole turned and scaled shape.
        Assert.True(
            PhysicsWorld.SphereCast(new(new(Rows * Spacing, 30f, Rows * Spacing), Vector3.Down), 0.5f, out hit)
        );
        Assert.Equal(Rocks.Boulder, wood.InstanceOf(hit.Collider)?.Model);
        Assert.Empty(PhysicsWorld.OverlapSphere(new(5f, 0.5f, 5f), 0.3f));
    }

    [Fact]
    public void ASolidGoesSomeSecondsAfterItWasLastNeededUnlessABodyIsBesideIt()
    {
        var (_, wood) = Plant();
        var body = Drop(Solid.Sphere, new(100f, 40f, 100f));
        body.Kinematic = true;
        body.Transform.Position = new(100f + Trees.Pine.TrunkRadius + 0.4f, 1f, 100f);
        var beside = PhysicsWorld.OverlapSphere(new(100f, 1f, 100f), 0.5f).Single(collider => collider.Body is null);
        Assert.Equal(new ScatterInstance(Trees.Pine, new(100f, 0f, 100f)), wood.InstanceOf(beside));
        Assert.True(PhysicsWorld.Raycast(new Vector3(-300f, 3f, 300f), Vector3.Right, out _));
        Assert.True(wood.AsObjects > 1);

        RunSeconds(5f);
        Assert.Equal(1, wood.AsObjects);
        Assert.True(beside.IsRunning);

        body.Owner.DestroyNow();
        RunSeconds(5f);
        Assert.Equal(0, wood.AsObjects);
        Assert.False(beside.IsRunning);
    }

    [Fact]
    public void AKinematicBodyCallsUpNoTreeItPassesButAFreeOneIsStoppedByTheTrunk()
    {
        var (_, wood) = Plant();
        Lay(Ground.Box);
        var body = Drop(Solid.Sphere, new(-5f, 0.5f, 20f));
        body.Kinematic = true;
        // Along the third row, through its first four trunks, as a bird is flown.
        for (var x = -5f; x < 35f; x += 0.1f)
        {
            body.Transform.Position = new(x, 0.5f, 20f);
            RunFrames(1);
        }
        Assert.Equal(0, wood.AsObjects);

        body.Transform.Position = new(-5f, 0.5f, 20f);
        body.Kinematic = false;
        body.Velocity = Vector3.Right * 5f;
        RunSeconds(3f);
        Assert.InRange(body.Transform.Position.X, -5f, -0.5f);
        Assert.Equal(1, wood.AsObjects);
    }

    [Fact]
    public void AFelledTreeGoesAndTheOthersKeepTheirObjects()
    {
        var (data, wood) = Plant();
        PhysicsWorld.Raycast(new Vector3(-300f, 3f, 20f), Vector3.Right, out var first);
        PhysicsWorld.Raycast(new Vector3(-300f, 3f, 30f), Vector3.Right, out var second);
        var felled = wood.InstanceOf(first.Collider)!.Value;

        data.Trees = [.. data.Trees.Where(tree => tree != felled)];

        Assert.Null(wood.InstanceOf(first.Collider));
        Assert.True(second.Collider.IsRunning);
        Assert.True(PhysicsWorld.Raycast(new Vector3(-300f, 3f, 20f), Vector3.Right, out var next));
        Assert.Equal(new ScatterInstance(Trees.Pine, new(Spacing, 0f, 20f)), wood.InstanceOf(next.Collider));
        Assert.True(PhysicsWorld.Raycast(new Vector3(-300f, 3f, 30f), Vector3.Right, out var again));
        Assert.Same(second.Collider, again.Collider);
    }

    [Fact]
    public void TreesCalledUpAgainAfterTheyWentAreMadeFromTheObjectsSetAside()
    {
        var (_, wood) = Plant();
        Assert.True(PhysicsWorld.Raycast(new Vector3(-300f, 3f, 50f), Vector3.Right, out var first));
        RunSeconds(5f);
        Assert.Equal(0, wood.AsObjects);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(PhysicsWorld.Raycast(new Vector3(-300f, 3f, 50f), Vector3.Right, out var again));
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(first.Point, again.Point);
        Assert.Equal(new ScatterInstance(Trees.Pine, new(0f, 0f, 50f)), wood.InstanceOf(again.Collider));
        Assert.True(PhysicsWorld.Raycast(new Vector3(20f, 3f, -300f), Vector3.Forward, out var across));
        Assert.Equal(new ScatterInstance(Trees.Pine, new(20f, 0f, 0f)), wood.InstanceOf(across.Collider));
    }

    [Fact]
    public void CastsIntoAWoodAllocateNothingOnceItsTreesAreUp()
    {
        Plant();
        // The first pass calls the trees up. A later one may still meet the runtime's own one-off work (a method
        // compiled again while it runs), so a few are allowed; a wood that allocated on its casts would on every pass.
        var allocated = long.MaxValue;
        for (var pass = 0; pass < 4 && allocated != 0; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var z = 0f; z < Rows * Spacing; z += 2.5f)
            {
                PhysicsWorld.Raycast(new Vector3(-300f, 3f, z), Vector3.Right, out _);
                PhysicsWorld.SphereCast(new(new(z, 30f, z), Vector3.Down), 0.3f, out _);
            }
            if (pass > 0)
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }
}
