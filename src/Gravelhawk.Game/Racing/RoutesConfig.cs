using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Racing;

public interface IRoutesConfig
{
    RoutesConfigData? GetConfig();
}

/// <summary>"Configs/Routes": per map and route, the vehicles it suits, its difficulty and its timed rewards.</summary>
public sealed class RoutesConfig : BaseConfigProvider<RoutesConfigData, RoutesConfig>, IRoutesConfig
{
    protected override string ConfigPath => "Configs/Routes";
}

public sealed class RoutesConfigData : List<RouteData>;

public sealed class RouteData
{
    public MapId MapName { get; init; }
    public string RouteName { get; init; } = "";
    public VehicleType[] Activity { get; init; } = [];
    public Difficulty Difficulty { get; init; }
    public TimedReward? ParticipationReward { get; init; }
    public TimedReward? BronzeReward { get; init; }
    public TimedReward? SilverReward { get; init; }
    public TimedReward? GoldReward { get; init; }
}

/// <summary>A reward, and the whole seconds within which it is earned, if it has a time.</summary>
public sealed class TimedReward
{
    public TimeStamp? Time { get; init; }
    public Reward? Reward { get; init; }
}
