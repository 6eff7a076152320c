using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Drapes its object's mesh over the ground below it.</summary>
public sealed class PlaneToGround : BaseMeshModifier
{
    private LayerMask layerMask = PhysicsWorld.DefaultLayers;
    private float intensity = 1f;
    private float offset;

    /// <param name="intensity">How far each vertex moves towards the ground, 0..1.</param>
    /// <param name="offset">Metres above the ground.</param>
    public void SetParameters(LayerMask layerMask, float intensity, float offset) =>
        (this.layerMask, this.intensity, this.offset) = (layerMask, intensity, offset);

    protected override void Modify(Mesh source, Mesh working)
    {
        MeshGenerator.PlaneToGround(source, working, layerMask, intensity, offset, Transform, recalculate: true);
        ShowCurrentMesh();
    }

    protected override void OnEnable() => ShowCurrentMesh();

    protected override void OnDisable() => ShowCurrentMesh();

    private void ShowCurrentMesh() => Require<MeshRenderer>().Mesh = CurrentMesh;
}

/// <summary>Drapes the <see cref="PlaneToGround"/> beside it anew in every frame.</summary>
public sealed class RuntimePlaneToGround : Component
{
    protected override void OnLateFrame() => Require<PlaneToGround>().Modify();
}
