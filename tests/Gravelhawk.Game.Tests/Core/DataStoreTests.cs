/*
 * Drives DataStore and its helpers through sets, restarts, imports and wipes, then checks both the
 * values read back and the raw Preferences. The store lists its keys in one text under "UsedKeys",
 * with an entry name}number}uploaded}kind| for each; the kinds seen here are 0 string, 1 int, 2
 * bool, 3 long and 4 float. Tests of loading write first, call Restart() so that the answer has to
 * come from storage, and only then assert. Those that need damaged or older data put it straight
 * into Preferences, past the store.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Tests.Core;

public sealed class DataStoreTests : EngineTest
{
    private static IEnumerable<string> Registered => DataStore.usedKeys.Select(key => key.Name);

    [Fact]
    public void EveryKindOfValueAndTheRegistrySurviveARestart()
    {
        var moment = new DateTime(2024, 2, 29, 23, 59, 1, DateTimeKind.Utc);
        // The text holds the registry's own separators, } and |, and a leading U+FEFF; it must
        // come back whole and leave the registry readable.
        DataStore.SetString("text", "\uFEFFé|}");
        DataStore.SetInt("int", -99999);
        DataStore.SetBool("bool", true);
        DataStore.SetLong("long", long.MinValue);
        DataStore.SetFloat("float", 3f);
        DataStore.SaveDateTime("date", moment);

        Restart();

        Assert.Equal(moment, DataStore.LoadDateTime("date"));
        // The date is the sixth key, so Take(5) leaves it out; it is read through LoadDateTime
        // instead.
        var loaded = DataStore.usedKeys.Take(5).Select(DataStore.Key.ValueFromPlayerPrefs).ToList();
        // An ordinal comparison counts the U+FEFF, which a linguistic one may ignore.
        Assert.Equal(
            ["\uFEFFé|}", "-99999", "True", "-9223372036854775808", "3"],
            loaded.Select(key => key.ValueAsString()),
            StringComparer.Ordinal
        );
        // \1 requires the same number in every entry as in the first. The date is registered as
        // kind 0, a string.
        Assert.Matches(
            @"^text}(\d+)}0}0\|int}\1}0}1\|bool}\1}0}2\|long}\1}0}3\|float}\1}0}4\|date}\1}0}0\|$",
            Preferences.GetString("UsedKeys")
        );
    }

    [Fact]
    public void DamagedValuesReadAsDefaults()
    {
        // Only a and e are well formed: short has three fields, b has a number that is not one, c
        // has five fields and f has the unknown kind 77. Bad entries are dropped singly, without
        // losing those after them.
        Preferences.SetString("UsedKeys", "a}1}1}2|short}1}0|b}x}0}1|c}d}1}0}1|e}1}0}0|f}1}0}77|");
        Preferences.SetString("junk", "[1,");
        // This is 4611686018427387903, more than DateTime.MaxValue has ticks, so no date can hold
        // it.
        Preferences.SetString("farFuture", (long.MaxValue >> 1).ToString());
        Preferences.SetInt("SaveVersion", 1);

        Restart();

        Assert.Equal(["a", "e"], Registered);
        // The stored version was 1, but with a damaged registry it reads as missing.
        Assert.Equal(UsedKeysReconstruction.MissingSaveVersion, UsedKeysReconstruction.SaveVersion);
        Assert.Equal(7, DataStore.GetLong("junk", 7));
        Assert.Null(DataStore.GetJson<List<CarId>>("junk"));
        Assert.Equal(default, DataStore.LoadDateTime("farFuture"));
    }

    [Fact]
    public void AnImportMarksItsKeysUploadedAndWritesTheRegistryOnceEvenWhenItFails()
    {
        Assert.Throws<IOException>(() =>
            DataStore.RunWithSavingCloudKeys(() =>
            {
                // The nested call ends first and must not write the registry; that waits for the
                // outermost call, which writes it even though its action throws.
                DataStore.RunWithSavingCloudKeys(() => DataStore.SetInt("a", 1));
                Assert.False(Preferences.Has("UsedKeys"));
                throw new IOException();
            })
        );
        Assert.EndsWith("}1}1|", Preferences.GetString("UsedKeys"));

        // An ordinary set clears the uploaded mark, turning }1}1| into }0}1|, so this change
        // reaches the stored registry too.
        DataStore.SetInt("a", 2);
        Assert.EndsWith("}0}1|", Preferences.GetString("UsedKeys"));
    }

    [Fact]
    public void TheRegistryIsRewrittenOnlyWhenAKeyIsAddedOrRetyped()
    {
        DataStore.SetInt("a", 1);
        // The marker replaces the stored registry, so it survives exactly as long as nothing
        // rewrites it.
        Preferences.SetString("UsedKeys", "marker");

        DataStore.SetInt("a", 2);
        Assert.Equal("marker", Preferences.GetString("UsedKeys"));

        DataStore.SetString("a", "3");
        Assert.EndsWith("}0}0|", Preferences.GetString("UsedKeys"));
    }

    [Fact]
    public void CredentialsStayOutOfThePreferencesAndTheRegistry()
    {
        DataStore.SetString("UserAccessToken", "hunter2");
        Restart();

        // The value outlives the restart although neither Preferences nor the registry knows the
        // key; Clear must still remove it.
        Assert.Equal("hunter2", DataStore.GetString("UserAccessToken"));
        Assert.False(Preferences.Has("UserAccessToken"));
        Assert.Empty(Registered);
        DataStore.Clear();
        Assert.False(DataStore.HasKey("UserAccessToken"));
    }

    [Fact]
    public void CredentialsThatAnOlderSaveKeptInThePreferencesMoveOutOfThemAndTheRegistry()
    {
        Preferences.SetString("UserAccessToken", "old");
        Preferences.SetString("HashedPassword", "stale");
        Preferences.SetString("UsedKeys", "UserAccessToken}1}0}0|Stats}1}0}0|");
        // HashedPassword is in both places, and the secret store's value wins over the preference.
        // UserAccessToken is only in Preferences, so its value is carried over.
        SecretStore.Set("HashedPassword", "current");
        Preferences.SetInt("SaveVersion", 1);

        Restart();

        Assert.Equal(
            ("old", "current"),
            (DataStore.GetString("UserAccessToken"), DataStore.GetString("HashedPassword"))
        );
        Assert.False(Preferences.Has("UserAccessToken") || Preferences.Has("HashedPassword"));
        Assert.Equal(["Stats"], Registered);
        Assert.Equal(1, UsedKeysReconstruction.SaveVersion);
    }

    [Theory]
    [InlineData(
        false,
        "AppLaunchNumber FacebookLimitedLogin LinkedFB FacebookName PlatformPlayerId LinkedGameCenter LinkedPlayGames UseFBName"
    )]
    [InlineData(true, "AppLaunchNumber PlatformPlayerId LinkedGameCenter LinkedPlayGames")]
    public void AWipeKeepsOnlyTheAccountLinksAndTheDevicesOwnValues(bool switchingAccount, string kept)
    {
        DataStore.CloudApi.IsPlatformAccountSwitchPending = () => switchingAccount;
        foreach (var key in "Stats FacebookAuthToken FacebookName PlatformPlayerId".Split())
            DataStore.SetString(key, "x");
        DataStore.SetBool("LinkedFB", true);
        DataStore.SetBool("UseFBName", true);
        DataStore.AppLaunchNumber = 4;
        DeviceLocalPrefs.SetString("marker", "old");
        DeviceLocalPrefs.SetInt("marker", 9);
        UsedKeysReconstruction.Run();

        DataStore.Clear();

        // The kept list includes keys this test never sets, such as LinkedGameCenter, so a wipe
        // leaves them registered all the same.
        Assert.Equal(kept.Split(), Registered);
        Assert.False(DataStore.HasKey("Stats"));
        // FacebookAuthToken is missing from both kept lists because the registry does not show it;
        // HasKey tells whether it survived.
        Assert.Equal(!switchingAccount, DataStore.HasKey("FacebookAuthToken"));
        Assert.Equal(
            (4, 9, 1),
            (DataStore.AppLaunchNumber, DeviceLocalPrefs.GetInt("marker"), UsedKeysReconstruction.SaveVersion)
        );
    }

    [Fact]
    public void ALostRegistryIsRebuiltFromKeysWhoseKindIsKnownAndAgrees()
    {
        // The kind comes from the key's name, not from how the value is stored: Opened and
        // JobDest_3 are both stored as ints, yet come back as Bool and Int. Route7 becomes a Long,
        // while the longer Route7RecordKeeper stays a String.
        foreach (var key in "Opened JobDest_3 Vehicle_Unlocked".Split())
            Preferences.SetInt(key, 1);
        foreach (var key in "Route7 Route7RecordKeeper total_spent_gold stranger".Split())
            Preferences.SetString(key, "1");

        UsedKeysReconstruction.Run();
        Restart();

        Assert.Equal(
            ["JobDest_3 Int", "Opened Bool", "Route7 Long", "Route7RecordKeeper String", "Vehicle_Unlocked Bool"],
            DataStore.usedKeys.Select(key => $"{key.Name} {key.Type}").Order()
        );
    }

    [Fact]
    public void ALaunchCountsOnceAndTheSessionStartsAfresh()
    {
        // The second call in the same launch adds nothing, so the count is 1 here and 2 after the
        // restart.
        AppLaunchCounter.EnsureAppliedForThisLaunch();
        AppLaunchCounter.EnsureAppliedForThisLaunch();
        (GameState.JustOpenedGame, GameState.BountyTrailGoldEntryFee) = (false, 0);

        Restart();
        AppLaunchCounter.EnsureAppliedForThisLaunch();

        Assert.Equal(
            (2, true, 5),
            (DataStore.AppLaunchNumber, GameState.JustOpenedGame, GameState.BountyTrailGoldEntryFee)
        );
    }
}
