using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// The sign-ins of the menu. Neither social maker has a counterpart on this machine, so those two answer plainly
/// that they are unavailable; the platform sign-in is the local profile.
/// </summary>
public sealed class AuthController : SceneHub<AuthController>
{
    public AppleAuthAdapter Apple { get; } = new();
    public FacebookAuthAdapter Facebook { get; } = new();

    /// <summary>Called once the backend's remote configuration has loaded.</summary>
    public static void Initialize()
    {
        if (Instance == null)
            new SceneObject("Sign-in") { Persistent = true }.Add<AuthController>();
        PlatformAuthAdapter.InitializeProvider();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PlatformAuthAdapter.Shutdown();
    }
}

/// <summary>A social sign-in that this machine does not have.</summary>
public abstract class UnavailableAuthAdapter
{
    protected static void SayUnavailable() =>
        MessageController.AddOkMessage("Accounts.SignInUnavailable".GetLocalization());
}

public sealed class AppleAuthAdapter : UnavailableAuthAdapter
{
    public void LoginWithApple() => SayUnavailable();
}

public sealed class FacebookAuthAdapter : UnavailableAuthAdapter
{
    public void LoginWithFacebook() => SayUnavailable();

    public void ShowFacebookLoginWarning() { }

    public void CloseFacebookLoginWarning() { }

    public void HideLoginWarningForCloudRestore() { }

    public void RefreshAccessTokenIfInitialized() { }

    public void LikeUs() => SayUnavailable();
}
