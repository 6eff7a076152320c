using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// Casts the shadows of what is fitted under one object in a single call, for parts that move together: a wheel's rim,
/// beadlock and tyres, or the body and everything bolted to it. A vehicle's small parts each cost the shadow passes a
/// call, which weighs as much as their triangles.
/// </summary>
public static class JoinedShadows
{
    private const string Name = "JoinedShadow";

    /// <summary>
    /// Joins the shadows of the renderers under <paramref name="root"/> that <paramref name="shown"/> takes (by default
    /// those active now), in place of any it joined before.
    /// </summary>
    public static JoinedCaster Join(Transform root, Func<SceneObject, bool>? shown = null)
    {
        var caster = CasterOf(root);
        caster.LeaveAll();
        foreach (var renderer in root.Owner.GetAllInChildren<MeshRenderer>(includeInactive: shown is not null))
            if (shown?.Invoke(renderer.Owner) ?? true)
                caster.Join(renderer);
        return caster;
    }

    private static JoinedCaster CasterOf(Transform root) =>
        root.Find(Name)?.Owner.Get<JoinedCaster>() ?? root.Owner.AddChild(Name).Add(new JoinedCaster());
}
