/*
 * Checks which crates a stash manager shows, what they pay, how lockboxes come and go, and how
 * rewards are worded. Most tests write the save state first, then call Deal, which builds a
 * manager with crates under it and runs a few frames so that it deals them. They then read the
 * active crates or open one through FoundStashCrate. The manager is kept in a field, so Shown and
 * Spare work only after Deal.
 */
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Pickups.Stashes;

namespace Gravelhawk.Game.Tests.Pickups;

/// <summary>Hand-placed crates dealt by a stash manager in a scene of their own.</summary>
public sealed class StashManagerTests : PickupsTest
{
    /// <summary>
    /// Each maximum is one above its minimum and is itself not drawn, so a large crate pays exactly
    /// 100 cash and 3 gold.
    /// </summary>
    private static readonly CrateParameters Large = new()
    {
        Size = CrateSize.Large,
        MinCashAmount = 100,
        MaxCashAmount = 101,
        MinGoldAmount = 3,
        MaxGoldAmount = 4,
        MinXPAmount = 10,
        MaxXPAmount = 11,
    };

    private StashManager manager = null!;

    [Fact]
    public void ThreeLargeCratesCarryTheFirstMissingPartsAndTheBudgetGivesTheRest()
    {
        // Parts 2 and 7 are already found, so the manager has to pass over them when it picks the
        // next three.
        FoundFirstFieldFind("2,7");
        Deal(large: 6, guaranteedLarge: 5);

        var parts = Shown().Where(crate => crate.IsMissingParts).Select(crate => crate.Content!.MissingPart);
        Assert.Equal([CratePartType.FrontAxle, CratePartType.RearAxle, CratePartType.Wheels], parts.Order());
        // Part crates count towards the guaranteed five: three with parts and two without. The
        // sixth large crate stays hidden.
        Assert.Equal(5, Shown().Count(crate => crate.Size == CrateSize.Large));
    }

    [Fact]
    public void FewerLargeCratesThanPartsGiveOnlyThatMany()
    {
        FoundFirstFieldFind("");
        Deal(large: 2, guaranteedLarge: 5);

        // The budget asks for five, but only two large crates exist, and both are given to parts.
        Assert.Equal(2, Shown().Count(crate => crate.IsMissingParts));
    }

    [Fact]
    public void WithEveryPartFoundThereIsNeitherAPartCrateNorTheNextFieldFind()
    {
        // All ten part numbers are found. Crate 1 belongs to a find already made, and crate 2 to
        // the next one, which must not appear yet either.
        FoundFirstFieldFind("0,1,2,3,4,5,6,7,8,9");
        Deal(large: 3, guaranteedLarge: 1, vehicles: [1, 2]);

        Assert.DoesNotContain(Shown(), crate => crate.IsMissingParts || crate.Size == CrateSize.Vehicle);
    }

    [Fact]
    public void BeforeAnyFindTheFirstFieldFindsCratesShow()
    {
        Deal(large: 0, guaranteedLarge: 0, vehicles: [1, 2, 1]);

        // With no find recorded, both crates of field find 1 show and the one of field find 2
        // stays hidden.
        Assert.Equal(
            [1, 1],
            Shown().Where(crate => crate.Size == CrateSize.Vehicle).Select(crate => crate.FieldFindID)
        );
    }

    /// <summary>
    /// Draws run from 1 to 100 and the cases sit on both sides of each border: 1 to 20 is large, 21
    /// to 60 medium, 61 to 100 small. The manager is in no scene, so these are its default chances.
    /// </summary>
    [Theory]
    [InlineData(1, CrateSize.Large)]
    [InlineData(20, CrateSize.Large)]
    [InlineData(21, CrateSize.Medium)]
    [InlineData(60, CrateSize.Medium)]
    [InlineData(61, CrateSize.Small)]
    [InlineData(100, CrateSize.Small)]
    public void ADrawFallsInItsSize(int draw, CrateSize size) =>
        Assert.Equal(size, new StashManager().SizeOfDraw(draw));

    [Fact]
    public void ADrawWithNoFreeCrateOfItsSizeFallsBackToSmallAndThenToNothing()
    {
        // Three crates are drawn, each of them large because the chance is 100. No large crate
        // exists, so the first draw takes the only small one and the other two find nothing.
        Deal(large: 0, guaranteedLarge: 0, small: 1, chance: true);

        Assert.Single(Shown());
    }

