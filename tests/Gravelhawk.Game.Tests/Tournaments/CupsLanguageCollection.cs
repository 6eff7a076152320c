namespace Gravelhawk.Game.Tests.Tournaments;

/// <summary>
/// The cups screen's language is one setting for the whole game: the tests that change it run by themselves, so that
/// one test's Thai is never another test's English.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CupsLanguageCollection
{
    public const string Name = "Cups language";
}
