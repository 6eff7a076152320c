using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// Where the player signs in to the machine's platform account: a profile name and a passphrase. The same pair on
/// another computer that plays on the same server brings the same garage.
/// </summary>
public sealed class ProfileSignInScreen : SceneHub<ProfileSignInScreen>
{
    private readonly TextField name = TextField("Accounts.ProfileName").Limit(LocalPlatformProfile.LongestName);
    private readonly TextField passphrase = TextField("Accounts.Passphrase").Secret().Limit(128);
    private readonly Label problem = Hint().Colored(Theme.Danger).Named("profile-problem").Hidden();
    private readonly Spinner working = Spinner(28f);
    private Button signIn = null!;
    private Canvas canvas = null!;

    /// <summary>The dialog's id for the tour, which keeps it working over the tour's dimming.</summary>
    public const string ObjectIdName = "Accounts.ProfileSignIn";

    public static void Open()
    {
        (Instance ?? Claim(new SceneObject("Profile sign-in").Add<ProfileSignInScreen>())).Show();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        signIn = PrimaryButton("Accounts.SignIn", () => SubmitAsync().Forget()).Confirms().Named("btn-profile-sign-in");
        working.Visible = false;
        var dialog = Dialog(
                "Accounts.SignInTitle",
                Paragraph("Accounts.SignInExplained"),
                Line("Accounts.ProfileName", name.Named("field-profile-name")),
                Line(
                    "Accounts.Passphrase",
                    passphrase.Named("field-profile-passphrase").OnSubmit(_ => SubmitAsync().Forget())
                ),
                problem,
                Actions(working, Button("Cancel", Hide).Cancels().Named("btn-profile-cancel"), signIn)
            )
            .Closable(Hide)
            .Named("profile-sign-in")
            .ObjectId(ObjectIdName);
        canvas = Canvas("ProfileSignIn", CanvasOrder.Messages - 5, dialog).Under(Owner);
    }

    private static Widget Line(string key, Widget control) =>
        Row(Label(key).Grow(2f), control.Grow(3f)).Gap(16f).MinHeight(Theme.ControlHeight);

    private void Show()
    {
        (name.Value, passphrase.Value, problem.Visible) = (LocalPlatformProfile.Name ?? "", "", false);
        SetWorking(false);
        canvas.Visible = true;
    }

    private void Hide() => canvas.Visible = false;

    private void SetWorking(bool busy)
    {
        (working.Visible, signIn.Interactable) = (busy, !busy);
    }

    private void Say(string key, params object[] arguments)
    {
        problem.SetKey(key, arguments);
        problem.Visible = true;
    }

    private async Task SubmitAsync()
    {
        if (!signIn.Interactable)
            return;
        if (LocalPlatformProfile.Refusal(name.Value, passphrase.Value) is { } refusal)
        {
            Say(refusal);
            return;
        }
        SetWorking(true);
        var (before, beforeName) = (LocalPlatformProfile.ServerAuthCode, LocalPlatformProfile.Name);
        LocalPlatformProfile.Remember(name.Value, passphrase.Value);
        // Before the first menu nothing else has fetched the backend's switches or listens for the login.
        if (!GameState.EnableAwsCloud)
            await PlatformCloudRestoreBootstrap.LoadAwsRemoteConfigAsync();
        PlatformAuthAdapter.InitializeProvider();
        FirstRunCloudRestore.Arm();
        var result = await QorBootstrap.SignInAgainAsync();
        if (IsDestroyed)
            return;
        SetWorking(false);
        if (result.Success)
        {
            Hide();
            return;
        }
        // A pair that the identity service refused is not kept: the machine stays on the profile it had.
        if (before is not null && beforeName is not null)
            LocalPlatformProfile.Remember(beforeName, before[(beforeName.Length + 1)..]);
        else
            LocalPlatformProfile.Forget();
        if (result.WaitBeforeRetry is { } wait)
            Say("Accounts.SignInThrottled", WaitInWords(wait));
        else
            Say(result.Retryable ? "Accounts.SignInNoServer" : "Accounts.SignInRefused");
    }

    /// <summary>"8 seconds", "3 minutes": how long a throttled sign-in waits, in the player's words.</summary>
    public static string WaitInWords(TimeSpan wait) =>
        wait <= TimeSpan.FromSeconds(1) ? "Accounts.OneSecond".GetLocalization()
        : wait < TimeSpan.FromSeconds(90)
            ? string.Format("Accounts.Seconds".GetLocalization(), Math.Ceiling(wait.TotalSeconds))
        : string.Format("Accounts.Minutes".GetLocalization(), Math.Ceiling(wait.TotalMinutes));
}
