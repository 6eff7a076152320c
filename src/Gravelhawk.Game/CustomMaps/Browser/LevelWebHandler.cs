using System.Text;
using Gravelhawk.Backend.CustomMaps;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>The older map list's orders, sent by name.</summary>
public enum SortType
{
    None = 0,
    nameAsc = 1,
    nameDesc = 2,
    ratingAsc = 3,
    ratingDesc = 4,
    authorAsc = 5,
    authorDesc = 6,
    newest = 7,
    featured = 8,
}

/// <summary>
/// The community maps' older plain-text pages on the game's server: a map's text, pages of the list, pictures, upload
/// and removal. Each request is tried again at once when it fails, and answers through its callbacks only while the
/// handler's scene lives. An id is checked before it goes into an address.
/// </summary>
public sealed class LevelWebHandler : Component
{
    private const int DownloadAttempts = 3;
    private const int Attempts = 10;

    public static Uri Page(string pathAndQuery) => WebRequest.OnServer(pathAndQuery);

    /// <summary>The handler of the scene, made when it has none.</summary>
    public static LevelWebHandler OnScene =>
        Scene.FindAll<LevelWebHandler>().FirstOrDefault() ?? new SceneObject("LevelWebHandler").Add<LevelWebHandler>();

    public static Uri LevelAddress(string id) => Page($"GetMapsNew.php?ID={Uri.EscapeDataString(id)}");

    public static Uri PictureAddress(string id) => Page($"LevelPics/LevelPics_{Uri.EscapeDataString(id)}.jpg");

    public static Uri MetadataAddress(
        int from,
        int count,
        SortType sort,
        string search,
        string favsList,
        bool includeHidden
    ) =>
        Page(
            $"GetMapsNew.php?meta&from={from}&count={count}&sortType={sort}&search={Uri.EscapeDataString(search)}"
                + $"&favsList={Uri.EscapeDataString(favsList)}&includeHidden={(includeHidden ? "1" : "0")}"
        );

    public void DownloadLevel(string id, Action<string>? onSuccess, Action<string>? onFail, string? versionId = null)
    {
        if (!CustomMapIds.IsValid(id))
        {
            onFail?.Invoke("MapBrowser.BadId".GetLocalization());
            return;
        }
        LoadingScreen.ReportProgress(0f);
        Run(Download());

        async Task Download()
        {
            var address = CustomMapDownloads.SourceAddress(id, versionId);
            var reply = await Send(() => WebRequest.Get(address), DownloadAttempts, reply => reply.Succeeded);
            LoadingScreen.ReportProgress(0.4f);
            if (!Alive)
                return;
            if (reply.Succeeded)
                onSuccess?.Invoke(reply.Text);
            else
                onFail?.Invoke(reply.Error ?? "");
        }
    }

    /// <summary>The page's text as it came: map lines, then the number that matched.</summary>
    public void DownloadLevelsMetadatasPage(
        int from,
        int count,
        SortType sort,
        string search,
        string favsList,
        bool includeHidden,
        Action<string>? onSuccess,
        Action<string>? onFail
    )
    {
        var address = MetadataAddress(from, count, sort, search, favsList, includeHidden);
        Log.Info($"[MapBrowser] {address}");
        Run(List());

        async Task List()
        {
            var reply = await Send(() => Signed(WebRequest.Get(address)), Attempts, reply => reply.Succeeded);
            if (!Alive)
                return;
            if (reply.Succeeded)
                onSuccess?.Invoke(reply.Text);
            else
                onFail?.Invoke(reply.Error is { Length: > 0 } error ? error : "Can't connect to server");
        }
    }

    /// <summary>A map's picture, kept in the profile once downloaded; none after the last failed try.</summary>
    public void DownloadMapImage(string id, Action<Texture?, string> done)
    {
        if (MapPreviewService.CachePath(id) is null)
        {
            done(null, id);
            return;
        }
        Run(Picture());

        async Task Picture()
        {
            byte[]? file = null;
            for (var attempt = 0; attempt < Attempts && file is null; attempt++)
                file = await MapPreviewService.PictureFile(id);
            var picture = MapPreviewService.Decoded(file);
            if (Alive)
                done(picture, id);
        }
    }

