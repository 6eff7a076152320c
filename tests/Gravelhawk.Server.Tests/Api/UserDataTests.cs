/*
 * Exercises how the server keeps a player's data over two routes: the UpdateUserData call, which
 * carries entries in its own body, and signed addresses, which take the whole document by PUT and
 * give it back by GET. A test signs in through server.Anonymous, then passes the resulting
 * UserGuid and SessionTicket to calls or to DownloadUrl and UploadUrl. Those two only obtain an
 * address; server.Send or an HttpClient then uses it. Tests of refusals mostly read the data back
 * as well, since an error status alone does not show that the stored save survived.
 */
using System.Net;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Api;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>
/// xUnit builds a new instance for each test case, so every case has its own server and clock, and
/// account names may repeat between tests.
/// </summary>
public sealed class UserDataTests : IDisposable
{
    /// <summary>
    /// The server is built on this same clock, so clock.Pass ages upload addresses without any real
    /// waiting.
    /// </summary>
    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    /// <summary>
    /// Field initializers run before the constructor body, so the clock already exists when it is
    /// handed to the server.
    /// </summary>
    public UserDataTests() => server = new(clock);

    public void Dispose() => server.Dispose();

    private string DownloadUrl(LoginResult login) =>
        server
            .Call(
                Endpoints.GetUserDataPreSignedDownloadURL,
                new GetUserDataRequest { UserGuid = login.UserGuid },
                login.SessionTicket
            )
            .Url!;

    /// <summary>Saves a small text straight into the player's data, as the game does for a save that fits.</summary>
    private void SaveInline(LoginResult login, string text) =>
        server.Call(
            Endpoints.UpdateUserData,
            new UpdateUserDataRequest
            {
                UserGuid = login.UserGuid,
                Data = new() { ["PlayerData"] = text },
            },
            login.SessionTicket
        );

    /// <summary>
    /// The request carries no Data: it only names the account, and the content follows in a PUT to
    /// the address. An address is spent by a successful PUT, so callers ask for a new one for each
    /// upload.
    /// </summary>
    private string UploadUrl(LoginResult login) =>
        server
            .Call(
                Endpoints.GetUserDataPreSignedUploadURL,
                new UpdateUserDataRequest { UserGuid = login.UserGuid },
                login.SessionTicket
            )
            .Url!;

    [Fact]
    public void InlineAndPresignedSavesShareOneSlot()
    {
        // An account without a save still gets a download address; it is the GET on it that
        // answers 404.
        var login = server.Anonymous("one");
        Assert.Equal(HttpStatusCode.NotFound, server.Send(HttpMethod.Get, DownloadUrl(login)).Status);

        SaveInline(login, "inline");
        Assert.Contains("\"Value\":\"inline\"", server.Send(HttpMethod.Get, DownloadUrl(login)).Body);

        // 900 * 1024 is 921,600 characters, a save far larger than the inline one but still below
        // the upload limit.
        var large = new string('A', 900 * 1024);
        var document = "{\"PlayerData\":{\"LastUpdated\":\"0001-01-01T00:00:00\",\"Value\":\"" + large + "\"}}";
        var upload = UploadUrl(login);
        Assert.Equal(HttpStatusCode.OK, server.Send(HttpMethod.Put, upload, document).Status);
        // Finding the large text under the same PlayerData key that SaveInline wrote shows that
        // the upload replaced the inline value instead of being kept beside it.
        var back = BackendJson.Read<Dictionary<string, UserDataRecord>>(
            server.Send(HttpMethod.Get, DownloadUrl(login)).Body
        );
        Assert.Equal(large, back["PlayerData"].Value);
    }

