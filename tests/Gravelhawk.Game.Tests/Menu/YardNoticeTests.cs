/*
 * Lays out the real yard with a hitched trailer, shows a notice at the dealership and compares
 * screen rectangles with its neighbours.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Tests.Menu;

/// <summary>The dealership's news in the yard hangs clear of the buttons round the dealership's own.</summary>
public sealed class YardNoticeTests : MenuTest
{
    [Fact]
    public void TheDealershipsNewsCoversNeitherTheHitchNorTheVehicleSwitcher()
    {
        OpenWith("TrailerTowingCrates", Pickup);
        // The trailer is hitched before the reload, so that the yard is built with the unhitch
        // button in place.
        TrailerHitching.Equip("V0");
        Hub.ReloadYard();
        Settle();

        TooltipsPresenter.Instance.ShowTooltip(
            PlacementId.Constants.Dealership,
            "Unlockable.Group.Dealership".GetLocalization(),
            TooltipViewId.Constants.Unlock
        );
        RunSeconds(1f);

        var notice = Assert.Single(Scene.FindAll<TooltipViewBase>()).Body.ScreenRect;
        var unhitch = Scene.FindAll<Button>().Single(button => button.Owner.Name == "Menu.Unhitch");
        // Without this the overlap check could pass against a button that is not shown.
        Assert.True(unhitch.Visible);
        foreach (var neighbour in new[] { unhitch.ScreenRect, VehicleSwitcher.Instance!.Holder.ScreenRect })
        {
            // The shared area is compared with zero, so rectangles that only touch along an edge
            // pass.
            var shared = notice.Intersection(neighbour);
            Assert.Equal(0f, shared.Width * shared.Height);
        }
    }
}
