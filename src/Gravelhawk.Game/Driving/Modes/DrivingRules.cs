namespace Gravelhawk.Game.Driving.Modes;

/// <summary>
/// What a mode lets the player do besides driving, and what of the map's racing it keeps. Every answer is free
/// roam's unless a mode says otherwise.
/// </summary>
public sealed record DrivingRules
{
    public static readonly DrivingRules Open = new();

    /// <summary>The HUD's reset button puts the vehicle back at a spawn point.</summary>
    public bool Respawn { get; init; } = true;

    /// <summary>The equipped trailer, and the vehicle on it, come along.</summary>
    public bool Trailers { get; init; } = true;

    public bool Drones { get; init; } = true;

    /// <summary>The winch, or the drone's, may be hooked to another player's vehicle.</summary>
    public bool WinchOthers { get; init; } = true;

    /// <summary>A stopped driver may step out and walk.</summary>
    public bool GetOut { get; init; } = true;

    /// <summary>The map's routes stand on it. Without them there are no trails to start, race or light.</summary>
    public bool MapRoutes { get; init; } = true;

    /// <summary>Driving into a trail's start ring offers its run.</summary>
    public bool TrailStarts { get; init; } = true;

    /// <summary>The players in the room may be asked to race the trail nearest the vehicle.</summary>
    public bool RaceInvites { get; init; } = true;

    /// <summary>
    /// Two players race one trail from its lanes, with the race's own countdown and finish: the drive is that race,
    /// and the start light trees of the trails raced between players stand lit for it.
    /// </summary>
    public bool HeadToHead { get; init; }
}
