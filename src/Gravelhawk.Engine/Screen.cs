namespace Gravelhawk.Engine;

/// <summary>The window's drawing area in pixels. Screen points start at the bottom left, with y up.</summary>
public static class Screen
{
    public static event Action? Resized;

    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static Vector2 Size => new(Width, Height);

    /// <summary>False in tests and windowless runs, where nothing is drawn.</summary>
    public static bool HasWindow { get; internal set; }

    /// <summary>The most pictures drawn in a second. The game's own frame rate never changes.</summary>
    public static int PictureRateLimit { get; set; } = 60;

    /// <summary>Rises by one for each picture drawn, or each frame without a window. Frame-rate meters read this.</summary>
    public static int PicturesDrawn { get; set; }

    /// <summary>
    /// Rises by one for each picture the window actually painted. A run that steps frames without painting them
    /// still counts them in <see cref="PicturesDrawn"/>, so what measures the speed of drawing reads this.
    /// </summary>
    public static int PicturesPainted { get; internal set; }

    /// <summary>A picture that the window is to save as a PNG file once it has drawn it, and whom to tell.</summary>
    public static (string Path, Action<Exception?> Done)? PendingCapture { get; private set; }

    /// <summary>Saves the next picture drawn. Without a window nothing is drawn, and the answer says so at once.</summary>
    public static void CaptureNextPicture(string path, Action<Exception?> done)
    {
        if (!HasWindow)
            done(new InvalidOperationException("There is no window to take a picture of."));
        else
            PendingCapture = (path, done);
    }

    /// <summary>The window calls this once it has drawn the picture asked for.</summary>
    internal static void FinishCapture(Func<string, Exception?> save)
    {
        if (PendingCapture is not var (path, done))
            return;
        PendingCapture = null;
        var failure = save(path);
        // Without a closure, which would be made on every call, a capture or none.
        Log.Guard(static finished => finished.Done(finished.Failure), (Done: done, Failure: failure));
    }

    public static void Resize(int width, int height)
    {
        if ((width, height) == (Width, Height) || width <= 0 || height <= 0)
            return;
        (Width, Height) = (width, height);
        Log.GuardEach(Resized);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (Resized, PendingCapture) = (null, null);
}
