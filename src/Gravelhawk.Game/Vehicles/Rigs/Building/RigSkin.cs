using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>Gives a renderer its mesh when it is first shown, so that parts that are never fitted are never modelled.</summary>
internal sealed class RigSkin(MeshRenderer renderer, object key, Func<Mesh> model) : Component
{
    private static readonly Dictionary<object, Mesh> Modelled = [];

    protected override void OnCreate() => renderer.Mesh = Modelled.GetValueOrDefault(key) ?? (Modelled[key] = model());
}
