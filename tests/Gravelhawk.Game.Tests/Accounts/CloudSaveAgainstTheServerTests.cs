/*
 * Runs the game's cloud save end to end against a GameServer started in a new temporary directory.
 * The constructor starts the server, gives its address to the engine and signs in, so each test
 * begins with cloud save switched on. Transfers finish through callbacks, so the tests run the
 * engine with RunUntil until the conflict field or a DataStoreCloud state shows the outcome. One
 * test sends a large save there and back; the other plants broken ones and checks that the local
 * save survives.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Boot;
using Gravelhawk.Server;

namespace Gravelhawk.Game.Tests.Accounts;

/// <summary>The game's cloud save against the real server: a profile signs in, uploads, and downloads again.</summary>
public sealed class CloudSaveAgainstTheServerTests : EngineTest
{
    private readonly GameServer server;
    private readonly string notes;
    /// <summary>
    /// Filled only by the download callback, so null means that no cloud save has been offered yet.
    /// </summary>
    private (ConflictData Local, ConflictData Cloud)? conflict;

    /// <summary>
    /// The server must be running before the base constructor can take its address, so this
    /// constructor blocks on the start and hands the server to the private one.
    /// </summary>
    public CloudSaveAgainstTheServerTests()
        : this(
            GameServer
                .StartAsync(new(Directory.CreateTempSubdirectory("gravelhawk-cloud-").FullName) { Report = _ => { } })
                .Result
        ) { }

    private CloudSaveAgainstTheServerTests(GameServer server)
        : base(server.Address)
    {
        this.server = server;
        // Random text does not compress, so this store is well above the inline limit.
        var noise = new Random(5);
        notes = new string([.. Enumerable.Range(0, 1000 * 1024).Select(_ => (char)noise.Next(33, 126))]);
        SignIn();
    }

    public override void Dispose()
    {
        server.DisposeAsync().AsTask().Wait();
        base.Dispose();
    }

    [Fact]
    public void ASaveAboveTheInlineLimitGoesByPresignedUploadAndComesBackWhole()
    {
        DataStore.SetString("Notes", notes);
        Upload();
        Assert.Contains(Logged, entry => entry.Message.Contains("Compressed size: 1"));

        // The local value has to differ from the uploaded one, or the last assertion would pass
        // without any import. Cloud save goes off first because the edit is meant to stay on this
        // side.
        DataStore.AwsEnableCloudSave = false;
        DataStore.SetString("Notes", "changed on this computer");
        CloudRestoreCoordinatorRegistry.Active = new Imported();
        DataStore.DownloadCloudDataAws((local, cloud) => conflict = (local, cloud));
        RunUntil(() => conflict is not null);
        DataStore.ImportCloudData();

        Assert.Equal(notes, DataStore.GetString("Notes"));
    }

    /// <summary>
    /// The first payload holds characters outside the base64 alphabet, and the third is the second
    /// broken off partway.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("eJzLSM3JyVcozy/KSQEAGgQEXQ==")]
    [InlineData("eJzLSM3JyVcozy/K")]
    public void AHostileOrCutCloudSaveLeavesTheLocalSaveAndSaysSo(string payload)
    {
        DataStore.SetString("Notes", "mine");
        var address = Await(PresignedUploadAddress());
        // Putting the document straight to the presigned address goes round the game's own
        // encoder, so the payload is sent exactly as given.
        var put = Await(
            SelvarinHttp.SimplePutCall(
                address,
                System.Text.Encoding.UTF8.GetBytes(
                    "{\"PlayerData\":{\"LastUpdated\":\"0001-01-01T00:00:00\",\"Value\":\"" + payload + "\"}}"
                )
            )
        );
        Assert.Null(put.Error);

        DataStore.DownloadCloudDataAws((local, cloud) => conflict = (local, cloud));
        RunUntil(() => DataStoreCloud.LastResolveOutcome == CloudResolveOutcome.DownloadFailed);

        Assert.Null(conflict);
        Assert.True(DataStoreCloud.LastFailureWasDamage);
        Assert.Equal("mine", DataStore.GetString("Notes"));
        // Damage does not settle the restore: the download is still marked as pending afterwards.
        Assert.True(DataStore.HasPendingCloudDownload());
    }

    private sealed class Imported : ICloudRestoreCoordinator
    {
        public void Complete(bool reloadScene) { }

        public void CompleteAfterImport() { }

        public void Fail() { }

        public IReadOnlyList<string>? GetSavedVehiclesIDs() => [];
    }

    /// <summary>
    /// Turns the pair of callbacks into a task, so a refused request surfaces as an IOException
    /// carrying the service's report.
    /// </summary>
    private static Task<Uri> PresignedUploadAddress()
    {
        TaskCompletionSource<Uri> address = new();
        Endpoints.GetUserDataPreSignedUploadURL.Call(
            new UpdateUserDataRequest { UserGuid = UserManager.UserGuid },
            result => address.SetResult(new(result.Url!)),
            error => address.SetException(new IOException(error.GenerateErrorReport()))
        );
        return address.Task;
    }

    /// <summary>
    /// The settings, the remembered profile and the armed first-run restore must all be in place
    /// before the sign-in that relies on them.
    /// </summary>
    private static void SignIn()
    {
        DataStore.SetBool(GameConfig.DataStoreQorPlatformLoginEnabledKey, true);
        DataStore.SetBool(DataStore.FtueEndedKey, true);
        GameState.EnableAwsCloud = true;
        LocalPlatformProfile.Remember("Tester", "long-passphrase");
        PlatformAuthAdapter.InitializeProvider();
        FirstRunCloudRestore.Arm();
        Assert.True(Await(QorBootstrap.SignInAgainAsync()).Success);
        // The first sign-in of an account without a cloud save settles the restore and switches the cloud save on.
        RunUntil(() => DataStore.AwsEnableCloudSave && SelvarinClientAPI.IsClientLoggedIn());
    }

    /// <summary>
    /// Waits for both conditions, since a transfer in flight and a change left over each mean that
    /// the upload is not finished.
    /// </summary>
    private static void Upload()
    {
        DataStore.CloudSave(ignoreTime: true);
        RunUntil(() => !DataStoreCloud.HasUnsavedChanges && !DataStoreCloud.IsUploading);
    }
}
