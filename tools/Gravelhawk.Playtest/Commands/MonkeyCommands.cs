using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using static Gravelhawk.Playtest.Commands.WidgetSearch;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// A player who does anything at all: clicks whatever can be clicked, drags, presses the game's keys and resizes the
/// window, all chosen from a seed so that a failing run can be played again. Any logged error fails it, and so do a
/// negative balance and a screen that it cannot leave.
/// </summary>
internal static class MonkeyCommands
{
    // Game seconds with no clickable control, or with the same scene and controls, before the screen counts as stuck.
    private const float NothingToClickLimit = 20f;
    private const float SameScreenLimit = 180f;

    private static readonly string[] Keys =
    [
        "W",
        "A",
        "S",
        "D",
        "W+A",
        "W+D",
        "S+A",
        "Space",
        "LeftShift",
        "W+LeftShift",
        "C",
        "B",
        "Q",
        "E",
        "L",
        "H",
        "R",
        "P",
        "G",
        "F",
        "X",
        "O",
        "V",
        "U",
        "I",
        "K",
        "Z",
        "N",
        "D1",
        "D2",
        "D3",
        "Escape",
        "Enter",
        "Home",
        "Tab",
        "M",
    ];

    private static readonly (int Width, int Height) Smallest = (1024, 576);
    private static readonly (int Width, int Height) Largest = (2560, 1080);

    [Command("monkey", "play at random from a seed for so many minutes of game time; fail on a stuck screen or debt")]
    private static void Monkey(int seed, float minutes)
    {
        var random = new Random(seed);
        var watch = new StuckWatch();
        var (actions, scenes, held) = (0, new HashSet<string>(), Session.SecondsHeldByBackgroundWork);
        for (var end = GameTime.UnscaledNow + minutes * 60f; GameTime.UnscaledNow < end; actions++)
        {
            var doing = Act(random);
            scenes.Add(Scene.Name);
            if (Session.Options.Verbose)
                Console.WriteLine(
                    $"monkey {seed} at {GameTime.UnscaledNow:0.0} s in {Scene.Name}"
                        + $"{(BackgroundWork.IsPending ? ", waiting on background work" : "")}: {doing}"
                );
            CheckBalances(doing);
            watch.Check(doing);
        }
        Console.WriteLine(
            $"monkey {seed}: {actions} actions in {minutes:0.#} minutes, scenes {string.Join(", ", scenes.Order())}; "
                + $"background work held it to real time for {Session.SecondsHeldByBackgroundWork - held:0} s"
        );
    }

    /// <summary>Does one random thing, and says what, for the failure message.</summary>
    private static string Act(Random random)
    {
        var roll = random.NextDouble();
        if (roll < 0.5 && Pick(random) is var (control, point) && control is not null)
        {
            InputCommands.ClickAt(point);
            Session.RunSeconds((float)random.NextDouble() * 0.6f);
            return $"clicked {control.Owner.Name} \"{TextOf(control)}\"";
        }
        if (roll < 0.6)
        {
            var from = RandomPoint(random);
            var to = RandomPoint(random);
            InputCommands.DragBetween(from, to, 0.1f + (float)random.NextDouble() * 0.6f);
            return $"dragged from {from} to {to}";
        }
        if (roll < 0.63)
        {
            var width = random.Next(Smallest.Width, Largest.Width + 1);
            var height = random.Next(Smallest.Height, Largest.Height + 1);
            Session.Window?.Resize(width, height);
            Screen.Resize(width, height);
            Session.RunFrames(2);
            return $"resized to {width}x{height}";
        }
        if (roll < 0.66)
        {
            InputFeed.MoveMouse(RandomPoint(random));
            InputFeed.TurnWheel(random.Next(-3, 4));
            Session.RunFrames(2);
            return "turned the wheel";
        }
        var keys = Keys[random.Next(Keys.Length)];
        // Driving keys are held a while; the rest are tapped.
        var seconds = keys is ['W' or 'A' or 'S' or 'D', ..] ? 0.3f + (float)random.NextDouble() * 3f : 0.05f;
        Hold(keys, seconds);
        return $"held {keys} for {seconds:0.##} s";
    }

    private static void Hold(string keys, float seconds)
    {
        var pressed = keys.Split('+').Select(name => Enum.Parse<Key>(name, ignoreCase: true)).ToArray();
        foreach (var key in pressed)
            InputFeed.SetKey(key, down: true);
        try
        {
            Session.RunSeconds(seconds);
        }
        finally
        {
            foreach (var key in pressed)
                InputFeed.SetKey(key, down: false);
            Session.RunFrames();
        }
    }

    private static (Control? Control, Vector2 Point) Pick(Random random)
    {
        var choices = ClickableControls();
        return choices.Count == 0 ? (null, default) : choices[random.Next(choices.Count)];
    }

    /// <summary>
    /// The controls on screen that the mouse can reach now, but none that would close the game. On foot the mouse
    /// turns the view and reaches none: the HUD is worked by its keys there, until Escape lets go of the pointer.
    /// </summary>
    public static List<(Control Control, Vector2 Point)> ClickableControls() =>
        Mouse.Captured
            ? []
            :
            [
                .. Showing()
                    .Select(placed => placed.Widget)
                    .OfType<Control>()
                    .Where(control => control.IsInteractableInTree && !Quits(control))
                    .Select(control => (Control: control, Point: ReachablePoint(control)))
                    .Where(found => found.Point is not null)
                    .Select(found => (found.Control, found.Point!.Value)),
            ];

    private static bool Quits(Control control) =>
        control.Owner.Name.Contains("Quit", StringComparison.OrdinalIgnoreCase)
        || TextOf(control).Contains("Quit", StringComparison.OrdinalIgnoreCase);

    private static Vector2 RandomPoint(Random random) =>
        new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * Screen.Size;

    private static void CheckBalances(string doing)
    {
        foreach (var (currency, amount) in CurrencyModule.Instance.GetCurrencyMap())
            if (amount < 0)
                throw new StepFailedException($"The balance of {currency} is {amount}, after it {doing}.");
    }

    /// <summary>Notices a screen with nothing to click and no way back, and one that nothing changes.</summary>
    private sealed class StuckWatch
    {
        private string screen = "";
        private float screenSince = GameTime.UnscaledNow;
        private float? nothingSince;

        public void Check(string doing)
        {
            var now = GameTime.UnscaledNow;
            if (SceneLoader.IsLoading)
            {
                (screenSince, nothingSince) = (now, null);
                return;
            }
            var controls = ClickableControls();
            var seen = Mouse.Captured
                ? $"{Scene.Name}: the mouse turning the view"
                : $"{Scene.Name}: {string.Join(", ", controls.Select(found => found.Control.Owner.Name).Order())}";
            if (seen != screen)
                (screen, screenSince) = (seen, now);
            else if (now - screenSince > SameScreenLimit)
                throw new StepFailedException($"The screen has not changed for {SameScreenLimit} s: {screen}");
            nothingSince = controls.Count > 0 || Mouse.Captured ? null : nothingSince ?? now;
            if (now - nothingSince > NothingToClickLimit)
                throw new StepFailedException(
                    $"Nothing could be clicked for {NothingToClickLimit} s on {Scene.Name}, after it {doing}."
                );
        }
    }
}
