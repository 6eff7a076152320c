using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Weather;
using static Gravelhawk.Game.Economy.Challenges.AchievementCondition;

namespace Gravelhawk.Game.Economy.Challenges;

// What has to be measured, because nothing announces it.
public sealed partial class AchievementsController
{
    private const string LastPlayDayKey = "LastPlayDay";
    private const float MileageReportSeconds = 20f;
    private const float PlayDayCheckSeconds = 60f;
    private const float DriftAngleThreshold = 30f;
    private const float DriftSpeedThreshold = 3f;
    private const float ZoravoradMaxY = 230f;

    private float unsavedMiles;
    private float mileageTimer;
    private float driftFeet;

    private IEnumerator CheckPlayTimeCor()
    {
        while (true)
        {
            if (OnPlayTimeChanged is null)
            {
                yield return null;
                continue;
            }
            yield return Wait.UnscaledSeconds(60f);
            var minutes = Bump(PlayTime);
            OnPlayTimeChanged?.Invoke(minutes);
        }
    }

    private IEnumerator CheckPlayDay()
    {
        yield return Wait.Until(() => TimeProvider.Instance.IsSynchronized);
        if (OnPlayedDaysInARow is null)
            yield break;
        var counted = CountPlayDay();
        // A game left running past midnight is played on the new day too: without this, a player who played on into
        // the small hours and came back the day after found the streak broken.
        // One wait, made once: the drive's frames allocate nothing.
        var checkAt = 0f;
        var nextCheck = Wait.Until(() => GameTime.UnscaledNow >= checkAt);
        while (true)
        {
            checkAt = GameTime.UnscaledNow + PlayDayCheckSeconds;
            yield return nextCheck;
            if (OnPlayedDaysInARow is not null && PlayDay != counted)
                counted = CountPlayDay();
        }
    }

    private static int PlayDay => DateOnly.FromDateTime(TimeProvider.Instance.NowTime).DayNumber;

    private int CountPlayDay()
    {
        var today = PlayDay;
        var daysAway = today - Preferences.GetInt(LastPlayDayKey);
        Preferences.SetInt(LastPlayDayKey, today);
        if (daysAway == 1)
            OnPlayedDaysInARow?.Invoke(Bump(PlayDaysInRow));
        else if (daysAway > 1)
        {
            AchievementProgress.SetCount(PlayDaysInRow, 1);
            OnPlayedDaysInARow?.Invoke(1);
            foreach (var streak in repeatableAchievements.Where(entry => entry.condition == PlayDaysInRow))
                streak.Level = 0;
        }
        return today;
    }

    private void TrackDriving(CarComponents vehicle)
    {
        // A community map's land stands 250 m up: its heights say nothing of the built-in peak.
        if (vehicle.Transform.Position.Y > ZoravoradMaxY && CustomMaps.LevelBuilder.Instance is null)
            OnReachedHighestPointInZoravorad?.Invoke();
        if (WeatherController.Instance is { rainy: true } && QorUtility.IsFieldFind(vehicle.Owner.Name))
            OnDrivenMuscleCarInRain?.Invoke();
        if (vehicle.carController is not { } car)
            return;
        // Miles and drifts count on the vehicle's own wheels, not while a trailer or a tow rig carries it.
        var driven = car.WheelsOffTheGround == 0 && !IsCarried(vehicle);
        TrackMileage(driven ? MathF.Abs(car.Speed) : 0f);
        var speed = vehicle.rb?.Velocity.Length() ?? 0f;
        var drifting = driven && MathF.Abs(car.speedAngle) >= DriftAngleThreshold && speed >= DriftSpeedThreshold;
        driftFeet = drifting ? driftFeet + QorUtility.MetersToFeet(speed * GameTime.Delta) : 0f;
        if (drifting)
            OnDriftedFeet?.Invoke(driftFeet);
    }

    private void TrackMileage(float milesPerHour)
    {
        if (OnMileageChanged is null)
            return;
        unsavedMiles += milesPerHour * GameTime.Delta / 3600f;
        if (!QorUtility.TickUpdate(ref mileageTimer, MileageReportSeconds))
            return;
        AchievementProgress.Miles += unsavedMiles;
        unsavedMiles = 0f;
        Log.GuardEach(Changed);
        OnMileageChanged?.Invoke(AchievementProgress.Miles);
    }
}
