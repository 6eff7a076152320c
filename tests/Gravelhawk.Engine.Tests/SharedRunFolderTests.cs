/*
 * Several SharedRunFolder objects, or several writes through one, play the processes that split a
 * test assembly and meet only in a folder on disk. One test claims class names, the other writes
 * counts and results and reads the tally back. xUnit builds a new instance for each case, so every
 * case has its own folder, deleted in Dispose.
 */
namespace Gravelhawk.Engine.Tests;

/// <summary>The check that the processes sharing a test assembly ran each of its classes exactly once.</summary>
public sealed class SharedRunFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gravelhawk-share-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AClassIsClaimedOnceWhoeverAsks()
    {
        var (one, other) = (new SharedRunFolder(folder), new SharedRunFolder(folder));

        Assert.True(one.Claim("Ns.Roads"));
        Assert.False(other.Claim("Ns.Roads"));
        Assert.True(other.Claim("Ns.Rivers"));
    }

    public static TheoryData<int[], (string Name, int Cases)[], string[]> Runs =>
        new()
        {
            // The test cases each process counted, the classes they ran, and the problems found.
            { [5, 5], [("Ns.Roads", 3), ("Ns.Rivers", 2)], [] },
            {
                [5, 5],
                [("Ns.Roads", 3), ("Ns.Roads", 3), ("Ns.Rivers", 2)],
                ["Ns.Roads ran 2 times", "8 of its 5 test cases ran"]
            },
            { [5, 5], [("Ns.Roads", 3)], ["3 of its 5 test cases ran"] },
            { [5, 4], [("Ns.Roads", 3), ("Ns.Rivers", 2)], ["its processes counted 5, 4 test cases"] },
        };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheTallyFindsAClassRunTwiceOrNotAtAll(int[] counted, (string Name, int Cases)[] ran, string[] problems)
    {
        var share = new SharedRunFolder(folder);
        foreach (var count in counted)
            share.WriteCaseCount(count);
        foreach (var (name, cases) in ran)
            share.WriteClass(name, cases, results: cases, failed: 0, seconds: 1.5);

        // In the last row the counts disagree, and that is the one problem expected, although the
        // 5 cases run also differ from the 4 counted.
        var tally = share.Tally();

        Assert.Equal(problems, tally.Problems);
        // Results of a class run twice count twice: 3 + 3 + 2 gives 8 in the second row.
        Assert.Equal(ran.Sum(run => run.Cases), tally.Results);
    }
}
