using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// The lessons of a drive are given at the wheel. A player who stepped out while nothing was dimmed would otherwise be
/// left on foot behind a screen dimmed round a driving control that is not showing, with every other control, the
/// way back in among them, held still.
/// </summary>
public static class DriverSeat
{
    /// <summary>Puts a player who walks in a drive back in the driver's seat; anywhere else it does nothing.</summary>
    public static void TakeBack()
    {
        if (GameManager.Instance is { gameplayState: GameplayState.Walking } game)
            game.ReturnToCar();
    }
}
