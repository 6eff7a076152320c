/*
 * Decides what an operator can do with the selected vehicle and carries each choice from click to
 * outcome. RefreshActions works out the actions from the list the selection came from, and
 * OnActionClicked turns a click into a controller call. Removals, bans and dealership pushes pass
 * through AskThen, which captures an AdminTarget before the dialog opens. ReportDone and OnError
 * put the controller's outcome in the result box and the log, while GenerateCode handles its own
 * callbacks. The sign-in handlers move the view between login and menu, and a successful sign-in
 * also opens a list and loads the remote config.
 */
using Gravelhawk.Engine.Input;
using static Gravelhawk.Game.Admin.AdminScreenView;

namespace Gravelhawk.Game.Admin;

// The actions a vehicle of each list offers, their confirmations and their outcomes; sign-in and the tier.
public sealed partial class AdminUI
{
    /// <summary>
    /// Rebuilds the set from nothing each time, so no action survives from the previous selection.
    /// With no vehicle or no source list the set stays empty and is still handed to the view, which
    /// clears the actions.
    /// </summary>
    private void RefreshActions()
    {
        visibleActions.Clear();
        if (Controller.SelectedCar is not null && Controller.SelectedSource is { } source)
        {
            var dealershipTruck = Controller.SelectedCarIsInDealershipTrucks;
            // Lists with no case here, such as Stock or Premium, add nothing of their own and end
            // up with just the XML and code actions below.
            switch (source)
            {
                case AdminSortType.CarShowLive or AdminSortType.BoatShowLive:
                    visibleActions.UnionWith([AdminAction.Ban, AdminAction.DeleteShowEntry, AdminAction.Stage]);
                    break;
                case AdminSortType.CarShowHallOfFame or AdminSortType.BoatShowHallOfFame:
                    visibleActions.UnionWith([AdminAction.DeleteShowWinner, AdminAction.Stage]);
                    break;
                case AdminSortType.LimitedEdition or AdminSortType.UserRigs:
                    visibleActions.Add(AdminAction.Stage);
                    break;
                case AdminSortType.Staged:
                    visibleActions.Add(AdminAction.Unstage);
                    break;
                case AdminSortType.StagedByUsers:
                    visibleActions.UnionWith([AdminAction.Unstage, AdminAction.CopyToStaged]);
                    break;
            }
            // A dealership push needs a staged rig that is also one of the dealership trucks. A
            // rig in the Tagged list qualifies only if it is staged too: tagged, staged and a
            // dealership truck gives both pushes, while the same truck picked in the Sport list
            // gives neither.
            var pushable =
                source is AdminSortType.Staged or AdminSortType.StagedByUsers
                || (source == AdminSortType.Tagged && SelectedIsStaged);
            if (pushable && dealershipTruck)
                visibleActions.UnionWith([AdminAction.SaveDealershipSport, AdminAction.SaveDealershipMonster]);
            visibleActions.UnionWith([AdminAction.GetXml, AdminAction.GenerateCode]);
        }
        view.SetActions(visibleActions);
    }

    /// <summary>
    /// Show entries are named by rig and owner, in the live lists and the Hall of Fame alike.
    /// Without a show entry the name comes from the vehicle itself, and with no selection a neutral
    /// phrase keeps the sentences readable.
    /// </summary>
    private string SelectedLabel =>
        Controller.SelectedCar is not { } car ? "this rig"
        : Controller.SelectedSource is { } source && IsShow(source) && Controller.SelectedEntry is { } entry
            ? entry.rigName + " by " + entry.ownerName
        : AdminController.DisplayName(car);

    /// <summary>
    /// The vehicle an action is for is fixed now: a confirmation names it, and its OK acts on it and on the list it
    /// came from, whatever is selected or loaded by then.
    /// </summary>
    private void OnActionClicked(AdminAction action)
    {
        // Read once, so the question, the outcome text and the log line of one click name the same
        // rig even if the selection moves on before the server answers.
        var label = SelectedLabel;
        switch (action)
        {
            // The guard checks the list again at click time. If the selection is no longer from a
            // live show, no case matches and the click does nothing.
            case AdminAction.Ban when Controller.SelectedSource is { } source && IsLiveShow(source):
                AskThen(
                    "Ban this owner?",
                    "Bans the owner of "
                        + label
                        + " from car and boat shows for 7 days, using their anonymous ID and device, and removes this entry.",
                    "Ban and remove",
                    "Banned the owner of " + label + " for 7 days",
                    Controller.BanShowUser,
                    "BAN"
                );
                break;
            case AdminAction.DeleteShowEntry:
                AskThen(
                    "Delete this entry?",
                    label + " is removed from the live show.",
                    "Delete entry",
                    "Deleted entry " + label,
                    Controller.DeleteShowEntry
                );
                break;
            case AdminAction.DeleteShowWinner:
                AskThen(
                    "Remove this winner?",
                    label + " is removed from the Hall of Fame.",
                    "Remove winner",
                    "Removed winner " + label,
                    Controller.DeleteShowWinner
                );
                break;
            // Both actions make the same call without a confirmation; the list the rig came from
            // travels in the target's Source.
            case AdminAction.Stage or AdminAction.CopyToStaged:
                if (Controller.SelectedTarget("Staged " + label) is { } staged)
                    Controller.StageVehicle(staged);
                break;
            case AdminAction.Unstage:
                AskThen(
                    "Unstage this rig?",
                    label + " is removed from the staged list.",
                    "Unstage",
                    "Unstaged " + label,
                    Controller.UnstageVehicle
                );
                break;
            case AdminAction.SaveDealershipSport:
                AskThen(
                    "Push to the Sport dealership?",
                    label + " at Sport stage goes live in the store for every player.",
                    "Push live",
                    "Pushed " + label + " to the Sport dealership",
                    Controller.SaveDealershipSport,
                    "SPORT"
                );
                break;
            case AdminAction.SaveDealershipMonster:
                AskThen(
                    "Push to the Monster dealership?",
                    label
                        + " at Monster stage goes live in the store for every player, and changes how this truck looks in the limited dealership bundle.",
                    "Push live",
                    "Pushed " + label + " to the Monster dealership",
                    Controller.SaveDealershipMonster,
                    "MONSTER"
                );
                break;
            case AdminAction.GetXml:
                if (Controller.SelectedTarget() is { } shown)
                    view.SetResult(shown.Document());
                break;
            case AdminAction.GenerateCode:
                GenerateCode(label);
                break;
        }
    }