    [Fact]
    public void AnUploadedSaveComesBackCharacterForCharacter()
    {
        var login = server.Anonymous("escaper");
        // Mixes characters that JSON must escape (quote, backslash, newline, tab, U+0001) with a
        // two-byte letter, markup and an emoji that takes two UTF-16 units.
        const string text = "quote \" slash \\ line\n tab\t é 🚗 <Vehicle a=\"1\"/> \u0001";
        var document = BackendJson.Write(
            new Dictionary<string, UserDataRecord> { ["PlayerData"] = new() { Value = text } }
        );
        Assert.Equal(HttpStatusCode.OK, server.Send(HttpMethod.Put, UploadUrl(login), document).Status);
        var back = BackendJson.Read<Dictionary<string, UserDataRecord>>(
            server.Send(HttpMethod.Get, DownloadUrl(login)).Body
        );
        Assert.Equal(text, back["PlayerData"].Value);
        Assert.Equal(
            HttpStatusCode.BadRequest,
            server.Send(HttpMethod.Put, UploadUrl(login), "{\"PlayerData\":{\"Value\":\"half \\ud83d pair\"}}").Status
        );
        // A pair of surrogates written as two escapes is one character.
        Assert.Equal(
            HttpStatusCode.OK,
            server.Send(HttpMethod.Put, UploadUrl(login), "{\"PlayerData\":{\"Value\":\"car \\ud83d\\ude97\"}}").Status
        );
        Assert.Equal(
            "car 🚗",
            BackendJson
                .Read<Dictionary<string, UserDataRecord>>(server.Send(HttpMethod.Get, DownloadUrl(login)).Body)[
                    "PlayerData"
                ]
                .Value
        );
    }

    /// <summary>
    /// Only names are passed as theory data; the test builds the actual entries from them, which
    /// keeps a string of a million characters out of the case's arguments.
    /// </summary>
    public static TheoryData<string> RefusedUpdates => ["null", "many", "large"];

    [Theory]
    [MemberData(nameof(RefusedUpdates))]
    public void AnUpdateBeyondTheLimitsIsRefusedAndTheDataStaysReadable(string kind)
    {
        var owner = server.Anonymous("owner");
        SaveInline(owner, "mine");
        // The null! only quiets the compiler, so a real null is sent. "many" sends 1000 tiny
        // entries, Key0 to Key999, and the last arm sends one value of 1,048,577 characters, one
        // more than 2^20.
        Dictionary<string, string> data = kind switch
        {
            "null" => new() { ["PlayerData"] = null! },
            "many" => Enumerable.Range(0, 1000).ToDictionary(i => $"Key{i}", i => "x"),
            _ => new() { ["Big"] = new string('x', (1 << 20) + 1) },
        };

        var answer = server.Post(
            Endpoints.UpdateUserData,
            new UpdateUserDataRequest { UserGuid = owner.UserGuid, Data = data },
            owner.SessionTicket
        );
        var back = server.Call(
            Endpoints.GetUserData,
            new GetUserDataRequest { UserGuid = owner.UserGuid },
            owner.SessionTicket
        );

        Assert.NotEqual(200, answer.code);
        // Assert.Single also fails if some of the refused entries were kept beside the old one.
        // The first Value is the dictionary pair's, the second the record's text.
        Assert.Equal("mine", Assert.Single(back.Data!).Value.Value);
    }

    [Fact]
    public void OnePlayerCannotReachAnothersData()
    {
        var owner = server.Anonymous("owner");
        var other = server.Anonymous("other");
        SaveInline(owner, "mine");

        // Here and in the next three calls the ticket is valid but belongs to the other player,
        // while UserGuid names the owner. The expected 403 therefore comes from the mismatch, not
        // from a missing session.
        Assert.Equal(
            403,
            server
                .Post(
                    Endpoints.UpdateUserData,
                    new UpdateUserDataRequest
                    {
                        UserGuid = owner.UserGuid,
                        Data = new() { ["PlayerData"] = "theirs" },
                    },
                    other.SessionTicket
                )
                .code
        );
        Assert.Equal(
            403,
            server
                .Post(Endpoints.GetUserData, new GetUserDataRequest { UserGuid = owner.UserGuid }, other.SessionTicket)
                .code
        );
        Assert.Equal(
            403,
            server
                .Post(
                    Endpoints.GetUserDataPreSignedDownloadURL,
                    new GetUserDataRequest { UserGuid = owner.UserGuid },
                    other.SessionTicket
                )
                .code
        );
        Assert.Equal(
            403,
            server
                .Post(
                    Endpoints.GetUserDataAsAdmin,
                    new GetUserDataRequest { UserGuid = owner.UserGuid },
                    other.SessionTicket
                )
                .code
        );

        // An address signed for oneself does not open another's slot, nor does a forged one.
        var own = DownloadUrl(other);
        // The guid stands in the address in escaped form, so both sides of the replacement are
        // escaped. If nothing were replaced, the GET would reach the other player's own empty slot
        // and answer 404, and the test would fail.
        var swapped = own.Replace(Uri.EscapeDataString(other.UserGuid!), Uri.EscapeDataString(owner.UserGuid!));
        Assert.Equal(HttpStatusCode.Forbidden, server.Send(HttpMethod.Get, swapped).Status);
        var upload = UploadUrl(other)
            .Replace(Uri.EscapeDataString(other.UserGuid!), Uri.EscapeDataString(owner.UserGuid!));
        Assert.Equal(HttpStatusCode.Forbidden, server.Send(HttpMethod.Put, upload, "{}").Status);

        // Covers both write attempts above, the direct update and the PUT to the swapped address.
        Assert.Contains("\"Value\":\"mine\"", server.Send(HttpMethod.Get, DownloadUrl(owner)).Body);
    }

