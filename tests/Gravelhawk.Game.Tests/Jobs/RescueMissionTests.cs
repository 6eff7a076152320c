using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class RescueMissionTests
{
    // A player at a stranded car without the right trailer reads which trailers will do, and buys one of those.
    [Fact]
    public void TheStrandedCarsTipNamesEveryTrailerThatCanTakeTheCar()
    {
        var tip = "ResqueMission.Info".GetLocalization();
        var trailers = VehicleBlueprints.All.Where(blueprint => blueprint.Family == VehicleFamily.Trailer).ToList();
        Assert.NotEmpty(trailers);
        Assert.All(
            trailers,
            trailer =>
                Assert.True(
                    RescueMission.TakesAStrandedCar(TrailerFitter.TypeOf(trailer.Trailer.Style))
                        == tip.Contains(trailer.Name, StringComparison.Ordinal),
                    $"{trailer.Name} ({trailer.Trailer.Style})"
                )
        );
    }
}
