/*
 * Lays picture files out row by row in a grid on one black canvas, prints each one's label over
 * its lower left corner, and writes the result as a single PNG. The first picture alone sets the
 * cell size, so one of another shape is stretched to fit.
 */
using SkiaSharp;

namespace Gravelhawk.Engine.Diagnostics;

/// <summary>Pictures of one size, labelled and side by side, for judging them against each other.</summary>
public static class ContactSheet
{
    private const int SheetWidth = 1920;

    /// <summary>
    /// Needs at least one picture and a positive column count.
    /// </summary>
    public static void Save(string path, IReadOnlyList<(string Label, string File)> pictures, int columns)
    {
        var first = SKBitmap.DecodeBounds(pictures[0].File);
        // Shrinks but never enlarges: in 3 columns, a first picture 1920 wide gets 640, one 500
        // wide stays 500.
        var width = Math.Min(SheetWidth / columns, first.Width);
        var height = width * first.Height / first.Width;
        // Rows round up, so 7 pictures in 3 columns take (7 + 2) / 3 = 3.
        using var surface = SKSurface.Create(
            new SKImageInfo(width * columns, height * ((pictures.Count + columns - 1) / columns))
        );
        using var typeface = SKTypeface.FromFile(
            Directory
                .EnumerateFiles(AppContext.BaseDirectory, "Roboto-Regular.ttf", SearchOption.AllDirectories)
                .FirstOrDefault()
                ?? ""
        );
        using var font = new SKFont(typeface ?? SKTypeface.Default, 14f);
        using SKPaint ink = new() { Color = SKColors.White },
            backing = new() { Color = SKColors.Black };
        surface.Canvas.Clear(SKColors.Black);
        foreach (var (index, (label, file)) in pictures.Index())
        {
            using var picture = SKImage.FromEncodedData(file);
            // Index 4 of 3 columns lands in column 1, row 1; the 2 pixels held back leave a black
            // gap between neighbours.
            var cell = SKRect.Create(index % columns * width, index / columns * height, width - 2, height - 2);
            surface.Canvas.DrawImage(picture, cell, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            // Drawn between picture and text, to keep the label legible on bright pictures.
            surface.Canvas.DrawRect(cell.Left, cell.Bottom - 16f, font.MeasureText(label) + 8f, 16f, backing);
            surface.Canvas.DrawText(label, cell.Left + 4f, cell.Bottom - 3f, SKTextAlign.Left, font, ink);
        }
        using var sheet = surface.Snapshot();
        using var png = sheet.Encode();
        Storage.AtomicFile.WriteBytes(path, png.AsSpan());
    }
}
