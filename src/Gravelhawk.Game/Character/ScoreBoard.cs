using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Character;

/// <summary>The board on a target's post: the best shooters on it and their scores, painted afresh after each hit.</summary>
public sealed class ScoreBoard : Component
{
    public const int Lines = 4;
    private const int Width = 256;
    private const int Height = 200;
    private static readonly Vector2 Size = new(0.5f, 0.39f);
    private static readonly Lazy<Mesh> Face = new(() =>
    {
        var board = new MeshBuilder();
        var (x, y) = (Size.X / 2f, Size.Y / 2f);
        // Read from in front of the target, which faces +z.
        board
            .With(Color.White)
            .Polygon([new(-x, -y, 0f), new(x, -y, 0f), new(x, y, 0f), new(-x, y, 0f)], Vector3.Forward);
        for (var corner = 0; corner < board.Uvs.Count; corner++)
            board.Uvs[corner] = new(
                0.5f - board.Positions[corner].X / Size.X,
                0.5f + board.Positions[corner].Y / Size.Y
            );
        return board.ToMesh("ScoreBoard");
    });

    private MeshRenderer? face;

    /// <summary>Painted over after each change, so that a hit makes no new texture or material.</summary>
    private Texture? picture;

    /// <summary>What the board says now, best first.</summary>
    public List<string> Shown { get; private set; } = [];

    public void Show(IEnumerable<ShootingTargetLeaderboardEntry> entries)
    {
        List<string> lines =
        [
            .. entries
                .OrderByDescending(entry => entry.score)
                .Take(Lines)
                .Select(entry => $"{(entry.playerName == "" ? "—" : entry.playerName)}  {entry.score}"),
        ];
        if (picture is not null && lines.SequenceEqual(Shown))
            return;
        Shown = lines;
        picture ??= new Texture(Width, Height) { KeepPixels = true };
        face ??= Owner.Add(new MeshRenderer(Face.Value, Material.Unlit(Color.White, picture)) { CastsShadows = false });
        using var painter = new Painter(Width, Height);
        Paint(painter, Shown);
        painter.CopyInto(picture);
    }

    protected override void OnCreate() => Show([]);

    private static void Paint(Painter board, IReadOnlyList<string> lines)
    {
        board
            .Clear(Color.Hex(0x22282F))
            .Stroke(Shape.Box(6f, 6f, Width - 12f, Height - 12f, 8f), Theme.Accent, 5f)
            .Text("ShootingTarget.Score".GetLocalization(), new(20f, 14f, Width - 40f, 34f), Theme.Accent);
        foreach (var (index, line) in lines.Index())
            board.Text(line, new(20f, 58f + index * 34f, Width - 40f, 26f), Color.Hex(0xF6EEDC), FontWeight.Medium);
    }
}
