/*
 * Checks how the navigation arrow's module chooses one target among several and whom it tells.
 * Targets are added under an id and a kind, and the storage gives each kind its priority and
 * colour. The constructor subscribes before any test body runs, so heard holds every announcement
 * in order, with null for no target.
 */
using Gravelhawk.Game.Jobs.Navigation;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class NavigationArrowModuleTests
{
    private readonly List<string?> heard = [];
    /// <summary>
    /// The lower number wins. CustomRacePoint is left out on purpose, for the test of a kind
    /// without an entry.
    /// </summary>
    private readonly NavigationArrowModule module = new(
        new NavigationArrowStorage
        {
            [NavigationArrowType.RacePoint] = new(0, Color.Hex(0xFFB020)),
            [NavigationArrowType.JobPoint] = new(1, Color.Hex(0xFF7502)),
            [NavigationArrowType.CustomMark] = new(2, Color.White),
        }
    );

    public NavigationArrowModuleTests() => module.OnTargetChanged += target => heard.Add(target?.Id);

    [Fact]
    public void TheLowerPriorityLeadsAndTheOtherTakesOverWhenItGoes()
    {
        module.AddTarget("CustomMark", NavigationArrowType.CustomMark, Vector3.One);
        module.AddTarget("JobPoint", NavigationArrowType.JobPoint, Vector3.Zero);
        Assert.Equal("JobPoint", module.GetCurrentTarget()?.Id);
        Assert.Equal(Color.Hex(0xFF7502), module.GetCurrentTarget()?.Color);

        module.RemoveTarget("JobPoint");
        module.RemoveTarget("CustomMark");

        // Both additions take the lead in turn, 2 and then 1; removing the job hands it back to
        // the mark, and removing the mark announces null.
        Assert.Equal(["CustomMark", "JobPoint", "CustomMark", null], heard);
        Assert.Null(module.GetCurrentTarget());
    }

    [Fact]
    public void OfEqualPrioritiesTheFirstAddedStays()
    {
        module.AddTarget("Route0_1", NavigationArrowType.RacePoint, Vector3.Zero);
        module.AddTarget("Route0_2", NavigationArrowType.RacePoint, Vector3.One);

        // Only a strictly lower number takes over, so a route's first point is not displaced by
        // its next.
        Assert.Equal("Route0_1", module.GetCurrentTarget()?.Id);
    }

    [Fact]
    public void AKindWithoutAnEntryAddsNothingAndTellsNobody()
    {
        module.AddTarget("Route", NavigationArrowType.CustomRacePoint, Vector3.Zero);

        Assert.Empty(module.Targets);
        Assert.Empty(heard);
    }

    [Fact]
    public void RemovingAnAbsentIdStillTellsTheChoiceAndResetIsSilent()
    {
        module.AddTarget("CustomMark", NavigationArrowType.CustomMark, Vector3.One);
        module.RemoveTarget("Nothing");
        module.ResetTargets();

        // One call comes from adding and one from removing the absent id, though the choice was
        // the same. Resetting adds no third, so a listener must not rely on hearing of it.
        Assert.Equal(["CustomMark", "CustomMark"], heard);
        Assert.Null(module.GetCurrentTarget());
    }
}
