namespace Gravelhawk.Engine.Tests;

/// <summary>
/// Tests that look at what the whole process shares run by themselves: another test's <c>GC.Collect</c> between making
/// an orphan and looking at it would take the orphan's owner early, and the native blocks that other tests take and
/// free meanwhile would move the native heap's figures by more than the block a test measures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
