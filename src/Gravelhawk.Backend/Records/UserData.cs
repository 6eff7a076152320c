namespace Gravelhawk.Backend.Records;

// A player's stored entries, of which the cloud save is one.

public sealed class UpdateUserDataRequest : GameRequest
{
    public Dictionary<string, string>? Data { get; set; }
    public string? UserGuid { get; set; }
}

public sealed class UpdateUserDataResult : SelvarinResultCommon
{
    public uint DataVersion { get; set; }
}

public sealed class GetUserDataRequest : GameRequest
{
    public uint? IfChangedFromDataVersion { get; set; }
    public List<string>? Keys { get; set; }
    public string? UserGuid { get; set; }
}

public sealed class GetUserDataResult : SelvarinResultCommon
{
    public Dictionary<string, UserDataRecord>? Data { get; set; }
    public uint DataVersion { get; set; }
}

public sealed class UserDataRecord
{
    public DateTime LastUpdated { get; set; }
    public string? Value { get; set; }
}

public sealed class PreSignedUrlResult : SelvarinResultCommon
{
    /// <summary>Good for a plain GET or PUT: the address carries its own permission.</summary>
    public string? Url { get; set; }
}
