namespace Gravelhawk.Engine.Painting;

/// <summary>A small drawing on a square grid that is sharp at any size. White parts take the colour of whatever shows it.</summary>
public sealed class VectorIcon(string name, Action<Painter> paint)
{
    public const float GridSize = 24f;

    public string Name => name;

    /// <summary>Keeps its own colours instead of taking those of the text around it.</summary>
    public bool IsColored { get; init; }

    public void PaintInto(Painter painter, Rect area)
    {
        using (painter.Transformed(Matrix3x2.CreateScale(area.Size / GridSize) * Matrix3x2.CreateTranslation(area.Min)))
            paint(painter);
    }

    public override string ToString() => name;
}
