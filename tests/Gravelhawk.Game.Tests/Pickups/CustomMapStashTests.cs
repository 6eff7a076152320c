/*
 * Checks the stash crates of a custom map: of five placed crates the manager shows three, of fewer
 * all of them, each with a reward within fixed bounds.
 */
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.Tests.Economy;

namespace Gravelhawk.Game.Tests.Pickups;

public sealed class CustomMapStashTests : EconomyTest
{
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void ABuildShowsAFewCratesAndAClickCollectsOneOnce(int placed, int shown)
    {
        var manager = new SceneObject("Stashes").Add<CustomMapStashManager>();
        for (var i = 0; i < placed; i++)
            new SceneObject($"Crate{i}").Add<CustomMapCrate>();
        RunFrames(1);
        manager.Initialize();
        var active = manager.Crates.Where(crate => crate.Owner.Active).ToList();
        Assert.Equal(shown, active.Count);
        // With no crate placed there is nothing to click, so that row ends here.
        if (active is not [var crate, ..])
            return;
        Assert.InRange(crate.m_money, 300, 999);
        Assert.InRange(crate.m_gold, 0, 9);

        var (money, gold) = (Money, Gold);
        manager.PickupCrate(crate);
        // The second click must pay nothing, so the sums below add the reward once.
        manager.PickupCrate(crate);
        Assert.Equal((money + crate.m_money, gold + crate.m_gold), (Money, Gold));
        Assert.False(crate.Owner.Active);
    }
}
