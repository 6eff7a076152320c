/*
 * Lets a number be picked by pressing or dragging along a track. Each way of changing the value
 * ends in SetSilently, which snaps it to a step, clamps it and rewrites the readout; Value adds
 * the Changed event on top. The pointer sets Fraction, which maps 0..1 onto the range and assigns
 * Value, while Draw reads Fraction back to place the knob. Track is shared by input and drawing,
 * so the knob stays under the pointer.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

public sealed class Slider : Control, IValueControl<float>
{
    private const float TrackHeight = 6f;
    private const float KnobSize = 22f;
    /// <summary>
    /// Taken off the track only while Format is set: a slider 300 wide has a track of 278 without
    /// it and 214 with it.
    /// </summary>
    private const float ReadoutWidth = 64f;
    private const int GradientPieces = 12;

    private readonly Label readout = Ui.Number().FontSize(18f).RightAligned().Width(ReadoutWidth).At(Anchor.Right);
    private float value;

    public Slider()
    {
        MinSize = new(140f, 36f);
        AddPart(readout);
    }

    public event Action<float>? Changed;

    public float Min { get; private set; }
    public float Max { get; private set; } = 1f;

    /// <summary>Values are <see cref="Min"/> plus whole steps; 0 allows any.</summary>
    public float Step { get; set; }

    /// <summary>Paints the whole track, as for picking a hue.</summary>
    public Gradient? TrackGradient { get; set; }

    /// <summary>When set, the value is written beside the track.</summary>
    public Func<float, string>? Format
    {
        get;
        set
        {
            // The value is applied again so that the readout is written at once in the new format,
            // or emptied when it is null.
            field = value;
            SetSilently(this.value);
        }
    }

    public float Value
    {
        get => value;
        set
        {
            // Compared after snapping and clamping, so a drag that stays within one step raises no
            // event.
            var before = this.value;
            SetSilently(value);
            if (this.value != before)
                Log.GuardEach(Changed, this.value);
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float Fraction
    {
        get => Scalar.InverseBlend(Min, Max, value);
        set => Value = Scalar.Blend(Min, Max, value);
    }

    /// <summary>Where the middle of the knob can go, in the slider's own space.</summary>
    public Rect Track =>
        new(
            KnobSize * 0.5f,
            Bounds.Center.Y - TrackHeight * 0.5f,
            Bounds.Width - KnobSize - (Format is null ? 0f : ReadoutWidth),
            TrackHeight
        );

    public void SetRange(float min, float max)
    {
        (Min, Max) = (min, max);
        // Brings the current value into the new range without raising Changed, even if the value
        // moves.
        SetSilently(value);
    }

    public void SetSilently(float value)
    {
        // With Min 0 and Step 0.25, 0.6 is 2.4 steps, which rounds to 2 and gives 0.5. A new Step
        // has no effect on the value until it is next set.
        value = Step > 0f ? Min + MathF.Round((value - Min) / Step) * Step : value;
        // Clamping follows snapping because rounding can overshoot: in 0..1 with Step 0.6, 1 snaps
        // to 1.2 and comes back to 1. NaN becomes Min, and ordering the bounds lets Min be greater
        // than Max.
        this.value = float.IsNaN(value) ? Min : Scalar.Clamp(value, MathF.Min(Min, Max), MathF.Max(Min, Max));
        readout.Text = Format?.Invoke(this.value) ?? "";
    }

    public override void OnPointer(PointerEvent pointer)
    {
        base.OnPointer(pointer);
        if (!IsPressed || pointer.Action is not (PointerAction.Press or PointerAction.DragStart or PointerAction.Drag))
            return;
        // Outside the track this is below 0 or above 1, and the clamp in SetSilently deals with
        // it. The floor of 1 prevents division by zero or a negative width in a very narrow
        // slider.
        Fraction = (ToLocal(pointer.Position).X - Track.X) / MathF.Max(Track.Width, 1f);
        pointer.Stop();
    }

    protected override void Draw(DrawList list)
    {
        var (track, enabled) = (Track, IsInteractableInTree);
        var lit = enabled ? Theme.Accent : Theme.Faint;
        if (TrackGradient is not null)
            DrawGradient(list, track, TrackGradient);
        else
        {
            list.Box(track, new(Color.White.WithAlpha(0.16f), TrackHeight));
            list.Box(
                track with
                {
                    Width = track.Width * Fraction,
                },
                new(lit.Shade(0.92f), TrackHeight) { FillEnd = lit, Across = true }
            );
        }
        // Grown from a point, so it stays centred on the value: 20 across at rest and 22 under
        // full hover.
        var knob = new Rect(track.X + track.Width * Fraction, track.Center.Y, 0f, 0f).Grown(
            KnobSize * 0.5f - 1f + HoverAmount
        );
        list.Shadow(knob, Color.Blend(Color.Black.WithAlpha(0.5f), lit.WithAlpha(0.6f), PressAmount), KnobSize, 6f);
        var face = TrackGradient?.Evaluate(Fraction) ?? lit;
        list.Box(knob, new(face, KnobSize) { Border = enabled ? Theme.Text : Theme.Faint, BorderWidth = 4f });
    }

    private static void DrawGradient(DrawList list, Rect track, Gradient gradient)
    {
        // Twelve pieces need thirteen points, so that both ends of the gradient, 0 and 1, are
        // sampled.
        Span<StrokePoint> points = stackalloc StrokePoint[GradientPieces + 1];
        for (var i = 0; i < points.Length; i++)
        {
            var along = i / (float)GradientPieces;
            points[i] = new(
                new(track.X + track.Width * along, track.Center.Y),
                Vector2.UnitY,
                gradient.Evaluate(along)
            );
        }
        list.Stroke(points, TrackHeight * 2f, roundEnds: true);
    }
}
