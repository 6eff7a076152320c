/*
 * Shows or hides its object by comparing the player's group with its own, once on creation and
 * again whenever TestGroupsUpdated is raised.
 */
namespace Gravelhawk.Game.Boot.AbTests;

/// <summary>Keeps its object active for one group of one test only.</summary>
public sealed class AbTestedView(AbTestId testId, AbTestGroupId testGroupId) : Component
{
    public AbTestGroupId TestGroupId => testGroupId;

    protected override void OnCreate()
    {
        ABTestModule.Instance.TestGroupsUpdated += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => ABTestModule.Instance.TestGroupsUpdated -= Refresh;

    private void Refresh()
    {
        // Without a group for the test, the object stays as it was.
        if (ABTestModule.Instance.TryGetGroup(testId, out var group))
            Owner.Active = group == testGroupId;
    }
}
