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

    public static void Resize(int width, int height)
    {
        if ((width, height) == (Width, Height) || width <= 0 || height <= 0)
            return;
        (Width, Height) = (width, height);
        Log.GuardEach(Resized);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Resized = null;
}
