using Gravelhawk.Engine.Windowing;

namespace Gravelhawk;

/// <summary>
/// Tells a player why the game would not start in a window of its own, as well as on the terminal: one who launched
/// it from a desktop sees no terminal.
/// </summary>
public static class LaunchNotice
{
    public const string Heading = GameHost.Title + " cannot start";

    /// <summary>
    /// Starts the game's host, or shows the refusal until the player closes it and passes it on, so that the process
    /// prints it and ends.
    /// </summary>
    /// <param name="shown">Called while the notice shows; a test takes its picture and dismisses it there.</param>
    public static T ShownOnRefusal<T>(Func<T> start, Action<NoticeWindow>? shown = null)
    {
        try
        {
            return start();
        }
        catch (LaunchException refusal)
        {
            NoticeWindow.Show(GameHost.Title, Heading, refusal.Message, "Close", shown);
            throw;
        }
    }
}
