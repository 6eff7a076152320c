namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public interface IRaceMapsModule
{
    event Action<MapId>? OnMapUnlocked;

    RaceMapUnlockData? GetUnlockData(MapId mapId);

    bool IsMapUnlocked(MapId mapId);
    void SetMapUnlocked(MapId mapId);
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

    public bool IsMapUnlocked(MapId mapId) => true;

    public void SetMapUnlocked(MapId mapId) { }
}

[NotBuiltYet]
public sealed record RaceMapUnlockData(int? RequiredXP, int? RequiredGold = null);
