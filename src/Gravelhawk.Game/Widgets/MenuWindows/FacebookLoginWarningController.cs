/*
 * Asks for confirmation before a Facebook login and leaves both outcomes to the Facebook part of
 * AuthController: confirming starts the login, closing reports the dismissal. The controller is
 * looked up at each click, so without one the call is skipped; the login callback does not hide
 * the window itself.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.MenuWindows;

/// <summary>The notice before signing in with an outside account.</summary>
public sealed class FacebookLoginWarningController : MenuWindow<FacebookLoginWarningController>
{
    protected override Widget Layout() =>
        Dialog(
                "LoginWarning.Title",
                Paragraph("LoginWarning.Text"),
                Actions(
                    PrimaryButton("LoginWarning.Login", () => AuthController.Instance?.Facebook.LoginWithFacebook())
                        .Confirms()
                )
            )
            .Closable(() => AuthController.Instance?.Facebook.CloseFacebookLoginWarning());

    [Asset("MenuScreens/FacebookLoginWarning")]
    private static void BuildTemplate(SceneObject root) => Build(root);
}
