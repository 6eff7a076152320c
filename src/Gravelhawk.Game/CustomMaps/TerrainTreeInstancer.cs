using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// Moves a land's trees into the prop cells, so that the cell streamer shows them, and makes them solid, only while
/// their cell is near the camera, in its view or round the vehicle. Each cell's trees are one scatter under its
/// dynamic parent, with their levels of detail and far pictures as on the land, drawn together with the other cells'
/// that are on, and kept solid by a collider of their own that goes with the cell.
/// </summary>
public static class TerrainTreeInstancer
{
    /// <summary>The name of the object that holds a cell's trees.</summary>
    public const string CellTrees = "Trees";

    /// <summary>The name of the object that draws the cells' trees.</summary>
    public const string StreamedTrees = "StreamedTrees";

    /// <summary>
    /// Every tree of <paramref name="kinds"/> leaves the land for its cell, still darkening the ground under it; the
    /// land keeps the rest (rocks, bushes, cliffs). Gives how many trees moved.
    /// </summary>
    public static int InstantiateIntoCells(
        TerrainData? terrain,
        float cellSize,
        IReadOnlyCollection<ScatterModel> kinds
    )
    {
        if (terrain is null || terrain.Trees.Count == 0 || kinds.Count == 0)
            return 0;
        Dictionary<int, List<ScatterInstance>> cells = [];
        List<ScatterInstance> kept = [];
        foreach (var tree in terrain.Trees)
        {
            if (!kinds.Contains(tree.Model))
            {
                kept.Add(tree);
                continue;
            }
            var id = PropCellGrid.CellId(tree.Position, cellSize);
            if (!cells.TryGetValue(id, out var cell))
                cells[id] = cell = [];
            cell.Add(tree);
        }
        // One group draws every cell's trees that is on, so that a model costs a call a level however many cells show.
        var group = new SceneObject(StreamedTrees, LevelEditorTools.PropsParent) { Layer = Layers.Ground }.Add(
            new ScatterGroup()
        );
        foreach (var trees in cells.Values)
            Plant(
                LevelEditorTools.GetOrCreateCellSubroot(trees[0].Position, cellSize, isStatic: false),
                trees,
                terrain,
                group
            );
        var moved = terrain.Trees.Count - kept.Count;
        terrain.ShadingTrees = [.. cells.Values.SelectMany(trees => trees)];
        terrain.Trees = kept;
        return moved;
    }

    private static void Plant(Transform cell, List<ScatterInstance> trees, TerrainData land, ScatterGroup group)
    {
        var holder = new SceneObject(CellTrees, cell) { Layer = Layers.Ground };
        group.Join(holder.Add(new Scatter { Instances = trees }));
        // The collider keeps its trees as plain boxes until something comes near; it needs no heights of its own.
        holder.Add(new ScatterCollider(new TerrainData(3, land.Size) { Trees = trees }));
    }
}
