using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Damage;

[NotBuiltYet]
public sealed class CPX_Deformation : Component
{
    public float deformMultiplier { get; set; }
    public bool AcceptLocalCollisions { get; set; }
    public bool IsDeformationEnabled { get; set; }
    public float DamageFraction => 0f;
    public IReadOnlyList<Vector3> Contacts => [];

    public static bool ShouldIncludeMeshForDeformation(MeshRenderer mesh) => true;

    public void Initialize() { }

    public void SnapDamagedVertices() { }

    public void ClearContactsLocal() { }

    public void RestoreRestPose() { }

    public void Repair() { }

    public void SetDeformationMeshes(IReadOnlyList<MeshRenderer> meshes) { }
}
