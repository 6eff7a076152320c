namespace Gravelhawk.Engine.Scenes;

// Every search takes a class or an interface, includes the object itself, and goes depth first.
public sealed partial class SceneObject
{
    public T? Get<T>()
        where T : class
    {
        foreach (var component in components)
            if (component is T match)
                return match;
        return null;
    }

    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"{this} has no {typeof(T).Name}.");

    public List<T> GetAll<T>()
        where T : class => [.. components.OfType<T>()];

    /// <summary>Adds them to a list that the caller keeps, for a search made every frame.</summary>
    public void GetAll<T>(List<T> into)
        where T : class
    {
        foreach (var component in components)
            if (component is T match)
                into.Add(match);
    }

    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Transform.Parent?.Owner.GetInParents<T>();

    /// <summary>Skips the branches that are switched off, unless asked not to.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var match = Get<T>();
        for (var i = 0; match is null && i < Transform.Children.Count; i++)
            if (includeInactive || Transform.Children[i].Owner.Active)
                match = Transform.Children[i].Owner.GetInChildren<T>(includeInactive);
        return match;
    }

    /// <inheritdoc cref="GetInChildren{T}"/>
    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> matches = [];
        CollectInChildren(matches, includeInactive);
        return matches;
    }

    /// <summary>Like <see cref="GetAllInChildren{T}"/>, appending to a list that the caller reuses.</summary>
    public void CollectInChildren<T>(List<T> matches, bool includeInactive = false)
        where T : class
    {
        foreach (var component in components)
            if (component is T match)
                matches.Add(match);
        for (var i = 0; i < Transform.Children.Count; i++)
            if (includeInactive || Transform.Children[i].Owner.Active)
                Transform.Children[i].Owner.CollectInChildren(matches, includeInactive);
    }
}
