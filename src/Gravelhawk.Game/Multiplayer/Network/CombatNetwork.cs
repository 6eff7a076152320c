namespace Gravelhawk.Game.Multiplayer;

/// <summary>Shots, grenades, birds and shooting targets between the players of a room.</summary>
[NotBuiltYet]
public sealed class CombatNetwork : NetworkModule
{
    public void RequestShootingTargetsInfo() { }
}
