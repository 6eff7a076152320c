/*
 * Keeps the latest log entries in a bounded queue and shows those that match the filter. Remember
 * runs on whichever thread writes the log, so it only queues the entry and raises the changed
 * flag; OnFrame does the drawing, and only while the panel is visible. A submitted command line
 * goes to Run, whose answers mostly come back through the log, and so through the same queue.
 */
using System.Collections.Concurrent;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics.Crashes;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Analytics.DebugTools;

/// <summary>The log on screen, with a line for a few commands. The backquote key shows and hides it.</summary>
public sealed class DeveloperConsole : MonoSingletonPersistent<DeveloperConsole>
{
    private const int MostLines = 200;
    private const string Help =
        "Commands: clear, filter TEXT, fps, report, tutorial, help. The ` key hides this console.";

    private readonly ConcurrentQueue<LogEntry> entries = [];
    private readonly ScrollView lines = Scroll(Column().Gap(2f));
    /// <summary>
    /// The field refuses the backquote, since the key that hides the console would otherwise also
    /// type itself into the line.
    /// </summary>
    private readonly TextField commandLine = TextField()
        .Named("ConsoleCommand")
        .Set(it => it.Accepts = letter => letter != '`');
    private readonly Widget panel;
    private string filter = "";
    /// <summary>
    /// Volatile because Remember may set it on one thread while OnFrame reads it on another.
    /// </summary>
    private volatile bool changed;

    public DeveloperConsole() =>
        panel = Panel("Console", lines.Grow(), commandLine.OnSubmit(Run))
            .Height(340f)
            .Margin(8f)
            .Docked(Anchor.Bottom, 8f);

    /// <summary>
    /// The canvas hangs directly under the object that holds the console, and Owns recognises it by
    /// that parent. Its order is one below Messages.
    /// </summary>
    internal static void Build(SceneObject root) =>
        Canvas("Canvas", CanvasOrder.Messages - 1, root.Add<DeveloperConsole>().panel).Under(root);

    /// <summary>The console is up: on foot the pointer is let go, so that its line can be clicked.</summary>
    public static bool IsShown => Instance.OrNull()?.panel.Visible == true;

    /// <summary>The console's own canvas, which a tour's gate leaves usable.</summary>
    public static bool Owns(Canvas canvas) =>
        Instance.OrNull() is { } console && canvas.Transform.Parent == console.Transform;

    /// <summary>Shows or hides the console, as the ` key does.</summary>
    public void SetShown(bool shown) => panel.Visible = shown;

    protected override void OnEnable()
    {
        // Subscribing comes before the help is logged, so that the help reaches the queue and
        // appears in the console.
        Log.Written += Remember;
        Log.Info(Help);
    }

    protected override void OnDisable() => Log.Written -= Remember;

    protected override void OnFrame()
    {
        if (Keyboard.WasPressed(Key.Backquote))
            panel.Visible = !panel.Visible;
        // A hidden console leaves the flag raised, so the first frame after it is shown draws all
        // that came in meanwhile.
        if (!changed || !panel.Visible)
            return;
        // Lowered before the queue is read: an entry that arrives during the fill raises it again
        // and gets its own redraw. Lowered afterwards, it could wipe out that signal.
        changed = false;
        lines.Fill(entries.Where(entry => entry.Message.Contains(filter, StringComparison.OrdinalIgnoreCase)), Line);
        // The new lines are laid out before the scroll position is set, so that the position
        // applies to their full height.
        lines.LayOutNow();
        lines.Position = 1f;
    }

    private static Label Line(LogEntry entry) =>
        Text(entry.Message)
            .Verbatim()
            .Styled(Theme.Small)
            .Wrapped()
            .Colored(
                entry.Level switch
                {
                    LogLevel.Error => Theme.Danger,
                    LogLevel.Warning => Theme.Accent,
                    _ => Theme.Text,
                }
            );

    private void Remember(LogEntry entry)
    {
        // A sensitive entry never enters the queue, so no filter text can bring it up.
        if (SentrySensitiveLogMessageFilter.ShouldDrop(entry.Message))
            return;
        entries.EnqueueBounded(entry, MostLines);
        changed = true;
    }

    /// <summary>
    /// Raising the flag here makes "clear" and "filter" redraw even though neither writes to the
    /// log.
    /// </summary>
    private void Run(string command)
    {
        (commandLine.Value, changed) = ("", true);
        // Splits into two parts at most: "filter red car" gives "filter" and "red car".
        switch (command.Trim().Split(' ', 2))
        {
            case ["clear"]:
                entries.Clear();
                break;
            // A bare "filter" also matches, with nothing after it; the filter becomes empty and
            // every entry is shown again.
            case ["filter", .. var text]:
                filter = string.Concat(text);
                break;
            case ["fps"]:
                FrameRateOverlayModule.Instance.Activate();
                break;
            case ["report"]:
                DebugReportSender.SendDebugReport();
                break;
            case ["tutorial"]:
                foreach (var line in TutorialGraphDebugReport.Lines(TutorialGraphRunner.Instance.OrNull()))
                    Log.Info(line);
                break;
            // The guard itself runs the command. Only words that TryRun turns down go on to the
            // help texts.
            case var words when TestLab.Tools.DeveloperCommands.TryRun(words):
                break;
            default:
                Log.Info(Help);
                Log.Info(TestLab.Tools.DeveloperCommands.Help);
                Log.Info(TestLab.Tools.MeshTools.MeshToolCommands.Help);
                Log.Info(TestLab.Tools.Probes.ProbeCommands.Help);
                Log.Info(TutorialGraphCommands.Help);
                Log.Info(Shop.ShopAuthoringCommands.Help);
                Log.Info(Character.OnFootDeveloperCommands.Help);
                break;
        }
    }
}
