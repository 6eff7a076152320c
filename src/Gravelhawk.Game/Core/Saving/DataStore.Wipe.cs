/*
 * Wipes the save while carrying a few values across. Clear first reads what must survive, then
 * empties the registry, the preferences and the secrets, and finally writes the survivors back.
 * Survivors holds each kept value as a delayed write, so its Read methods must run before the wipe
 * and WriteBack after it.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Core.Saving;

public static partial class DataStore
{
    /// <summary>
    /// Empties the save, keeping only what ties this device to the player's sign-in accounts, the format stamp, the
    /// launch count and the device-local preferences.
    /// </summary>
    public static void Clear()
    {
        var kept = new Survivors();
        kept.ReadLaunchCount();
        // A pending account switch drops the Facebook and Apple links, while the platform ids are
        // kept either way.
        kept.ReadAccountLinks(switchingAccount: IsPlatformAccountSwitchPending());
        var saveVersion = UsedKeysReconstruction.SaveVersion;
        var deviceLocal = DeviceLocalPrefs.Snapshot();

        ClearKeys();
        Preferences.DeleteAll();
        // Secrets live in a store of their own, which DeleteAll on the preferences does not empty.
        Array.ForEach(SecretKeys, key => SecretStore.Delete(key));

        // A negative version is not written back, which leaves the wiped save without a stamp.
        if (saveVersion >= 0)
            Preferences.SetInt(SaveVersionKey, saveVersion);
        DeviceLocalPrefs.Restore(deviceLocal);
        kept.WriteBack();
    }

    /// <summary>Values read before a wipe, to be written again after it.</summary>
    private sealed class Survivors
    {
        private readonly List<Action> writes = [];

        /// <summary>
        /// Runs in the order of reading, so a key kept twice is simply written twice with the same
        /// value.
        /// </summary>
        public void WriteBack() => writes.ForEach(write => write());

        public void ReadLaunchCount()
        {
            var launches = AppLaunchNumber;
            // Without this check a save that had no count would gain one.
            if (HasKey(AppLaunchNumberKey))
                writes.Add(() => AppLaunchNumber = launches);
        }

        public void ReadAccountLinks(bool switchingAccount)
        {
            if (!switchingAccount)
            {
                ReadFacebook();
                ReadApple();
            }
            ReadPlatform();
            // The choice of name survives only if a linked account still has a name to show.
            if (!switchingAccount && HasKey("UseFBName") && HasLinkedName())
                KeepFlags("UseFBName");
        }

        private static bool HasText(string key) => !string.IsNullOrEmpty(GetString(key));

        private static bool HasLinkedName() =>
            (GetBool("LinkedFB") && HasText("FacebookName"))
            || (GetBool("LinkedApple") && HasText("AppleName"))
            || ((GetBool("LinkedGameCenter") || GetBool("LinkedPlayGames")) && HasText("PlatformDisplayName"));

        private void ReadFacebook()
        {
            if (HasText("FacebookAuthToken"))
            {
                KeepTexts("FacebookAuthToken");
                KeepFlags("FacebookLimitedLogin", "LinkedFB");
            }
            // Separate from the token check, so a linked account without a token still keeps its
            // flag and name.
            if (GetBool("LinkedFB"))
            {
                KeepFlags("LinkedFB");
                KeepTexts("FacebookName");
            }
        }

        private void ReadApple()
        {
            if (!HasText("AppleUserId"))
                return;
            KeepTexts("AppleUserId", "AppleName");
            KeepFlags("LinkedApple");
        }

        private void ReadPlatform()
        {
            // These ids are kept even when PlatformPlayerId is empty, which ends the method below.
            KeepTexts("GameCenterPlayerId", "PlayGamesPlayerId", "GameCenterAccountId", "PlayGamesAccountId");
            if (!HasText("PlatformPlayerId"))
                return;
            KeepTexts("PlatformPlayerId", "PlatformDisplayName");
            KeepFlags("LinkedGameCenter", "LinkedPlayGames");
        }

        private void KeepTexts(params string[] keys)
        {
            foreach (var key in keys.Where(HasText))
            {
                // Read now, not inside the write, because by then the wipe has removed it.
                var text = GetString(key);
                writes.Add(() => SetString(key, text));
            }
        }

        private void KeepFlags(params string[] keys)
        {
            foreach (var key in keys)
            {
                // Unlike empty texts, a false flag is written back too.
                var flag = GetBool(key);
                writes.Add(() => SetBool(key, flag));
            }
        }
    }
}
