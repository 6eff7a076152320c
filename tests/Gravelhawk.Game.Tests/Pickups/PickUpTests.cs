/*
 * Follows crates and missing parts from the module's choice through the spawner to the pick-up,
 * with the reward, the count left, the statistics and the burst that come of it. Tests that spawn
 * crates call TryRestock first, because the spawner places what the module has in stock. The
 * helpers at the end build the positions' holder, the spawner and the burst controller. Further
 * tests cover tutorial crates, recon of hidden positions and the guide arrow.
 */
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Pickups.Effects;
using Gravelhawk.Game.Pickups.Submodules;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Tests.Pickups;

public sealed class PickUpTests : PickupsTest
{
    private static readonly PickerInfo Picker = new(new(0f, 0f, 8f));

    [Fact]
    public void ACrateBurstsWherItStoodPaysOnceAndIsGone()
    {
        Module.TryRestock();
        var holder = Holder(out var positions);
        var spawner = Spawner(positions);
        spawner.Spawn();
        var vfx = Bursts(holder, spawner.Pickupables);
        var crate = spawner.Pickupables.First(pickupable => pickupable.Type == PickupableType.SmallCrate);
        // Kept now, as the crate will be gone once the frames below have run.
        var place = crate.Transform.Position;
        var (gold, money) = (Gold, Money);

        crate.PickUp(Picker, PickupMethod.Collide);
        // A second pick-up of the same crate must add nothing: 2 gold and 300 money are granted
        // once, and the count left drops from 4 to 3 and no further.
        crate.PickUp(Picker, PickupMethod.Collide);
        RunFrames(2);

        Assert.Equal((gold + 2, money + 300), (Gold, Money));
        // The variable still refers to the crate object, so it is the engine's own == that reports
        // a destroyed one as null. Assert.Null looks at the bare reference and would fail.
        Assert.True(crate == null);
        Assert.Equal(3, Module.PickupablesProgress(Hills, PickupableType.Crates)?.Min);
        Assert.Equal(1, PickupableStatisticStorage.Instance.GetPickupsCount(PickupableType.Crates));
        // The burst read the crate's place after the spawner had taken it away.
        var playing = vfx.Owner.GetAllInChildren<CratesDestroyingVFX>().Single(effect => effect.Owner.IsActiveInScene);
        Assert.Equal(place, playing.Transform.Position);
    }

    [Fact]
    public void AKindWithoutARewardGrantsNothingButIsStillTaken()
    {
        Module.TryRestock();
        var (gold, money) = (Gold, Money);
        // Both positions take only medium crates, the kind that has no reward, and Dunes has two
        // crates in stock. One pick-up therefore leaves the balances alone but brings the count
        // from 2 to 1.
        var spawner = Spawner(Positions(PickupableType.MediumCrate, PickupableType.MediumCrate), Dunes);
        spawner.Spawn();

        spawner.Pickupables[0].PickUp(Picker, PickupMethod.Click);
        RunFrames(2);

        Assert.Equal((gold, money), (Gold, Money));
        Assert.False(DataStore.HasKey(DataStore.TutorCratePickedKey));
        Assert.Equal(1, Module.PickupablesProgress(Dunes, PickupableType.Crates)?.Min);
    }

    [Fact]
    public void TutorialCratesShowInANewGameUntilAnyPickUp()
    {
        // Marks the game as newly opened, the state in which tutorial crates are offered, before
        // the module is asked for any.
        GameState.JustOpenedGame = true;
        Module.TryRestock();
        var positions = Positions(
            PickupableType.TutorialCrate,
            PickupableType.TutorialCrate | PickupableType.SmallCrate,
            PickupableType.SmallCrate
        );
        var tutorial = Module.GetPickupablesPositions(Hills, PickupableType.TutorialCrate, positions)!;
        // The second position could hold a tutorial crate as well, yet just the first is given
        // one.
        Assert.Equal([new PickupablePositionData(PickupableType.TutorialCrate, 1)], tutorial);

        var spawner = Spawner(Positions(PickupableType.SmallCrate));
        spawner.Spawn();
        // An ordinary small crate is picked up here, not the tutorial one, and that is enough to
        // end the offer. Null and an empty list both count as no crates below.
        spawner.Pickupables[0].PickUp(Picker, PickupMethod.Collide);
        Assert.Empty(
            Module.GetPickupablesPositions(Hills, PickupableType.TutorialCrate, Positions(PickupableType.TutorialCrate))
                ?? []
        );
    }

    [Fact]
    public void ReconRevealsTheNearestHiddenPositions()
    {
        Recon.AddPipckupablePositions(
            Hills,
            [
                new(1, PickupableType.SmallCrate, new(5f, 0f, 0f)),
                new(2, PickupableType.SmallCrate, new(2f, 0f, 0f)),
                new(3, PickupableType.MissingParts, new(0f, 3f, 0f)),
            ]
        );
        // Seen from the origin the positions lie 5, 2 and 3 units away, so ids 2 and 3 are the
        // nearest and get revealed. Id 1 stays hidden, which is why another recon is still
        // possible.
        Recon.Recon(Hills, Vector3.Zero);
        Assert.Equal([2, 3], Recon.GetReconData(Hills).Select(entry => entry.Id).Order());
        Assert.True(Recon.CanRecon(Hills));

        Recon.MarkAsFound(Hills, 2);
        Recon.ResetData(PickupableType.Crates);
        // Id 3 is a missing part, so clearing the crates leaves it revealed.
        Assert.Equal([3], Recon.GetReconData(Hills).Select(entry => entry.Id));
    }

