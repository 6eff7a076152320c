/*
 * Puts the choice to the player in three buttons and passes the answer to MainMenuController,
 * which acts on it; no callback here hides the window directly.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.MenuWindows;

/// <summary>Offers to lower the graphics level after a drive with a poor frame rate.</summary>
public sealed class FramerateWarningController : MenuWindow<FramerateWarningController>
{
    /// <summary>
    /// The never flag alone tells the first two answers apart: both ignore this warning, but only
    /// the first passes true. Without a main menu instance the three callbacks do nothing.
    /// </summary>
    protected override Widget Layout() =>
        Dialog(
                "FramerateWarning.Title",
                Paragraph("FramerateWarning.Text"),
                Actions(
                    Button(
                        "FramerateWarning.Never",
                        () => MainMenuController.Instance?.IgnoreFramerateWarning(never: true)
                    ),
                    Button("NO", () => MainMenuController.Instance?.IgnoreFramerateWarning(never: false)).Cancels(),
                    PrimaryButton("YES", () => MainMenuController.Instance?.AcceptFramerateWarning()).Confirms()
                )
            )
            .BoxWidth(600f);

    [Asset("MenuScreens/FramerateWarning")]
    private static void BuildTemplate(SceneObject root) => Build(root);
}
