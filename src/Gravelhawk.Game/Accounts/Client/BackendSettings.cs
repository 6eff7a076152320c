using Gravelhawk.Engine.Web;

namespace Gravelhawk.Game.Accounts.Client;

/// <param name="ApiKey">Says which game is calling. It ships with every copy, so it protects nothing.</param>
public sealed record BackendSettings(string ApiKey, string GameGuid)
{
    public static BackendSettings Current => AssetRegistry.Require<BackendSettings>("Settings/backend");

    public Uri S3MapDataUrl => WebRequest.OnServer($"public/GameData/Game_{GameGuid}/Maps/Data/");
    public Uri S3MapImageUrl => WebRequest.OnServer($"public/GameData/Game_{GameGuid}/Maps/Images/");

    public static Uri GetFullApiUrl(string apiCall) => WebRequest.OnServer("api" + apiCall);
}
