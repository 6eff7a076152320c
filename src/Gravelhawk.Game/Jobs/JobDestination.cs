using Gravelhawk.Engine.Painting;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Jobs;

/// <summary>A piece of a site that shows once the site's completion reaches its ratio.</summary>
public sealed class BuildablePart(SceneObject part, float minBuildRatio)
{
    public SceneObject part { get; } = part;
    public float minBuildRatio { get; set; } = minBuildRatio;
}

/// <summary>
/// Where a cargo job ends: a site that wants so many logs, tractors, rocks and crates, counts what it has been
/// brought, keeps that in the save store, and, when buildable, puts up its parts as the count grows.
/// </summary>
public sealed partial class JobDestination : Component
{
    public int _sortPriority { get; init; }

    /// <summary>A text key on the built-in maps; the player's own words on a custom map.</summary>
    public string displayedName { get; set; } = "";

    public string guid { get; set; } = "";

    public int logsGoal { get; set; }
    public int tractorsGoal { get; set; }
    public int rocksGoal { get; set; }
    public int cratesGoal { get; set; }

    public int completionGoldReward { get; init; }
    public int completionMoneyReward { get; init; }
    public int completionXpReward { get; init; }

    /// <summary>Sites that must be finished before this one opens.</summary>
    public List<JobDestination> jobsToFinishToUnlock { get; } = [];
    public List<string> jobsToFinishToUnlockGuids { get; init; } = [];

    /// <summary>Shown at the unload point while this site's job runs.</summary>
    public SceneObject? unloadHereSign { get; init; }
    public required Transform unloadPoint { get; init; }
    public VectorIcon? mapIcon { get; init; }

    public bool buildableDestination { get; set; }
    public List<BuildablePart> parts { get; } = [];
    public bool playingBuildAnimation { get; private set; }

    public int LogsDelivered { get; set; }
    public int TractorsDelivered { get; set; }
    public int RocksDelivered { get; set; }
    public int CratesDelivered { get; set; }

    public bool registered { get; private set; }

    public int SortPriority => _sortPriority;

    public string DataStoreKeyLogs => $"JobDest_{guid}_logs";
    public string DataStoreKeyTractors => $"JobDest_{guid}_trac";
    public string DataStoreKeyRocks => $"JobDest_{guid}_rocks";
    public string DataStoreKeyCrates => $"JobDest_{guid}_crates";

    public bool IsBuiltInMap => LevelBuilder.Instance == null;
    public bool IsLevelEditor => LevelBuilder.Instance is { playingScene: false };
    public bool IsCustomMap => LevelBuilder.Instance is { playingScene: true };

    /// <summary>Every kind has what it asked for; kinds that ask for nothing always have.</summary>
    public bool IsCompleted =>
        LogsDelivered >= logsGoal
        && TractorsDelivered >= tractorsGoal
        && RocksDelivered >= rocksGoal
        && CratesDelivered >= cratesGoal;

    /// <summary>Some site that must come first is not finished. An empty list never locks.</summary>
    public bool IsLocked => jobsToFinishToUnlock.Any(required => !required.IsCompleted);

    /// <summary>
    /// The mean share of each wanted kind that has been brought, each at most 1. With nothing wanted it is not a
    /// number, which shows no part and reads as 0%.
    /// </summary>
    public float GetCompletionRatio
    {
        get
        {
            var (sum, wanted) = (0f, 0);
            foreach (var (delivered, goal) in Counts)
                if (goal > 0)
                    (sum, wanted) = (sum + Math.Clamp(delivered / (float)goal, 0f, 1f), wanted + 1);
            return sum / wanted;
        }
    }

    public int GetCompletionPercent => float.IsNaN(GetCompletionRatio) ? 0 : (int)(GetCompletionRatio * 100f);

    /// <summary>On a custom map the name is the player's own; on the game's maps it is a text key.</summary>
    public string LocalizedDisplayedName =>
        PlayerRouteRacingManager.Instance != null ? displayedName : displayedName.GetLocalization();

