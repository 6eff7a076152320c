/*
 * Builds the driving gauges once, as a tree of widgets, and copies a vehicle's state into them on
 * each call of Show. Show takes speed, revs, health and tilt from whichever controller the vehicle
 * has, and scales revs and health to the shares that the dial and bar take. Nitrous and
 * Temperature go straight to their gauges when set, while Gear is only stored and reaches the chip
 * at the next Show. The speed and gear texts are rewritten only when the value last shown differs.
 */
using System.Globalization;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud.Gauges;

/// <summary>Revs, speed and gear on one large dial; beside it tilt and drivetrain heat; below, health and nitrous.</summary>
public sealed class GaugeCluster : Widget
{
    private const int Neutral = -1;
    private const int Reverse = -2;
    private const float MinRevs = 0f;
    private const float MaxRevs = 7000f;
    /// <summary>
    /// One large division for each thousand revs, so it has to stay MaxRevs / 1000: otherwise the
    /// numerals no longer match where the needle points.
    /// </summary>
    private const int Thousands = 7;
    private const float DialSize = 184f;
    private const float SmallSize = 68f;

    /// <summary>
    /// Three small marks between large ones put a mark at every 250 revs. Red from 0.85 means 5950
    /// revs, so the first red mark is the one at 6000.
    /// </summary>
    private readonly Dial tachometer = new(DialSize, 250f, Thousands)
    {
        Subdivisions = 3,
        RedFrom = 0.85f,
        NeedleRoot = 0.68f,
    };
    /// <summary>
    /// With four divisions, a red share of 0.99 colours only the last mark.
    /// </summary>
    private readonly Dial thermometer = new(SmallSize, 220f, 4) { RedFrom = 0.99f, NeedleRoot = 0.42f };
    private readonly Inclinometer inclinometer = new Inclinometer(SmallSize).Named("Inclinometer");
    private readonly Label SpeedText = Number("0").Styled(Theme.Display with { Size = 50f }).Named("Speed");
    private readonly Label GearText = Number("N")
        .Styled(Theme.Heading)
        .Colored(Theme.OnAccent)
        .Centered()
        .Named("Gear");
    private readonly Meter HPBar = Meter(1f).Named("Health");
    private readonly Meter NOSRemainingBar = Meter(1f).Colored(Theme.Info).Named("Nitrous");
    /// <summary>
    /// Both start at what the labels are built with, "0" and "N"; a mismatch would leave the wrong
    /// text up until the value changed.
    /// </summary>
    private int shownSpeed;
    private int shownGear = Neutral;

    public GaugeCluster()
    {
        NOSGauge = Bar(Icons.Flame, NOSRemainingBar);
        // One numeral more than there are divisions, as both ends of the scale carry one.
        tachometer.Add(Enumerable.Range(0, Thousands + 1).Select(Numeral));
        tachometer.Add(
            SpeedText.At(Anchor.Center, -2f, 4f),
            Caption("Hud.Mph").At(Anchor.Center, 0f, -27f),
            GearText
                .Size(40f, 30f)
                .Background(Theme.AccentLight, Theme.AccentDeep)
                .Rounded(4f)
                .Slanted()
                .At(Anchor.Bottom, 0f, 16f)
        );
        thermometer.Add(Icon(Icons.Engine, 20f).Colored(Theme.Muted).At(Anchor.Center, 0f, -4f));
        (Flow, Gap) = (Flow.Column, Theme.Gap);
        Add(
            Row(Column(thermometer, inclinometer).Margin(0f, 0f, 0f, 8f), tachometer).Align(Align.End).Gap(6f),
            Row(Bar(Icons.Heart, HPBar), NOSGauge).Gap(14f).AsGlass().Border(ButtonLook.Glass.Edge).ClickThrough()
        );
    }

    public Widget NOSGauge { get; }

    /// <summary>0..1.</summary>
    public float Nitrous
    {
        set => NOSRemainingBar.Value = value;
    }

    /// <summary>0..1.</summary>
    public float Temperature
    {
        set => thermometer.Value = value;
    }

    /// <summary>-1 is neutral and -2 reverse.</summary>
    public int Gear { get; set; } = Neutral;

    public void Show(CarComponents car)
    {
        // The land controller is tried first. A boat's revs are made up from its smoothed
        // throttle, so an input of -0.5 reads 3500, and its health is fixed at 100, which keeps
        // the bar full.
        var (speed, revs, health, longTilt, latTilt) = car switch
        {
            { carController: { } land } => (
                land.Speed,
                car.engineController?.RPM ?? 0f,
                land.CarHealth,
                land.LongTilt,
                land.LatTilt
            ),
            { boatController: { } boat } => (
                boat.speed,
                Scalar.Blend(MinRevs, MaxRevs, MathF.Abs(boat.smoothYInput)),
                100f,
                boat.longTilt,
                boat.latTilt
            ),
            _ => (0f, 0f, 100f, 0f, 0f),
        };
        // A boat has no gearbox: the chip read "1" the whole way across the lake.
        var hasGears = car.carController is not null;
        if (GearText.Visible != hasGears)
            GearText.Visible = hasGears;
        // The fraction is cut off before comparing, so -12.7 shows as 12 and a change within the
        // same whole number builds no new string.
        if (shownSpeed != (int)MathF.Abs(speed))
            SpeedText.Text = (shownSpeed = (int)MathF.Abs(speed)).ToString(CultureInfo.InvariantCulture);
        // An automatic backs up on the brake pedal, without ever changing gear.
        ShowGear(
            car.carController is { transmissionType: TransmissionType.AT, Throttle: < 0f, Speed: < 0f } ? Reverse : Gear
        );
        tachometer.Value = Scalar.InverseBlend(MinRevs, MaxRevs, MathF.Abs(revs));
        HPBar.Value = health / 100f;
        // The limits belong to the lower band: exactly 60 is already Accent, and exactly 30 is
        // Danger.
        HPBar.Color = health switch
        {
            > 60f => Theme.Good,
            > 30f => Theme.Accent,
            _ => Theme.Danger,
        };
        (inclinometer.LongTilt, inclinometer.LatTilt, inclinometer.UpsideDown) = (
            longTilt,
            latTilt,
            car.Transform.Up.Y < 0f
        );
    }

    private static Widget Bar(VectorIcon icon, Meter meter) => Row(Icon(icon, 16f), meter.Height(8f).Grow()).Grow();

    private void ShowGear(int gear)
    {
        if (gear != shownGear)
            GearText.Text = (shownGear = gear) switch
            {
                Neutral => "N",
                Reverse => "R",
                _ => gear.ToString(CultureInfo.InvariantCulture),
            };
    }

    private Label Numeral(int thousands)
    {
        // Uses the needle's own geometry, so each numeral lies on its mark's spoke: 0 sits at -125
        // degrees, about (-46.7, -32.7) from the centre.
        var place = tachometer.Outward(thousands / (float)Thousands) * (DialSize * 0.31f);
        return Number($"{thousands}")
            .FontSize(13f)
            .Colored(thousands >= Thousands * tachometer.RedFrom ? Theme.Danger : Theme.Muted)
            .At(Anchor.Center, place.X, place.Y);
    }
}