    public void RemoveLevel(string id, Action? onSuccess, Action? onError)
    {
        if (!CustomMapIds.IsValid(id))
        {
            onError?.Invoke();
            return;
        }
        Change(() => Signed(WebRequest.Get(Page($"MapRemoverHostingerOnly.php?ID={id}"))), onSuccess, onError);
    }

    /// <summary>Posts the text as a form: "file" and "length" fields and the text as the file of that name.</summary>
    public void UploadLevel(string text, string fileName, Action? onSuccess, Action? onError)
    {
        if (string.IsNullOrEmpty(fileName) || !CustomMapIds.IsValid(fileName))
        {
            Log.Warning("file name is null");
            onError?.Invoke();
            return;
        }
        var (body, type) = MultipartForm([("file", "file"), ("length", $"{text.Length}")], ("file", fileName, text));
        Change(
            () =>
                Signed(
                    new(HttpMethod.Post, Page("UploadFileNewHostingerOnly.php"))
                    {
                        Body = body,
                        Headers = { ["Content-Type"] = type },
                    }
                ),
            onSuccess,
            onError
        );
    }

    /// <summary>
    /// Sends an error's text, as a file named by six random digits and its kind, to the issue page; from any thread,
    /// once, and its answer is not read.
    /// </summary>
    public static void LogIssue(string text, string kind)
    {
        Log.Info("Uploading issue log");
        var (body, type) = MultipartForm([("file", "file")], ("file", $"{QorUtility.RandomDigits(6)}-{kind}", text));
        Post("LogIssue.php", body, type);
    }

    /// <summary>Sends an error's text as the form field "exc" to the exception page; its answer is not read.</summary>
    public static void LogToDatabase(string text)
    {
        Log.Info("LOGGING TO DATABASE");
        var body = Encoding.UTF8.GetBytes("exc=" + Uri.EscapeDataString(text));
        Post("DB/RegisterException.php", body, "application/x-www-form-urlencoded");
    }

    private static void Post(string page, byte[] body, string type) =>
        new WebRequest(HttpMethod.Post, Page(page)) { Body = body, Headers = { ["Content-Type"] = type } }
            .Send()
            .Forget();

    /// <summary>Text fields, then a file of text in UTF-8, as "text/xml".</summary>
    private static (byte[] Body, string ContentType) MultipartForm(
        IEnumerable<(string Name, string Value)> fields,
        (string Name, string FileName, string Text) file
    )
    {
        var boundary = "----gravelhawk" + Guid.NewGuid().ToString("N");
        var form = new StringBuilder();
        foreach (var (name, value) in fields)
            form.Append($"--{boundary}\r\nContent-Disposition: form-data; name=\"{name}\"\r\n\r\n{value}\r\n");
        form.Append(
                $"--{boundary}\r\nContent-Disposition: form-data; name=\"{file.Name}\"; filename=\"{file.FileName}\"\r\n"
            )
            .Append($"Content-Type: text/xml\r\n\r\n{file.Text}\r\n--{boundary}--\r\n");
        return (Encoding.UTF8.GetBytes(form.ToString()), $"multipart/form-data; boundary={boundary}");
    }

    /// <summary>A change counts once the page says "success".</summary>
    private void Change(Func<WebRequest> request, Action? onSuccess, Action? onError)
    {
        Run(Changed());

        async Task Changed()
        {
            var reply = await Send(request, Attempts, reply => reply.Succeeded && reply.Text.Contains("success"));
            if (!reply.Succeeded)
                Log.Warning($"[MapBrowser] {reply.Error}");
            if (!Alive)
                return;
            if (reply.Succeeded && reply.Text.Contains("success"))
                onSuccess?.Invoke();
            else
                onError?.Invoke();
        }
    }

    /// <summary>With the player's session, which says whose maps these are.</summary>
    private static WebRequest Signed(WebRequest request)
    {
        if (SelvarinHttp.SessionTicket is { } ticket)
            request.Headers["X-Authorization"] = ticket;
        return request;
    }

    private void Run(Task work) => BackgroundWork.Track(work).Forget();

    private static async Task<WebResponse> Send(Func<WebRequest> request, int attempts, Func<WebResponse, bool> good)
    {
        WebResponse reply = new(0, new Dictionary<string, string>(), [], "Can't connect to server");
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            reply = await request().Send();
            if (good(reply))
                break;
        }
        return reply;
    }

    private bool Alive => !Owner.IsDestroyed;
}
