using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>A piece of generated scenery that stands other than upright: tilted to the slope or turned over.</summary>
public readonly record struct TiltedPiece(ScatterModel Model, Vector3 Position, Quaternion Rotation, float Scale);

/// <summary>
/// Generated scenery that leans with the land or lies turned over, which the land's scatter cannot draw, since its
/// copies only stand upright: each piece is an object of its own under a root, a rock solid by its hull, and the
/// pieces of one square are joined into a draw for their near look and one for their far look.
/// </summary>
public static class TiltedScenery
{
    /// <summary>Puts the pieces under <paramref name="root"/>, taking away what stood there before.</summary>
    public static void Raise(Transform root, IReadOnlyList<TiltedPiece> pieces)
    {
        root.DestroyChildrenNow();
        var chunks = new SceneryChunks(root);
        foreach (var piece in pieces)
        {
            var placed = new SceneObject(piece.Model.Name, root) { Layer = Layers.Ground };
            placed.Transform.SetPose(piece.Position, piece.Rotation);
            placed.Transform.LocalScale = new(piece.Scale);
            if (piece.Model.IsBoulder)
                placed.Add(new MeshCollider { Mesh = piece.Model.Levels[^1].Mesh, Convex = true });
            chunks.Add(placed.Transform, LookOf(piece.Model));
        }
        chunks.Join();
    }

    /// <summary>Near, its finest level; far, its coarsest where that is drawn in the same materials.</summary>
    private static StructureLook LookOf(ScatterModel model)
    {
        var (fine, coarse) = (model.Levels[0], model.Levels[^1]);
        var sameMaterials = coarse.Materials.SequenceEqual(fine.Materials);
        return new(
            fine.Mesh,
            sameMaterials ? coarse.Mesh : fine.Mesh,
            fine.Materials,
            fine.Distance,
            MathF.Max(coarse.Distance, model.BillboardDistance)
        );
    }
}
