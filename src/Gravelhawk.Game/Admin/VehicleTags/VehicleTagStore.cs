using System.Text;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Accounts.Client;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The tag catalogue on the server, as the user data of the tag account, moved through pre-signed addresses. A save
/// reads the document afresh, merges the changed records into it and uploads it over the version it read; when
/// another operator saved meanwhile, it reads and merges again. Only a missing document (404) reads as empty: a
/// refusal is an error, so that a first save can never replace every tag with a few.
/// </summary>
public interface IVehicleTagStore
{
    /// <summary>The most records seen this session; a document that comes back with none while it is not 0 is refused.</summary>
    Func<int>? KnownRecordCount { get; set; }

    Task<VehicleTagDocument> Load();

    /// <summary>Merges the changed records and the new library tags into the stored document, and returns it.</summary>
    Task<VehicleTagDocument> Save(IReadOnlyList<VehicleTagRecord> changed, IEnumerable<string> vocabulary);

    /// <summary>Takes library tags that no vehicle carries out of the stored document, and returns it.</summary>
    Task<VehicleTagDocument> DeleteUnusedTags(IEnumerable<string> tags);
}

public sealed class VehicleTagStore(string serviceUserGuid, Func<string?> operatorToken) : IVehicleTagStore
{
    public const string DownloadUrlEndpoint = "/UserData/PreSignedDownloadURLGet";
    public const string UploadUrlEndpoint = "/UserData/PreSignedUploadURLGet";
    private const int MostMerges = 3;

    public Func<int>? KnownRecordCount { get; set; }

    public async Task<VehicleTagDocument> Load() => (await Read()).Document;

    public Task<VehicleTagDocument> Save(IReadOnlyList<VehicleTagRecord> changed, IEnumerable<string> vocabulary)
    {
        var additions = vocabulary.ToList();
        return Rewrite(remote =>
        {
            var changes = new VehicleTagDocument();
            foreach (var record in changed)
                changes.Upsert(record.Clone());
            changes.AddVocabulary(additions);
            remote.MergeFrom(changes);
        });
    }

    public Task<VehicleTagDocument> DeleteUnusedTags(IEnumerable<string> tags)
    {
        var doomed = tags.ToList();
        return Rewrite(remote => remote.RemoveUnusedVocabulary(doomed));
    }

    /// <summary>Changes the stored document over the version just read; when another operator saved meanwhile, again.</summary>
    private async Task<VehicleTagDocument> Rewrite(Action<VehicleTagDocument> change)
    {
        for (var attempt = 1; ; attempt++)
        {
            var (remote, version) = await Read();
            if (KnownRecordCount?.Invoke() is > 0 and var known && remote.records.Count == 0)
                throw new VehicleTagStoreException(
                    $"The tag document came back empty, but {known} vehicles were tagged earlier this session. "
                        + "Nothing was saved, so their tags are safe. Reload tags and try again."
                );
            change(remote);
            if (await Upload(remote.ToJson(), version))
                return remote;
            if (attempt == MostMerges)
                throw new VehicleTagStoreException("Other operators kept saving tags. Try again in a moment.");
        }
    }

    private async Task<(VehicleTagDocument Document, string? Version)> Read()
    {
        var url = await PresignedUrl(DownloadUrlEndpoint, withToken: false);
        var response = await WebRequest.Get(new Uri(url)).Send();
        if (response.Status == 404)
            return (new VehicleTagDocument(), null);
        if (!response.Succeeded)
            throw new VehicleTagStoreException($"Download failed ({response.Status}): {response.Error}");
        try
        {
            return (VehicleTagDocument.FromJson(response.Text), response.Headers.GetValueOrDefault("ETag"));
        }
        catch (Newtonsoft.Json.JsonException problem)
        {
            throw new VehicleTagStoreException("Tag document is corrupt: " + problem.Message);
        }
    }

    /// <summary>False when the document changed since it was read.</summary>
    private async Task<bool> Upload(string text, string? version)
    {
        var url = await PresignedUrl(UploadUrlEndpoint, withToken: true);
        var put = new WebRequest(HttpMethod.Put, new Uri(url)) { Body = Encoding.UTF8.GetBytes(text) };
        put.Headers["Content-Type"] = "application/json";
        if (version is not null)
            put.Headers["If-Match"] = version;
        var response = await put.Send();
        if (response.Status == 412)
            return false;
        if (!response.Succeeded)
            throw new VehicleTagStoreException($"Upload failed ({response.Status}): {response.Error}");
        return true;
    }

    private async Task<string> PresignedUrl(string endpoint, bool withToken)
    {
        var settings = BackendSettings.Current;
        var body = new JObject { ["GameGuid"] = settings.GameGuid, ["UserGuid"] = serviceUserGuid }.ToString(
            Newtonsoft.Json.Formatting.None
        );
        var request = WebRequest.PostJson(BackendSettings.GetFullApiUrl(endpoint), body);
        request.Headers["x-api-key"] = settings.ApiKey;
        if (withToken && operatorToken() is { Length: > 0 } token)
            request.Headers["Authorization"] = "Bearer " + token;
        var response = await request.Send();
        if (!response.Succeeded)
            throw new VehicleTagStoreException($"Presigned URL request failed ({response.Status}): {response.Error}");
        JObject reply;
        try
        {
            reply = JObject.Parse(response.Text);
        }
        catch (Newtonsoft.Json.JsonException problem)
        {
            throw new VehicleTagStoreException("Unreadable presigned URL response: " + problem.Message);
        }
        return (int?)reply["code"] == 200 && (string?)reply["data"]?["Url"] is { Length: > 0 } url
            ? url
            : throw new VehicleTagStoreException("Presigned URL request was rejected: " + response.Text);
    }
}

public sealed class VehicleTagStoreException(string message) : Exception(message);
