using System.Net;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Guards;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>Two servers on one data folder, as two processes on one store: a player may reach either with any call.</summary>
public sealed class SharedStoreTests : IDisposable
{
    private readonly ShiftedClock clock = new();
    private readonly ApiServer first;
    private readonly ApiServer second;

    public SharedStoreTests()
    {
        first = new(clock);
        second = new(first.DataFolder, clock);
    }

    public void Dispose()
    {
        second.Dispose();
        first.Dispose();
    }

    /// <summary>The same address on the other server.</summary>
    private string OnSecond(string url) =>
        new UriBuilder(url) { Host = second.Address.Host, Port = second.Address.Port }
            .Uri
            .AbsoluteUri;

    [Fact]
    public void ASessionAndAnUploadAddressFromOneServerAreGoodOnTheOther()
    {
        var login = first.Anonymous("shared-device");
        var upload = first
            .Call(
                Endpoints.GetUserDataPreSignedUploadURL,
                new UpdateUserDataRequest { UserGuid = login.UserGuid },
                login.SessionTicket
            )
            .Url!;
        const string Document = "{\"PlayerData\":{\"LastUpdated\":\"0001-01-01T00:00:00\",\"Value\":\"kept\"}}";
        Assert.Equal(HttpStatusCode.OK, second.Send(HttpMethod.Put, OnSecond(upload), Document).Status);
        // Good once, on whichever server it is used.
        Assert.Equal(HttpStatusCode.Forbidden, first.Send(HttpMethod.Put, upload, Document).Status);

        var download = second
            .Call(
                Endpoints.GetUserDataPreSignedDownloadURL,
                new GetUserDataRequest { UserGuid = login.UserGuid },
                login.SessionTicket
            )
            .Url!;
        Assert.Contains("\"Value\":\"kept\"", first.Send(HttpMethod.Get, download).Body);

        var (token, _) = first.VerifiedPlatform("shared-device", "rider", "correct horse battery");
        Assert.Equal(HttpStatusCode.OK, second.Json("api/v1/identity/sessions", null, token).Status);
    }

    [Fact]
    public void WrongPassphrasesSpreadOverTheServersAreCountedAsOne()
    {
        Assert.Equal(HttpStatusCode.OK, first.ProfileSignIn("rider", "correct horse battery").Status);
        // Held still, so that the first wait cannot run out while a loaded machine deals with the burst.
        clock.Stop();
        var answers = Enumerable
            .Range(0, 20)
            .Select(i => (i % 2 == 0 ? first : second).ProfileSignIn("rider", $"wrong guess {i}"))
            .ToList();
        // The free tries and the one that ends them, however the burst is spread: no more than one server gives.
        Assert.Equal(
            SignInThrottle.FreePerName + 1,
            answers.Count(answer => answer.Status == HttpStatusCode.Forbidden)
        );
        Assert.Equal(HttpStatusCode.TooManyRequests, second.ProfileSignIn("rider", "correct horse battery").Status);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServerWithAnotherKeyRefusesToStartAndOneWithNoneToOnlyAStoreItShares(bool hasKeyFile)
    {
        var other = Directory.CreateTempSubdirectory("gravelhawk-api-").FullName;
        var key = Path.Combine(other, Signer.KeyFileName);
        try
        {
            // The store as it stands, its log of recent writes included; a PostgreSQL one is shared instead.
            foreach (var file in Directory.GetFiles(first.DataFolder, "server.db*"))
                File.Copy(file, Path.Combine(other, Path.GetFileName(file)));
            if (hasKeyFile)
                File.WriteAllBytes(key, new byte[32]);
            ApiServer Start() => new(other, clock, storeOf: first.DataFolder);
            if (!hasKeyFile && !TestStore.OnPostgres)
            {
                // Beside its own SQLite file, a server without its key has lost it: a new one takes over.
                Start().Dispose();
                Assert.True(File.Exists(key));
                return;
            }
            var refusal = Assert.Throws<AggregateException>(() => Start()).InnerException;
            Assert.IsType<FormatException>(refusal);
            Assert.Contains("signing key", refusal.Message);
            // A key made only to be refused is not left to be taken for the right one at the next start.
            Assert.Equal(hasKeyFile, File.Exists(key));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }
}
