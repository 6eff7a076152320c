/*
 * Draws a sliding switch at the right of a Toggle's label. Toggle owns the on/off value, which
 * changes at once; OnFrame only moves slide after it, and Draw turns slide into the knob's place
 * and the track's colour.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>A label with a sliding on/off switch at the far end.</summary>
public sealed class Switch : Toggle
{
    private const float SlideSeconds = 0.12f;
    private static readonly Vector2 TrackSize = new(50f, 26f);

    /// <summary>
    /// Runs from 0 (off) to 1 (on). It is null until the first frame, so a switch that starts on
    /// appears on and does not slide there.
    /// </summary>
    private float? slide;

    public Switch()
    {
        Look = SelectedLook = ButtonLook.Flat with { Ink = Theme.Text };
        (Justify, Padding) = (Align.Start, new(0f, 4f, TrackSize.X + Theme.Gap, 4f));
        Label.Styled(Theme.Strong).TextAlign = Align.Start;
    }

    protected override bool ShowsPlate => false;

    protected override void OnFrame()
    {
        base.OnFrame();
        var goal = Value ? 1f : 0f;
        // A full slide takes 0.12 seconds of unscaled time; one reversed halfway takes 0.06 to
        // return.
        slide = Scalar.MoveTowards(slide ?? goal, goal, GameTime.UnscaledDelta / SlideSeconds);
    }

    protected override void Draw(DrawList list)
    {
        base.Draw(list);
        var on = Scalar.SmoothStep(0f, 1f, slide ?? (Value ? 1f : 0f));
        var track = new Rect(new(Bounds.Width - TrackSize.X, Bounds.Center.Y - TrackSize.Y * 0.5f), TrackSize);
        var enabled = IsInteractableInTree;
        var fill = Color.Blend(Theme.Sunken, enabled ? Theme.Accent : Theme.Faint, on);
        list.Box(
            track,
            new(fill, TrackSize.Y) { Border = Color.White.WithAlpha(0.18f + 0.3f * HoverAmount), BorderWidth = 1f }
        );
        // The knob travels 50 - 26 = 24 across, and shrinking by 4 on each side leaves it 18 wide.
        var knob = new Rect(track.X + (TrackSize.X - TrackSize.Y) * on, track.Y, TrackSize.Y, TrackSize.Y).Grown(-4f);
        list.Box(knob, new(Color.Blend(enabled ? Theme.Muted : Theme.Faint, Theme.OnAccent, on), TrackSize.Y));
    }
}