    [Fact]
    public void AnOpenedCratePaysItsRangesOnceAndAMissingPartIsRecorded()
    {
        FoundFirstFieldFind("");
        Deal(large: 4, guaranteedLarge: 0);
        // Three of the four large crates carry parts, which leaves one plain crate that was not
        // dealt.
        var plain = Spare(CrateSize.Large);
        var (gold, money) = (Gold, Money);

        manager.FoundStashCrate(plain);
        // Opening the same crate again must pay nothing, otherwise the sums below would be
        // doubled.
        manager.FoundStashCrate(plain);
        var part = Shown().First(crate => crate.IsMissingParts);
        manager.FoundStashCrate(part);

        // Read after the part crate was opened too, so this also shows that a missing part pays no
        // gold or money.
        Assert.Equal((gold + 3, money + 100), (Gold, Money));
        Assert.False(plain.Owner.Active);
        // A found part is added to the saved list as a comma and its number.
        Assert.Equal($",{(int)part.Content!.MissingPart}", DataStore.GetString("FoundPartsFF1", ""));
    }

    [Fact]
    public void ALockboxWaitsOutAJobOrARescueButNotTheYardAJobSetOutFrom()
    {
        var game = new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        Deal(large: 0, guaranteedLarge: 0, small: 2);
        // Starts with no crate on show. Shown returns a new list, so switching crates off does not
        // disturb the loop.
        Shown().ForEach(crate => crate.Owner.Active = false);

        game.ChangeResqueMissionState(ResqueMissionState.DoingResqueing);
        // One second longer than the longest interval, so a lockbox would have come by now if the
        // rescue did not hold it back.
        RunSeconds(manager.MaxLockboxStashInterval + 1f);
        Assert.Equal(LockboxState.None, manager.lockboxState);

        // Done with the errand, a player who once took a job at a yard is free for the next lockbox.
        game.ChangeResqueMissionState(ResqueMissionState.None);
        var yard = new SceneObject("Yard");
        // The load station stays set from here on, and must not count as being busy.
        game.currentJobLoadStation = yard.Add(
            new JobLoadStation { loadPoint = yard.Transform, cameraPoint = yard.Transform }
        );
        // The manager found the player busy and tries again after this shorter delay, so a full
        // interval need not pass.
        RunSeconds(manager.LockboxDelayIfBusy + 1f);
        Assert.Equal(LockboxState.Spawned, manager.lockboxState);
    }

