/*
 * Describes a player by fixed values: driving, with no trailer or winch in use and the trailer
 * unoccupied.
 */
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class PlayerWebData
{
    public GameplayState gameplayState => GameplayState.Driving;

    public TrailerState trailerState => TrailerState.None;
    public bool trailerOccupied => false;
    public WinchState winchState => WinchState.None;
}
