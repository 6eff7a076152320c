using System.Collections.Concurrent;
using HarfBuzzSharp;
using SkiaSharp;

namespace Gravelhawk.Engine.Painting;

// Scripts whose letters change place and form with their neighbours: a Thai vowel or tone mark sits above or below
// its consonant, a tone mark climbs over an upper vowel and both step left of a tall consonant. Such runs are shaped
// whole by the font's own rules rather than laid letter by letter.
public sealed partial class Typeface
{
    /// <summary>Whether a run holding this character needs shaping.</summary>
    public static bool NeedsShaping(int codePoint) => codePoint is >= 0x0E00 and <= 0x0E7F;

    /// <summary>
    /// Shapes a run of characters that <see cref="NeedsShaping"/> all share, in the font that holds its first one.
    /// Lengths are multiples of the font size.
    /// </summary>
    internal ShapedGlyph[] Shape(string run)
    {
        var companion = Array.Find(companions, candidate => candidate.Font.ContainsGlyph(char.ConvertToUtf32(run, 0)));
        if (companion is null)
            return [.. LetterByLetter(run)];
        lock (Reading)
            return companion.Shape(run);
    }

    private IEnumerable<ShapedGlyph> LetterByLetter(string run)
    {
        for (var i = 0; i < run.Length; i += char.IsSurrogatePair(run, i) ? 2 : 1)
        {
            var glyph = GlyphOf(char.ConvertToUtf32(run, i));
            yield return new(glyph, glyph.Advance, i);
        }
    }

    /// <summary>A font that ships beside the game's own for the scripts it lacks, with its shaper.</summary>
    private sealed class Companion(string file)
    {
        private readonly ConcurrentDictionary<(uint Id, int X, int Y), Glyph> placed = [];
        private readonly Lazy<(HarfBuzzSharp.Font Font, int UnitsPerEm)> shaper = new(() =>
        {
            var face = new Face(Blob.FromFile(file), 0);
            var shaping = new HarfBuzzSharp.Font(face);
            shaping.SetScale(face.UnitsPerEm, face.UnitsPerEm);
            return (shaping, face.UnitsPerEm);
        });

        public SKFont Font { get; } = Open(file);

        public ShapedGlyph[] Shape(string run)
        {
            var (shaping, unitsPerEm) = shaper.Value;
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(run);
            buffer.GuessSegmentProperties();
            shaping.Shape(buffer);
            var (infos, positions) = (buffer.GlyphInfos, buffer.GlyphPositions);
            var shaped = new ShapedGlyph[infos.Length];
            for (var i = 0; i < infos.Length; i++)
            {
                var glyph = placed.GetOrAdd(
                    (infos[i].Codepoint, positions[i].XOffset, positions[i].YOffset),
                    static (key, args) => args.Self.Outline(key, args.UnitsPerEm),
                    (Self: this, UnitsPerEm: (float)unitsPerEm)
                );
                shaped[i] = new(glyph, positions[i].XAdvance / (float)unitsPerEm, (int)infos[i].Cluster);
            }
            return shaped;
        }

        // The shaper's offsets are in font units with y up; outlines are at a size of 1 with y down.
        private Glyph Outline((uint Id, int X, int Y) key, float unitsPerEm)
        {
            var id = (ushort)key.Id;
            var outline = new Shape(Font.GetGlyphPath(id) ?? new SKPath()).Transformed(
                Matrix3x2.CreateScale(1f / ReadingSize)
                    * Matrix3x2.CreateTranslation(key.X / unitsPerEm, -key.Y / unitsPerEm)
            );
            return new(outline, Font.GetGlyphWidths([id])[0] / ReadingSize);
        }
    }
}
