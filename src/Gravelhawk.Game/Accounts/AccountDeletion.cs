using Gravelhawk.Backend;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// Throwing the account away: two questions, the server's copy deleted, then the profile emptied and the game started
/// over. Nothing is wiped here unless the server has deleted its copy.
/// </summary>
public static class AccountDeletion
{
    // Both questions' Yes is red, as the button that asked them: it cannot be taken back.
    public static void AskFirst() =>
        MessageController.AddYesNoDialog(
            "Ask.AccountDeleted".GetLocalization(),
            AskAgain,
            yesButtonColor: Theme.Danger
        );

    public static void AskAgain() =>
        MessageController.AddYesNoDialog("Ask.DataDeleted".GetLocalization(), Delete, yesButtonColor: Theme.Danger);

    public static void Delete()
    {
        LoadingScreen.ShowUp("Sing out".GetLocalization());
        Endpoints.UserDelete.Call(
            new() { UserGuid = UserManager.UserGuid },
            _ => WipeLocalStateAndReload().Forget(),
            error =>
            {
                Log.Warning($"Error: {error}");
                LoadingScreen.Hide(immediately: true);
                MessageController.AddOkMessage("Try agane".GetLocalization());
            }
        );
    }

    /// <summary>Signs out, empties the profile, and starts the game over.</summary>
    public static async Task WipeLocalStateAndReload()
    {
        SettingsLauncherRegistry.Active?.Close();
        LoadingScreen.ShowUp("Sing out".GetLocalization());
        await QorBootstrap.LogoutIdentityAsync();
        UserManager.Logout();
        DataStore.ApplyFullLocalResetAfterAccountDeletion();
        PlatformAuthAdapter.ResetStaticState();
        PlatformCloudRestoreBootstrap.ResetStaticState();
        QorBootstrap.ResetStaticState();
        QorUtility.SetCachedEquippedTrailerID(null, default);
        Preferences.Save();
        SceneTransition.Load("Loading");
    }
}
