using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>
/// Gives a renderer its mesh when it is first shown, so that parts that are never fitted are never modelled. Copies of
/// one rig share its mesh while any of them is about; once none is, it goes, and is modelled again when next shown.
/// </summary>
internal sealed class RigSkin(MeshRenderer renderer, object key, Func<Mesh> model) : Component
{
    // Counted by the copies that wear each mesh: one taken down but not yet collected is not about, and a vehicle built
    // after it gets a mesh of its own.
    private static readonly Dictionary<object, (Mesh Mesh, int Wearers)> Worn = [];

    private bool wears;

    protected override void OnCreate()
    {
        var (mesh, wearers) = Worn.GetValueOrDefault(key);
        Worn[key] = (mesh ??= model(), wearers + 1);
        (renderer.Mesh, wears) = (mesh, true);
    }

    protected override void OnDestroy()
    {
        if (!wears || !Worn.TryGetValue(key, out var worn))
            return;
        wears = false;
        if (worn.Wearers > 1)
            Worn[key] = worn with { Wearers = worn.Wearers - 1 };
        else
            Worn.Remove(key);
    }
}
