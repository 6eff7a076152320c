/*
 * Keeps one factory per highlight id, so each request builds a fresh widget tree that can be
 * destroyed after one showing. Both builders end in View, which puts the HighlightFxViewBase on
 * the root's owner, for the animator to listen to.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Motion;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>The looks of highlights.</summary>
public sealed class HighlightFxViewStorage
    : StringIdStorage<HighlightFxViewId, Func<HighlightFxViewBase>, HighlightFxViewStorage>
{
    [Asset("Storages/HighlightFxViewStorage")]
    private static HighlightFxViewStorage Build() =>
        new()
        {
            [HighlightFxViewId.Constants.Default] = Glint,
            [HighlightFxViewId.Constants.Alpha] = () => Pulse(Box(Color.White.WithAlpha(0.4f))),
            [HighlightFxViewId.Constants.Framed] = () =>
                Pulse(Box(Theme.Accent.WithAlpha(0.12f)).Border(Theme.AccentLight, 3f)),
        };

    /// <summary>
    /// The bar goes both into the clipped row and to ButtonShineMovement, so what moves is the bar
    /// on screen, cut off at the row's edges.
    /// </summary>
    private static HighlightFxViewBase Glint()
    {
        var shine = Box(Color.White.WithAlpha(0.45f)).Width(28f).Slanted(0.4f).AlignSelf(Align.Stretch);
        return View(
            Row(shine)
                .Justify(Align.Center)
                .Clipped()
                .With(new ButtonShineMovement { Shine = shine, Interval = 0f })
                .With(new HighlightFxShineAnimator())
        );
    }

    private static HighlightFxViewBase Pulse(Widget plate) =>
        View(plate.Rounded(Theme.Radius).With(new HighlightFxAlphaAnimator()));

    private static HighlightFxViewBase View(Widget root) => root.Named("Highlight").Owner.Add<HighlightFxViewBase>();
}
