/*
 * Drives a real vehicle with the throttle key and checks which challenges its speed and distance
 * earn. StartWithChallenges sets up the listener, the vehicle and the controller in that order and
 * returns a list that keeps filling as toasts arrive, so tests can use it as their stop condition.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Challenges;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Tests.Vehicles.Physics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class FirstDriveTests : DrivingTest
{
    [Fact]
    public void AMinuteAndAHalfOnTheThrottleEarnsTwoChallengesWithTheirToasts()
    {
        var toasts = StartWithChallenges();

        // Stops at the second toast; the 90 seconds are only the limit. The 2500 is the sum for
        // both challenges.
        DriveUntil(() => toasts.Count == 2, limit: 90f, Key.W);

        Assert.Equal(["Off the Line", "Shakedown"], toasts);
        Assert.Equal(2500, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money));
    }

    // A player towed on another's rig was paid "Off the Line" for the tow truck's speed.
    [Fact]
    public void SpeedOnATowRigIsNotTheDriversOwn()
    {
        var toasts = StartWithChallenges();
        // The vehicle is only marked as being on a towing rig. It still moves under its own power,
        // so its speed is real but must not count.
        Vehicle.vehicleDataManager.trailerImOn = SceneObject
            .Build(
                "Rig",
                rig =>
                {
                    rig.Add(new RigidBody { Kinematic = true });
                    rig.Add(new TrailerController { trailerType = TrailerType.Towing });
                }
            )
            .Require<TrailerController>();

        var fastest = 0f;
        // The condition also records the peak speed, which the check below uses to prove that the
        // vehicle was fast enough.
        DriveUntil(() => (fastest = MathF.Max(fastest, Car.Speed)) > 33f, limit: 30f, Key.W);
        // Two more seconds leave room for a late award.
        Drive(2f, Key.W);
        Assert.True(fastest > 33f, $"Carried at {fastest} mph.");
        Assert.Empty(toasts);

        Vehicle.vehicleDataManager.OnUnloadedFromTrailer();
        DriveUntil(() => toasts.Count > 0, limit: 10f, Key.W);
        Assert.Equal(["Off the Line"], toasts);
    }

    /// <summary>Starts the drive with the challenges tracked, and answers the titles of their toasts as they show.</summary>
    private List<string> StartWithChallenges()
    {
        List<string> toasts = [];
        // Subscribed before the drive starts, so that no toast is missed.
        NotificationsModule.Instance.OnNotificationReady += toast =>
        {
            toasts.Add(((AchievementNotificationModel)toast).Title);
            NotificationsModule.Instance.NotifyFinished();
        };
        Start();
        new SceneObject("Loader")
            .Add(new VehicleLoader { debugCar = Vehicle.Owner, SpawnPoints = [Vehicle.Transform] })
            .Load();
        new SceneObject("Achievements").Add<AchievementsController>();
        return toasts;
    }
}
