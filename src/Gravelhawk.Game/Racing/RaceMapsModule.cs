namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public interface IRaceMapsModule
{
    event Action<MapId>? OnMapUnlocked;

    RaceMapUnlockData? GetUnlockData(MapId mapId);
}

[NotBuiltYet]
public sealed class RaceMapsModule : Shared<RaceMapsModule>, IRaceMapsModule
{
    public event Action<MapId>? OnMapUnlocked
    {
        add { }
        remove { }
    }

    public RaceMapUnlockData? GetUnlockData(MapId mapId) => null;
}

[NotBuiltYet]
public sealed record RaceMapUnlockData(int? RequiredXP);
