namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// The solid things of its object and of every object under it are drawn before every other solid thing in a picture,
/// nearest first among themselves, whatever their materials' order: for what nothing stands in front of, over what
/// it hides, such as a parked vehicle over the floor under it, which is then not shaded where the vehicle hides it.
/// </summary>
public sealed class DrawnFirst : Component
{
    /// <summary>Taken from a material's order, which is a few steps either side of none.</summary>
    internal const int Ahead = 64;

    private static readonly HashSet<SceneObject> Marked = [];

    /// <summary>Whether the object or one above it is marked.</summary>
    internal static bool Holds(SceneObject owner)
    {
        if (Marked.Count == 0)
            return false;
        for (var at = owner.Transform; at is not null; at = at.Parent)
            if (Marked.Contains(at.Owner))
                return true;
        return false;
    }

    protected override void OnEnable() => Marked.Add(Owner);

    protected override void OnDisable() => Marked.Remove(Owner);
}
