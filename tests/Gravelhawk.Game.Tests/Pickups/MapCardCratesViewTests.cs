/*
 * Checks the map card's crate label, where 3 left of 10 reads as a 3 in its own colour followed by
 * /10, and where null data hides the view again.
 */
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Pickups;

public sealed class MapCardCratesViewTests : EngineTest
{
    [Fact]
    public void ItShowsWhatIsLeftInItsOwnColourAndHidesWithoutData()
    {
        var view = new MapCardCratesView(PickupableType.Crates, Icons.Crate);
        view.Setup(new(3, 10, Color.Hex(0xFFA726), Color.White, Color.Black));
        Assert.True(view.Visible);
        Assert.Equal("<color=#FFA726>3</color>/10", view.Text);
        Assert.Equal(Color.Black, view.Background);

        view.Setup(null);
        Assert.False(view.Visible);
    }
}
