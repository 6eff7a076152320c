using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Menu;

/// <summary>A mode that only this file registers gets its tile on the play screen, and the tile starts it.</summary>
public sealed class PlayMenuModeTests : MenuTest
{
    [Fact]
    public void AModesTileChoosesItAndGoesOnToTheMaps()
    {
        AssetRegistry.Add<DrivingMode>(DrivingModes.Folder + HillClimbMode.Id, () => new HillClimbMode());
        OpenWith(Pickup);
        RunSeconds(1f);
        Hub.LoadPlay(fromMainMenu: true);
        Settle();

        var tiles = PlayTypeSelectorMenuController.Instance!.modeButtons;
        // Every mode with a tile gets one, in the order their entries ask for; the test mode's order puts it first.
        string[] expected =
        [
            .. DrivingModes
                .All.Where(mode => mode.PlayEntry is not null)
                .OrderBy(mode => mode.PlayEntry!.Order)
                .Select(mode => mode.Name),
        ];
        Assert.Equal(expected, tiles.Keys);
        Assert.Equal(HillClimbMode.Id, tiles.Keys.First());
        tiles[HillClimbMode.Id].Click();

        Assert.Equal((HillClimbMode.Id, GameMode.SinglePlayer), (DrivingModes.Chosen.Name, GameState.GameMode));
        Assert.Equal(MenuState.Map, Hub.menuState);
    }

    private sealed class HillClimbMode : DrivingMode
    {
        public const string Id = "HillClimb";

        public override string Name => Id;

        public override PlayEntry PlayEntry { get; } =
            new(Id, Icons.Route, "HillClimb.Title", "HillClimb.Hint", Order: 5, InRoom: false);
    }
}
