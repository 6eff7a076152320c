using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>
/// Gives a renderer its mesh when it is first shown, so that parts that are never fitted are never modelled. Copies of
/// one rig share its mesh while any of them is about; once none is, it goes, and is modelled again when next shown.
/// </summary>
internal sealed class RigSkin(MeshRenderer renderer, object key, Func<Mesh> model) : Component
{
    private static readonly Dictionary<object, WeakReference<Mesh>> Modelled = [];
    private static int liveAtLastSweep;

    protected override void OnCreate() => renderer.Mesh = Shared(key, model);

    internal static Mesh Shared(object key, Func<Mesh> model)
    {
        if (Modelled.GetValueOrDefault(key)?.TryGetTarget(out var known) == true)
            return known;
        var mesh = model();
        Modelled[key] = new(mesh);
        if (Modelled.Count > 2 * liveAtLastSweep + 16)
            SweepGone();
        return mesh;
    }

    private static void SweepGone()
    {
        foreach (var (key, mesh) in Modelled)
            if (!mesh.TryGetTarget(out _))
                Modelled.Remove(key);
        liveAtLastSweep = Modelled.Count;
    }
}