    /// <summary>Delivered and wanted, in the order logs, tractors, rocks, crates.</summary>
    public IEnumerable<(int Delivered, int Goal)> Counts =>
        [
            (LogsDelivered, logsGoal),
            (TractorsDelivered, tractorsGoal),
            (RocksDelivered, rocksGoal),
            (CratesDelivered, cratesGoal),
        ];

    public int GoalOf(CargoType type) =>
        type switch
        {
            CargoType.Logs => logsGoal,
            CargoType.Tractor => tractorsGoal,
            CargoType.Rocks => rocksGoal,
            CargoType.Crates => cratesGoal,
            _ => 0,
        };

    /// <summary>What has been brought of a kind; a kind without a counter has none.</summary>
    public int DeliveredOf(CargoType type) =>
        type switch
        {
            CargoType.Logs => LogsDelivered,
            CargoType.Tractor => TractorsDelivered,
            CargoType.Rocks => RocksDelivered,
            CargoType.Crates => CratesDelivered,
            _ => 0,
        };

    /// <summary>A kind without a counter is never written.</summary>
    public void SetDelivered(CargoType type, int amount)
    {
        switch (type)
        {
            case CargoType.Logs:
                LogsDelivered = amount;
                break;
            case CargoType.Tractor:
                TractorsDelivered = amount;
                break;
            case CargoType.Rocks:
                RocksDelivered = amount;
                break;
            case CargoType.Crates:
                CratesDelivered = amount;
                break;
        }
    }

    /// <summary>Joins the drive's list of sites once, when there is a drive: a site made before it joins later.</summary>
    public void Register()
    {
        if (registered || GameManager.Instance is not { } game)
            return;
        registered = true;
        game.Jobs.Destinations.Add(this);
    }

    public void ToggleUnloadHereSign(bool on) => unloadHereSign?.Active = on;

    /// <summary>Finds the sites named in <see cref="jobsToFinishToUnlockGuids"/>; a name that matches none adds none.</summary>
    public void FindRequiredJobs(IReadOnlyList<JobDestination>? destinations = null)
    {
        destinations ??= GameManager.Instance?.Jobs.Destinations ?? [];
        jobsToFinishToUnlock.Clear();
        foreach (var wanted in jobsToFinishToUnlockGuids)
            jobsToFinishToUnlock.AddRange(
                destinations.Where(destination => string.Equals(destination.guid, wanted, StringComparison.Ordinal))
            );
    }

    public void LoadDeliverProgressFromPlayerPrefs()
    {
        LogsDelivered = DataStore.GetInt(DataStoreKeyLogs);
        TractorsDelivered = DataStore.GetInt(DataStoreKeyTractors);
        RocksDelivered = DataStore.GetInt(DataStoreKeyRocks);
        CratesDelivered = DataStore.GetInt(DataStoreKeyCrates);
    }

    public void SaveDeliverProgressToPlayerPrefs()
    {
        DataStore.SetInt(DataStoreKeyLogs, LogsDelivered);
        DataStore.SetInt(DataStoreKeyTractors, TractorsDelivered);
        DataStore.SetInt(DataStoreKeyRocks, RocksDelivered);
        DataStore.SetInt(DataStoreKeyCrates, CratesDelivered);
    }

    public void ImportProgressFromRPC(BuildingJobProgressInfo info)
    {
        Log.Info($"Importing: {info.logs}");
        (LogsDelivered, TractorsDelivered, RocksDelivered, CratesDelivered) = (
            info.logs,
            info.tractors,
            info.rocks,
            info.crates
        );
    }

    /// <summary>Shows exactly the parts whose ratio has been reached.</summary>
    public void UpdateParts(float ratio)
    {
        foreach (var buildable in parts)
            if (buildable.part != null && !buildable.part.IsDestroyed)
                buildable.part.Active = ratio >= buildable.minBuildRatio;
    }

    protected override void OnStart()
    {
        Register();
        ToggleUnloadHereSign(IsLevelEditor);
    }
}
