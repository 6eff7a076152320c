using Gravelhawk.Backend;
using Gravelhawk.Engine.Routines;
using Gravelhawk.Engine.Web;

namespace Gravelhawk.Game.Admin;

// The operator's sign-in through the staff site in the system browser, and its end.
public sealed partial class AdminController
{
    private static readonly Dictionary<string, string> FailureTexts = new(StringComparer.Ordinal)
    {
        [StaffSite.NoRole] =
            "Your account does not have the Vantor Admin role. Ask whoever runs the server to add it to your entry in its staff.json, then sign in again.",
        ["session_unavailable"] = "Your QOR Corvane session is unavailable. Sign in again.",
    };

    /// <summary>The address of the last sign-in page opened, for whoever plays the browser's part in a test.</summary>
    public static string? LastSignInAddress { get; private set; }

    /// <summary>
    /// Opens the staff site's sign-in page in the system browser, with a fresh one-time way back to this game. Each
    /// call starts afresh: a sign-in begun earlier can no longer come back. False when no browser could be opened:
    /// the page at <see cref="LastSignInAddress"/> still brings the sign-in back, opened by hand.
    /// </summary>
    public bool BeginOperatorLogin()
    {
        callback?.Dispose();
        callback = new OperatorCallbackListener();
        LastSignInAddress = OperatorLink.SignInAddress(LoginUrl, callback.ReturnUrl);
        if (Browser.Open(LastSignInAddress))
            return true;
        Log.Warning("[AdminController] The browser could not be opened for the staff sign-in.");
        return false;
    }

    /// <summary>The same as <see cref="BeginOperatorLogin"/>: no password is examined, kept or sent.</summary>
    public void Login(string password) => BeginOperatorLogin();

    /// <summary>
    /// A sign-in carried by the link that launched the game is taken after the screen has drawn for a while, and only
    /// when it answers a sign-in begun by this game.
    /// </summary>
    public void TryCompleteOperatorLoginFromLaunchUrl()
    {
        var text = OperatorLink.ParameterText(App.Options.LaunchLink);
        if (string.IsNullOrEmpty(text))
            return;
        StartRoutine(Settle(text));

        IEnumerator Settle(string parameters)
        {
            for (var frame = 0; frame < LaunchUrlLoginSettleFrames; frame++)
                yield return Wait.EndOfFrame;
            TryAcceptOperatorAuthFragment(parameters);
        }
    }

    /// <summary>A link that reaches the running game.</summary>
    public void OnOperatorDeepLink(string link) => TryAcceptOperatorAuthFragment(OperatorLink.ParameterText(link));

    /// <summary>
    /// Takes the session out of a callback's parameters. Only the answer to the sign-in begun here counts: a link
    /// with a token that carries another state value, or none, is refused and the session stays as it was.
    /// </summary>
    public void TryAcceptOperatorAuthFragment(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var found = OperatorLink.Parameters(text);
        if (found.GetValueOrDefault(OperatorLink.ErrorKey) is { Length: > 0 } error)
        {
            Log.Error("Vantor Admin sign-in was rejected: " + error);
            LoginFailureMessage = FailureTexts.GetValueOrDefault(error);
            OnLoginFailed?.Invoke();
            return;
        }
        var token = found.GetValueOrDefault(OperatorLink.TokenKey);
        var expiry = OperatorLink.ParseExpiry(found.GetValueOrDefault(OperatorLink.ExpiryKey));
        if (string.IsNullOrEmpty(token) || expiry is not { } expires || expires <= DateTimeOffset.UtcNow)
        {
            LoginFailureMessage = null;
            OnLoginFailed?.Invoke();
            return;
        }
        if (!AnswersOurSignIn(found.GetValueOrDefault(OperatorLink.StateKey)))
        {
            Log.Warning("[AdminController] A sign-in link that this game did not ask for was ignored.");
            LoginFailureMessage = "That sign-in was not started here. Sign in again.";
            OnLoginFailed?.Invoke();
            return;
        }
        ResumeSession(token, expires, OperatorLink.OperatorOf(token));
        OnLoggedIn?.Invoke();
    }

    // The loopback listener only passes on its own state; a link from outside must carry the one of this sign-in.
    private bool AnswersOurSignIn(string? state) => state is { Length: > 0 } && OperatorCallbackListener.Redeem(state);

    internal void ResumeSession(string token, DateTimeOffset expires, string? who)
    {
        (operatorAccessToken, operatorTokenExpiresAt, OperatorEmail) = (token, expires, who);
        OperatorSession.Keep(token, expires, who);
    }

    /// <summary>Ends the session here and on the staff site.</summary>
    public void LogoutOperator()
    {
        (operatorAccessToken, operatorTokenExpiresAt, OperatorEmail) = (null, default, null);
        OperatorSession.Forget();
        DestroyLoadedCars();
        var login = new Uri(LoginUrl);
        if (!Browser.Open(login.GetLeftPart(UriPartial.Authority) + LogoutPath))
            Log.Warning("Could not open Corvane sign-out: no browser");
    }
}
