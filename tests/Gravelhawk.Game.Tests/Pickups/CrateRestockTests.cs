/*
 * Checks how the pickup module refills the maps once a day, counts what is left and chooses where
 * the crates stand. Tests set the clock, call TryRestock and read PickupablesProgress, whose Min
 * falls with each pick-up. A call to NewModule plays the part of a restart, as the new module
 * knows just what the data store has kept.
 */
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Pickups.Submodules;

namespace Gravelhawk.Game.Tests.Pickups;

public sealed class CrateRestockTests : PickupsTest
{
    /// <summary>
    /// A position's type lists what it may hold, so this one takes a crate of any size.
    /// </summary>
    private static readonly PickupableType AnySize = PickupableType.Crates;

    [Fact]
    public void ARestockFillsEveryMapOnceADay()
    {
        Module.TryRestock();
        Assert.Equal(new IntMinMax(4, 4), Module.PickupablesProgress(Hills, PickupableType.Crates));
        Assert.Equal(new IntMinMax(2, 2), Module.PickupablesProgress(Dunes, PickupableType.Crates));

        Module.MarkAsPickedUp(Hills, Crate(PickupableType.SmallCrate, 1));
        // This is 23:54 on the same date, so the crate taken above stays taken.
        Time.NowTime = Time.NowTime.Date.AddHours(23.9);
        Module.TryRestock();
        Assert.Equal(3, Module.PickupablesProgress(Hills, PickupableType.Crates)?.Min);

        // One minute past midnight is only seven minutes later, yet it restocks: a new date is
        // what counts, not 24 hours gone by.
        Time.NowTime = Time.NowTime.Date.AddDays(1).AddMinutes(1);
        Module.TryRestock();
        Assert.Equal(4, Module.PickupablesProgress(Hills, PickupableType.Crates)?.Min);
    }

    [Fact]
    public void NothingRestocksBeforeTheClockIsTrusted()
    {
        Time.IsSynchronized = false;
        Module.TryRestock();
        // No record may be written either, or the day would count as restocked and the call after
        // synchronising would fill nothing.
        Assert.False(DataStore.HasKey(PickupableModule.RestockedKey));
        Assert.Equal(0, Module.PickupablesProgress(Hills, PickupableType.Crates)?.Min);

        Time.IsSynchronized = true;
        Module.TryRestock();
        Assert.Equal(4, Module.PickupablesProgress(Hills, PickupableType.Crates)?.Min);
    }

    [Fact]
    public void AClockMovedBackRestocksNothing()
    {
        Module.TryRestock();
        Module.MarkAsPickedUp(Hills, Crate(PickupableType.SmallCrate, 1));
        // Three days earlier is a different date too, so testing for a mere difference would
        // restock here. The date has to be a later one.
        Time.NowTime = Time.NowTime.AddDays(-3);
        Module.TryRestock();
        Assert.Equal(3, Module.PickupablesProgress(Hills, PickupableType.Crates)?.Min);
    }

    // The missing parts restock only while a found field find still lacks parts: with none, they try every time.
    [Fact]
    public void MissingPartsAreRetriedWhileThereIsNothingToScatter()
    {
        Module.TryRestock();
        var record = DataStore.GetJson<Dictionary<int, DateTime>>(PickupableModule.RestockedKey)!;
        Assert.Equal([7, 8, 32], record.Keys.Order());
        Assert.Equal("{}", DataStore.GetString(MissingPartsDistributionSubmodule.MAP_PART_DATA_KEY));
    }

    [Fact]
    public void TheChoiceOfAMapIsDrawnOncePerRestockAndKept()
    {
        Module.TryRestock();
        var positions = Positions([.. Enumerable.Repeat(AnySize | PickupableType.MissingParts, 10)]);

        // Hills gets three small crates and one large for ten positions. Each crate takes a
        // position of its own, and the four that are chosen are marked as used.
        var chosen = Module.GetPickupablesPositions(Hills, PickupableType.Crates, positions)!.ToList();
        Assert.Equal(3, chosen.Count(entry => entry.Type == PickupableType.SmallCrate));
        Assert.Equal(1, chosen.Count(entry => entry.Type == PickupableType.LargeCrate));
        Assert.Equal(4, chosen.Select(entry => entry.PositionId).Distinct().Count());
        Assert.Equal(4, positions.Count(position => position.Used));

        // Another visit the same day, after a restart, spawns what was left of the same choice.
        Module.MarkAsPickedUp(Hills, Crate(chosen[0].Type, chosen[0].PositionId));
        Module = NewModule();
        // These positions are new, with nothing marked as used, so the same answer can come only
        // from the stored choice.
        var again = Module.GetPickupablesPositions(
            Hills,
            PickupableType.Crates,
            Positions([.. positions.Select(p => p.Type)])
        )!;
        // The first entry was picked up above, so the stored choice is the old list without it, in
        // the same order.
        Assert.Equal(chosen.Skip(1), again);
    }

    [Fact]
    public void WithJustEnoughPositionsEveryOneIsTakenInOrder()
    {
        Module.TryRestock();
        // Four crates meet five positions, but the last takes only a medium crate and Hills has
        // none. That leaves four that fit, ids 1 to 4, with the large crate able to use the
        // fourth.
        var positions = Positions(AnySize, AnySize, AnySize, PickupableType.LargeCrate, PickupableType.MediumCrate);
        var chosen = Module.GetPickupablesPositions(Hills, PickupableType.Crates, positions)!;
        Assert.Equal([1, 2, 3, 4], chosen.Select(entry => entry.PositionId));
        Assert.False(positions[4].Used);
    }

    [Fact]
    public void FewerPositionsThanCratesFillWhatThereIs()
    {
        Module.TryRestock();
        // Four crates are due but there is room for two. The choice is cut short and does not
        // fail.
        var chosen = Module.GetPickupablesPositions(Hills, PickupableType.Crates, Positions(AnySize, AnySize))!;
        Assert.Equal(2, chosen.Count);
    }

    // The count left used to drop only when this run had already looked at the map's progress.
    [Fact]
    public void APickUpLowersTheCountLeftAfterARestart()
    {
        Module.TryRestock();
        Module = NewModule();
        // This module has not been asked for progress yet, so the pick-up has to lower the stored
        // count by itself. The next module then reads 3 from the store.
        Module.MarkAsPickedUp(Hills, Crate(PickupableType.SmallCrate, 1));
        Module = NewModule();
        Assert.Equal(3, Module.PickupablesProgress(Hills, PickupableType.Crates)?.Min);
    }

    [Fact]
    public void ProgressIsAskedOfTheExactSetOnly()
    {
        Module.TryRestock();
        // SmallCrate is one of the kinds within Crates, but a part of a set does not match it: the
        // answer is null and an error is logged.
        Assert.Null(Module.PickupablesProgress(Hills, PickupableType.SmallCrate));
        Assert.Contains("no submodule for SmallCrate", TakeErrors());
        Assert.NotNull(Module.PickupablesProgress(Hills, PickupableType.Crates));
    }
}
