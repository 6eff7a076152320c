using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// A sign-in before the first menu, from the first-ride screen: it brings in the cloud save of the account, if it has
/// one, and starts the game again on it.
/// </summary>
public static class FirstRunCloudRestore
{
    private static Coordinator? armed;

    /// <summary>Listens for the next platform login, unless the menu is there to do it.</summary>
    public static void Arm()
    {
        if (Whereabouts.InYard || armed is not null)
            return;
        armed = new();
        UserManager.OnLoginSuccess += OnLoginSuccess;
        UserManager.OnLoginError += OnLoginError;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Disarm()
    {
        UserManager.OnLoginSuccess -= OnLoginSuccess;
        UserManager.OnLoginError -= OnLoginError;
        if (armed is not null && ReferenceEquals(CloudRestoreCoordinatorRegistry.Active, armed))
            CloudRestoreCoordinatorRegistry.Active = null;
        armed = null;
    }

    private static void OnLoginSuccess(UserAuthType kind, LoginResult result, bool downloadCloudData)
    {
        if (!UserManager.IsPlatformAuthType(kind) || armed is not { } coordinator)
            return;
        UserManager.OnLoginSuccess -= OnLoginSuccess;
        UserManager.OnLoginError -= OnLoginError;
        CloudRestoreCoordinatorRegistry.Active = coordinator;
        if (downloadCloudData)
            DataStore.DownloadCloudDataAws(null);
        else
            coordinator.Complete(false);
    }

    private static void OnLoginError(LoginFailure failure)
    {
        if (UserManager.IsPlatformAuthType(failure.AuthType))
            Disarm();
    }

    private sealed class Coordinator : ICloudRestoreCoordinator
    {
        // Nothing to bring in (a profile new to the server, or one whose save is this computer's own): the
        // first-ride screen comes back from under the search for a cloud save, which would otherwise stay up.
        // Said aloud, since the screen itself looks just as before: a player who mistyped the name learns here
        // that it is a new profile rather than wondering where the garage went.
        public void Complete(bool reloadScene)
        {
            Settle();
            LoadingScreen.Hide();
            SayNoGarage();
        }

        // A new profile signed in to after another one on this computer starts clean, which brings the same
        // first-ride screen back by a reload: it is said once that screen is in, or the second sign-in of a player
        // who mistyped the first name would pass without a word.
        public void CompleteAfterImport()
        {
            Settle();
            if (
                CloudSave.DataStoreCloud.LastResolveOutcome
                is CloudSave.CloudResolveOutcome.NoCloudData
                    or CloudSave.CloudResolveOutcome.EmptyPayload
            )
                SceneLoader.Loaded += SayOnFirstRideScreen;
            SceneTransition.Load("Loading");
        }

        private static void SayOnFirstRideScreen(string scene)
        {
            if (!string.Equals(scene, Boot.FirstRun.FtueMenuScene.Name, StringComparison.OrdinalIgnoreCase))
                return;
            SceneLoader.Loaded -= SayOnFirstRideScreen;
            SayNoGarage();
        }

        // One who has picked a ride already is not asked to pick one.
        private static void SayNoGarage() =>
            MessageController.AddOkMessage(
                (
                    Boot.FirstRun.FtueMenuController.Instance is { HasPick: true }
                        ? "Accounts.SignedInNoGaragePicked"
                        : "Accounts.SignedInNoGarage"
                ).GetLocalization(LocalPlatformProfile.Name ?? "")
            );

        private static void Settle()
        {
            CloudRestoreResolution.Apply();
            Disarm();
        }

        public void Fail()
        {
            Disarm();
            if (CloudSave.DataStoreCloud.LastFailureWasDamage)
                MessageController.AddOkMessage("Accounts.CloudSaveDamaged".GetLocalization());
        }

        public IReadOnlyList<string>? GetSavedVehiclesIDs() => [];
    }
}
