using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Challenges;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Tests.Vehicles.Physics;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class FirstDriveTests : DrivingTest
{
    [Fact]
    public void AMinuteAndAHalfOnTheThrottleEarnsTwoChallengesWithTheirToasts()
    {
        List<string> toasts = [];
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

        DriveUntil(() => toasts.Count == 2, limit: 90f, Key.W);

        Assert.Equal(["Off the Line", "Shakedown"], toasts);
        Assert.Equal(2500, CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money));
    }
}
