/*
 * Feeds raw mouse and keyboard input to the game and runs frames so that the game sees each
 * change. The steps that take points turn fractions of the window into pixels with Pixel, and
 * clicks and swipes both go through DragBetween. Key steps go through Set, which reads the names
 * and sends them down or up. ClickAt and DragBetween take pixels, so other commands can use them
 * with projected points.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Raw keys and mouse. Points are fractions of the window from its top left, as one reads a screenshot.</summary>
internal static class InputCommands
{
    /// <summary>
    /// A drag of no length and no time: the frame count is 0, so the loop that divides by it is
    /// skipped, leaving press, two frames and release.
    /// </summary>
    public static void ClickAt(Vector2 pixel) => DragBetween(pixel, pixel, 0f);

    /// <summary>
    /// The pointer gets a frame at the starting point before the button goes down, so that the
    /// press lands there.
    /// </summary>
    public static void DragBetween(Vector2 from, Vector2 to, float seconds)
    {
        InputFeed.MoveMouse(from);
        Session.RunFrames();
        InputFeed.SetButton(MouseButton.Left, down: true);
        Session.RunFrames(2);
        // Counts from 1 so that the last step falls exactly on the end point. At 60 frames a
        // second, 0.4 s makes 24 steps.
        for (int frame = 1, frames = Scalar.CeilToInt(seconds / GameTime.UnscaledDelta); frame <= frames; frame++)
        {
            InputFeed.MoveMouse(Vector2.Lerp(from, to, (float)frame / frames));
            Session.RunFrames();
        }
        InputFeed.SetButton(MouseButton.Left, down: false);
        Session.RunFrames(2);
    }

    [Command("press", "tap a key, or a mouse button: MouseLeft, MouseRight")]
    private static void Press(string key) => Hold(key, 0.05f);

    /// <summary>
    /// Down and Up each run a frame of their own, so even a time of zero shows the keys held for a
    /// frame.
    /// </summary>
    [Command("hold", "hold keys, joined by +, for a time")]
    private static void Hold(string keys, float seconds)
    {
        Down(keys);
        Session.RunSeconds(seconds);
        Up(keys);
    }

    [Command("down", "press keys and keep them down")]
    private static void Down(string keys) => Set(keys, down: true);

    [Command("up", "let keys go")]
    private static void Up(string keys) => Set(keys, down: false);

    [Command("type", "type text")]
    private static void Type(string text)
    {
        InputFeed.Type(text);
        Session.RunFrames(2);
    }

    [Command("tap", "click at a point, given as fractions of the window from its top left")]
    private static void Tap(float x, float y) => ClickAt(Pixel(x, y));

    [Command("swipe", "drag between two such points")]
    private static void Swipe(float x1, float y1, float x2, float y2, float seconds = 0.4f) =>
        DragBetween(Pixel(x1, y1), Pixel(x2, y2), seconds);

    [Command("wheel", "turn the mouse wheel over such a point; positive zooms in")]
    private static void Wheel(float notches, float x = 0.5f, float y = 0.5f)
    {
        // The pointer moves first, so that the turn of the wheel belongs to what lies under the
        // point.
        InputFeed.MoveMouse(Pixel(x, y));
        InputFeed.TurnWheel(notches);
        Session.RunFrames(2);
    }

    /// <summary>
    /// Turns the height over, as pixels count from the bottom: (0.25, 0.1) in a window of 1000 by
    /// 800 becomes (250, 720).
    /// </summary>
    private static Vector2 Pixel(float x, float y) => new Vector2(x, 1f - y) * Screen.Size;

    /// <summary>Keys by name, and the mouse's buttons as MouseLeft, MouseRight and MouseMiddle.</summary>
    private static void Set(string keys, bool down)
    {
        // "MouseLeft" is cut to "Left" and looked up as a button; a name that is no button is
        // still tried as a key. Enum.TryParse also takes bare numbers, so IsDefined turns away
        // those that stand for no key.
        foreach (var name in keys.Split('+'))
            if (
                name.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase)
                && Enum.TryParse<MouseButton>(name[5..], ignoreCase: true, out var button)
            )
                InputFeed.SetButton(button, down);
            // A digit is the key on the top row: parsed as it stands it would be the key of that number, which is none.
            else if (name.Length == 1 && char.IsAsciiDigit(name[0]))
                InputFeed.SetKey(Key.D0 + (name[0] - '0'), down);
            else if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key))
                InputFeed.SetKey(key, down);
            else
                throw new StepFailedException($"There is no key {name}.");
        // One frame after the whole list, so keys joined by + arrive together.
        Session.RunFrames();
    }
}
