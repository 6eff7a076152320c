using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>
/// Builds greenery out of cut-out cards. Their normals belong to the plant's overall shape rather than to the card,
/// so that it is lit as one soft mass.
/// </summary>
internal sealed class Foliage
{
    private readonly List<(Vector3 Position, Vector3 Normal, Color Color)> corners = [];

    /// <summary>A spray of leaves, grey so that vertex colours tint it.</summary>
    public static Material Leaves => field ??= MaterialOf(PaintLeaves());

    /// <summary>A bough or frond, from the corner (0, 0) to (1, 1).</summary>
    public static Material Bough => field ??= MaterialOf(PaintBough());

    public static Material MaterialOf(Texture texture, float sway = 0.012f)
    {
        var material = new Material(ShaderProgram.Foliage, "Foliage")
        {
            Texture = texture,
            Blend = BlendMode.Cutout,
            Faces = Faces.Both,
        };
        material.Set("_Sway", sway);
        return material;
    }

    /// <summary>The corners at (0, 0), (0, 1), (1, 1) and (1, 0) of the picture.</summary>
    public void AddCard(ReadOnlySpan<Vector3> card, Func<Vector3, (Vector3 Normal, Color Color)> lookAt)
    {
        foreach (var position in card)
        {
            var (normal, color) = lookAt(position);
            corners.Add((position, normal.Normalized, color));
        }
    }

    /// <summary>A card folded like a roof along the line from its root to its tip.</summary>
    public void AddBough(
        Vector3 root,
        Vector3 tip,
        float halfWidth,
        Func<Vector3, (Vector3 Normal, Color Color)> lookAt
    )
    {
        var side = Vector3.Cross(Vector3.Up, tip - root).Normalized * halfWidth;
        var middle = Vector3.Lerp(root, tip, 0.58f) + Vector3.Down * halfWidth * 0.62f;
        AddCard([root, middle - side, tip, middle + side], lookAt);
    }

    /// <summary>The cards as the first sub-mesh, and any wood as the second.</summary>
    public Mesh ToMesh(string name, Mesh? wood = null)
    {
        wood ??= new();
        Vector2[] uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        return new(name)
        {
            Positions = [.. corners.Select(corner => corner.Position), .. wood.Positions],
            Normals = [.. corners.Select(corner => corner.Normal), .. wood.Normals],
            Colors = [.. corners.Select(corner => corner.Color), .. wood.Colors],
            Uvs = [.. corners.Select((_, i) => uvs[i % 4]), .. wood.Uvs],
            SubMeshes =
            [
                Mesh.QuadCorners(corners.Count / 4),
                [.. wood.Triangles.Select(corner => corner + corners.Count)],
            ],
        };
    }

    /// <summary>
    /// A mesh of <see cref="ToMesh"/>'s with its cards laid nearest the eye first, by their middles, so that from
    /// about there those that hide others are drawn before them; its corners and its wood as they were.
    /// </summary>
    public static Mesh NearestFirst(Mesh mesh, Vector3 eye)
    {
        var (cards, positions) = (mesh.SubMeshes[0], mesh.Positions);
        // Each card is two triangles, its corners 0, 1, 2 and 0, 2, 3.
        var order = Enumerable
            .Range(0, cards.Length / 6)
            .OrderBy(card =>
                Vector3.Distance(
                    eye,
                    (
                        positions[cards[card * 6]]
                        + positions[cards[card * 6 + 1]]
                        + positions[cards[card * 6 + 2]]
                        + positions[cards[card * 6 + 5]]
                    ) / 4f
                )
            );
        return new(mesh.Name)
        {
            Positions = [.. positions],
            Normals = [.. mesh.Normals],
            Colors = [.. mesh.Colors],
            Uvs = [.. mesh.Uvs],
            SubMeshes =
            [
                [.. order.SelectMany(card => cards.AsSpan(card * 6, 6).ToArray())],
                [.. mesh.SubMeshes[1]],
            ],
        };
    }

    private static Texture PaintLeaves() =>
        Dabs.Sheet(256, Color.White.Shade(0.8f))
            .Strew(
                430,
                (sheet, _, direction, random) =>
                {
                    var offset = random.InsideCircle();
                    var stem =
                        new Vector2(0.5f)
                        + offset * (0.34f + 0.09f * Noise.Signed(offset.X * 2.3f + 4.5f, offset.Y * 2.3f));
                    sheet.Dab(
                        stem,
                        stem + (direction + offset).Normalized * 0.085f,
                        0.04f,
                        Color.White.Shade(random.Range(0.66f, 1f)),
                        relief: 0.06f
                    );
                }
            );

    private static Texture PaintBough()
    {
        const int Twigs = 10;
        var (sheet, random) = (Dabs.Sheet(256, Color.White.Shade(0.75f)), new SeededRandom(3));
        for (var twig = 0; twig < Twigs * 2; twig++)
        {
            // Twigs grow towards the card's far edges, alternately on either side of the stem.
            var along = 0.04f + 0.9f * twig / (Twigs * 2);
            var heading = twig % 2 == 0 ? new Vector2(1f, 0.12f) : new Vector2(0.12f, 1f);
            var length = MathF.Min(0.94f - along, 0.3f + along * 1.6f) * random.Range(0.72f, 1f);
            for (var grown = 0f; grown < length; grown += 0.004f)
            {
                var place = new Vector2(along) + heading * grown;
                var shade = 0.6f + 0.28f * grown / length + random.Range(0f, 0.12f);
                sheet.Dab(
                    place,
                    place + (heading * 0.8f + random.InsideCircle()).Normalized * 0.045f,
                    0.009f,
                    Color.White.Shade(shade)
                );
            }
        }
        return sheet;
    }
}
