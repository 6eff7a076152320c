using System.IO.Compression;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Web;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Accounts.Client;

/// <summary>The transport under the backend's endpoints: headers, the session ticket and the reply envelope.</summary>
public static class SelvarinHttp
{
    private const int Success = 200;

    // Kept for this launch only.
    private static string? sessionTicket;

    /// <summary>The session's ticket, for the server's plain pages that act for the player; never to be logged.</summary>
    public static string? SessionTicket => sessionTicket;

    public static bool IsClientLoggedIn() =>
        !string.IsNullOrEmpty(sessionTicket) && !string.IsNullOrEmpty(UserManager.UserGuid);

    [OnLoad(LoadPhase.Reset)]
    public static void ClearSession() => sessionTicket = null;

    /// <summary>A build without the game's id on the backend can make no call at all.</summary>
    public static void InitializeHttp()
    {
        if (string.IsNullOrEmpty(BackendSettings.Current.GameGuid))
            throw new SelvarinException(
                SelvarinExceptionCode.TitleNotSet,
                "You must set SelvarinSettings.TitleId before making API Calls."
            );
    }

    /// <summary>One of the two is set. A failure is only a warning, since the game may be played without a server.</summary>
    public static async Task<(TResult? Result, SelvarinError? Error)> MakeApiCall<TRequest, TResult>(
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        IReadOnlyDictionary<string, string>? extraHeaders = null
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        (TResult? Result, SelvarinError? Error) outcome;
        if (endpoint.NeedsSession && !IsClientLoggedIn())
        {
            await Task.Yield();
            outcome = (
                null,
                new(endpoint.Path, "Must be logged in Selvarin to call this method")
                {
                    Error = SelvarinErrorCode.InvalidAuthToken,
                }
            );
        }
        else
            outcome = Unwrap<TResult>(endpoint.Path, await Build(endpoint.Path, request, extraHeaders).Send());
        if (outcome.Result is LoginResult { SessionTicket: { Length: > 0 } ticket })
            sessionTicket = ticket;
        if (outcome.Error is { } error)
            Log.Warning(error.GenerateErrorReport());
        return outcome;
    }

    /// <summary>For a pre-signed address, which needs no headers of ours.</summary>
    public static Task<WebResponse> SimpleGetCall(Uri address) => WebRequest.Get(address).Send();

    /// <inheritdoc cref="SimpleGetCall"/>
    public static Task<WebResponse> SimplePutCall(Uri address, byte[] payload) =>
        new WebRequest(HttpMethod.Put, address)
        {
            Body = payload,
            Headers = { ["Content-Type"] = "application/json" },
        }.Send();

    internal static (TResult? Result, SelvarinError? Error) Unwrap<TResult>(string path, WebResponse response)
        where TResult : class
    {
        // Every failure reaches the caller, "403 Forbidden" too: a caller that waits for an answer must get one.
        if (response.Error is { } failure)
            return (null, new(path, failure) { HttpCode = response.Status });
        if (response.Body.Length == 0)
            return (null, new(path, "Unexpected error: cannot decompress GZIP stream.") { HttpCode = response.Status });
        try
        {
            var envelope = BackendJson.Read<HttpResponseObject>(Inflated(response));
            if (envelope.code == Success)
                return (BackendJson.Read<TResult>(envelope.data), null);
            return (
                null,
                new(path, $"{envelope.errorCode}")
                {
                    HttpCode = envelope.code,
                    HttpStatus = envelope.status,
                    Error = (SelvarinErrorCode?)envelope.errorCode ?? SelvarinErrorCode.Unknown,
                    ErrorDetails = envelope.errorDetails ?? [],
                }
            );
        }
        catch (Exception problem) when (problem is JsonException or InvalidDataException)
        {
            return (
                null,
                new(path, "Unhandled error in SelvarinWWW: " + problem.Message) { HttpCode = response.Status }
            );
        }
    }

    private static WebRequest Build(
        string path,
        SelvarinRequestCommon request,
        IReadOnlyDictionary<string, string>? extraHeaders
    )
    {
        request.ApplicationVersion = Device.AppVersion;
        (request as GameRequest)?.GameGuid ??= BackendSettings.Current.GameGuid;
        var call = WebRequest.PostJson(BackendSettings.GetFullApiUrl(path), BackendJson.Write(request));
        foreach (var (name, value) in extraHeaders ?? new Dictionary<string, string>())
            call.Headers.TryAdd(name, value);
        call.Headers["X-ReportErrorAsSuccess"] = "true";
        call.Headers["x-api-key"] = BackendSettings.Current.ApiKey;
        // The body is plain all the same, and the service knows it.
        call.Headers["Content-Encoding"] = call.Headers["Accept-Encoding"] = "GZIP";
        // Sent with every call, so that the service can check whose account a login is to be linked to.
        if (sessionTicket is not null)
            call.Headers["X-Authorization"] = sessionTicket;
        return call;
    }

    // A packed reply unpacks to no more than a plain one may be: a few megabytes of zeros would otherwise ask for
    // gigabytes of text.
    private static string Inflated(WebResponse response)
    {
        if (response.Body is not [0x1F, 0x8B, ..])
            return response.Text;
        using var packed = new GZipStream(new MemoryStream(response.Body), CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        var buffer = new byte[81920];
        while (packed.Read(buffer) is > 0 and var read)
        {
            if (unpacked.Length + read > WebRequest.LargestReply)
                throw new InvalidDataException(
                    $"The reply unpacks to more than {WebRequest.LargestReply >> 20} MB, more than any the game takes."
                );
            unpacked.Write(buffer, 0, read);
        }
        unpacked.Position = 0;
        using var text = new StreamReader(unpacked);
        return text.ReadToEnd();
    }
}
