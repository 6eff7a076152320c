using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Engine.UI;

public static class LabelModifiers
{
    extension(Label label)
    {
        public Label Styled(TextStyle style) => label.Set(it => it.Style = style);

        public Label FontSize(float size) => label.Styled(label.Style with { Size = size });

        public Label Bold() => label.Styled(label.Style with { Weight = FontWeight.Bold });

        public Label Italic() => label.Styled(label.Style with { Italic = true });

        public Label Uppercase(bool uppercase = true) => label.Styled(label.Style with { Uppercase = uppercase });

        public Label Wrapped() => label.Set(it => it.Wraps = true);

        /// <summary>Wraps, breaking a word too long for a line rather than shrinking: for names players type.</summary>
        public Label WrappedBreakingWords() => label.Set(it => (it.Wraps, it.BreaksLongWords) = (true, true));

        public Label RightAligned() => label.Set(it => it.TextAlign = Align.End);

        /// <summary>For text over the world.</summary>
        public Label Shadowed() => label.Set(it => it.HasShadow = true);

        /// <summary>Shows tags as they are written: for anything a player typed.</summary>
        public Label Verbatim() => label.Set(it => it.ReadsTags = false);
    }
}
