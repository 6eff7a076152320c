namespace Gravelhawk.Game.Racing;

/// <summary>Official trails are easy to hard; player-made routes are custom. The numbers are the configuration's.</summary>
public enum Difficulty
{
    None,
    Easy,
    Medium,
    Hard,
    Custom,
}
