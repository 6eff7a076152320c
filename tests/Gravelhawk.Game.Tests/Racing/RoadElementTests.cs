/*
 * Checks the handles, called affectors, that shape a road piece, and the solid surface built from
 * them. Pieces are instantiated from the templates in RoadResources. While a piece is unstarted
 * its handles can be given colliders and moved; running frames starts it, which builds the mesh
 * and removes those colliders.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Racing.Roads;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RoadElementTests : EngineTest
{
    /// <summary>
    /// Index 0 is an end, held between 5 and 25 from the centre: 40 becomes 25, 3 becomes 5 and 12
    /// stays. Index 2 is the centre handle, whose own limit brings 30 down to 10.
    /// </summary>
    [Theory]
    [InlineData(0, 40f, 0f, 25f)]
    [InlineData(0, 3f, 0f, 5f)]
    [InlineData(0, 12f, 0f, 12f)]
    [InlineData(2, 30f, 0f, 10f)]
    public void AnAffectorIsKeptWithinReachOfTheCentreAndAnEndNoCloserThanFiveMetres(
        int index,
        float x,
        float z,
        float expectedDistance
    )
    {
        var road = Piece(RoadType.Road_2x1);
        var limit = index == 2 ? RoadElement.maxCenterDistanceOffset : RoadElement.maxAffectorsDistanceOffset;

        var placed = road.ClampAffector(road.affectors[index], new(x, 0f, z), limit);

        Assert.Equal(expectedDistance, Vector3.Distance(placed, Vector3.Zero), 0.001f);
    }

    [Fact]
    public void AnEndOnTheCentreStaysThere()
    {
        var road = Piece(RoadType.Road_2x1);
        // A zero offset has no direction in which to push the end out to five metres, so it is
        // left alone.
        Assert.Equal(Vector3.Zero, road.ClampAffector(road.affectors[0], Vector3.Zero, 25f));
    }

    [Fact]
    public void EveryEndOfACrossingFacesAwayFromItsCentre()
    {
        var road = Piece(RoadType.Intersection);
        RoadElement.CorrectAffectors(road);

        // Index 2 is skipped because the centre handle has no outward direction. A dot product
        // above 0.99 allows about 8 degrees of error.
        foreach (var i in new[] { 0, 1, 3, 4 })
            Assert.True(Vector3.Dot(road.affectors[i].Forward, Vector3.Normalize(road.affectors[i].Position)) > 0.99f);
    }

    [Fact]
    public void AStartedPieceIsSolidGroundThroughItsEndsAndLosesItsHandles()
    {
        // The piece is left unstarted, since starting it would remove the colliders this test
        // first counts.
        var road = Piece(RoadType.Road_4x2, start: false);
        road.AddSphereColliders();
        Assert.Equal(2, road.Owner.GetAllInChildren<SphereCollider>().Count);
        road.affectors[1].Position = new(10f, 0f, 12f);
        road.ResetAffectorsPositions();
        Assert.Equal(new Vector3(0f, 0f, 12f), road.affectors[1].Position);

        RunFrames(2);

        // Inactive objects are searched too, so handles that were only switched off would fail.
        Assert.Empty(road.Owner.GetAllInChildren<SphereCollider>(includeInactive: true));
        var surface = road.colliderHolders[0];
        var bounds = surface.Require<MeshCollider>().Mesh.Bounds;
        // The reset end lies 12 from the centre, so a surface reaching both ends is 2 × 12 = 24
        // long.
        Assert.Equal(24f, bounds.Size.Z, 0.5f);
        Assert.Equal(14f, bounds.Size.X, 0.5f);
    }

    [Fact]
    public void EachTypeHasItsTemplateAndNoOtherValueHasOne()
    {
        var resources = RoadResources.Instance;
        foreach (var type in Enum.GetValues<RoadType>())
            Assert.NotNull(resources.GetRoadPrefab(type));
        // 9 is no defined road type, and the lookup answers null instead of throwing.
        Assert.Null(resources.GetRoadPrefab((RoadType)9));
    }

    private static RoadElement Piece(RoadType type, bool start = true)
    {
        var road = RoadResources.Instance.GetRoadPrefab(type)!.Instantiate().Require<RoadElement>();
        if (start)
            RunFrames(1);
        return road;
    }
}
