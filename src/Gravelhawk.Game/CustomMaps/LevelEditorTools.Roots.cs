namespace Gravelhawk.Game.CustomMaps;

// The scene roots that a built map's things hang under, each made when first asked for.
public static partial class LevelEditorTools
{
    private static SceneObject? propsParent;
    private static SceneObject? routesParent;
    private static SceneObject? extraObjectsParent;

    /// <summary>The parents of each prop cell, by the cell's id.</summary>
    public static Dictionary<int, CellRoots> PropCellRoots { get; } = [];

    public static Transform PropsParent => Root(ref propsParent, "PropsParent");
    public static Transform RoutesParent => Root(ref routesParent, "Routes");
    public static Transform ExtraObjectsParent => Root(ref extraObjectsParent, "ExtraObjects");
    public static Transform PropsStatic => Under(PropsParent, "PropsStatic");
    public static Transform PropsDynamic => Under(PropsParent, "PropsDynamic");
    public static Transform PropsStaticCells => Under(PropsParent, "PropsStaticCells");
    public static Transform PropsDynamicCells => Under(PropsParent, "PropsDynamicCells");

    public static void ClearPropCellRoots() => PropCellRoots.Clear();

    /// <summary>The static or dynamic parent of the cell that a point lies in, made when missing.</summary>
    public static Transform GetOrCreateCellSubroot(Vector3 position, float cellSize, bool isStatic)
    {
        var id = PropCellGrid.CellId(position, cellSize);
        var roots = PropCellRoots.GetValueOrDefault(id);
        var root = isStatic ? roots.staticRoot : roots.dynamicRoot;
        if (root is { IsDestroyed: false })
            return root.Transform;
        root = new SceneObject(
            $"Cell_{id}_{(isStatic ? "Static" : "Dynamic")}",
            isStatic ? PropsStaticCells : PropsDynamicCells
        );
        PropCellRoots[id] = isStatic ? roots with { staticRoot = root } : roots with { dynamicRoot = root };
        return root.Transform;
    }

    private static Transform Root(ref SceneObject? root, string name)
    {
        if (root is not { IsDestroyed: false })
            root = Scene.FindByName(name) ?? new SceneObject(name);
        return root.Transform;
    }

    private static Transform Under(Transform parent, string name) =>
        parent.Find(name) ?? new SceneObject(name, parent).Transform;
}
