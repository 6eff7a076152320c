using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.TestLab;

/// <summary>A second session in the same process starts as the first did, with nothing of the first's left.</summary>
public sealed class SessionResetTests : EngineTest
{
    [Fact]
    public void A_new_session_forgets_the_last_ones_vehicles_waiting_for_the_map_and_its_shared_services()
    {
        NavigationMap.OtherCarsToBeAddedOnMap.Add(new SceneObject("Rival").Add<CarComponents>());
        var availability = RaceMapAvailabilityModule.Instance;

        Restart();

        Assert.Empty(NavigationMap.OtherCarsToBeAddedOnMap);
        Assert.NotSame(availability, RaceMapAvailabilityModule.Instance);
    }
}
