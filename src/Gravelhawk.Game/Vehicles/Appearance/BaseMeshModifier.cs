using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Keeps a reshaped working copy of a mesh, and reshapes it again on demand. The source is never changed.</summary>
public abstract class BaseMeshModifier : Component
{
    private Mesh? _mesh;

    public event Action? Modified;

    /// <summary>Read at every reshaping, so it keeps its arrays.</summary>
    public required Mesh originalMesh
    {
        get;
        init => (field = value).KeepArrays = true;
    }

    public Mesh CurrentMesh => Enabled ? _mesh ?? originalMesh : originalMesh;

    public void Modify()
    {
        if (!Enabled)
            return;
        Modify(originalMesh, _mesh ??= originalMesh.Copy());
        Modified?.Invoke();
    }

    protected abstract void Modify(Mesh source, Mesh working);

    protected override void OnStart() => Modify();
}
