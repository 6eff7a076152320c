namespace Gravelhawk.Game.Driving.Modes;

/// <summary>What a mode lets the player do besides driving. Each is allowed unless a mode says otherwise.</summary>
public sealed record DrivingRules
{
    public static readonly DrivingRules Open = new();

    /// <summary>The HUD's reset button puts the vehicle back at a spawn point.</summary>
    public bool Respawn { get; init; } = true;

    /// <summary>The equipped trailer, and the vehicle on it, come along.</summary>
    public bool Trailers { get; init; } = true;

    public bool Drones { get; init; } = true;

    /// <summary>The winch may be hooked to another player's vehicle.</summary>
    public bool WinchOthers { get; init; } = true;
}
