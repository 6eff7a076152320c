/*
 * Checks that tracked background tasks are listed by name while they run and leave the list when
 * they end.
 */
namespace Gravelhawk.Engine.Tests.Routines;

public sealed class BackgroundWorkTests : EngineTest
{
    private const string Second = $"{nameof(BackgroundWorkTests)}.Waiting on the relay";

    [Fact]
    public void PendingWorkIsNamedForWhatStartedItUntilItEnds()
    {
        var (first, second) = (new TaskCompletionSource(), new TaskCompletionSource());
        // Given no name, the work is called after the class and method that tracked it; a name
        // passed in replaces the method part.
        BackgroundWork.Track(first.Task);
        BackgroundWork.Track(second.Task, "Waiting on the relay");
        try
        {
            Assert.Equal(
                [$"{nameof(BackgroundWorkTests)}.{nameof(PendingWorkIsNamedForWhatStartedItUntilItEnds)}", Second],
                Pending()
            );
            first.SetResult();
            // The entry may go a little after the task ends, so the list is polled.
            Assert.True(SpinWait.SpinUntil(() => Pending().Count == 1, TimeSpan.FromSeconds(60)));
            Assert.Equal([Second], Pending());
        }
        finally
        {
            // Ends the second task even if a check above failed, so that it does not stay pending
            // for later tests.
            second.TrySetResult();
        }
        Assert.True(SpinWait.SpinUntil(() => Pending().Count == 0, TimeSpan.FromSeconds(60)));
    }

    /// <summary>
    /// Filters by this class's prefix, since other work may be pending in the same process.
    /// </summary>
    private static List<string> Pending() =>
        [
            .. BackgroundWork
                .Describe()
                .Select(work => work.Name)
                .Where(name => name.StartsWith(nameof(BackgroundWorkTests), StringComparison.Ordinal)),
        ];
}
