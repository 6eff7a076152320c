using Newtonsoft.Json;

namespace Gravelhawk.Backend;

/// <summary>A POST under "/api" that takes one record and answers with another.</summary>
/// <param name="NeedsSession">The caller must send a session ticket, and acts as that ticket's player.</param>
public sealed record Endpoint<TRequest, TResult>(string Path, bool NeedsSession = false)
    where TRequest : SelvarinRequestCommon
    where TResult : SelvarinResultCommon;

public abstract class SelvarinRequestCommon
{
    /// <summary>Set by the transport.</summary>
    public string? ApplicationVersion { get; set; }
}

/// <summary>A request that names the game. The transport fills it in unless the caller has.</summary>
public abstract class GameRequest : SelvarinRequestCommon
{
    public string? GameGuid { get; set; }
    public int GameId { get; set; }
}

/// <summary>The transport fills both members on arrival; neither travels.</summary>
public abstract class SelvarinResultCommon
{
    [JsonIgnore]
    public SelvarinRequestCommon? Request { get; set; }

    [JsonIgnore]
    public object? CustomData { get; set; }
}
