/*
 * Checks that MarkerSpacing.Spread parts crowded map markers without sending them far from where
 * they belong. Spread moves the points of the given array in place, so the tests keep the starts
 * apart and compare the two. The cases cover crowds, markers that must not move, and markers that
 * need no moving.
 */
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class MarkerSpacingTests
{
    private const float Spacing = 24f;

    /// <summary>
    /// Points on one spot are the hard case, since they give no direction to part in. The second
    /// pair is about 10.8 apart, under the 24 needed.
    /// </summary>
    public static TheoryData<string, Vector2[]> Crowds =>
        new()
        {
            { "two on one spot", [new(100f, 100f), new(100f, 100f)] },
            { "two overlapping", [new(100f, 100f), new(110f, 104f)] },
            { "five on one spot", [.. Enumerable.Repeat(new Vector2(200f, 50f), 5)] },
            { "a row closer than a flag", [new(0f, 0f), new(10f, 0f), new(20f, 0f), new(30f, 0f)] },
            { "a pair beside one far off", [new(0f, 0f), new(5f, 5f), new(300f, 300f)] },
        };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void CloseMarkersEndAFlagApartAndNearTheirStarts(string crowd, Vector2[] starts)
    {
        var placed = starts.ToArray();
        MarkerSpacing.Spread(placed, Spacing);

        for (var i = 0; i < placed.Length; i++)
        {
            // Checks each pair once; the half unit allows for a spread that stops just short of
            // the full spacing.
            for (var j = i + 1; j < placed.Length; j++)
                Assert.True(
                    Vector2.Distance(placed[i], placed[j]) >= Spacing - 0.5f,
                    $"{crowd}: {placed[i]} and {placed[j]} overlap"
                );
            // Nudged, not scattered: a flag stays within a few widths of the start it stands for.
            Assert.True(
                Vector2.Distance(placed[i], starts[i]) <= Spacing * 2f,
                $"{crowd}: {starts[i]} went to {placed[i]}"
            );
        }
    }

    [Fact]
    public void FlagsMakeWayForTheMarkersThatStayPut()
    {
        // A stranded car, and two flags on it and beside it.
        Vector2[] placed = [new(100f, 100f), new(100f, 100f), new(108f, 100f)];
        // The first held entries of the array push others away but stay put, so fixed markers must
        // come first.
        MarkerSpacing.Spread(placed, Spacing, held: 1);

        Assert.Equal(new Vector2(100f, 100f), placed[0]);
        Assert.All(placed[1..], flag => Assert.True(Vector2.Distance(flag, placed[0]) >= Spacing - 0.5f, $"{flag}"));
        Assert.True(Vector2.Distance(placed[1], placed[2]) >= Spacing - 0.5f);
    }

    [Fact]
    public void MarkersAlreadyApartStayOnTheirStarts()
    {
        // The nearest two are 30 apart, more than 24, so the points must come back exactly equal,
        // without drift.
        Vector2[] starts = [new(0f, 0f), new(30f, 0f), new(0f, 40f), new(500f, 200f)];
        var placed = starts.ToArray();
        MarkerSpacing.Spread(placed, Spacing);
        Assert.Equal(starts, placed);
    }
}
