/*
 * Script steps that launch the game, change scenes, move time and the calendar, write preferences
 * and print the object tree. Nearly all of them act on static engine state such as Session,
 * WallClock and Preferences, so what one step sets stays in force for the steps after it. Steps
 * that put something into the scene run two frames before they return, so the next step meets a
 * scene that has already been updated.
 */
using System.Globalization;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Playtest.Commands;

internal static class SceneCommands
{
    [Command("boot", "start the game as a player would")]
    private static void Boot() => App.Launch(GameHost.FirstScene);

    [Command("load", "put a scene in at once, without starting the game first")]
    private static void Load(string scene)
    {
        SceneLoader.LoadNow(scene);
        Session.RunFrames(2);
    }

    [Command("spawn", "add a template or a screen to the scene, by its load path")]
    private static void Spawn(string path, float x = 0f, float y = 0f, float z = 0f)
    {
        AssetRegistry.Require<Template>(path).Instantiate(new(x, y, z), Quaternion.Identity);
        Session.RunFrames(2);
    }

    [Command("scene", "wait until this scene is in; $NAME is a remembered scene")]
    private static void AwaitScene(string name, float timeout = 90f)
    {
        // The name is expanded once, before the wait, so it stays fixed while the condition is
        // polled.
        name = ValueCommands.Expand(name);
        // The name alone is not enough, since it can already match while a load is under way. The
        // message is a lambda, so it names the scene current when it is called.
        Session.RunUntil(
            () => Scene.Name == name && !SceneLoader.IsLoading,
            () => $"The scene is still \"{Scene.Name}\".",
            timeout
        );
    }

    [Command("wait", "let game time pass")]
    private static void Pass(float seconds) => Session.RunSeconds(seconds);

    [Command("realtime", "on: hold the game to real time, as rooms need")]
    private static void RealTime(bool on) => Session.RealTime = on;

    [Command("pictures", "on: draw a picture after every frame, as in play, so that loads upload as they do there")]
    private static void DrawEveryFrame(bool on) => Session.DrawsEveryFrame = on;

    /// <summary>
    /// Adds to the offset, so steps accumulate: clock 24 twice moves the calendar 48 hours, and a
    /// negative number moves it back.
    /// </summary>
    [Command("clock", "move the calendar on; later legs of a script with restarts start as far on", CarriesOver = true)]
    private static void MoveClock(double hours) => WallClock.Offset += TimeSpan.FromHours(hours);

    [Command(
        "calendar",
        "set the calendar to a moment in universal time, as in calendar 2026-12-30T12:00, for a script that looks for what the server's calendar offers that week; 'clock' moves on from there, and later legs of a script with restarts start there too",
        CarriesOver = true
    )]
    private static void SetCalendar(string moment)
    {
        // Text without a zone is read as universal time and kept so. Without AdjustToUniversal the
        // result would be local time, and the subtraction below would be off by the machine's
        // zone. A date alone means midnight.
        if (
            !DateTime.TryParseExact(
                moment,
                ["yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss"],
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal,
                out var time
            )
        )
            throw new StepFailedException($"\"{moment}\" is not a moment such as 2026-12-30 or 2026-12-30T12:00.");
        // Replaces the offset instead of adding to it, measuring from the real clock: at 10:00,
        // asking for 12:00 the same day gives two hours, whatever was set before.
        WallClock.Offset = time - DateTime.UtcNow;
    }

    [Command("expect-error", "let logged errors that contain this text pass")]
    private static void ExpectError(string text) => Session.ExpectedErrors.Add(text);

    [Command(
        "preference",
        "write a preference: a whole number as one, a number with a point as a fraction, anything else as text"
    )]
    private static void SetPreference(string key, string value)
    {
        // The order decides the stored type: 5 is saved as an integer, 1.5 as a fraction, and
        // 1.2.3 as text. A whole number too large for an int has no point, so it is saved as text
        // too.
        if (int.TryParse(value, out var number))
            Prefer(key, number);
        else if (
            value.Contains('.')
            && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fraction)
        )
            Preferences.SetFloat(key, fraction);
        else
            Preferences.SetString(key, value);
    }

    public static void Prefer(string key, int value) => Preferences.SetInt(key, value);

    [Command("tree", "print the scene's objects, or those under the named one")]
    private static void PrintTree(int depth = 2, string? under = null)
    {
        // Without a name the walk starts from every root of the scene; with one, only from that
        // object, and an unknown name fails the step.
        var roots = under is null
            ? Scene.Roots
            : [Scene.FindByName(under)?.Transform ?? throw new StepFailedException("No such object.")];
        foreach (var root in roots)
            Print(root, 0);

        void Print(Transform node, int level)
        {
            var components = string.Join(", ", node.Owner.Components.Select(component => component.GetType().Name));
            Console.WriteLine(
                $"{new string(' ', level * 2)}{node.Owner.Name}{(node.Owner.Active ? "" : " (off)")} {node.Position:0.##} {components}"
            );
            // Depth counts levels including the starting one: 2 prints the roots and their
            // children, 1 the roots alone. The roots are printed even at 0, because the check
            // comes after the printing.
            foreach (var child in level + 1 < depth ? node.Children : [])
                Print(child, level + 1);
        }
    }
}
