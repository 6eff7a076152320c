using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// Keeps a material's program made while nothing it shades is in view: in each picture of the main camera it draws one
/// triangle of no size with it, which shades no pixel, so that the program is compiled with the scene's first pictures
/// and kept, rather than compiled in the middle of a drive when the first of what it shades comes into sight. It costs
/// a call a picture, and the program's memory from the start.
/// </summary>
public sealed class ReadyProgram : Renderer
{
    // Three corners at one point: the rasteriser drops the triangle, but the driver makes the program for the draw.
    private static readonly Mesh Point = new("Ready program")
    {
        Positions = new Vector3[3],
        Normals = [Vector3.Up, Vector3.Up, Vector3.Up],
        Uvs = new Vector2[3],
        Triangles = [0, 1, 2],
        // Shared by every scene, so sent again after one lets go of the device's copy.
        KeepArrays = true,
    };

    // Ahead of the eye, so that the view that draws the material's things draws it too.
    private const float Ahead = 2f;

    public override Bounds Bounds =>
        Camera.Main is { } eye
            ? Bounds.Around(eye.Transform.Position + eye.Transform.Forward * Ahead, Vector3.One)
            : Bounds.Empty;

    public ReadyProgram(Material material) => (CastsShadows, Material) = (false, material);

    internal override void Collect(DrawList list)
    {
        if (list.View.IsReflection)
            return;
        var bounds = Bounds;
        list.AddMesh(Point, Materials, bounds, Matrix4x4.CreateTranslation(bounds.Center));
    }
}
