using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Backend;

public enum SelvarinErrorCode
{
    Success = 0,
    Unknown = 1,
    UnkownError = 500,
    BannedUser = 1000,
    InvalidUsernameOrPassword = 1003,
    InvalidAuthToken = 1004,
    CannotUnlinkLastLoginProvider = 1006,
}

/// <summary>The envelope of every reply. The HTTP status is 200 whatever it says.</summary>
public sealed class HttpResponseObject
{
    /// <summary>200 for success.</summary>
    public int code;
    public string? status;
    public JToken? data;

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public int? errorCode;

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public Dictionary<string, List<string>>? errorDetails;
}
