/*
 * Hosts a QuickStartExample and mirrors it on a page whenever Refresh is called. The sample sits
 * on an inactive child object until Refresh first finds the page visible, subscribes to the log
 * and activates it. From then on Remember queues cleaned log lines and raises a flag, and the next
 * visible Refresh redraws the list. Stop ends the subscription and has to be called when the owner
 * goes.
 */
using System.Collections.Concurrent;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics.Crashes;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.TestLab.Sdk;

/// <summary>
/// The bench's quick-start page: the sample's state and its buttons at the left, and what it logged at the right.
/// The sample starts, and so builds its manager, the first time the page is opened.
/// </summary>
internal sealed class QuickStartPanel
{
    private const int LogLines = 18;

    private readonly QuickStartExample sample;
    private readonly Label state = Text().Verbatim().Named("QuickStartState");
    private readonly Label player = Text().Verbatim().Named("QuickStartPlayer");
    private readonly Widget signedIn;
    private readonly Widget register;
    private readonly Widget lines = Column().Gap(2f).Named("QuickStartLog");
    /// <summary>
    /// The concurrent queue and the volatile flag let Remember write while Refresh reads, even on
    /// different threads.
    /// </summary>
    private readonly ConcurrentQueue<string> logged = [];
    private volatile bool changed;

    public QuickStartPanel(SceneObject owner)
    {
        var holder = owner.AddChild(nameof(QuickStartExample));
        // Switched off before the sample is added, so that it cannot start before the page is
        // opened.
        holder.Active = false;
        sample = holder.Add<QuickStartExample>();
        signedIn = Column(
                player,
                FlatButton("Get Profile", () => _ = sample.TestGetProfile()).Named("QuickStart.Profile").Height(40f),
                FlatButton("Update Username", () => _ = sample.TestUpdateUsername())
                    .Named("QuickStart.Rename")
                    .Height(40f),
                FlatButton("Logout", () => _ = sample.TestLogout()).Named("QuickStart.Logout").Height(40f)
            )
            .Gap(6f)
            .Hidden();
        register = PrimaryButton("Register Player", () => _ = sample.TestRegisterPlayer())
            .Named("QuickStart.Register")
            .Height(50f)
            .Hidden();
        Page = Row(
                Panel("QuickStartPanel", Heading("Sdk.Bench.QuickStartTitle"), state, signedIn, register)
                    .Gap(10f)
                    .Width(420f),
                Panel("QuickStartReadout", Heading("Sdk.Bench.QuickStartLog"), lines).Grow()
            )
            .Gap(16f)
            .Align(Align.Stretch)
            .Grow();
    }

    public Widget Page { get; }

    /// <summary>Starts the sample once its page shows, then follows its manager.</summary>
    public void Refresh()
    {
        // While the page is hidden nothing is redrawn, but lines still collect once the sample has
        // started, and the flag keeps them for the next visible call.
        if (!Page.Visible)
            return;
        // The inactive owner doubles as the mark for not yet started, so the subscription is made
        // once.
        if (!sample.Owner.Active)
        {
            // Subscribed before the activation, so that the sample's opening lines are caught.
            Log.Written += Remember;
            sample.Owner.Active = true;
        }
        var manager = sample.Manager;
        state.Text =
            $"Tenant: {sample.tenantId}\nEnvironment: {sample.environment}\nAuthenticated: {sample.IsAuthenticated}";
        var current = manager is { IsAuthenticated: true } ? manager.CurrentPlayer : null;
        // Without a manager both groups stay hidden; with one, either the player's buttons or the
        // register button shows.
        signedIn.Visible = current is not null;
        register.Visible = manager is not null && current is null;
        if (current is not null)
            player.Text =
                $"Player ID: {current.PlayerId}\nUsername: {current.Username}\nStatus: {current.AccountStatus}";
        if (!changed)
            return;
        // Cleared before the queue is read: a line arriving during the redraw raises it again,
        // whereas clearing afterwards could lose that line.
        changed = false;
        lines.Fill(logged, line => Text(line).Verbatim().Wrapped().Styled(Theme.Small));
    }

    /// <summary>
    /// Harmless if the page was never opened, as removing a handler that was not added does
    /// nothing.
    /// </summary>
    public void Stop() => Log.Written -= Remember;

    // The typeface has no picture signs: the sample's own marks stay in the log file, not on this page.
    private void Remember(LogEntry entry)
    {
        // Keeps characters below U+2000, so "✅ SUCCESS!" becomes "SUCCESS!", while a rule made
        // only of line-drawing signs becomes empty and is dropped.
        var text = new string([.. entry.Message.Where(letter => letter < 0x2000)]).Trim();
        if (text.Length == 0)
            return;
        logged.EnqueueBounded(text, LogLines);
        changed = true;
    }
}
