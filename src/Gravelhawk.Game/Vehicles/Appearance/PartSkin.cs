using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// Gives the renderer of an alternative part its mesh when the part is first shown, so that the bumpers, pipes and
/// racks that a vehicle does not wear are never modelled. Copies of one vehicle share what has been.
/// </summary>
internal sealed class PartSkin(MeshRenderer renderer, ModelPiece piece) : Component
{
    /// <summary>A renderer of the piece, with its mesh now if it has been modelled, and when it is first shown if not.</summary>
    public static MeshRenderer Dress(SceneObject holder, ModelPiece piece, MeshRenderer renderer)
    {
        holder.Add(renderer);
        if (piece.IsModelled)
            renderer.Mesh = piece.Mesh;
        else
            holder.Add(new PartSkin(renderer, piece));
        return renderer;
    }

    /// <summary>Models every piece under an object now, shown or not.</summary>
    public static void ModelAll(SceneObject part) =>
        part.GetAllInChildren<PartSkin>(includeInactive: true).ForEach(static skin => skin.Model());

    private void Model() => renderer.Mesh ??= piece.Mesh;

    protected override void OnCreate() => Model();
}
