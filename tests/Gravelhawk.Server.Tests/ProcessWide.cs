namespace Gravelhawk.Server.Tests;

/// <summary>Tests that read a figure of the whole process, which others running beside them would move.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
