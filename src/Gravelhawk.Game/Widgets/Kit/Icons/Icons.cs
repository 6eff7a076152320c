using System.Reflection;
using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>The game's icons, drawn on a grid of 24 with y down. Each also works in text: see <see cref="Tag(VectorIcon)"/>.</summary>
public static partial class Icons
{
    private static readonly Lazy<Dictionary<string, VectorIcon>> ByName = new(() =>
        typeof(Icons)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(member => (VectorIcon)member.GetValue(null)!)
            .ToDictionary(icon => icon.Name, StringComparer.OrdinalIgnoreCase)
    );

    public static IEnumerable<VectorIcon> All => ByName.Value.Values;

    public static VectorIcon? Find(string name) => ByName.Value.GetValueOrDefault(name);

    /// <summary>The rich text that shows an icon in line.</summary>
    public static string Tag(this VectorIcon icon) => Tag(icon.Name);

    internal static string Tag(string name) => $"<sprite name=\"{name}\">";

    /// <summary>An icon of one colour. Its shape is worked out when it is first shown.</summary>
    private static VectorIcon Define(Func<Shape> draw, [CallerMemberName] string name = "")
    {
        var shape = new Lazy<Shape>(draw);
        return new(name, painter => painter.Fill(shape.Value, Color.White));
    }

    private static VectorIcon DefineColored(Action<Painter> paint, [CallerMemberName] string name = "") =>
        new(name, paint) { IsColored = true };

    private static Shape Area(string path) => Shape.Svg(path);

    /// <summary>An area with its corners rounded off.</summary>
    private static Shape Soft(string path) => Area(path) + Pen(path, 1.4f);

    private static Shape Pen(string path, float width = 2.2f) => Shape.Svg(path).Stroked(width);

    private static Shape Disc(float x, float y, float radius) => Shape.Circle(x, y, radius);

    private static Shape Ring(float x, float y, float radius, float width = 2.2f) =>
        Disc(x, y, radius) - Disc(x, y, radius - width);

    private static Shape Slab(float x, float y, float width, float height, float radius = 1f) =>
        Shape.Box(x, y, width, height, radius);

    private static Shape Letters(string text, float x, float y, float width, float height) =>
        Shape.Text(text, 10f, FontWeight.Black).FittedInto(new(x, y, width, height));

    private static Shape Turn(this Shape shape, float degrees) => shape.Turned(degrees, 12f, 12f);

    private static Shape Mirror(this Shape shape) => shape.Transformed(new(-1f, 0f, 0f, 1f, 24f, 0f));

    /// <summary>Lays one shape over another with a gap around it.</summary>
    private static Shape Over(this Shape front, Shape back, float gap = 1.1f) =>
        back - front.Stroked(gap * 2f) - front + front;

    private static Shape Slashed(this Shape shape) => Pen("M4 3.5L20.5 20.5").Over(shape);
}
