/*
 * Builds the settings screen and hands what the player does on it to a SettingsPresenter; the view
 * stores no setting values, and its Set and Show methods change what is displayed. The constructor
 * makes the account buttons and the prompt first, then the pages, the frame and the canvas,
 * because later steps place what earlier ones made. Building the pages also fills rows, where
 * SetOption finds an option's control. A choice travels both ways as an index. Clicks pass through
 * Hooked, which reports them before it acts.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Settings;

internal sealed class SettingsView
{
    private const float CopiedHintSeconds = 1.5f;

    private readonly SettingsPresenter presenter;
    private readonly Dictionary<SettingsOption, (Widget Control, Label Note)> rows = [];
    private readonly Canvas canvas;
    /// <summary>
    /// The labels must stand in the order of the SettingsTab values, because a tab is cast to int
    /// to index these buttons.
    /// </summary>
    private readonly Tabs tabs = SideTabs("Settings.Tab.General", "Settings.Tab.Controls", "Settings.Tab.Account");
    private readonly Label unsavedIndicator = Caption("Settings.Unsaved")
        .Colored(Theme.Accent)
        .Named("unsaved-indicator");
    private readonly Label trailName = Number()
        .Verbatim()
        .WrappedBreakingWords()
        .RightAligned()
        .Named("value-trail-name");
    private readonly Label firstLogin = Hint().Named("value-first-login");
    private readonly Label lastLogin = Hint().Named("value-last-login");
    private readonly Label lastCloudSave = Hint().Named("value-last-cloud-save");
    private readonly Label signedInAs = Hint().WrappedBreakingWords().Named("value-signed-in-as");
    private readonly Label copiedHint = Caption("Settings.Copied")
        .Colored(Theme.Good)
        .Named("hint-player-id-copied")
        .Hidden();
    private readonly Button apply,
        editName,
        copyId,
        loginFacebook,
        loginApple,
        loginProfile;
    private readonly Dialog unsavedPrompt;
    /// <summary>
    /// Null until the first copy; then the latest timer, kept so that another copy can stop it.
    /// </summary>
    private Routine? hidingCopiedHint;

    /// <summary>
    /// The account buttons must exist before AccountRows runs, since it places the fields as they
    /// are at that moment: one assigned later would go into its row as null.
    /// </summary>
    public SettingsView(SettingsPresenter presenter, SceneObject host)
    {
        this.presenter = presenter;
        apply = Hooked(PrimaryButton("Settings.Apply"), "btn-apply", presenter.OnApply).Confirms().Width(180f);
        editName = AccountButton(IconButton(Icons.Edit), "btn-edit-trail-name", account => account.EditTrailName());
        // Made without text: SetAccount puts the player id on it as its label.
        copyId = Hooked(FlatButton().WithIcon(Icons.Copy).Small(), "btn-copy-player-id", presenter.OnCopyPlayerId);
        loginFacebook = AccountButton(
            Button("Settings.SignIn").WithIcon(Icons.User),
            "btn-login-facebook",
            account => account.LoginWithFacebook()
        );
        loginApple = AccountButton(
            Button("Settings.SignIn").WithIcon(Icons.User),
            "btn-login-apple",
            account => account.LoginWithApple()
        );
        loginProfile = AccountButton(
            Button("Settings.SignIn").WithIcon(Icons.User),
            "btn-login-profile",
            account => account.SignInWithProfile()
        );
        unsavedPrompt = UnsavedPrompt();

        Widget[] pages =
        [
            Page(SettingsTab.Settings),
            Page(SettingsTab.Controls),
            Page(SettingsTab.Common, AccountRows()),
        ];
        // The tabs' keys sit inside their right ends: in a corner, a tab drawn without its box left them floating.
        foreach (var tab in Enum.GetValues<SettingsTab>())
        {
            // The tab's number picks both its button and its digit key: 0 takes the first button
            // and D1, 1 the second and D2. A new SettingsTab member needs a label in tabs, or the
            // index here runs past the buttons, and a page to go with it.
            var (button, key) = (tabs.Buttons[(int)tab], Key.D1 + (int)tab);
            button.Add(KeyCap(key).At(Anchor.Right, 12f, 0f));
            Hooked(button.Shortcut(key), "tab-" + NameOf(tab), () => { });
        }
        var frame = Layout(pages);
        // Layout gives the frame an empty back action, so this hook is what makes Back work. It
        // asks the presenter instead of hiding the canvas here, which leaves room for the unsaved
        // changes prompt.
        Hooked(frame.Back, "btn-close", presenter.OnCloseRequested);
        canvas = Canvas("SettingsScreen", CanvasOrder.Messages - 10, frame, unsavedPrompt)
            .With(
                new UitkStableIdHost([
                    .. ReportedClicks.Select(name => new UitkStableIdHost.Binding(name, $"Settings/{name}")),
                ])
            )
            .ReportsViews()
            .Under(host);
    }

    // Asked when the screen is closed with changes not applied.
    private Dialog UnsavedPrompt() =>
        Dialog(
                "Settings.UnsavedTitle",
                Paragraph("Settings.UnsavedQuestion"),
                Actions(
                    Answer(Button("Cancel").Cancels(), "unsaved-cancel", save: null),
                    Answer(Button("Settings.Discard"), "unsaved-discard", save: false),
                    Answer(PrimaryButton("Settings.Save").Confirms(), "unsaved-save", save: true)
                )
            )
            .Named("unsaved-modal");

    /// <summary>The tabs and Quit at the left, the open tab's page beside them, Apply in the header.</summary>
    private ScreenFrame Layout(Widget[] pages) =>
        ScreenFrame(
                "Settings.Title",
                () => { },
                // On a wide screen the rows stop growing, so that a setting's name stays within reach of its control.
                Row(
                        Column(
                                tabs.Showing(pages),
                                Spacer(),
                                Hooked(Button("Settings.Quit").WithIcon(Icons.Power), "btn-quit", QuitPrompt.Ask)
                            )
                            .Width(240f),
                        Stack(pages).AsPanel().Grow().MaxWidth(1040f)
                    )
                    .Align(Align.Stretch)
                    .Gap(24f)
            )
            .WithHeader(unsavedIndicator, apply)
            .Opaque();

    /// <summary>
    /// Showing and hiding both put away the prompt and the copied hint, so that neither is left
    /// over from the last visit when the screen opens.
    /// </summary>
    public void SetVisible(bool visible) =>
        (canvas.Visible, unsavedPrompt.Visible, copiedHint.Visible) = (visible, false, false);

    public void SetActiveTab(SettingsTab tab) => tabs.Value = (int)tab;

    /// <summary>
    /// For a switch, choice 0 is on and any other number is off, which matches what OptionRow sends
    /// back; for a list, it is the index of the entry. The option must have a row, or the lookup
    /// throws.
    /// </summary>
    public void SetOption(SettingsOption option, int choice, bool locked)
    {
        var (control, note) = rows[option];
        (control as Toggle)?.SetSilently(choice == 0);
        if (control is Choice list)
        {
            // Asked for afresh on each call, so that the entries are current before the index is
            // checked against them. Choices is not null here, because OptionRow makes a list just
            // where it has one.
            list.SetOptions(option.Choices!());
            // An index outside the list shows the first entry: with 4 options, 3 is kept, while 4
            // and -1 both become 0.
            list.SetSilently(choice >= 0 && choice < list.Options.Count ? choice : 0);
        }
        control.Interactable = !locked;
        // The main menu note appears when the option is both locked and menu-only; one locked for
        // another reason keeps its own note, though its control is off.
        note.SetKey(locked && option.IsMenuOnly ? "Settings.ChangeInMainMenuOnly" : $"Settings.{option.Name}.Note");
    }

    /// <summary>
    /// One flag drives both, so Apply can be pressed just while the unsaved mark is shown.
    /// </summary>
    public void SetUnsaved(bool unsaved) => apply.Interactable = unsavedIndicator.Visible = unsaved;

    public void SetAccount(ISettingsAccountHost? account, string? name, bool canEditName)
    {
        // Without an account the tab is hidden and the method stops there, so the page's widgets
        // keep what they last showed.
        tabs.Buttons[(int)SettingsTab.Common].Visible = account is not null;
        if (account is null)
            return;
        (trailName.Text, editName.Visible) = (name ?? "", canEditName);
        (loginFacebook.Visible, loginApple.Visible) = (account.FacebookLoginAvailable, account.AppleLoginAvailable);
        loginProfile.Visible = account.ProfileSignInAvailable;
        // Signed in already, the same button takes the player to another profile.
        loginProfile.Label.SetKey(account.ProfileSignInText != "" ? "Settings.SwitchProfile" : "Settings.SignIn");
        (copyId.Label.Text, copyId.Visible) = (account.PlayerIdText, account.PlayerIdText != "");
        // An empty text hides its label as well as clearing it, and a later call with text brings
        // it back.
        foreach (
            var (label, text) in new[]
            {
                (firstLogin, account.FirstLoginText),
                (lastLogin, account.LastLoginText),
                (lastCloudSave, account.LastCloudSaveText),
                (signedInAs, account.ProfileSignInText),
            }
        )
            (label.Text, label.Visible) = (text, text != "");
    }

    public void ShowUnsavedChangesPrompt() => unsavedPrompt.Visible = true;

    /// <summary>
    /// Keeps the hint up for 1.5 seconds from the latest copy. With copies at 0 and 1 second, the
    /// first timer would hide it at 1.5; stopping that one keeps it until 2.5.
    /// </summary>
    public void ShowPlayerIdCopiedHint()
    {
        copiedHint.Visible = true;
        hidingCopiedHint?.Stop();
        hidingCopiedHint = canvas.StartRoutine(
            Wait.Then(Wait.UnscaledSeconds(CopiedHintSeconds), () => copiedHint.Visible = false)
        );
    }

    // Each of these also reports its clicks by place, as every button of the other screens does.
    private static readonly string[] ReportedClicks =
    [
        "tab-settings",
        "tab-controls",
        "tab-common",
        "btn-apply",
        "btn-close",
        "btn-edit-trail-name",
        "btn-copy-player-id",
        "btn-login-facebook",
        "btn-login-apple",
        "btn-login-profile",
        "btn-changelog",
        "btn-reset-jobs",
        "btn-delete-account",
        "unsaved-cancel",
        "unsaved-discard",
        "unsaved-save",
    ];

    /// <summary>
    /// Lower case whatever the player's culture, since the result goes into widget names: Common
    /// gives tab-common and panel-common. ReportedClicks spells the tab names out, so renaming a
    /// SettingsTab member means changing that list too.
    /// </summary>
    private static string NameOf(SettingsTab tab) => tab.ToString().ToLowerInvariant();

    /// <summary>
    /// The event is sent before the action runs, so a click is reported even if the action closes
    /// the screen or throws.
    /// </summary>
    private static Button Hooked(Button button, string name, Action action) =>
        button
            .Named(name)
            .OnClick(() =>
            {
                VantorAnalyticsController.SendUiElementClickedEvent(
                    new() { ButtonName = name },
                    new() { ViewName = "SettingsScreen" }
                );
                action();
            });

    /// <summary>
    /// The account is read at the click, not when the button is made, so it may arrive or change
    /// after the screen is built. With none, the click is reported and nothing else happens.
    /// </summary>
    private Button AccountButton(Button button, string name, Action<ISettingsAccountHost> action) =>
        Hooked(
            button,
            name,
            () =>
            {
                if (presenter.Account is { } account)
                    action(account);
            }
        );

    /// <summary>
    /// True and false go to the presenter as save or discard; null is Cancel, which just closes the
    /// prompt.
    /// </summary>
    private Button Answer(Button button, string name, bool? save) =>
        Hooked(
            button,
            name,
            () =>
            {
                // Hidden before the presenter is told, so that if it shows the prompt again, this
                // line does not undo it.
                unsavedPrompt.Visible = false;
                if (save is not null)
                    presenter.OnUnsavedAnswered(save.Value);
            }
        );

    /// <summary>
    /// Lists the tab's options in the order of SettingsOption.All, with the extras below. The
    /// spread runs OptionRow at once, which is what fills rows during construction.
    /// </summary>
    private ScrollView Page(SettingsTab tab, params Widget[] extras) =>
        Scroll(Column([.. SettingsOption.All.Where(option => option.Tab == tab).Select(OptionRow), .. extras]))
            .Named("panel-" + NameOf(tab));

    private Widget OptionRow(SettingsOption option)
    {
        // The switch sends 0 for on and 1 for off, so that the presenter gets an index from either
        // kind of control. SetOption reads the numbers the same way, and the two must change
        // together.
        Widget control = option.Choices is null
            ? Switch(changed: on => presenter.OnOptionSelected(option, on ? 0 : 1))
            : Dropdown().OnChange((int choice) => presenter.OnOptionSelected(option, choice)).Width(240f);
        // Left without text: SetOption chooses it, depending on whether the option is locked.
        var note = Hint().Named("hint-" + option.Name);
        rows[option] = (control.Named("opt-" + option.Name), note);
        return Line(Column(Label($"Settings.{option.Name}"), note).Gap(2f).Grow(), control);
    }

    private static Widget Line(params Widget[] items) => Row(items).Gap(16f).AsCard().Pad(16f, 8f).MinHeight(64f);

    /// <summary>
    /// The changelog, reset and delete buttons are made in place because nothing else in the view
    /// refers to them; the others are fields that SetAccount updates.
    /// </summary>
    private Widget[] AccountRows() =>
        [
            Line(Label("Settings.TrailName"), trailName.Grow(), editName),
            Line(
                Column(signedInAs, firstLogin, lastLogin, lastCloudSave).Gap(2f).Grow(),
                loginFacebook,
                loginApple,
                loginProfile
            ),
            Row(copyId, copiedHint),
            Actions(
                AccountButton(
                    Button("Settings.WhatsNew").WithIcon(Icons.Star),
                    "btn-changelog",
                    account => account.OpenChangelog()
                ),
                // Hidden while there are no jobs to play, and so no progress in them to reset.
                AccountButton(
                        Button("Settings.ResetJobs").WithIcon(Icons.Reset),
                        "btn-reset-jobs",
                        account => account.ResetJobsProgress()
                    )
                    .Hidden(),
                AccountButton(
                    DangerButton("Settings.DeleteAccount").WithIcon(Icons.Trash),
                    "btn-delete-account",
                    account => account.DeleteAccountAndCloudData()
                )
            ),
        ];
}
