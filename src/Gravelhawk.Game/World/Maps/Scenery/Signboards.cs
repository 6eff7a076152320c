using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>
/// Lettered boards that read the right way round from both sides. Their faces are painted side by side into one
/// atlas, and every board in view is drawn in one call.
/// </summary>
internal sealed class Signboards
{
    private const int Width = 320;
    private const int Height = 64;

    private static readonly Mesh Pointer = Board(new(1.9f, 0.38f), offset: 1f, point: 0.2f);
    private static readonly Mesh Banner = Board(new(6.5f, 1.3f), offset: 0f, point: 0f);

    private readonly WordAtlas atlas = new("Signboards");

    private JoinedMeshes Boards =>
        field ??= new SceneObject("Signboards").Add(new JoinedMeshes(Material.Matte(Color.White), atlas));

    /// <summary>An arm on a post, pointing along a direction of the world.</summary>
    public void AddPointer(SceneObject post, float height, Vector3 direction, string text)
    {
        var arm = post.AddChild("Arm", Vector3.Up * height);
        arm.Transform.Rotation = Quaternion.Looking(Vector3.Cross(direction, Vector3.Up));
        AddBoard(arm, Pointer, text, drawDistance: 90f);
    }

    public void AddBanner(SceneObject gateway, string text) =>
        AddBoard(gateway.AddChild("Banner", Vector3.Up * 5.5f), Banner, text, drawDistance: 300f);

    private void AddBoard(SceneObject board, Mesh shape, string text, float drawDistance)
    {
        var boards = Boards;
        var renderer = board.Add(new MeshRenderer(shape, boards.Material!) { DrawDistance = drawDistance });
        boards.Join(renderer, atlas.Place(text, Width, Height, painter => PaintFace(painter, text)));
    }

    private static void PaintFace(Painter painter, string text) =>
        painter
            .Clear(Color.Hex(0x5E4028))
            .Stroke(Shape.Box(4f, 4f, Width - 8f, Height - 8f, 6f), Color.Hex(0xE9B44C), 3f)
            .Text(text.ToUpperInvariant(), new(20f, 17f, Width - 40f, Height - 34f), Color.Hex(0xFFF4DC));

    /// <param name="offset">How far along +x its middle is.</param>
    /// <param name="point">How far its +x end is drawn out into a point.</param>
    private static Mesh Board(Vector2 size, float offset, float point)
    {
        var half = size / 2f;
        Vector2[] outline = [-half, new(-half.X, half.Y), half, new(half.X + point, 0f), new(half.X, -half.Y)];
        float[] sides = [-1f, 1f];
        return new("Board")
        {
            Positions =
            [
                .. sides.SelectMany(side =>
                    outline.Select(corner => new Vector3(corner.X + offset, corner.Y, side * 0.02f))
                ),
            ],
            Normals = [.. sides.SelectMany(side => outline.Select(_ => Vector3.Forward * side))],
            Uvs =
            [
                .. sides.SelectMany(side =>
                    outline.Select(corner =>
                        Vector2.Clamp(
                            new Vector2(0.5f) + corner / size * new Vector2(-side, 1f),
                            new(0.004f),
                            new(0.996f)
                        )
                    )
                ),
            ],
            Triangles = [0, 1, 2, 0, 2, 4, 4, 2, 3, 5, 7, 6, 5, 9, 7, 9, 8, 7],
        };
    }
}
