namespace Gravelhawk.Game.World.Props;

/// <summary>Tiles an area with copies of a template, as its object's only children.</summary>
public sealed class GridSpawner(Template template) : Component
{
    /// <summary>Metres along x and z.</summary>
    public Vector2 gridSize { get; init; } = new(5f);

    /// <summary>Also the distance from one copy to the next.</summary>
    public Vector3 instanceScale { get; init; } = Vector3.One;

    public void SpawnGrid()
    {
        Transform.DestroyChildrenNow();
        var (columns, rows) = ((int)(gridSize.X / instanceScale.X), (int)(gridSize.Y / instanceScale.Z));
        for (var x = 0; x < columns; x++)
        for (var z = 0; z < rows; z++)
        {
            var copy = template.Instantiate(Transform).Transform;
            (copy.LocalPosition, copy.LocalScale) = (new Vector3(x, 0f, z) * instanceScale, instanceScale);
        }
        Log.Info($"Spawned {columns * rows} objects in a grid.");
    }
}
