/*
 * Checks how DataStore takes in a downloaded save, what it erases with an account, and which
 * changes call for an upload. The import tests put dump text straight into uncompressedData, call
 * ImportCloudData and read the store back, so no server or decoding takes part. The import reports
 * its result through CloudRestoreCoordinatorRegistry, where the constructor places a counting
 * Coordinator; xUnit builds the class anew for each test, so the counts start at zero.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.CloudSave;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class DataStoreCloudTests : EngineTest
{
    private readonly Coordinator coordinator = new();

    public DataStoreCloudTests() => CloudRestoreCoordinatorRegistry.Active = coordinator;

    /// <summary>
    /// In the first two rows a good Gold record comes before the damage. Gold must stay 7 and not
    /// become 12, so the whole dump has to be checked before anything is written. The second row
    /// breaks off inside a value, as a cut transfer would.
    /// </summary>
    [Theory]
    [InlineData("Gold<;>Int<;>12<{-_-}>Money<;>Int<;>not a number<{-_-}>")]
    [InlineData("Gold<;>Int<;>12<{-_-}>Vehicle_a<;>String<;><Vehicle name=\"C1")]
    [InlineData("Gold<;>Bool<;>maybe<{-_-}>")]
    public void ADamagedCloudSaveLeavesTheLocalSaveAsItWas(string dump)
    {
        DataStore.SetInt("Gold", 7);
        DataStore.SetString("Vehicle_mine", "<Vehicle/>");
        DataStore.uncompressedData = dump;

        DataStore.ImportCloudData();

        Assert.Equal(7, DataStore.GetInt("Gold"));
        Assert.Equal("<Vehicle/>", DataStore.GetString("Vehicle_mine"));
        Assert.Equal(1, coordinator.Failures);
        Assert.True(DataStoreCloud.LastFailureWasDamage);
        Assert.True(DataStore.HasPendingCloudDownload());
    }

    [Fact]
    public void AnImportReplacesTheSaveButKeepsWhatBelongsToThisMachine()
    {
        DataStore.SetInt("Gold", 7);
        DataStore.SetString("PlayGamesPlayerId", "pgs:mine");
        DataStore.SetLong(DataStore.LAST_LOGIN_DATE_TIME_KEY, 42);
        // The dump disagrees with this machine on the player id and the last login, and both local
        // values must win. Volume is written with a decimal comma and must still read as 0.5.
        DataStore.uncompressedData =
            "Gold<;>Int<;>900<{-_-}>Vehicle_a<;>String<;><Vehicle/><{-_-}>PlayGamesPlayerId<;>String<;>pgs:theirs<{-_-}>"
            + "Volume<;>Float<;>0,5<{-_-}>LastLoginDateTime<;>Long<;>1<{-_-}>";

        DataStore.ImportCloudData();

        Assert.Equal(900, DataStore.GetInt("Gold"));
        Assert.Equal("<Vehicle/>", DataStore.GetString("Vehicle_a"));
        Assert.Equal("pgs:mine", DataStore.GetString("PlayGamesPlayerId"));
        Assert.Equal(0.5f, DataStore.GetFloat("Volume"));
        Assert.Equal(42, DataStore.GetLong(DataStore.LAST_LOGIN_DATE_TIME_KEY));
        // Neither the test nor the dump sets GraphicsLevel, so the 3 comes from the store's own
        // handling.
        Assert.Equal(3, DataStore.GetInt("GraphicsLevel"));
        Assert.Equal(1, coordinator.Imports);
        // Imported values count as already uploaded, or the import itself would make a new upload
        // due.
        Assert.All(DataStore.usedKeys.Where(key => key.Name == "Gold"), key => Assert.True(key.Uploaded));
    }

    /// <summary>
    /// The two large rows lie beyond the float range of about 3.4E+38 in either direction. Unlike
    /// text that is no number at all, such a value costs only its own record: Gold still becomes
    /// 900 and no failure is reported.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("1E+39")]
    [InlineData("-1E+39")]
    public void ANumberThatIsNotFiniteIsPassedOverAndTheRestOfTheSaveImported(string number)
    {
        DataStore.SetInt("Gold", 7);
        DataStore.SetFloat("TotalMileage", 12.5f);
        DataStore.uncompressedData = $"Gold<;>Int<;>900<{{-_-}}>TotalMileage<;>Float<;>{number}<{{-_-}}>";

        DataStore.ImportCloudData();

        Assert.Equal(900, DataStore.GetInt("Gold"));
        Assert.True(float.IsFinite(DataStore.GetFloat("TotalMileage")));
        Assert.Equal(1, coordinator.Imports);
        Assert.Equal(0, coordinator.Failures);
    }

    [Fact]
    public void DeletingTheAccountErasesItsSecretsFromThisMachine()
    {
        UserManager.HashedPassword = UserManager.Hash("hunter22");
        UserManager.UserAccessToken = "token";
        LocalPlatformProfile.Remember("Marta", "river-crossing");
        DataStore.SetBool(UserManager.LinkedPlayGamesKey, true);

        DataStore.ApplyFullLocalResetAfterAccountDeletion();

        Assert.Null(UserManager.HashedPassword);
        Assert.Null(UserManager.UserAccessToken);
        Assert.False(LocalPlatformProfile.IsSignedIn);
        Assert.False(UserManager.IsPlatformLinked);
        // Looks at the stored key names as well as the properties, since a property could read as
        // empty while its secret remained in the store.
        Assert.DoesNotContain(SecretStore.Keys, key => key.Contains("Profile") || key == "HashedPassword");
    }

    [Fact]
    public void OnlyChangesOfSavedValuesMakeAnUploadDue()
    {
        DataStore.SetInt("Gold", 1);
        // Starts from a state with nothing left to upload, so the answers below depend only on the
        // keys written afterwards.
        foreach (var key in DataStore.usedKeys)
            key.Uploaded = true;
        // These two keys are the cloud save's own bookkeeping; if they counted, recording a save
        // would itself call for the next one.
        DataStore.SetLong("LastCloudSave", 5);
        DataStore.SetBool("HasConflict", false);
        Assert.False(DataStore.NeedToCloudSave());
        DataStore.SetInt("Gold", 2);
        Assert.True(DataStore.NeedToCloudSave());
    }

    /// <summary>
    /// Counts the two outcomes separately, so a test can tell an import from a failure and notice a
    /// report made twice.
    /// </summary>
    private sealed class Coordinator : ICloudRestoreCoordinator
    {
        public int Failures { get; private set; }
        public int Imports { get; private set; }

        public void Complete(bool reloadScene) { }

        public void CompleteAfterImport() => Imports++;

        public void Fail() => Failures++;

        public IReadOnlyList<string>? GetSavedVehiclesIDs() => [];
    }
}
