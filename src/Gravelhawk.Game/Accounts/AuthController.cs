namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public sealed class AuthController : Component
{
    public static AuthController? Instance => null;
    public AppleAuthAdapter Apple { get; } = new();
    public FacebookAuthAdapter Facebook { get; } = new();

    public static void Initialize() { }
}

[NotBuiltYet]
public sealed class AppleAuthAdapter
{
    public void LoginWithApple() { }
}

[NotBuiltYet]
public sealed class FacebookAuthAdapter
{
    public void LoginWithFacebook() { }

    public void ShowFacebookLoginWarning() { }

    public void CloseFacebookLoginWarning() { }

    public void LikeUs() { }
}
