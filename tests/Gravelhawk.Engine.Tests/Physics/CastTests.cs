/*
 * Checks the queries of PhysicsWorld: rays, sphere casts and overlaps against solids, terrain and
 * triggers. Most tests query straight after placing or editing something, with no frame in
 * between, so they also hold the world to answering from the current poses and heights. Expected
 * distances come from plain geometry, given beside the less obvious ones.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Engine.Tests.Physics;

public class CastTests : PhysicsTest
{
    [Theory]
    [InlineData(Solid.Box, 0f)]
    [InlineData(Solid.Box, 0.4f)]
    [InlineData(Solid.Sphere, 0f)]
    [InlineData(Solid.Capsule, 0.4f)]
    [InlineData(Solid.Hull, 0f)]
    [InlineData(Solid.Hull, 0.4f)]
    public void ACastFindsAPoseJustWrittenAndSkipsWhatItStartsIn(Solid solid, float radius)
    {
        var body = Drop(solid, Vector3.Zero);
        // The cast starts inside the body and nothing else exists, so it must report no hit.
        Assert.False(PhysicsWorld.SphereCast(new(Vector3.Zero, Vector3.Down), radius, out _));
        body.Transform.Position = new(500f, 5f, 0f);
        Assert.True(PhysicsWorld.SphereCast(new(Vector3.Right * 500f, Vector3.Up), radius, out var hit));
        Assert.Same(body, hit.Body);
        // The underside is at 5 - 0.5 = 4.5 and the sphere's centre stops one radius short: 4.1
        // for a radius of 0.4. The hull's nearest base edge is 0.447 m from the axis, so the wider
        // cast still meets the flat face.
        Assert.Equal(4.5f - radius, hit.Distance, 2e-3f);
        AssertNear(Vector3.Down, hit.Normal, 0.01f);
    }

    [Fact]
    public void CastsFollowTerrainEdits()
    {
        var terrain = LayTerrain((_, _) => 0f);
        Sculpt(terrain, (x, _) => 2f + x * 0.75f);
        Assert.True(PhysicsWorld.SphereCast(new(new(0f, 10f, 0.3f), Vector3.Down), 0.4f, out var hit));
        Assert.True(hit.IsTerrain);
        // Below the cast the ground is at 2 and its normal has y = 0.8. The sphere's centre stops
        // 0.4 / 0.8 = 0.5 above it, at 2.5, so it has travelled 10 - 2.5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 1e-3f);
        AssertNear(new(-0.6f, 0.8f, 0f), hit.Normal, 1e-3f);

        Assert.True(PhysicsWorld.Raycast(new Vector3(-100f, 5f, 0f), Vector3.Right, out hit));
        // 2 + 0.75x reaches the ray's height of 5 at x = 4.
        AssertNear(new(4f, 5f, 0f), hit.Point, 1e-3f);
    }

    [Fact]
    public void NoRaySlipsThroughRoughTerrainAndNoneAllocates()
    {
        var terrain = LayTerrain((x, z) => MathF.Sin(x * 1.3f) * MathF.Cos(z));
        // One cast before the count starts, so that work done only on first use is not measured.
        PhysicsWorld.Raycast(Vector3.Up * 9f, Vector3.Down, out _);
        var (allocated, worst) = (GC.GetAllocatedBytesForCurrentThread(), 0f);
        // Quarter-metre spacing sends rays down cell borders and corners as well as through cell
        // interiors, 4096 in all.
        for (var x = -8f; x < 8f; x += 0.25f)
        for (var z = -8f; z < 8f; z += 0.25f)
        {
            PhysicsWorld.Raycast(new Vector3(x, 9f, z), Vector3.Down, out var hit);
            // HeightAt counts from the terrain's corner at (-32, -20, -32), so the surface is at
            // HeightAt - 20 and the distance from y = 9 is 29 - HeightAt.
            worst = MathF.Max(worst, MathF.Abs(29f - terrain.Data.HeightAt(x + 32f, z + 32f) - hit.Distance));
        }
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(worst < 2e-3f);
    }

    [Fact]
    public void APlaceMadeAfterAVeryFullOneIsFoundAsWell()
    {
        // Rows of 100 boxes, 3 m apart; i / 100 is an integer division. The box under the ray at
        // (30, 30) is number 1010.
        var crowd = Enumerable
            .Range(0, 5000)
            .Select(i => Place(new BoxCollider(), new(i % 100 * 3f, 0f, i / 100 * 3f)))
            .ToList();
        Assert.True(PhysicsWorld.Raycast(new Vector3(30f, 10f, 30f), Vector3.Down, out _));
        foreach (var box in crowd)
            box.Owner.Destroy();
        // Destroy is followed by a frame so that the removals have taken effect before the same
        // spot is cast at again.
        RunFrames();
        Assert.False(PhysicsWorld.Raycast(new Vector3(30f, 10f, 30f), Vector3.Down, out _));

        var next = Place(new BoxCollider(), new(30f, 0f, 30f));

        Assert.True(PhysicsWorld.Raycast(new Vector3(30f, 10f, 30f), Vector3.Down, out var hit));
        Assert.Same(next, hit.Collider);
    }

    [Fact]
    public void MasksTriggersAndSwitchesDecideWhatIsFound()
    {
        var floor = Lay(Ground.Mesh);
        var water = Place(new BoxCollider { IsTrigger = true }, Vector3.Up * 2f);
        var roof = Place(new BoxCollider(), Vector3.Up * 4f);
        roof.Owner.Layer = 7;
        var down = new Ray(Vector3.Up * 9f, Vector3.Down);

        // The order matters as well as the content: nearest first, which is from the top down.
        Assert.Equal([roof, water, floor], PhysicsWorld.RaycastAll(down).Select(hit => hit.Collider));
        Assert.Equal(
            [floor],
            PhysicsWorld.RaycastAll(down, layers: LayerMask.Of(0), hitTriggers: false).Select(hit => hit.Collider)
        );
        Assert.Equal([water], PhysicsWorld.OverlapSphere(new(0f, 1f, 0f), 0.6f));
        // The sphere's bounds overlap those of the water, but the nearest corner, (0.5, 1.5, 0.5),
        // is 0.87 m away, so the test must use the true shapes.
        Assert.Empty(PhysicsWorld.OverlapSphere(new(1f, 1f, 1f), 0.6f));
        roof.Enabled = false;
        // Six metres down from 9 ends at y = 3, above the water's top at 2.5, and the roof is
        // switched off.
        Assert.Empty(PhysicsWorld.RaycastAll(down, maxDistance: 6f));
    }
}
