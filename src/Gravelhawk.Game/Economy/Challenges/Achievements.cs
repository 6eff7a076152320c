namespace Gravelhawk.Game.Economy.Challenges;

/// <summary>The catalogue, content/Achievements.json. Ids are unique over the three lists.</summary>
/// <param name="challengesList">Active three at a time, in order.</param>
/// <param name="globalList">All active until received.</param>
public sealed record Achievements(
    List<Achievement> challengesList,
    List<Achievement> globalList,
    List<Achievement> repeatableList
)
{
    public static Achievements Catalogue => AssetRegistry.Require<Achievements>("Achievements");

    /// <summary>A copy of the challenge or global achievement with this id.</summary>
    public Achievement? GetByID(string id) =>
        challengesList.Concat(globalList).FirstOrDefault(entry => entry.id == id) is { } found ? found with { } : null;
}
