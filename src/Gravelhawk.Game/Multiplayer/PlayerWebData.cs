using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class PlayerWebData
{
    public GameplayState gameplayState => GameplayState.Driving;
}