    // Position ids repeat from map to map: a part takes its type from the map being spawned.
    [Fact]
    public void AMissingPartIsTheOneScatteredToThisMap()
    {
        // Both maps have a part at position 1, the engine in Hills and the seats in Dunes. A
        // lookup by position id alone could come back with the engine.
        DataStore.SetJson(
            MissingPartsDistributionSubmodule.MAP_PART_DATA_KEY,
            new Dictionary<MapId, List<MissingPartsDistributionSubmodule.PartFoundData>>
            {
                [Hills] = [new(CratePartType.Engine, 1, false)],
                [Dunes] = [new(CratePartType.Seats, 1, false)],
            }
        );
        // The placement is stored ahead of the spawn, under the key for Dunes, so the part is
        // already assigned to position 1 when the spawner asks.
        DataStore.SetJson(
            string.Format(MissingPartsPlacementSubmodule.MP_POSITIONS_KEY_FORMAT, Dunes),
            new[] { new PickupablePositionData(PickupableType.MissingParts, 1) }
        );
        var spawner = Spawner(Positions(PickupableType.MissingParts), Dunes);
        spawner.Spawn();
        Assert.Equal(CratePartType.Seats, ((PickupableMissingPart)spawner.Pickupables.Single()).GetPart());
    }

    [Fact]
    public void CountsOfEveryKindButFieldFinds()
    {
        var statistics = PickupableStatisticStorage.Instance;
        var heard = new List<int>();
        // In binary, -9 is every bit set except the one worth 8, so the handler listens to all
        // kinds but the one with that flag. It hears 1 for the small crate and 2 for the large;
        // the field find between them raises only the total of 3 read through Any.
        statistics.AddPickupsCountHandler((PickupableType)(-9), heard.Add);
        foreach (
            var kind in (PickupableType[])
                [PickupableType.SmallCrate, PickupableType.FieldFind, PickupableType.LargeCrate]
        )
            statistics.IncrementPickups(kind);
        Assert.Equal([1, 2], heard);
        Assert.Equal(3, statistics.GetPickupsCount(PickupableType.Any));
    }

    [Fact]
    public void TheGuideArrowGoesAfterThreePickUpsThatAreNotFieldFinds()
    {
        var statistics = PickupableStatisticStorage.Instance;
        statistics.IncrementPickups(PickupableType.SmallCrate);
        // One pick-up was counted before the arrow existed. The field find leaves that count at 1,
        // the medium crate makes it 2 and the missing part 3, at which the arrow goes.
        var arrow = PickupableArrow.AddTo(new SceneObject("Crate"), 1f);
        RunFrames(1);
        statistics.IncrementPickups(PickupableType.FieldFind);
        statistics.IncrementPickups(PickupableType.MediumCrate);
        RunFrames(1);
        Assert.False(arrow == null);
        statistics.IncrementPickups(PickupableType.MissingParts);
        RunFrames(1);
        Assert.True(arrow == null);

        // The three pick-ups are already reached, so a new arrow has to remove itself without
        // waiting for another.
        var late = PickupableArrow.AddTo(new SceneObject("Crate"), 1f);
        RunFrames(1);
        Assert.True(late == null);
    }

    /// <summary>
    /// Six positions are more than the four crates of Hills need. They share one parent holder, so
    /// the first can be used to find it.
    /// </summary>
    private PickupablePositionsHolder Holder(out List<PickupablePosition> positions)
    {
        positions = Positions([.. Enumerable.Repeat(PickupableType.Crates | PickupableType.MissingParts, 6)]);
        return positions[0].Owner.GetInParents<PickupablePositionsHolder>()!;
    }

    /// <summary>
    /// Nothing is placed until the test calls Spawn. The storage and statistics are shared
    /// instances, so a test can read through Instance what a pick-up from this spawner has counted.
    /// </summary>
    private PickupableSpawner Spawner(List<PickupablePosition> positions, MapId? map = null) =>
        new(
            positions,
            Module,
            Recon,
            map ?? Hills,
            PickupableStorage.Instance,
            null,
            null,
            PickupableStatisticStorage.Instance
        );

    /// <summary>
    /// Call this after Spawn, since the controller is given the pickupables that the spawner has
    /// made by then. It must also be ready before the first pick-up, or no burst would answer it.
    /// </summary>
    private static PickableVfxController Bursts(
        PickupablePositionsHolder holder,
        IReadOnlyList<PickupableBase> pickupables
    )
    {
        var controller = CrateBursts.AddTo(new SceneObject("Effects"));
        RunFrames(2);
        controller.Initialize(holder, pickupables);
        return controller;
    }
}
