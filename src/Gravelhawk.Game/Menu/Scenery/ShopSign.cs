using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>A painted board: a name over a smaller line.</summary>
internal static class ShopSign
{
    private const int Width = 768;
    private const int Height = 192;

    /// <summary>It is read from -z.</summary>
    /// <param name="seenLater">
    /// Out of sight where the scene opens (a hall, the character's corner): its picture is painted again when it is
    /// first drawn, rather than held the while.
    /// </param>
    public static void AddSign(
        this SceneObject parent,
        string nameKey,
        string lineKey,
        Vector3 center,
        float width,
        bool seenLater = false
    )
    {
        var size = new Vector2(width, width * Height / Width);
        var board = new MeshBuilder();
        board.With(Color.White).Pane(new(-size / 2f, size), 0f);
        for (var corner = 0; corner < board.Uvs.Count; corner++)
            board.Uvs[corner] = board.Positions[corner].AsVector2() / size + new Vector2(0.5f);

        var (name, line) = (nameKey.GetLocalization(), lineKey.GetLocalization());
        var picture = Texture.Repaintable(() => Paint(name, line));
        if (seenLater)
            picture.LetGoUntilDrawn();
        // Drawn before the wall it hangs on, which is then not shaded behind it: a picture is cheap to shade.
        var face = Material.Unlit(Color.White, picture);
        face.Order = -1;
        parent.AddChild("Sign", center).Add(new MeshRenderer(board.ToMesh(), face) { CastsShadows = false });
    }

    private static Texture Paint(string name, string line) =>
        Painter.Texture(
            Width,
            Height,
            sign =>
                sign.Clear(Color.Hex(0x22282F))
                    .Stroke(Shape.Box(10f, 10f, Width - 20f, Height - 20f, 12f), Theme.Accent, 7f)
                    .Text(name, new(44f, 28f, Width - 88f, 92f), Color.Hex(0xF6EEDC), FontWeight.Black, italic: true)
                    .Text(line, new(120f, 128f, Width - 240f, 36f), Theme.Accent)
        );
}
