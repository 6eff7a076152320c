/*
 * Gives each configured test a group when the module is constructed. A stored group is kept while
 * the test still offers it; otherwise one is drawn and stored through Assign. TestGroupsUpdated is
 * raised only by the two tester methods, so a listener must read its group once by itself.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Boot.AbTests;

/// <summary>Puts the player into one group of each test, and keeps the choice on this device.</summary>
public sealed class ABTestModule : Shared<ABTestModule>
{
    private readonly AbTestDataProvider tests = AbTestDataProvider.Instance;
    private readonly Dictionary<AbTestId, AbTestGroupId> groups = [];

    public ABTestModule() => RegisterTests();

    public event Action? TestGroupsUpdated;

    public IReadOnlyCollection<AbTestGroupId> CurrentGroups => groups.Values;

    public static void EnsureCreated() => _ = Instance;

    public bool TryGetGroup(AbTestId test, out AbTestGroupId group) => groups.TryGetValue(test, out group);

    public IReadOnlyDictionary<AbTestId, AbTestGroupId> GetActiveGroupAssignments() =>
        AbGroupsTokenBuilder.FilterActiveAssignments(groups, tests.IsTestActive);

    /// <summary>For testers: draws every group afresh.</summary>
    public void ResetGroups()
    {
        // Stored keys go first, because the loop finds them through groups, which is emptied next.
        // With a key left behind, RegisterTests would bring the old group back.
        foreach (var test in groups.Keys)
            Preferences.Delete(GroupKey(test));
        groups.Clear();
        RegisterTests();
        TestGroupsUpdated?.Invoke();
    }

    /// <summary>For testers: any group is accepted.</summary>
    public void ForceSetGroup(AbTestId test, AbTestGroupId group)
    {
        // The group is stored as well, but RegisterTests drops it at the next construction if the
        // test does not offer it.
        Assign(test, group);
        TestGroupsUpdated?.Invoke();
    }

    /// <summary>
    /// Gives "abTest_Offer" for the Offer test. With another format the stored groups would not be
    /// found, and players would be drawn again.
    /// </summary>
    private static string GroupKey(AbTestId test) => $"abTest_{test}";

    private void RegisterTests()
    {
        foreach (var test in tests.GetTests())
        {
            var choices = tests.GetGroups(test);
            var stored = new AbTestGroupId(Preferences.GetString(GroupKey(test)));
            // With nothing to choose from, None is kept in memory only, so a group stored earlier
            // survives. An ended test offers just its default, which therefore replaces any other
            // stored group.
            if (choices.Length == 0)
                groups[test] = AbTestGroupId.None;
            else
                Assign(test, !stored.IsNone && choices.Contains(stored) ? stored : SeededRandom.Shared.Pick(choices));
        }
    }

    private void Assign(AbTestId test, AbTestGroupId group)
    {
        groups[test] = group;
        Preferences.SetString(GroupKey(test), group.ToString());
    }
}
