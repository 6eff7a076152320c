using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gravelhawk.Engine.Windowing.OpenGL;
using Raylib_cs;
using SkiaSharp;

namespace Gravelhawk.Engine.Windowing;

/// <summary>The desktop window: it feeds input in, runs the frames that are due, and draws a picture.</summary>
public sealed class GameWindow : IDisposable
{
    // Below 10 pictures a second the game slows down rather than fall further behind.
    private const int MostFramesPerPicture = 6;

    private const string NoDisplay = "The game needs a desktop to open its window on, and found no display.";

    private readonly WindowInput input;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double framesRunUntil;
    private double lastPicture;
    private double busySince;

    // The last picture painted, handed to the driver and shown before the next one is painted.
    private bool unshown;

    /// <summary>Where no window can be made, says why on the error stream and ends the process with code 1.</summary>
    public unsafe GameWindow(string title, int width, int height)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            GiveUp(NoDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLibraryWarning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(Math.Min(width, 1024), Math.Min(height, 576));
        Raylib.SetExitKey(KeyboardKey.Null);
        Gpu.Attach();
        input = new();
        Screen.HasWindow = true;
        Screen.Resize(width, height);
    }

    /// <summary>Plays in real time until the window is closed or the game quits.</summary>
    public void Run()
    {
        while (!App.QuitRequested && !Raylib.WindowShouldClose())
        {
            input.Poll();
            App.SetWindowState(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            RunDueFrames();
            DrawPicture();
            WaitForNextPicture();
        }
    }

    public void RunDueFrames()
    {
        var now = clock.Elapsed.TotalSeconds;
        framesRunUntil = Math.Max(framesRunUntil, now - MostFramesPerPicture * GameTime.UnscaledDelta);
        // A 60 Hz display is never quite on time. The slack keeps it at one frame a picture instead of none, then two.
        if (now - framesRunUntil < 0.5 * GameTime.UnscaledDelta)
            return;
        do
        {
            GameLoop.RunFrame();
            framesRunUntil += GameTime.UnscaledDelta;
        } while (now - framesRunUntil > 1.25 * GameTime.UnscaledDelta);
    }

    public void DrawPicture()
    {
        if (Raylib.IsWindowMinimized())
            Show();
        else
        {
            Paint();
            Screen.PicturesPainted++;
            Screen.FinishCapture(TrySave);
            ShowWhenFilled();
        }
        Screen.PicturesDrawn++;
        var now = clock.Elapsed.TotalSeconds;
        Rendering.AdaptiveResolution.Note(now - busySince);
        busySince = now;
    }

    /// <summary>Draws a picture and saves it as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        Paint();
        SavePainted(path);
    }

    private static Exception? TrySave(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            SavePainted(path);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure;
        }
    }

    private static unsafe void SavePainted(string path)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgb888x, SKAlphaType.Opaque);
        Gpu.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        for (var row = 0; row < height; row++)
            Gpu.Gl.ReadPixels(
                0,
                row,
                (uint)width,
                1,
                GLEnum.Rgba,
                GLEnum.UnsignedByte,
                (void*)bitmap.GetAddress(0, height - 1 - row)
            );
        using var png = bitmap.PeekPixels().Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 3))!;
        Storage.AtomicFile.WriteBytes(path, png.AsSpan());
    }

    public void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        Screen.Resize(width, height);
        // The drawing surface follows at the next swap.
        DrawPicture();
    }

    public void Dispose()
    {
        Screen.HasWindow = false;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// On a driver that fills pixels on the processor, the painted picture is handed over and filled while the next
    /// frames run, instead of those frames waiting at the swap for its last pixels; it is shown just before the next
    /// picture is painted. Any other driver shows it at once.
    /// </summary>
    private void ShowWhenFilled()
    {
        if (!Rendering.Device.SoftwareDriver.InUse)
        {
            Show();
            return;
        }
        Gpu.Gl.Flush();
        unshown = true;
    }

    private void Show()
    {
        unshown = false;
        using (Rendering.RenderStats.Pass("swap"))
            Raylib.SwapScreenBuffer();
    }

    private void Paint()
    {
        if (unshown)
            Show();
        var gl = Gpu.Gl;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.Viewport(0, 0, (uint)Screen.Width, (uint)Screen.Height);
        gl.ClearColor(0f, 0f, 0f, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        GameLoop.Draw();
    }

    private void WaitForNextPicture()
    {
        var due = Math.Max(
            lastPicture + 1.0 / Math.Clamp(Screen.PictureRateLimit, 15, 60) - 0.001,
            framesRunUntil + 0.75 * GameTime.UnscaledDelta
        );
        var wait = due - clock.Elapsed.TotalSeconds;
        if (wait > 0)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        // The next picture's time runs from here: what was slept is not the drawing's.
        lastPicture = busySince = clock.Elapsed.TotalSeconds;
    }

    // After either failure the library goes on and crashes, so this is the only place to stop.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLibraryWarning(int level, sbyte* format, sbyte* arguments)
    {
        var text = new string(format);
        if (text.Contains("Failed to initialize GLFW"))
            GiveUp(NoDisplay);
        if (text.Contains("Failed to initialize Window"))
            GiveUp("The game needs a graphics driver with OpenGL 3.3, and this display offers none.");
    }

    private static void GiveUp(string reason)
    {
        Console.Error.WriteLine(reason);
        Environment.Exit(1);
    }
}
