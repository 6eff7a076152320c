using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>
/// Edits one tuning value: a labelled slider between two fine-tune buttons, with the ends that the player cannot reach
/// yet shaded. It knows nothing of what it edits: set it up, and listen to <see cref="OnChanged"/>.
/// </summary>
public sealed class AdjustmentSlider : Widget
{
    private string ValueName = "";
    private bool SliderInitialized;
    private float minClamp;
    private float maxClamp;

    public AdjustmentSlider()
    {
        slider = Ui.Slider(changed: _ => SliderValueChanged());
        (MinClampImage, MaxClampImage) = (new(slider, fromTop: false), new(slider, fromTop: true));
        this.Gap(0f).Flow = Flow.Column;
        Add(
            ValueNameText,
            Ui.Row(
                Ui.IconButton(Icons.Minus, FineTune_Down).Size(36f).Named("Down"),
                Ui.Stack(slider, MinClampImage.Stretched().ClickThrough(), MaxClampImage.Stretched().ClickThrough())
                    .Grow(),
                Ui.IconButton(Icons.Plus, FineTune_Up).Size(36f).Named("Up")
            )
        );
    }

    /// <summary>Raised with the value after each change by the player, never by a set-up.</summary>
    public event Action<float>? OnChanged;

    public Label ValueNameText { get; } = Ui.Label();
    public Slider slider { get; }
    public ClampMarker MinClampImage { get; }
    public ClampMarker MaxClampImage { get; }

    /// <summary>Float values snap to multiples of <see cref="Interval"/>, which is then also the fine-tune step.</summary>
    public bool SnapToInterval { get; set; }
    public float Interval { get; set; }

    private bool IsWhole => slider.Step > 0f;

    private bool Snaps => SnapToInterval && Interval > 0f;

    // A whole-number slider would round a smaller step away.
    private float FineStep => MathF.Max(Snaps ? Interval : (slider.Max - slider.Min) / 100f, slider.Step);

    /// <summary>The current value may lie outside the clamps; it is pulled in by its first change.</summary>
    public void SetupFloatValue(
        string valueName,
        float MinValue,
        float MaxValue,
        float MinClamp,
        float MaxClamp,
        float CurrentValue
    )
    {
        (minClamp, maxClamp) = (MinClamp, MaxClamp);
        MinClampImage.Amount = Scalar.InverseBlend(MinValue, MaxValue, MinClamp);
        MaxClampImage.Amount = 1f - Scalar.InverseBlend(MinValue, MaxValue, MaxClamp);
        Setup(valueName, MinValue, MaxValue, CurrentValue, step: 0f);
    }

    /// <summary>A whole-number value is never clamped or snapped, and shows no markers.</summary>
    public void SetupIntValue(
        string valueName,
        int MinValue,
        int MaxValue,
        int MinClamp,
        int MaxClamp,
        int CurrentValue
    )
    {
        (minClamp, maxClamp) = (MinClamp, MaxClamp);
        MinClampImage.Amount = MaxClampImage.Amount = 0f;
        Setup(valueName, MinValue, MaxValue, CurrentValue, step: 1f);
    }

    public void FineTune_Up() => Nudge(FineStep);

    public void FineTune_Down() => Nudge(-FineStep);

    private void Setup(string valueName, float min, float max, float value, float step)
    {
        (ValueName, slider.Step, SliderInitialized) = (valueName, step, true);
        slider.SetRange(min, max);
        slider.SetSilently(value);
        WriteLabel();
    }

    private void Nudge(float step)
    {
        slider.SetSilently(slider.Value + step);
        SliderValueChanged();
    }

    private void SliderValueChanged()
    {
        if (!SliderInitialized)
            return;
        if (!IsWhole)
        {
            var value = MathF.Max(MathF.Min(slider.Value, maxClamp), minClamp);
            slider.SetSilently(Snaps ? Interval * MathF.Round(value / Interval) : value);
        }
        WriteLabel();
        OnChanged?.Invoke(slider.Value);
    }

    private void WriteLabel() => ValueNameText.Text = $"{ValueName}: {slider.Value.ToString(GetDecimalPlaces())}";

    private string GetDecimalPlaces() =>
        IsWhole || maxClamp > 10f ? "F0"
        : maxClamp > 1f ? "F1"
        : "F2";

    /// <summary>Shades one end of a slider's track.</summary>
    public sealed class ClampMarker(Slider slider, bool fromTop) : Widget
    {
        private const float KnobClearance = 11f;

        /// <summary>The share of the track that is shaded.</summary>
        public float Amount { get; set; }

        protected override void Draw(DrawList list)
        {
            if (Amount <= 0f)
                return;
            var (track, width) = (slider.Track, slider.Track.Width * Amount);
            width = MathF.Max(width - KnobClearance, 0f);
            var band = track with { X = fromTop ? track.X + track.Width - width : track.X, Width = width };
            if (width > 0f)
                list.Box(band.Grown(1.5f), new(Color.Hex(0x8A2F2B), 4f));
        }
    }
}
