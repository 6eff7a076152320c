/*
 * Draws a dyno run as two lines over a grid whose scale is chosen afresh for each result. Show
 * takes the corners of the plot from the power curve, and its local Share turns points into
 * fractions of that range. Both curves and the grid go through Share, so horsepower and torque are
 * read off one vertical axis.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Dyno;

/// <summary>Horsepower and torque over engine speed, on ruled paper.</summary>
public sealed class DynoChart : Widget
{
    private const float Headroom = 1.1f;
    private const float RpmPerRule = 1000f;
    private const int MostRules = 7;

    /// <summary>
    /// Kept in ascending order, because Show takes the first step that fits.
    /// </summary>
    private static readonly float[] RuleSteps = [10f, 20f, 25f, 50f, 100f, 200f, 250f, 500f, 1000f];

    private readonly Chart Line0 = Chart().Colored(PowerColor).Set(it => it.Thickness = 3.5f);
    private readonly Chart Line1 = Chart()
        .Colored(TorqueColor)
        .Set(it => (it.Thickness, it.AreaColor) = (3.5f, TorqueColor.WithAlpha(0.25f)));
    private readonly Widget rules = Stack();

    public DynoChart()
    {
        var legend = Row(Caption("Dyno.Power").Colored(PowerColor), Caption("Dyno.Torque").Colored(TorqueColor))
            .Gap(16f);
        this.AsWell()
            .Add(Stack(rules, Line1, Line0, legend.At(Anchor.TopLeft, 8f, 4f)).Stretched().Margin(48f, 12f, 28f, 32f));
    }

    public static Color PowerColor => Theme.Accent;
    public static Color TorqueColor => Theme.Info;

    public void Show(DynoResult result)
    {
        // The ends of the power curve give the range of revs, so it must not be empty, must run in
        // order of revs and must end higher than it starts.
        var least = result.hpCurve[0] with { Y = 0f };
        var most = result.hpCurve[^1] with { Y = result.maxHP * Headroom };
        Line0.Points = [.. result.hpCurve.Select(Share)];
        Line1.Points = [.. result.tqCurve.Select(Share)];

        rules.Clear();
        // A peak of 300 gives a top of 330. Steps of 10, 20 and 25 need more than 7 intervals, but
        // 330 / 50 is 6.6, so the rules stand 50 apart.
        var step = RuleSteps.FirstOrDefault(size => most.Y / size <= MostRules, RuleSteps[^1]);
        for (var value = 0f; value <= most.Y; value += step)
            Rule(Share(least with { Y = value }), Vector2.UnitX, value, new(-24f, 0f));
        // Counts from the first point of the curve: 1000 to 6000 gives six rules, both ends
        // included.
        for (var rpm = least.X; rpm <= most.X; rpm += RpmPerRule)
            Rule(Share(least with { X = rpm }), Vector2.UnitY, rpm, new(0f, -16f));

        Vector2 Share(Vector2 point) => (point - least) / (most - least);
    }

    private void Rule(Vector2 from, Vector2 along, float value, Vector2 labelOffset) =>
        rules.Add(
            new Chart
            {
                Points = [from, from + along],
                Color = Theme.Line,
                Thickness = 1f,
            },
            Stack(
                    Text($"{value:0}")
                        .FontSize(13f)
                        .Muted()
                        .Size(48f, 16f)
                        .Centered()
                        .At(Anchor.Center, labelOffset.X, labelOffset.Y)
                )
                .Size(0f)
                .At(from)
        );
}
