/*
 * Deletes the account or the job progress behind confirming dialogs. For the account, Yes on the
 * first question opens the second, and Yes there asks the server to delete the user. Only the
 * server's success starts the local wipe, which ends by loading the Loading scene. Job progress
 * takes one question and removes matching DataStore keys.
 */
using Gravelhawk.Backend;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Menu;

// Throwing progress away.
public sealed partial class MenuManager
{
    private const string JobProgressMark = "JobDest_";

    /// <summary>Signs out, empties the profile, and starts the game over.</summary>
    public static async Task WipeLocalAccountStateAndReloadLoading()
    {
        SettingsLauncherRegistry.Active?.Close();
        LoadingScreen.ShowUp("Sing out".GetLocalization());
        // Awaited before the local resets, so they start only once the logout has finished. If it
        // throws, nothing below runs.
        await QorBootstrap.LogoutIdentityAsync();
        UserManager.Logout();
        DataStore.ApplyFullLocalResetAfterAccountDeletion();
        PlatformAuthAdapter.ResetStaticState();
        PlatformCloudRestoreBootstrap.ResetStaticState();
        QorBootstrap.ResetStaticState();
        QorUtility.SetCachedEquippedTrailerID(null, default);
        // Comes after the resets and before the scene change, so that the restart finds the
        // cleared values.
        Preferences.Save();
        SceneTransition.Load("Loading");
    }

    // Both questions' Yes is red, as the button that asked them: it cannot be taken back.
    public void DeleteAccountAndCloudDataWarning() =>
        MessageController.AddYesNoDialog(
            "Ask.AccountDeleted".GetLocalization(),
            DeleteAccountAndCloudData2ndWarning,
            yesButtonColor: Theme.Danger
        );

    public void DeleteAccountAndCloudData2ndWarning() =>
        MessageController.AddYesNoDialog(
            "Ask.DataDeleted".GetLocalization(),
            DeleteAccountAndCloudData,
            yesButtonColor: Theme.Danger
        );

    /// <summary>Nothing is wiped here unless the server has deleted its copy.</summary>
    public void DeleteAccountAndCloudData()
    {
        LoadingScreen.ShowUp("Sing out".GetLocalization());
        Endpoints.UserDelete.Call(
            new() { UserGuid = UserManager.UserGuid },
            _ => WipeLocalAccountStateAndReloadLoading().Forget(),
            error =>
            {
                Log.Warning($"Error: {error}");
                // Must come down on failure, or it would stay up with the player still in the
                // menu. On success the wipe shows it again until the scene changes.
                LoadingScreen.Hide(immediately: true);
                ShowMessage("Try agane".GetLocalization());
            }
        );
    }

    public void DeleteJobsProgress() =>
        ShowYesNoDialog("Job.wantRemove".GetLocalization(), ProceedDeletingJobsProgress);

    public void ProceedDeletingJobsProgress()
    {
        Log.Info("[DealershipAdmin] ProceedDeletingJobsProgress");
        // FindAll returns a separate list, so deleting keys inside the loop does not disturb the
        // enumeration. The mark may stand anywhere in the name.
        foreach (var key in DataStore.usedKeys.FindAll(key => key.Name.Contains(JobProgressMark)))
            DataStore.DeleteKey(key.Name);
        ShowMessage("Job.deleted".GetLocalization());
    }
}