    public static TheoryData<string> CapturedAddresses => ["used once", "minutes old", "signed in again"];

    /// <summary>
    /// Each case makes a good address unusable in a different way, then the same PUT must be
    /// refused. A name without a case in the switch would leave the address valid, and the test
    /// would fail at the Forbidden check.
    /// </summary>
    [Theory]
    [MemberData(nameof(CapturedAddresses))]
    public void ACapturedUploadAddressCannotOverwriteTheSave(string how)
    {
        var login = server.Anonymous("watched");
        SaveInline(login, "mine");
        var upload = UploadUrl(login);
        switch (how)
        {
            case "used once":
                Assert.Equal(HttpStatusCode.OK, server.Send(HttpMethod.Put, upload, Save("mine again")).Status);
                break;
            case "minutes old":
                // One second past the lifetime is enough; the test of the latest session checks
                // the near side of the same limit.
                clock.Pass(UploadGrants.Lifetime + TimeSpan.FromSeconds(1));
                break;
            case "signed in again":
                // Signing in again under the same name starts a newer session, which voids upload
                // addresses issued under the earlier one. The earlier ticket can still ask for a
                // download address, as the last line of this test does.
                server.Anonymous("watched");
                break;
        }

        Assert.Equal(HttpStatusCode.Forbidden, server.Send(HttpMethod.Put, upload, Save("overwritten")).Status);
        Assert.DoesNotContain("overwritten", server.Send(HttpMethod.Get, DownloadUrl(login)).Body);
    }

    [Fact]
    public void AnAddressAskedForWithTheLatestSessionUploadsOnceWithinItsMinutes()
    {
        // Both logins reach the same account, but only the second is its latest session. The first
        // can still obtain an upload address; the refusal comes when that address is used.
        var first = server.Anonymous("busy");
        var login = server.Anonymous("busy");
        var upload = UploadUrl(login);
        Assert.Equal(HttpStatusCode.Forbidden, server.Send(HttpMethod.Put, UploadUrl(first), Save("old")).Status);
        // Thirty seconds before the end of the lifetime the address must still work, and the
        // refused PUT of the older session must not have spent it.
        clock.Pass(UploadGrants.Lifetime - TimeSpan.FromSeconds(30));
        Assert.Equal(HttpStatusCode.OK, server.Send(HttpMethod.Put, upload, Save("new")).Status);
        Assert.Contains("\"Value\":\"new\"", server.Send(HttpMethod.Get, DownloadUrl(login)).Body);
    }

    /// <summary>
    /// The value is pasted in without escaping, so pass only text that is free of quotes,
    /// backslashes and control characters.
    /// </summary>
    private static string Save(string value) => "{\"PlayerData\":{\"Value\":\"" + value + "\"}}";

    [Fact]
    public void ASaveUpToItsSizeIsKeptAndOnePastItIsRefusedWithoutBeingRead()
    {
        var login = server.Anonymous("big");
        // The 1024 bytes leave room for the JSON around the value. Save adds 27 characters and
        // each 'A' is one byte in UTF-8, so the document ends 997 bytes under the limit.
        var largest = (int)UserDataService.LargestUploadBytes - 1024;
        Assert.Equal(HttpStatusCode.OK, server.Send(HttpMethod.Put, UploadUrl(login), Save(new('A', largest))).Status);

        // 60 << 20 announces 62,914,560 bytes, far past the limit, so the server can refuse by the
        // header alone.
        var (status, body, read) = PutAnnounced(UploadUrl(login), 60L << 20);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Equal("A save holds 4 MB at most.", body);
        // The count is what the client drew from its stream, so some buffering is allowed for, but
        // less than 1,048,576 bytes.
        Assert.True(read < 1 << 20, $"{read} bytes were taken");
    }

