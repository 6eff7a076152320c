using Newtonsoft.Json;

namespace Gravelhawk.Game.Jobs;

/// <summary>What has been delivered to one buildable site, as the room passes it on.</summary>
public sealed class BuildingJobProgressInfo
{
    public string guid { get; set; } = "";
    public int logs { get; set; }
    public int tractors { get; set; }
    public int rocks { get; set; }
    public int crates { get; set; }

    public static BuildingJobProgressInfo From(JobDestination destination) =>
        new()
        {
            guid = destination.guid,
            logs = destination.LogsDelivered,
            tractors = destination.TractorsDelivered,
            rocks = destination.RocksDelivered,
            crates = destination.CratesDelivered,
        };
}

/// <summary>The progress of every buildable site of a room, which its master hands to a player who joins.</summary>
public sealed class BuildingJobsProgressInfo
{
    public List<BuildingJobProgressInfo> infos { get; set; } = [];

    public string Serialize() => JsonConvert.SerializeObject(this);

    /// <summary>Empty when the text holds no such object.</summary>
    public static BuildingJobsProgressInfo Deserialize(string? text)
    {
        try
        {
            return (text is null ? null : JsonConvert.DeserializeObject<BuildingJobsProgressInfo>(text)) ?? new();
        }
        catch (JsonException)
        {
            return new();
        }
    }
}
