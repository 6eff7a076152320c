/*
 * Checks how SceneryChunks merges the drawing of structures that stand in the same square of
 * ground. Each test hands one SceneryChunks to the structures it raises under the shared root,
 * calls Join once they are all placed, and then inspects the result. A joined square is found as a
 * descendant of the root named after its x and z numbers, and a square where nothing was joined
 * has no such object.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Tests.World.Maps;

public sealed class SceneryChunksTests : EngineTest
{
    private readonly Transform root = new SceneObject("Scenery").Transform;

    [Fact]
    public void StructuresThatStandFirmInOneSquareDrawAsOneForEachMaterialWhereTheyStood()
    {
        var chunks = new SceneryChunks(root);
        var shed = Structures.Named("Shed");
        var (a, b) = (
            shed.Raise(root, new(5f, 2f, 5f), Quaternion.Identity, 1f, chunks),
            shed.Raise(root, new(30f, 0f, 20f), Quaternion.Around(Vector3.Up, 90f), 1f, chunks)
        );
        // Far enough from the other two to fall in another square, so Join has nothing to merge it
        // with.
        var alone = shed.Raise(root, new(200f, 0f, 200f), Quaternion.Identity, 1f, chunks);
        chunks.Join();

        var square = Square(0, 0) ?? throw new InvalidOperationException("Nothing was joined.");
        // The order matters: the fine build is the first renderer and the coarse one, made from
        // the outlines, is the second.
        var (near, far) = (square.GetAll<MeshRenderer>()[0], square.GetAll<MeshRenderer>()[1]);
        Assert.Equal(2 * shed.Outline.Triangles.Length, far.Mesh!.Triangles.Length);
        Assert.True(near.Mesh!.Triangles.Length > far.Mesh.Triangles.Length);
        Assert.True(near.Mesh.SubMeshes.Length <= near.Materials.Length);
        // The joined builds stand where the structures did, each turned as it was.
        var apart = shed
            .Outline.Bounds.Transformed(a.Transform.LocalToWorld)
            .Including(shed.Outline.Bounds.Transformed(b.Transform.LocalToWorld));
        Assert.Equal(apart.Min, far.Bounds.Min, Vector3Comparer(0.01f));
        Assert.Equal(apart.Max, far.Bounds.Max, Vector3Comparer(0.01f));
        // Joining takes over the drawing alone: the structure loses its renderers but keeps its
        // collider.
        Assert.Empty(a.GetAll<MeshRenderer>());
        Assert.NotNull(b.Get<MeshCollider>());
        // A structure alone in its square is left as it was.
        Assert.Equal(2, alone.GetAll<MeshRenderer>().Count);
        Assert.NotNull(alone.Get<DetailGroup>());
    }

    [Fact]
    public void EveryStructureShowsItsFineBuildAsFarOffAsItDidAlone()
    {
        var chunks = new SceneryChunks(root);
        var shed = Structures.Named("Shed");
        shed.Raise(root, new(2f, 0f, 2f), Quaternion.Identity, 1f, chunks);
        shed.Raise(root, new(40f, 0f, 40f), Quaternion.Identity, 1f, chunks);
        chunks.Join();

        var group = Square(0, 0)!.Get<DetailGroup>()!;
        // The square's middle lies halfway between the sheds, 19 m from each along both axes, so
        // reach is about 26.87 m. A viewer 70 m from either shed can be up to 96.87 m from the
        // middle, so the joined group must hold its fine level that far out.
        var reach = Vector3.Distance(new(2f, 0f, 2f), new(21f, 0f, 21f));
        Assert.Equal(70f + reach, group.Levels[0].Distance, 0.01f);
        Assert.True(group.Levels[1].Distance > group.Levels[0].Distance + reach);
    }

    [Fact]
    public void WhatAVehicleCanKnockAwayIsNeverJoined()
    {
        // By place alone these two barrels would share square 0 0, so what keeps them apart is
        // that they can be knocked away.
        var chunks = new SceneryChunks(root);
        var barrel = Structures.Named("Barrel");
        var (a, b) = (
            barrel.Raise(root, new(1f, 0f, 1f), Quaternion.Identity, 1f, chunks),
            barrel.Raise(root, new(3f, 0f, 1f), Quaternion.Identity, 1f, chunks)
        );
        chunks.Join();

        Assert.Null(Square(0, 0));
        Assert.Equal((2, 2), (a.GetAll<MeshRenderer>().Count, b.GetAll<MeshRenderer>().Count));
    }

    private SceneObject? Square(int x, int z) => root.FindDescendant($"Scenery {x} {z}")?.Owner;

    /// <summary>
    /// The hash is constant because points that count as equal within the tolerance must not differ
    /// in hash.
    /// </summary>
    private static IEqualityComparer<Vector3> Vector3Comparer(float tolerance) =>
        EqualityComparer<Vector3>.Create((p, q) => Vector3.Distance(p, q) <= tolerance, _ => 0);
}
