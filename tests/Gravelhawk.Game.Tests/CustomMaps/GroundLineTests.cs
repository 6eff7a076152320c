/*
 * Checks that GroundLine.Through lays a line over uneven ground, adding points between the given
 * ones so that it follows the height function plus a lift.
 */
using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class GroundLineTests
{
    // A ridge 6 m high across the middle of a 20 m stretch: a straight line between its ends would run under it.
    private static float Ridge(float x, float z) => MathF.Max(0f, 6f - MathF.Abs(x - 10f));

    [Fact]
    public void A_line_over_a_ridge_rises_with_the_ground_between_its_points()
    {
        var line = GroundLine.Through([new(0f, 0f, 0f), new(20f, 0f, 0f)], Ridge, lift: 0.5f).ToList();

        Assert.Equal(new Vector3(0f, 0.5f, 0f), line[0]);
        Assert.Equal(new Vector3(20f, 0.5f, 0f), line[^1]);
        Assert.All(line, point => Assert.Equal(Ridge(point.X, point.Z) + 0.5f, point.Y, 3));
        // The crest gives 6 + 0.5 = 6.5, so some point must fall within half a metre of x = 10 to
        // reach 6.
        Assert.Contains(line, point => point.Y >= 6f);
        Assert.All(
            line.Zip(line.Skip(1)),
            pair => Assert.True(MathF.Abs(pair.Second.X - pair.First.X) <= GroundLine.Step)
        );
    }

    [Fact]
    public void One_point_is_one_point_and_none_is_none()
    {
        // The given height 9 is ignored: ground 0 plus lift 1 gives 1.
        Assert.Equal([new Vector3(3f, 1f, 4f)], GroundLine.Through([new(3f, 9f, 4f)], (_, _) => 0f, lift: 1f));
        Assert.Empty(GroundLine.Through([], (_, _) => 0f, lift: 1f));
    }
}
