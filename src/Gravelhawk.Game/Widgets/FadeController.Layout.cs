/*
 * Builds the template that GetInstance instantiates by its path: a curtain with the loading label
 * inside it, both handed to the controller, which needs them to fade and to uncover.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

public sealed partial class FadeController
{
    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var label = Row(Spinner(24f), Heading("Loading"))
            .Named("LoadingLabel")
            .Gap(12f)
            .At(Anchor.BottomRight, 40f, 32f);
        var curtain = Canvas("Curtain", CanvasOrder.Fade, label).Background(Theme.Backdrop).Under(root);
        root.Add(new FadeController { Curtain = curtain, LoadingLabel = label });
    }
}
