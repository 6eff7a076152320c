/*
 * Checks how achievements are unlocked, paid, announced and counted over days. StartIn loads an
 * empty scene by name and adds an AchievementsController; tests then report progress to an
 * achievement or let time run, and read the wallet, the preferences or the saved stats. The scene
 * name matters, because new challenges are handed out on entering the menu and not on the map.
 * AchievementsJournal remembers recent awards, so a test clears it when it wants a repeat to be
 * judged afresh.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Economy.Challenges;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class AchievementTests : EconomyTest
{
    /// <summary>
    /// Joins the three lists so that ids are checked for duplicates across them, not just within
    /// one.
    /// </summary>
    private static IEnumerable<Achievement> Catalogue =>
        [
            .. Achievements.Catalogue.challengesList,
            .. Achievements.Catalogue.globalList,
            .. Achievements.Catalogue.repeatableList,
        ];

    [Fact]
    public void TheCatalogueCoversEveryConditionWithTextsAndRewards()
    {
        // The first enum value is skipped and needs no entry. Both sides are in enum order, so a
        // condition added without a catalogue entry fails here.
        Assert.Equal(
            Enum.GetValues<AchievementCondition>().Skip(1),
            Catalogue.Select(entry => entry.condition).Distinct().Order()
        );
        Assert.Distinct(Catalogue.Select(entry => entry.id));
        Assert.All(
            Catalogue,
            entry =>
                Assert.True(
                    entry.IsSetup
                        && StringTable.Find(entry.displayedName, "en") is not null
                        && StringTable.Find(entry.displayedCondition, "en") is not null
                )
        );
    }

    [Fact]
    public void ChallengesPayAtOnceAndOnlyOnceAndTheNextThreeWaitForTheMenu()
    {
        var controller = StartIn("TestMap");
        var first = controller.activeChallengeAchievements;

        first.ForEach(challenge => challenge.CheckEvent());
        // With the journal empty, a refusal to pay twice cannot rest on the recent awards.
        AchievementsJournal.Clear();
        // The copies claim not to have been received, so the controller must rely on its own
        // record of what was unlocked. The sums below hold only if the second round paid nothing.
        first.ForEach(challenge => controller.ReceiveAchievement(challenge with { received = false }));

        Assert.Equal((first.Sum(entry => entry.cashReward), first.Sum(entry => entry.goldReward)), (Money, Gold));
        // On the map the finished list stays the very same object; only entering the menu replaces
        // it, with the catalogue entries at indexes 3 to 5.
        Assert.Same(first, controller.activeChallengeAchievements);
        Enter("TestMenu");
        Assert.Equal(Achievements.Catalogue.challengesList[3..6], controller.activeChallengeAchievements);
        Assert.Equal(first, controller.unlockedAchievements);
    }

    [Fact]
    public void ARepeatableAchievementAsksAndPaysMoreEachTimeButNotWithinFiveMinutes()
    {
        var odometer = StartIn("TestMap").repeatableAchievements.Single(entry => entry.id == "odometer");

        // The first report reaches level 1 and pays 2500. The second comes too soon and is
        // ignored, and a large value does not skip levels.
        odometer.CheckFloat(1000f);
        odometer.CheckFloat(1000f);
        Assert.Equal((1, 2500, "Drive 6 miles in all"), (odometer.Level, Money, odometer.LocalizedDisplayedCondition));

        // Clearing the journal stands in for the five minutes passing. Then 5.9 miles falls short
        // of the new goal of 6, and 6 itself meets it and pays 3000 more, making 5500.
        AchievementsJournal.Clear();
        odometer.CheckFloat(5.9f);
        odometer.CheckFloat(6f);
        Assert.Equal((2, 5500, "Odometer (2 of 10)"), (odometer.Level, Money, odometer.DisplayedNameWithLevel));
    }

    [Fact]
    public void ItsToastSaysWhatTheAchievementPaidInMoneyAndGoldWithTheThousandsGrouped()
    {
        List<string> paid = [];
        void Take(INotificationModel toast)
        {
            paid.Add(((AchievementNotificationModel)toast).Reward);
            // Nothing draws the toast here, so the handler reports it finished itself.
            NotificationsModule.Instance.NotifyFinished();
        }
        NotificationsModule.Instance.OnNotificationReady += Take;
        try
        {
            StartIn("TestMap").repeatableAchievements.Single(entry => entry.id == "odometer").CheckFloat(1000f);
        }
        finally
        {
            // The module is shared, so the handler is removed even when the code above throws.
            NotificationsModule.Instance.OnNotificationReady -= Take;
        }

        Assert.Equal(["$2,500 and 3 gold"], paid);
    }

    [Fact]
    public void ItsWalletLineNamesTheChallengeThatPaid()
    {
        var odometer = StartIn("TestMap").repeatableAchievements.Single(entry => entry.id == "odometer");
        // The wallet toasts must exist before the payment in order to hear of it.
        WalletToasts.Create();
        RunFrames();

        odometer.CheckFloat(1000f);
        RunFrames();

        // This achievement pays both money and gold, yet only one line may appear. Its end alone
        // is compared, whatever amount it starts with.
        var line = Assert.Single(WalletToasts.Instance!.Lines);
        Assert.EndsWith(" Challenge done: Odometer (1 of 10)", line);
    }

    /// <summary>
    /// The same day keeps the streak, the next day adds one and a missed day starts again at 1. The
    /// row of 366 days lands on 1 January 2027, which has the same day number as the day after the
    /// first launch, so comparing days without the year would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(366, 1)]
    public void TheStreakCountsCalendarDaysAcrossNewYear(int daysLater, int streak)
    {
        var newYearsEve = new DateTime(2025, 12, 31, 20, 0, 0);
        LaunchOn(newYearsEve);
        Restart();
        LaunchOn(newYearsEve.AddDays(daysLater));

        Assert.Equal(streak, Preferences.GetInt("PlayedInARow"));

        static void LaunchOn(DateTime day)
        {
            SetLocalTime(day);
            SynchroniseClock();
            StartIn("TestMenu");
        }
    }

    /// <summary>
    /// The streak is 1 on 31 December and 2 once midnight has passed. A launch two days after the
    /// first is 2 January, the day after the last one counted, so it gives 3; three days after
    /// leaves a gap and gives 1.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    public void AGameLeftRunningPastMidnightCountsTheNewDayOnce(int daysAfterTheLaunch, int streak)
    {
        var lateEvening = new DateTime(2026, 12, 31, 23, 58, 0);
        SetLocalTime(lateEvening);
        SynchroniseClock();
        StartIn("TestMenu");
        RunSeconds(90);
        Assert.Equal(1, Preferences.GetInt("PlayedInARow"));
        // Moves the clock to 00:03 without a new launch or synchronising, so the running game has
        // to notice the new day by itself.
        SetLocalTime(lateEvening.AddMinutes(5));
        RunSeconds(90);
        Assert.Equal(2, Preferences.GetInt("PlayedInARow"));
        // More time on the same day must not count it again.
        RunSeconds(5 * 60);
        Assert.Equal(2, Preferences.GetInt("PlayedInARow"));

        Restart();
        SetLocalTime(lateEvening.AddDays(daysAfterTheLaunch));
        SynchroniseClock();
        StartIn("TestMenu");

        Assert.Equal(streak, Preferences.GetInt("PlayedInARow"));
    }

    [Theory]
    [InlineData(VehicleType.Utility, true)]
    [InlineData(VehicleType.Truck, true)]
    [InlineData(VehicleType.Boat, false)]
    public void OwningOneOfEachKindIsRecognisedByTheKindAndAUtilityCountsAsATruck(VehicleType first, bool complete)
    {
        // These five kinds never change; the row's first kind fills the remaining place. A boat
        // leaves that place open, so the set stays incomplete.
        VehicleType[] others =
        [
            VehicleType.ATV,
            VehicleType.SideBySide,
            VehicleType.Crawler,
            VehicleType.Bike,
            VehicleType.Trailer,
        ];
        ((IVehiclesModuleDataSetter)VehiclesModule.Instance).SetVehiclesData(
            others
                .Prepend(first)
                .Select(
                    (type, index) =>
                        new VehicleCacheData
                        {
                            Guid = $"Vehicle_{index}",
                            Id = new($"Model{index}"),
                            Type = type,
                        }
                )
        );

        StartIn("TestMenu");
        // Gives the controller time to look at the garage; the award is not reported by the test.
        RunSeconds(4f);

        Assert.Equal(complete, GameState.StatsDataCache.Get().receivedAchievements.Contains("one-of-each"));
    }

    [Fact]
    public void TenMinutesOfPlayPayTheFirstGoalOnceAndTheClockKeepsCountingForTheRepeatableOne()
    {
        StartIn("TestMenu");

        // The extra second carries the play time safely over the tenth minute. With two minutes
        // more the total is 721 seconds, stored as 12 whole minutes, while the money stays at the
        // single payment of 2000.
        RunSeconds(10 * 60 + 1);
        RunSeconds(2 * 60);

        Assert.Equal(12, Preferences.GetInt("PlayTime"));
        Assert.Contains("settling-in", GameState.StatsDataCache.Get().receivedAchievements);
        Assert.Equal(2000, Money);
    }

    /// <summary>
    /// Counts are capped at the goal with its fraction cut off, so 3 of 2.5 reads 2/2. Miles keep
    /// the fraction, and trails run past the goal as 4/3. The row with a goal of 1 shows no text.
    /// </summary>
    [Theory]
    [InlineData(AchievementCondition.UseRepairPackTimes, 7, 5f, "(5/5)")]
    [InlineData(AchievementCondition.UseRepairPackTimes, 2, 2.5f, "(2/2)")]
    [InlineData(AchievementCondition.UseRepairPackTimes, 3, 2.5f, "(2/2)")]
    [InlineData(AchievementCondition.PlayTime, 1, 1f, "")]
    [InlineData(AchievementCondition.FinishNumberOfTrails, 4, 3f, "(4/3)")]
    [InlineData(AchievementCondition.DriveMiles, 9, 2.5f, "(2.5/2.5)")]
    [InlineData(AchievementCondition.DriveMiles, 1, 2.5f, "(1/2.5)")]
    public void ProgressStopsAtTheWholeGoalExceptForTheListsOfDifferentOnes(
        AchievementCondition condition,
        int done,
        float goal,
        string expected
    )
    {
        var controller = StartIn("TestMenu");
        // Progress is kept in three ways, so each needs its own setup: trails as a set of
        // different names, miles as a number of their own and the rest as plain counts.
        if (condition == AchievementCondition.FinishNumberOfTrails)
            Enumerable
                .Range(0, done)
                .ToList()
                .ForEach(trail => AchievementProgress.AddDistinct(condition, $"trail{trail}"));
        else if (condition == AchievementCondition.DriveMiles)
            AchievementProgress.Miles = done;
        else
            AchievementProgress.SetCount(condition, done);

        var record = new Achievement
        {
            id = "test",
            condition = condition,
            conditionValue = goal,
        };

        Assert.Equal(expected, controller.GetAchievementProgressString(record));
    }

    private static AchievementsController StartIn(string scene)
    {
        Enter(scene);
        var controller = new SceneObject("Achievements").Add<AchievementsController>();
        // Lets the controller finish its setup before a test reads its lists.
        RunFrames(3);
        return controller;
    }

    /// <summary>
    /// Registers an empty scene under the name and loads it at once. Called on its own, it changes
    /// the scene but adds no second controller.
    /// </summary>
    private static void Enter(string scene)
    {
        AssetRegistry.AddScene(scene, new(() => { }));
        SceneLoader.LoadNow(scene);
    }
}
