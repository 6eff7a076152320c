/*
 * Reports no A/B test groups: the assignments are an empty dictionary, and Build returns null
 * whatever it is given.
 */
namespace Gravelhawk.Game.Boot;

[NotBuiltYet]
public sealed class ABTestModule : Shared<ABTestModule>
{
    public IReadOnlyDictionary<AbTestId, AbTestGroupId> GetActiveGroupAssignments() =>
        new Dictionary<AbTestId, AbTestGroupId>();
}

[NotBuiltYet]
public static class AbGroupsTokenBuilder
{
    public static string? Build(IReadOnlyDictionary<AbTestId, AbTestGroupId>? assignments) => null;
}