    [Fact]
    public void AnAccountPastItsShareIsRefusedBeforeTheSaveIsRead()
    {
        var login = SevenMillionCharactersKept("hoarder");

        // 3 << 20 is 3,145,728 bytes, within the 4 MB for one save, so only the share can refuse
        // it: with the seven million characters kept, the total would pass ten million.
        var (status, body, read) = PutAnnounced(UploadUrl(login), 3L << 20);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Equal("An account keeps 8 MB at most, its save and other entries together.", body);
        Assert.True(read < 1 << 20, $"{read} bytes were taken");
        // A save of half a million characters still fits beside the seven million, which shows
        // that the refusal depends on size and does not lock the account.
        Assert.Equal(HttpStatusCode.OK, server.Send(HttpMethod.Put, UploadUrl(login), Save(new('B', 500_000))).Status);
    }

    // Each of several updates sent at once read the account's share before any of them was kept, so together they
    // stored past it: of thirty-two sent at once to an account of 7 MB, two to six were kept.
    [Fact]
    public void UpdatesSentAtOnceStayWithinTheAccountsShareTogether()
    {
        // A race need not show itself on every run, so it is tried four times, each on a fresh
        // account.
        for (var round = 0; round < 4; round++)
        {
            var login = SevenMillionCharactersKept($"at-once-{round}");

            // One update brings the account to 7.9 million characters and a second would bring it
            // to 8.8 million, past the share, so exactly one of the 32 may succeed.
            var codes = UpdateAtOnce(login, 32, 900_000);

            var kept = server
                .Call(Endpoints.GetUserData, new GetUserDataRequest { UserGuid = login.UserGuid }, login.SessionTicket)
                .Data!.Values.Sum(record => (long)record.Value!.Length);
            Assert.Equal(1, codes.Count(code => code == 200));
            Assert.True(kept <= UserDataService.MostCharsPerAccount, $"{kept} characters are kept");
        }
    }

    /// <summary>An account that keeps seven entries of a million characters each, under a million and a half short of its share.</summary>
    private LoginResult SevenMillionCharactersKept(string name)
    {
        var login = server.Anonymous(name);
        // Each call adds a new key and stays under the 2^20 characters that a single update may
        // carry, which is why the total is built up in seven steps.
        for (var entry = 0; entry < 7; entry++)
            server.Call(
                Endpoints.UpdateUserData,
                new UpdateUserDataRequest
                {
                    UserGuid = login.UserGuid,
                    Data = new() { [$"Notes{entry}"] = new string('n', 1_000_000) },
                },
                login.SessionTicket
            );
        return login;
    }

    /// <summary>
    /// Sends so many updates of an entry each, all released at once from a barrier, and answers their codes.
    /// </summary>
    private int[] UpdateAtOnce(LoginResult login, int count, int length)
    {
        using Barrier start = new(count);
        // Each thread writes only its own index, so no lock is needed, and the array is read only
        // after all threads have been joined.
        var codes = new int[count];
        var senders = Enumerable
            .Range(0, count)
            .Select(extra => new Thread(() =>
            {
                UpdateUserDataRequest request = new()
                {
                    UserGuid = login.UserGuid,
                    Data = new() { [$"Extra{extra}"] = new string('e', length) },
                };
                // The request is built before this point, so that little more than the sending
                // itself follows the release.
                start.SignalAndWait();
                codes[extra] = server.Post(Endpoints.UpdateUserData, request, login.SessionTicket).code;
            }))
            .ToList();
        // All threads must be started before the first Join: the barrier opens only when count
        // threads have arrived, so starting and joining one by one would hang.
        senders.ForEach(sender => sender.Start());
        senders.ForEach(sender => sender.Join());
        return codes;
    }

    /// <summary>A save whose length is announced, and how much of it the server took before it answered.</summary>
    private static (HttpStatusCode? Status, string Body, long Read) PutAnnounced(string address, long length)
    {
        using var document = new EndlessSave();
        using var content = new StreamContent(document);
        // EndlessSave cannot seek, so StreamContent finds no length by itself; setting it here
        // sends a Content-Length header for a body that is never completed.
        content.Headers.ContentLength = length;
        using HttpClient client = new(new SocketsHttpHandler { UseProxy = false });
        // As a careful client does with a large body: the answer may come before any of it is sent.
        using HttpRequestMessage request = new(HttpMethod.Put, address) { Content = content };
        request.Headers.ExpectContinue = true;
        try
        {
            using var reply = client.Send(request);
            return (reply.StatusCode, reply.Content.ReadAsStringAsync().Result, document.Position);
        }
        catch (AggregateException)
        {
            // The server may close the connection on a body it will not take.
            return (null, "", document.Position);
        }
    }

