namespace Gravelhawk.Engine.Rendering;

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
        JoinUnder(caster, root.Owner, shown);
        return caster;
    }

    /// <summary>
    /// Joins into <paramref name="caster"/> the shadows of every renderer under each of <paramref name="roots"/>, shown
    /// now or not, in place of any it joined before: for things that move together without a parent of their own, such
    /// as what a figure wears on its head.
    /// </summary>
    public static void Join(JoinedCaster caster, params ReadOnlySpan<SceneObject?> roots)
    {
        caster.LeaveAll();
        foreach (var root in roots)
            if (root is not null)
                JoinUnder(caster, root, static _ => true);
    }

    private static void JoinUnder(JoinedCaster caster, SceneObject root, Func<SceneObject, bool>? shown)
    {
        foreach (var renderer in root.GetAllInChildren<MeshRenderer>(includeInactive: shown is not null))
            if (shown?.Invoke(renderer.Owner) ?? true)
                caster.Join(renderer);
    }

    private static JoinedCaster CasterOf(Transform root) =>
        root.Find(Name)?.Owner.Get<JoinedCaster>() ?? root.Owner.AddChild(Name).Add(new JoinedCaster());
}
