using Gravelhawk.Engine.Physics.Shapes;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// Makes a terrain solid, with its corner at the object's position. It follows every edit of the heights at once.
/// For its trees and rocks, add a <see cref="ScatterCollider"/>.
/// </summary>
public sealed class TerrainCollider(TerrainData data) : Collider
{
    private readonly TerrainShape shape = new(data);

    public TerrainData Data => data;

    private protected override Shape Fit() => shape.Place(Transform.Position);

    protected override void OnEnable()
    {
        NoteReshaping();
        base.OnEnable();
        data.HeightsChanged += OnHeightsChanged;
    }

    protected override void OnDisable()
    {
        data.HeightsChanged -= OnHeightsChanged;
        base.OnDisable();
    }

    private void OnHeightsChanged(GridArea area)
    {
        if (area.Width == data.Resolution)
        {
            NoteReshaping();
            return;
        }
        var (reach, cell, corner) = (area.Grown(1), data.CellSize, Transform.Position);
        var edited = new Bounds(
            corner + new Vector3(reach.X * cell.X, 0f, reach.Y * cell.Y),
            corner + new Vector3(reach.EndX * cell.X, data.Size.Y, reach.EndY * cell.Y)
        );
        foreach (
            var collider in Simulation.Current.Colliders.Within(edited, LayerMask.All, triggers: false, scatter: false)
        )
            if (collider.Body is { IsAsleep: true } body)
                body.WakeUp();
    }
}