    [Fact]
    public void AnUploadThatIsNotASaveDocumentKeepsTheOldSave()
    {
        var login = server.Anonymous("keeper");
        SaveInline(login, "good");
        // The cases run from no JSON at all, through JSON of the wrong shape, to a value of the
        // wrong type and a document that breaks off.
        string[] junk =
        [
            "",
            "not json",
            "[1]",
            "{\"Other\":{}}",
            "{\"PlayerData\":\"flat\"}",
            "{\"PlayerData\":{\"Value\":null}}",
            "{\"PlayerData\":{\"Value\":5}}",
            "{\"PlayerData\":{\"Value\":\"cut short",
        ];
        // A new address for each document makes sure that a 400 is about the body and not about an
        // address already used.
        foreach (var document in junk)
            Assert.Equal(HttpStatusCode.BadRequest, server.Send(HttpMethod.Put, UploadUrl(login), document).Status);
        Assert.Contains("\"Value\":\"good\"", server.Send(HttpMethod.Get, DownloadUrl(login)).Body);
    }

    [Fact]
    public async Task AnUploadPastItsLimitIsRefusedAsItArrivesAndLeavesNothingBehind()
    {
        var login = server.Anonymous("flooder");
        SaveInline(login, "good");
        // No length is set here, so the body goes out in chunks and the server can discover its
        // size only by counting what arrives.
        using var content = new StreamContent(new EndlessSave());
        using HttpClient client = new(new SocketsHttpHandler { UseProxy = false });
        // Stays null when the connection is closed before an answer is read, which the check below
        // accepts just like a 413.
        HttpStatusCode? status = null;
        try
        {
            using var reply = await client.PutAsync(UploadUrl(login), content);
            status = reply.StatusCode;
        }
        catch (HttpRequestException)
        {
            // The server may close the connection on a body it will not take.
        }
        Assert.True(status is null or HttpStatusCode.RequestEntityTooLarge, $"{status}");
        Assert.Contains("\"Value\":\"good\"", server.Send(HttpMethod.Get, DownloadUrl(login)).Body);
        var uploads = Path.Combine(server.DataFolder, "uploads");
        // The folder may not exist at all; if it does, the broken-off upload must have left no
        // file in it.
        Assert.True(!Directory.Exists(uploads) || Directory.GetFiles(uploads).Length == 0);
    }

    /// <summary>A save document that never ends, made as it is read.</summary>
    private sealed class EndlessSave : Stream
    {
        /// <summary>
        /// The 24 bytes that open a save document, up to and including the quote that starts the
        /// value.
        /// </summary>
        private static readonly byte[] Head = "{\"PlayerData\":{\"Value\":\""u8.ToArray();
        private long position;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position
        {
            get => position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Fills the whole request and never returns 0, so a reader never sees an end. Positions 0
        /// to 23 give Head and all later ones 'A', so the value's string is never closed.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            for (var i = 0; i < count; i++, position++)
                buffer[offset + i] = position < Head.Length ? Head[position] : (byte)'A';
            return count;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void StaffReadAnyonesDataOnlyWithAToken()
    {
        var login = server.Anonymous("watched");
        GetUserDataRequest request = new() { UserGuid = login.UserGuid };
        // Without a bearer, or with an empty one, the answer is 401; a player's ticket is
        // recognised but gives no staff rights, hence 403.
        Assert.Equal(401, server.Post(Endpoints.GetUserDataAsAdmin, request).code);
        Assert.Equal(401, server.Post(Endpoints.GetUserDataAsAdmin, request, bearer: "").code);
        Assert.Equal(403, server.Post(Endpoints.GetUserDataAsAdmin, request, login.SessionTicket).code);
        // The file is written while the server runs, and the next call must already honour the new
        // token. With $$ only double braces interpolate, so the single ones remain JSON.
        server.SetOperatorFile(
            "backend.json",
            $$"""{"ApiKey":"{{ApiServer.ApiKey}}","StaffTokens":["staff-secret-1"]}"""
        );
        Assert.Equal(200, server.Post(Endpoints.GetUserDataAsAdmin, request, bearer: "staff-secret-1").code);
    }
}
