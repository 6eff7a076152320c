/*
 * ShowUp takes the existing instance, or creates one from the template that Build lays out, then
 * activates it with the caller's cancel action and text. The cancel button passes that action to
 * Log.Guard and then hides the screen. Hiding only deactivates the object, so the next request can
 * use it again.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>Blocks the screen while another player decides on a request. Whoever asked hides it when they answer.</summary>
public sealed class WaitingForResponseScreen : SceneHub<WaitingForResponseScreen>
{
    private const string TemplatePath = "Screens/WaitingForResponseScreen";

    private readonly Label text = Heading().Wrapped().Centered();

    public Action? OnCancelAction { get; private set; }

    public static void ShowUp(Action? onCancelAction, string customWaitingText = "")
    {
        var screen = Instance ?? Claim(AssetRegistry.Instantiate(TemplatePath).Require<WaitingForResponseScreen>());
        (screen.Owner.Active, screen.OnCancelAction) = (true, onCancelAction);
        screen.text.Text = customWaitingText == "" ? "Waiting for response".GetLocalization() : customWaitingText;
    }

    /// <summary>
    /// Leaves the cancel action alone, and does nothing while there is no instance.
    /// </summary>
    public static void Hide() => Instance?.Owner.Active = false;

    public void Cancel()
    {
        Log.Guard(OnCancelAction);
        Hide();
    }

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<WaitingForResponseScreen>();
        var box = Panel("Waiting", Spinner(48f), screen.text, Button("Cancel", screen.Cancel).MinWidth(180f).Cancels());
        Canvas("Canvas", CanvasOrder.Dialogs, Scrim(box.Width(440f).Pad(32f).Gap(20f).Align(Align.Center).Appearing()))
            .Under(root);
    }
}
