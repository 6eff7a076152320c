using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Rooms.Wire;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// "Race results": an invite race's final standings over everything else, as the finisher saw them, and as each
/// finisher's game sends them to the room. A racer still on the course sees them only on finishing. It lives across
/// scenes once made.
/// </summary>
public sealed class InviteRaceResultsPopup : SceneHub<InviteRaceResultsPopup>
{
    public const string ObjectName = "InviteRaceResultsPopup";

    /// <summary>The most lines of another game's standings shown: one for each racer of a full room.</summary>
    public const int MostLines = 16;

    /// <summary>The longest line of them shown: a place, the longest name a room shows, a time and "(no data)".</summary>
    public const int LongestLine = PlayerName.Longest + 40;

    private const int Above = 200;
    private const int HighestOrder = 32760;

    private Canvas? _canvas;
    private Label? _bodyText;

    public Button? _closeButton { get; private set; }

    public string Text => _bodyText?.Text ?? "";

    public bool IsShown => Owner.Active;

    /// <summary>A local invite race's finish.</summary>
    public static void ShowIfNeeded(string? standings)
    {
        if (string.IsNullOrWhiteSpace(standings))
            return;
        EnsureExists().ShowInternal(standings.TrimEnd());
    }

    /// <summary>
    /// Another finisher's standings: dropped, not kept, while this player still races, whether in that race or on a
    /// trail of their own, whose clock runs on under the popup.
    /// </summary>
    public static void ApplyRemoteSnapshot(string? standings)
    {
        if (string.IsNullOrWhiteSpace(standings) || StillOnACourse())
            return;
        ShowIfNeeded(Bounded(standings));
    }

    /// <summary>
    /// Another game's text cut to what an honest one holds, so that a hostile one cannot make this game lay out
    /// a megabyte of text over everything.
    /// </summary>
    public static string Bounded(string standings) =>
        string.Join('\n', standings.Split('\n', MostLines + 1).Take(MostLines).Select(Cut));

    private static string Cut(string line)
    {
        if (line.Length <= LongestLine)
            return line;
        var end = char.IsHighSurrogate(line[LongestLine - 1]) ? LongestLine - 1 : LongestLine;
        return line[..end];
    }

    public static bool StillOnACourse() =>
        RacingManager.Instance is { raceState: RaceState.Countdown or RaceState.Racing }
        || PlayerRouteRacingManager.Instance is { raceState: RaceState.Countdown or RaceState.Racing };

    public static InviteRaceResultsPopup EnsureExists()
    {
        if (Instance is { } popup)
            return popup;
        var host = new SceneObject(ObjectName) { Persistent = true };
        return host.Add<InviteRaceResultsPopup>();
    }

    public void Hide() => Owner.Active = false;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this)
        {
            Owner.DestroyNow();
            return;
        }
        base.OnCreate();
        BuildRuntimeUi();
        Owner.Active = false;
    }

    private void ShowInternal(string standings)
    {
        _bodyText?.Text = standings;
        Owner.Active = true;
        if (_canvas is null)
            return;
        var highest = UiRoot
            .Canvases.Where(canvas => canvas != _canvas && canvas.IsRunning)
            .Select(canvas => canvas.SortOrder ?? 0)
            .Where(order => order < CanvasOrder.Readouts)
            .DefaultIfEmpty(0)
            .Max();
        _canvas.SortOrder = Math.Clamp(Math.Max(highest, 0) + Above, 0, HighestOrder);
        _canvas.BringToFront();
    }

    private void BuildRuntimeUi()
    {
        // Racers' names as they typed them, and a text that came from another game: never read as markup.
        _bodyText = Paragraph().Verbatim().FontSize(20f).Colored(Theme.Text).Named("Body");
        _closeButton = PrimaryButton("InviteRace.Close", Hide)
            .Named("InviteResultsClose")
            .MinWidth(200f)
            .Cancels()
            .Confirms();
        var panel = Panel(
                "Panel",
                Row(Icon(Icons.Flag), Heading("InviteRace.Results").Grow()).Gap(12f),
                // A two-racer race is two lines; a full room's list scrolls rather than run off the screen.
                Scroll(Column(_bodyText).Pad(6f)).MaxHeight(360f),
                _closeButton.AlignSelf(Align.Center)
            )
            .Width(640f)
            .Pad(20f)
            .Gap(12f)
            // It stands over the trail's own finish popup, whose lines would show through a plate that lets light in.
            .Background(Theme.Panel.WithAlpha(1f))
            .At(Anchor.Center);
        _canvas = Canvas("InviteRaceResults", CanvasOrder.Dialogs, Scrim(panel)).Under(Owner);
    }
}
