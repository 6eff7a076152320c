/*
 * Times a start from rest to a speed of 30 for engine block stages 0 to 4, with a new vehicle for
 * each run.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Tests.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class UpgradeTests : DrivingTest
{
    [Fact]
    public void EveryEngineStagePullsThePickupAwayQuicker()
    {
        var times = Enumerable.Range(0, 5).Select(TimeToThirty).ToArray();
        for (var stage = 1; stage < times.Length; stage++)
            Assert.True(times[stage] < times[stage - 1], $"stage {stage}: {string.Join(", ", times)} s");
        // The last stage must take more than a tenth off the stock time, so that steps too small
        // to feel do not pass.
        Assert.True(times[^1] < 0.9f * times[0], $"{string.Join(", ", times)} s");
    }

    private float TimeToThirty(int engineBlockStage)
    {
        // The stage is set while the car is being prepared, before the drive starts.
        Start(prepare: car => car.carController!.EngineBlockStage = engineBlockStage);
        // A tune that neither gains nor loses.
        Car.FuelRatio = Car.TimingRatio = 2.5f;
        var seconds = DriveUntil(() => Car.Speed >= 30f, 10f, Key.W);
        Vehicle.Owner.DestroyNow();
        return seconds;
    }
}
