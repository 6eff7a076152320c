using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Gravelhawk.Engine.Windowing;

/// <summary>
/// A plain window with one message and one button, for when the game itself cannot start: a player who launched it
/// from a desktop sees no terminal. It draws with the window library alone, since nothing of the game is running.
/// </summary>
public sealed class NoticeWindow : IDisposable
{
    private const int Width = 720;
    private const float Margin = 40f;
    private const float HeadingSize = 30f;
    private const float BodySize = 20f;
    private const float ButtonHeight = 48f;
    private const float LineSpacing = BodySize * 1.45f;

    // Between letters, so that two hyphens stay two.
    private const float Tracking = 0.5f;

    private static readonly Color Backdrop = new(14, 17, 22, 255);
    private static readonly Color Panel = new(20, 25, 32, 255);
    private static readonly Color Accent = new(255, 176, 32, 255);
    private static readonly Color OnAccent = new(28, 20, 5, 255);
    private static readonly Color Text = new(245, 242, 235, 255);

    private readonly string heading;
    private readonly List<string> lines;
    private readonly string button;
    private readonly Font headingFont;
    private readonly Font bodyFont;
    private readonly int height;
    private bool dismissed;

    private NoticeWindow(string title, string heading, string body, string button)
    {
        (this.heading, this.button) = (heading, button);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, 360, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        headingFont = LoadFont("BoldItalic", HeadingSize, heading);
        bodyFont = LoadFont("Regular", BodySize, body + button);
        lines = Wrap(body, Width - 2 * Margin);
        height = (int)(2 * Margin + HeadingSize + 24f + lines.Count * LineSpacing + 24f + ButtonHeight);
        Raylib.SetWindowSize(Width, height);
    }

    /// <summary>
    /// Shows the notice until the player presses its button or closes it. Where no display can be had it shows
    /// nothing, so a message also printed on the terminal is the only one.
    /// </summary>
    /// <param name="shown">Called once the first picture is up; a test takes its picture and dismisses it there.</param>
    public static void Show(
        string title,
        string heading,
        string body,
        string button,
        Action<NoticeWindow>? shown = null
    )
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        using var notice = new NoticeWindow(title, heading, body, button);
        notice.Draw();
        shown?.Invoke(notice);
        while (!notice.dismissed && !Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape))
                notice.Dismiss();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && notice.IsOnButton(Raylib.GetMousePosition()))
                notice.Dismiss();
            notice.Draw();
        }
    }

    public void Dismiss() => dismissed = true;

    /// <summary>Saves the picture now showing as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        // Read before the swap: what is behind a swapped picture is undefined.
        Raylib.BeginDrawing();
        Paint();
        Rlgl.DrawRenderBatchActive();
        var picture = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.ExportImage(picture, path);
        Raylib.UnloadImage(picture);
    }

    public void Dispose()
    {
        foreach (
            var font in new[] { headingFont, bodyFont }.Where(font =>
                font.Texture.Id != Raylib.GetFontDefault().Texture.Id
            )
        )
            Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }

    private Rectangle Button
    {
        get
        {
            var width = Raylib.MeasureTextEx(bodyFont, button, BodySize, 0f).X + 64f;
            return new(Width - Margin - width, height - Margin - ButtonHeight, width, ButtonHeight);
        }
    }

    private bool IsOnButton(Vector2 point) => Raylib.CheckCollisionPointRec(point, Button);

    private void Draw()
    {
        Raylib.BeginDrawing();
        Paint();
        Raylib.EndDrawing();
    }

    private void Paint()
    {
        Raylib.ClearBackground(Backdrop);
        Raylib.DrawRectangleRounded(new(12f, 12f, Width - 24f, height - 24f), 0.04f, 8, Panel);
        Raylib.DrawRectangle((int)Margin, (int)Margin, 6, (int)HeadingSize, Accent);
        Raylib.DrawTextEx(headingFont, heading, new(Margin + 18f, Margin - 2f), HeadingSize, 0f, Text);
        var y = Margin + HeadingSize + 24f;
        foreach (var line in lines)
        {
            Raylib.DrawTextEx(bodyFont, line, new(Margin, y), BodySize, Tracking, Text);
            y += LineSpacing;
        }
        var place = Button;
        var hovered = IsOnButton(Raylib.GetMousePosition());
        Raylib.DrawRectangleRounded(place, 0.25f, 8, hovered ? Raylib.ColorBrightness(Accent, 0.15f) : Accent);
        var label = Raylib.MeasureTextEx(bodyFont, button, BodySize, 0f);
        Raylib.DrawTextEx(
            bodyFont,
            button,
            new(place.X + (place.Width - label.X) / 2f, place.Y + (place.Height - label.Y) / 2f),
            BodySize,
            0f,
            OnAccent
        );
    }

    /// <summary>Breaks the text into lines that fit the width; a path with no spaces breaks at its separators.</summary>
    private List<string> Wrap(string text, float width)
    {
        List<string> wrapped = [];
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in Pieces(paragraph, width))
            {
                var longer = line.Length == 0 ? word : $"{line} {word}";
                if (line.Length > 0 && Raylib.MeasureTextEx(bodyFont, longer, BodySize, Tracking).X > width)
                {
                    wrapped.Add(line);
                    line = word;
                }
                else
                    line = longer;
            }
            wrapped.Add(line);
        }
        return wrapped;
    }

    private IEnumerable<string> Pieces(string paragraph, float width)
    {
        foreach (var word in paragraph.Split(' '))
        {
            if (Raylib.MeasureTextEx(bodyFont, word, BodySize, Tracking).X <= width)
            {
                yield return word;
                continue;
            }
            var rest = word;
            while (rest.Length > 0)
            {
                var cut = rest.Length;
                while (cut > 1 && Raylib.MeasureTextEx(bodyFont, rest[..cut], BodySize, Tracking).X > width)
                    cut = rest.LastIndexOf(Path.DirectorySeparatorChar, cut - 2) is > 0 and var at ? at + 1 : cut - 1;
                yield return rest[..cut];
                rest = rest[cut..];
            }
        }
    }

    /// <summary>The letters of the text, whatever they are: a folder may be named in any script.</summary>
    private static Font LoadFont(string style, float size, string text)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "fonts", $"Roboto-{style}.ttf");
        int[] letters = [.. text.EnumerateRunes().Select(rune => rune.Value).Append('?').Distinct()];
        var font = File.Exists(file)
            ? Raylib.LoadFontEx(file, (int)size, letters, letters.Length)
            : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
