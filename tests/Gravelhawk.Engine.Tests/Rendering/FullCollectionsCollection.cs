namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>
/// Tests that count the runtime's full collections run by themselves: another test's <c>GC.Collect</c> between making
/// an orphan and looking at it would take the orphan's owner early.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FullCollectionsCollection
{
    public const string Name = "Full collections";
}