    [Fact]
    public void ALockboxOpenedInTimePaysAndOneLeftAloneBlows()
    {
        Deal(large: 0, guaranteedLarge: 0, small: 2);
        Shown().ForEach(crate => crate.Owner.Active = false);
        Assert.True(manager.SpawnLockbox());
        var first = manager.CurrentLockbox!;
        // Only one lockbox may be out at a time, so a second spawn is refused.
        Assert.False(manager.SpawnLockbox());
        Assert.InRange(first.TimeLeft, 60f, 65f);

        manager.FoundStashCrate(first);
        // Opening it stops its countdown and frees the place, so the next spawn can succeed at
        // once.
        Assert.Equal((LockboxState.None, 0f), (manager.lockboxState, first.TimeLeft));
        Assert.Null(manager.CurrentLockbox);

        Assert.True(manager.SpawnLockbox());
        var second = manager.CurrentLockbox!;
        // A lockbox gets at most 65 seconds, so after 66 the second one has blown whatever time it
        // drew.
        RunSeconds(66f);
        Assert.Equal(LockboxState.None, manager.lockboxState);
        Assert.False(second.Owner.Active);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    public void EachRewardMarkSaysHowManyTimesItsAmountIsPaid(bool member, bool rush, bool stake)
    {
        Deal(large: 0, guaranteedLarge: 0);
        var stats = GameState.LoadStatsData()!;
        stats.IsMember = member;
        GameState.SaveStatsData(stats);
        // Membership is set both in the saved stats and as a game feature, so the two agree in
        // each case.
        GameFeaturesModule.Instance.SetGameFeatureState(Feature.RewardBonus, member);
        (GameState.isGoldRush, GameState.purchasedStake) = (rush, stake);
        var content = new StashContent
        {
            GoldAmount = 4,
            CashAmount = 50,
            XPAmount = 9,
        };
        try
        {
            var text = manager.RewardText(content, out var gold, out var money, out var xp);

            // Adjusting an amount of 1 gives the multiplier itself. Gold is asked for with true,
            // money and XP with false, as they can be multiplied differently.
            Assert.Equal(Mark(QorUtility.AdjustedWinnings(1, true)), gold);
            Assert.Equal(Mark(QorUtility.AdjustedWinnings(1, false)), money);
            Assert.Equal(Mark(QorUtility.AdjustedWinnings(1, false)), xp);
            Assert.Contains($": 50{money}\n", text);
        }
        finally
        {
            // These values are static and outlive the test, so they are put back even when an
            // assertion fails.
            GameState.isGoldRush = GameState.purchasedStake = false;
            GameFeaturesModule.Instance.SetGameFeatureState(Feature.RewardBonus, false);
        }

        // A multiplier of 1 gives no mark, and 2 gives "x2".
        static string Mark(int times) => times == 1 ? "" : $"x{times}";
    }

    [Fact]
    public void TheRewardTextLeavesOutMoneyThatWasNotFound()
    {
        Deal(large: 0, guaranteedLarge: 0);
        var content = new StashContent
        {
            GoldAmount = 4,
            CashAmount = 0,
            XPAmount = 9,
        };

        var text = manager.RewardText(content, out _, out _, out _);

        Assert.DoesNotContain("Money".GetLocalization(), text);
        // XP is the last line and has no line break after it.
        Assert.EndsWith(": 9", text);
    }

    [Fact]
    public void ClosingTheLastPartsPopupTurnsToTheAllPartsPageOnce()
    {
        var popup = CratePopupController.AddTo(new SceneObject("Popup"));
        RunFrames(2);

        popup.SetupMissingPart("Engine", lastPart: true);
        // The first Hide only turns the page, so the popup is still shown. The second one closes
        // it.
        popup.Hide();
        Assert.True(popup.IsShown);
        popup.Hide();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void TheCratePopupGroupsTheThousandsOfWhatACratePaid()
    {
        var popup = CratePopupController.AddTo(new SceneObject("Popup"));
        // The range leaves 1557 as the only possible amount. No field find is recorded, so the
        // single large crate is a plain one.
        Deal(large: 1, guaranteedLarge: 0, parameters: Large with { MinCashAmount = 1557, MaxCashAmount = 1558 });

        manager.FoundStashCrate(Spare(CrateSize.Large));

        var texts = popup.Owner.GetAllInChildren<Engine.UI.Label>().Select(label => label.Text).ToList();
        Assert.Contains("$1,557", texts);
    }

    /// <summary>
    /// Must run before Deal, because the manager reads the save when it deals. The parts are
    /// numbers separated by commas.
    /// </summary>
    private void FoundFirstFieldFind(string parts)
    {
        DataStore.SetBool(FieldFind.FoundKey(1), true);
        DataStore.SetString("FoundPartsFF1", parts);
    }

    /// <summary>
    /// By default the guaranteed counts decide what is dealt. With chance set, the manager draws
    /// sizes instead.
    /// </summary>
    private void Deal(
        int large,
        int guaranteedLarge,
        int small = 0,
        int[]? vehicles = null,
        bool chance = false,
        CrateParameters? parameters = null
    )
    {
        var root = new SceneObject("Stashes");
        manager = root.Add(
            new StashManager
            {
                _useGuaranteedParameters = !chance,
                _guaranteedLargeCrates = guaranteedLarge,
                _guaranteedSmallCrates = small,
                ActiveCrates = 3,
                LargeChance = 100,
                _crateParameters = [parameters ?? Large],
            }
        );
        for (var i = 0; i < large; i++)
            StashCrates.Build(root.AddChild($"Large{i}"), CrateSize.Large);
        for (var i = 0; i < small; i++)
            StashCrates.Build(root.AddChild($"Small{i}"), CrateSize.Small);
        foreach (var id in vehicles ?? [])
            StashCrates.Build(root.AddChild($"Vehicle{id}"), CrateSize.Vehicle, id);
        // The manager deals during these frames, so the crates have to be in place under it before
        // they run.
        RunFrames(3);
    }

    private List<StashCrate> Shown() => [.. manager.Crates.Where(crate => crate.Owner.Active)];

    /// <summary>
    /// Takes a plain crate of the size and switches it on, since one that was not dealt is hidden.
    /// Throws when there is none.
    /// </summary>
    private StashCrate Spare(CrateSize size)
    {
        var crate = manager.Crates.First(crate => crate.Size == size && !crate.IsMissingParts);
        crate.Owner.Active = true;
        return crate;
    }
}
