using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets;

/// <summary>A hue ring, sliders for the rest, and ready colours. Only the player's own changes are announced.</summary>
public sealed class ColorPicker : Widget
{
    private const float RingSize = 148f;
    private const float RingThickness = 20f;

    /// <summary>With less saturation or brightness than this, a hue cannot be seen.</summary>
    private const float Colorless = 0.12f;

    private const uint TourRed = 0xC8231E;

    private static readonly uint[] Palette =
    [
        .. (uint[])[0xF4F4F0, 0x9AA0A6, 0x3A3F45, 0x111214, 0x6B4A2B, 0xCDB083, 0x56612F],
        .. (uint[])[0xC8231E, 0xF2701B, 0xF7C61C, 0x6CC024, 0x13A89E, 0x1C5FD0, 0x8A35C4],
    ];

    private readonly CircularSliderHandle hSlider = new CircularSliderHandle(RingThickness / 2f).Named("Hue");
    private readonly Slider sSlider = Slider().Named("Saturation");
    private readonly Slider vSlider = Slider().Named("Brightness");
    private readonly Slider aSlider = Slider().Named("Opacity");
    private readonly Widget resultColorImage = Box(Color.White).Size(72f).Rounded().Border(Theme.Line, 2f);
    private readonly Widget colorSliders;
    private readonly Widget alphaRow;

    public ColorPicker()
    {
        var circleSlider = new Arc
        {
            Thickness = RingThickness,
            StartAngle = 90f,
            Gradient = HueWheel(),
        }
            .Size(RingSize)
            .AlignSelf(Align.Center)
            .Containing(resultColorImage.At(Anchor.Center), hSlider);
        colorSliders = Column(circleSlider, Line(Icons.Drop, sSlider), Line(Icons.Sun, vSlider)).Gap(0f);
        alphaRow = Line(Icons.Eye, aSlider).Hidden();
        (Flow, Gap) = (Flow.Column, 0f);
        this.AsPanel().Pad(12f).Shadow().Width(256f);
        Add(
            colorSliders,
            alphaRow,
            Grid(7, Palette.Select(PaletteSwatch)).Gap(3f).Margin(0f, 6f, 0f, 0f).Named("Palette"),
            // The comma and the full stop step through the ready colours; the arrows are the pages' own nudges.
            Row(KeyCap(Key.Comma), KeyCap(Key.Period))
                .Gap(6f)
                .AlignSelf(Align.Center)
                .Margin(0f, 6f, 0f, 0f)
                .Named("PaletteKeys")
        );
        this.OnKey(Key.Comma, () => StepPalette(-1)).OnKey(Key.Period, () => StepPalette(1));
        hSlider.Dragged += _ => HueDragged();
        SetColor(Color.White);
    }

    public event Action<Color>? OnChange;

    /// <summary>The one listener that belongs to whoever is using the picker now.</summary>
    public Action<Color>? ColorChangedCallback { get; set; }

    public Color color { get; private set; }

    public Color Value
    {
        get => color;
        set => SetColor(value);
    }

    /// <summary>Shows the picker on a colour, and hands its changes to one listener in place of any earlier ones.</summary>
    public void Edit(Color current, Action<Color> changed, bool withAlpha = false)
    {
        (OnChange, ColorChangedCallback, Visible) = (null, changed, true);
        Setup(withAlpha, _showColorSliders: true);
        SetColor(current);
    }

    public bool showColorSliders { get; private set; } = true;
    public bool showAlphaSlider { get; private set; }

    /// <summary>Without its alpha slider the picker gives opaque colours.</summary>
    public void Setup(bool _showAlphaSlider, bool _showColorSliders)
    {
        (showAlphaSlider, showColorSliders) = (_showAlphaSlider, _showColorSliders);
        UpdateSlidersVisiblity();
    }

    public void UpdateSlidersVisiblity() =>
        (alphaRow.Visible, colorSliders.Visible) = (showAlphaSlider, showColorSliders);

    public void SetColor(Color color)
    {
        var (hue, saturation, value) = color.ToHsv();
        hSlider.Value = hue;
        sSlider.SetSilently(saturation);
        vSlider.SetSilently(value);
        aSlider.SetSilently(color.A);
        ReadControls();
    }

    public void ColorChanged()
    {
        ReadControls();
        OnChange?.Invoke(color);
        ColorChangedCallback?.Invoke(color);
    }

    // An arc runs clockwise, and the hue grows the other way.
    private static Gradient HueWheel() =>
        new([.. Enumerable.Range(0, 7).Select(sixth => (sixth / 6f, Color.FromHsv((6 - sixth) % 6 / 6f, 1f, 1f)))]);

    private static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    private Widget Line(Engine.Painting.VectorIcon icon, Slider slider) =>
        Row(Icon(icon, 18f).Colored(Theme.Muted), slider.MinHeight(32f).OnChange((float _) => ColorChanged()).Grow());

    // The first-time tour's paint lesson points at the red one.
    private Button PaletteSwatch(uint rgb) =>
        rgb == TourRed ? Ready(Color.Hex(rgb)).ObjectId("Customize.Swatch") : Ready(Color.Hex(rgb));

    private Button Ready(Color ready) =>
        Swatch(ready, () => Choose(ready)).Size(30f).MinWidth(0f).MinHeight(0f).Pad(3f);

    private int paletteStep = -1;

    private void StepPalette(int step)
    {
        paletteStep = (Math.Max(paletteStep, step > 0 ? -1 : 0) + step + Palette.Length) % Palette.Length;
        Choose(Color.Hex(Palette[paletteStep]));
    }

    private void Choose(Color ready)
    {
        SetColor(ready.WithAlpha(aSlider.Value));
        ColorChanged();
    }

    // Turning the ring on a grey would seem to do nothing.
    private void HueDragged()
    {
        foreach (var slider in (Slider[])[sSlider, vSlider])
            if (slider.Value < Colorless)
                slider.SetSilently(0.85f);
        ColorChanged();
    }

    private void ReadControls()
    {
        var (h, s, v) = (hSlider.Value, sSlider.Value, vSlider.Value);
        resultColorImage.Background = color = Color.FromHsv(h, s, v, alphaRow.Visible ? aSlider.Value : 1f);
        sSlider.TrackGradient = Between(Color.FromHsv(h, 0f, v), Color.FromHsv(h, 1f, v));
        vSlider.TrackGradient = Between(Color.Black, Color.FromHsv(h, s, 1f));
        aSlider.TrackGradient = Between(color.WithAlpha(0.08f), color.WithAlpha(1f));
    }
}