    /// <summary>
    /// Captures the target first and opens no dialog when there is none. The done text is stored in
    /// the target as its Description, so each call carries its own outcome message. The typed word
    /// is supplied for the ban and the two dealership pushes; the other confirmations leave it
    /// null.
    /// </summary>
    private void AskThen(
        string title,
        string body,
        string okText,
        string done,
        Action<AdminTarget> call,
        string? typed = null
    )
    {
        if (Controller.SelectedTarget(done) is not { } target)
            return;
        // The lambda closes over target instead of reading the selection again, which is what
        // keeps the OK tied to the rig named in the dialog.
        view.Confirm(title, body, okText, destructive: true, () => call(target), typed);
    }

    /// <summary>
    /// Takes the label as a parameter because both callbacks run later, when SelectedLabel could
    /// already describe another rig. Success and failure are reported here and not through
    /// ReportDone or OnError.
    /// </summary>
    private void GenerateCode(string label)
    {
        if (Controller.SelectedTarget() is not { } target)
            return;
        view.SetResult("Generating…");
        Controller.GenerateCode(
            target,
            code =>
            {
                view.SetResult(code + "  (saved; expires in 30 days)");
                view.Copy(code, "Code saved and copied");
                Log("Generated code " + code + " for " + label, ok: true);
            },
            error =>
            {
                view.SetResult("Couldn't save a code. Nothing was created.");
                Log("Code for " + label + " failed: " + error, ok: false);
            }
        );
    }

    /// <summary>
    /// Prefers the description the controller holds for the call; a null or empty one gives way to
    /// the caller's fallback, so the toast and the log never get a blank message.
    /// </summary>
    private void ReportDone(string fallback, string result)
    {
        var message = Controller.OutcomeDescription is { Length: > 0 } described ? described : fallback;
        view.SetResult(result);
        view.Toast(message, ToastSeconds);
        Log(message, ok: true);
    }

    /// <summary>
    /// The result box gets only the localized word for an error, and the fuller message goes to the
    /// log. A call described as "Unstaged X" is logged as "Failed: Unstaged X".
    /// </summary>
    private void OnError()
    {
        var message = Controller.OutcomeDescription is { Length: > 0 } described
            ? "Failed: " + described
            : "The server returned an error";
        view.SetResult("Error".GetLocalization());
        Log(message, ok: false);
    }

    private void Login()
    {
        if (Controller.BeginOperatorLogin())
        {
            view.SetLoginStatus("Waiting for your browser... click again to retry.", false);
            return;
        }
        // Without a browser to start, the page is opened by hand: its way back to this screen works all the same.
        Clipboard.Text = AdminController.LastSignInAddress ?? "";
        view.SetLoginStatus(NoBrowser + AdminController.LastSignInAddress, true);
    }

    public const string NoBrowser =
        "No browser could be opened. The sign-in page's address is copied: open it in a browser on this computer. ";

    /// <summary>
    /// The config is requested with no follow-up, so its arrival redraws nothing; it only fills
    /// remoteConfig for the panels that read it later.
    /// </summary>
    private void OnLoggedIn()
    {
        view.ShowMenu();
        view.SetOperator(Controller.OperatorEmail);
        Log("Signed in", ok: true);
        OpenSort(AdminSortType.Stock);
        LoadRemoteConfig(null);
    }

    private void OnLoginFailed() =>
        view.SetLoginStatus(Controller.LoginFailureMessage ?? "Sign-in failed. Please try again.", true);

    /// <summary>
    /// Dialogs are cleared along with the session because an open confirmation still holds a target
    /// and the call its OK would run.
    /// </summary>
    private void Logout()
    {
        Controller.LogoutOperator();
        sessionWasActive = false;
        view.ClearDialogs();
        view.ShowLogin();
        view.SetOperator(null);
        view.SetLoginStatus(null, false);
        view.SetLoading(false);
    }

    /// <summary>
    /// Saves the choice as 1 or 0. Going back to normal from the moderation view also reopens the
    /// live car show list, and the header is refreshed after that so it is drawn for the list then
    /// shown.
    /// </summary>
    private void OnTierChanged(bool expanded)
    {
        DataStore.SetInt(ExpandedPref, expanded ? 1 : 0);
        if (!expanded && currentView == AdminView.Moderation)
            OpenSort(AdminSortType.CarShowLive);
        RefreshStageHeader();
        view.Toast(
            expanded ? "Expanded: planned features shown, tagged NEEDS BACKEND" : "Normal: today's backend",
            ToastSeconds
        );
    }
}
