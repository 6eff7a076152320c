namespace Gravelhawk.Engine.Scenes;

/// <summary>A named node of the scene tree that carries components.</summary>
public sealed partial class SceneObject : SceneEntity
{
    private readonly List<Component> components = [];
    private bool dying;

    /// <summary>A child starts at its parent's origin and on its parent's layer.</summary>
    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        Layer = parent?.Owner.Layer ?? 0;
        Transform = new Transform(this, parent);
        IsActiveInScene = parent?.Owner.IsActiveInScene ?? true;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>0..31: what cameras, casts and collisions tell objects apart by.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            for (var i = 0; i < components.Count; i++)
                components[i].OnLayerChanged();
        }
    }

    /// <summary>The object's own switch. See <see cref="IsActiveInScene"/> for the outcome.</summary>
    public bool Active
    {
        get;
        set
        {
            field = value;
            RefreshActivity();
        }
    } = true;

    /// <summary>The object and all its ancestors are switched on.</summary>
    public bool IsActiveInScene { get; private set; }

    /// <summary>On a root object: it and its children outlive scene changes.</summary>
    public bool Persistent { get; set; }

    internal bool IsPrototype { get; private set; }

    /// <summary>Outside the scene, and so asleep, until it is given a parent.</summary>
    internal bool IsDetached { get; set; }

    /// <summary>Makes an object whose components are not created until <paramref name="build"/> has wired them all.</summary>
    public static SceneObject Build(string name, Action<SceneObject> build, Transform? parent = null)
    {
        using var building = Scene.HoldWaking();
        var root = new SceneObject(name, parent);
        build(root);
        return root;
    }

    /// <summary>Makes an object that joins the scene when it is given a parent, so that trees can be built leaves first.</summary>
    internal static SceneObject Detached(string name)
    {
        var made = new SceneObject(name) { IsDetached = true, IsActiveInScene = false };
        made.Transform.Unlink();
        return made;
    }

    /// <summary>Makes a detached object a root of the scene.</summary>
    internal void JoinScene()
    {
        IsDetached = false;
        Scene.RootList.Add(Transform);
        RefreshActivity();
    }

    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name, Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Attaches a component: <c>lamp.Add(new Light { Range = 8f })</c>.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        if (component.Owner is not null)
            throw new InvalidOperationException($"{component} is already attached.");
        component.Owner = this;
        components.Add(component);
        Scene.Wake(component);
        return component;
    }

    public T Add<T>()
        where T : Component, new() => Add(new T());

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    public void SetLayerOfTree(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children)
            child.Owner.SetLayerOfTree(layer);
    }

    public override void DestroyNow()
    {
        if (dying)
            return;
        List<SceneObject> tree = [];
        CollectTree(tree);
        tree.ForEach(static doomed => doomed.dying = true);
        foreach (var component in tree.SelectMany(doomed => doomed.components).ToList())
            component.BeginDestruction();
        foreach (var doomed in tree)
        {
            (doomed.IsDestroyed, doomed.IsActiveInScene) = (true, false);
            doomed.Transform.MarkDestroyed();
            doomed.components.ForEach(static component => component.EndDestruction());
        }
        // A destruction callback may have moved part of the tree out from under it, among the roots or under a living
        // object: it is gone all the same, and must not stay behind there as a ghost that nothing can destroy again.
        foreach (var doomed in tree)
            if (doomed == this || doomed.Transform.Parent?.Owner.dying != true)
                doomed.Transform.Unlink();
        // A reference left behind to a destroyed object, in a static or a living component, then holds that object and
        // its ancestors, and not every branch of the tree with its meshes and colliders.
        tree.ForEach(static doomed => doomed.Transform.CutFromTree());
    }

    public override string ToString() => Transform.Parent is { } parent ? $"{parent.Owner}/{Name}" : Name;

    /// <summary>Takes a new root out of the scene for good, so that it can be read but never runs.</summary>
    internal void BecomePrototype()
    {
        IsPrototype = true;
        Transform.Unlink();
        RefreshActivity();
    }

    internal void Forget(Component component) => components.Remove(component);

    internal void NotifyReparented()
    {
        for (var i = 0; i < components.Count; i++)
            components[i].OnReparented();
        for (var i = 0; i < Transform.Children.Count; i++)
            Transform.Children[i].Owner.NotifyReparented();
    }

    internal void RefreshActivity()
    {
        if (ShouldBeActive == IsActiveInScene)
            return;
        // A waking component may switch other objects on or off, so each change has a list of its own.
        var spares = spareLists ??= [];
        var affected = spares.TryPop(out var spare) ? spare : [];
        SpreadActivity(affected);
        Scene.Wake(affected);
        affected.Clear();
        if (affected.Capacity <= 64)
            spares.Push(affected);
    }

    [ThreadStatic]
    private static Stack<List<Component>>? spareLists;

    private bool ShouldBeActive =>
        Active && !IsDestroyed && !IsPrototype && !IsDetached && (Transform.Parent?.Owner.IsActiveInScene ?? true);

    private void SpreadActivity(List<Component> affected)
    {
        if (ShouldBeActive == IsActiveInScene)
            return;
        IsActiveInScene = !IsActiveInScene;
        affected.AddRange(components);
        foreach (var child in Transform.Children)
            child.Owner.SpreadActivity(affected);
    }

    private void CollectTree(List<SceneObject> tree)
    {
        tree.Add(this);
        foreach (var child in Transform.Children)
            child.Owner.CollectTree(tree);
    }
}
