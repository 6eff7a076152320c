using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

// The trail being run: its line, its gates numbered in order with those passed dimmed and the next one bright, and
// its finish, so that a look at the map shows the way on. Its clock runs on while the map is open, and the legend
// says so.
public sealed partial class NavigationMap
{
    private const float TrailLineWidth = 4f;
    private const float GateMarkSize = 22f;

    /// <summary>Picture units between the points of the line drawn: a bend still shows, a long trail stays light.</summary>
    private const float TrailLineStep = 6f;

    private static readonly Color TrailLineColor = Color.Hex(0xFFD27A, 0.9f);
    private static readonly Color GateFill = Color.Hex(0x0E1116, 0.9f);

    private readonly Widget runningTrail = Stack().Named("RunningTrail").Stretched().ClickThrough().Hidden();
    private readonly List<Widget> gateMarks = [];
    private readonly Widget runningTrailLegend = Legend(Icons.Flag, TrailLineColor, "Map.RunningTrail").Hidden();
    private readonly Label clockRunsHint = Hint("Map.ClockRunsOn").Hidden();
    private Route? drawnRoute;

    private static Route? RunningRoute =>
        RacingManager.Instance is { raceState: RaceState.Racing or RaceState.Countdown, ActiveRoute: { } route }
            ? route
            : null;

    /// <summary>At each opening: the running trail's line and gates, or nothing when none runs.</summary>
    private void DrawRunningTrail()
    {
        var route = RunningRoute;
        runningTrail.Visible = runningTrailLegend.Visible = clockRunsHint.Visible = route is not null;
        if (route is null)
            return;
        if (route != drawnRoute)
            LayRunningTrail(route);
        var next = RacingManager.Instance!.CurrentCheckpointId;
        for (var i = 0; i < gateMarks.Count; i++)
            TintGate(
                gateMarks[i],
                i < next ? GateLook.Passed
                    : i == next ? GateLook.Next
                    : GateLook.Ahead
            );
    }

    private enum GateLook
    {
        Passed,
        Next,
        Ahead,
    }

    private void LayRunningTrail(Route route)
    {
        drawnRoute = route;
        runningTrail.Clear();
        gateMarks.Clear();
        var path = new RouteAuthoring(route, point => point.Y).Path();
        var from = GetAnchoredPos(path.At(0f));
        // Picture units to metres: steps of the same length on the picture whatever the map's size.
        var metresPerUnit = Terrain is { } land ? land.Data.Size.X / MathF.Max(pictureSize.X, 1f) : 1f;
        for (var metres = TrailLineStep * metresPerUnit; ; metres += TrailLineStep * metresPerUnit)
        {
            var to = GetAnchoredPos(path.At(MathF.Min(metres, path.Length)));
            runningTrail.Add(Segment(from, to));
            from = to;
            if (metres >= path.Length)
                break;
        }
        foreach (var (index, gate) in route.SpawnedCheckpoints.Index())
            gateMarks.Add(GateMark(gate.Transform.Position, (index + 1).ToString(GameCultures.English)));
        var finish = route.SpawnedFinish?.Transform.Position ?? path.At(path.Length);
        gateMarks.Add(GateMark(finish, null));
    }

    private Widget GateMark(Vector3 at, string? number)
    {
        var mark = Stack(
                Box(GateFill).Size(GateMarkSize).Rounded().Border(TrailLineColor, 2f),
                number is null
                    ? Icon(Icons.Flag, GateMarkSize - 6f).Centered()
                    : Text(number).Styled(new(11f, FontWeight.Bold)).Centered()
            )
            .Size(GateMarkSize)
            .Named(number is null ? "TrailFinishMark" : "GateMark")
            .ClickThrough();
        runningTrail.Add(mark);
        Place(mark, at);
        return mark;
    }

    /// <summary>The gate to pass next stands out in the accent; those passed fade.</summary>
    private static void TintGate(Widget mark, GateLook look)
    {
        var (fill, ink) = look switch
        {
            GateLook.Next => (Theme.Accent, Theme.OnAccent),
            GateLook.Passed => (GateFill, Theme.Muted),
            _ => (GateFill, Color.White),
        };
        if (mark.Owner.GetAllInChildren<Widget>().FirstOrDefault(part => part.Owner.Name == "Box") is { } box)
            box.Background = fill;
        foreach (var part in mark.Owner.GetAllInChildren<Label>())
            part.Colored(ink);
        foreach (var part in mark.Owner.GetAllInChildren<Icon>())
            part.Color = ink;
    }

    private static Widget Segment(Vector2 from, Vector2 to)
    {
        var along = to - from;
        var segment = Box(TrailLineColor).Height(TrailLineWidth).Width(along.Length() + TrailLineWidth).ClickThrough();
        segment.Anchors = new(Anchor.BottomLeft, Anchor.BottomLeft, new(0f, 0.5f), from);
        segment.Rotation = MathF.Atan2(along.Y, along.X) * Scalar.RadToDeg;
        return segment;
    }
}
