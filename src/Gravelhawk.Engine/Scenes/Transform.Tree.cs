namespace Gravelhawk.Engine.Scenes;

public sealed partial class Transform
{
    private readonly List<Transform> children = [];

    internal Transform(SceneObject owner, Transform? parent)
    {
        Owner = owner;
        Link(parent);
    }

    /// <summary>A child was added, removed or moved among its siblings.</summary>
    public event Action? ChildrenChanged;

    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public IReadOnlyList<Transform> Children => children;

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            Siblings.Remove(this);
            Siblings.Insert(Math.Clamp(value, 0, Siblings.Count), this);
            Parent?.ChildrenChanged?.Invoke();
        }
    }

    private List<Transform> Siblings => Parent?.children ?? Scene.RootList;

    /// <summary>Becomes the last child of <paramref name="parent"/>, or a root.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        parent = parent.OrNull();
        if (IsDestroyed || ReferenceEquals(parent, Parent))
            return;
        if (parent is not null && parent.IsUnder(this))
            throw new InvalidOperationException($"{Owner} cannot be put under itself.");
        var (position, orientation, scale) = (Position, Rotation, WorldScale);
        Unlink();
        Link(parent);
        Owner.IsDetached = false;
        Invalidate();
        if (keepWorldPose)
        {
            SetPose(position, orientation);
            LocalScale = Vector3.One;
            var fitted = scale / WorldScale;
            LocalScale = fitted.AllFinite ? fitted : scale;
        }
        Owner.RefreshActivity();
        Owner.NotifyReparented();
    }

    /// <summary>True for the ancestor itself too.</summary>
    public bool IsUnder(Transform ancestor) => ReferenceEquals(this, ancestor) || Parent?.IsUnder(ancestor) == true;

    /// <summary>A child by name, or a descendant by a path such as "Body/Hood"; active or not.</summary>
    public Transform? Find(string path)
    {
        var found = this;
        foreach (var name in path.Split('/'))
            found = found?.children.Find(child => child.Owner.Name == name);
        return found;
    }

    /// <summary>Everything below this transform, depth first, active or not.</summary>
    public IEnumerable<Transform> Descendants() => children.SelectMany(child => child.Descendants().Prepend(child));

    public Transform? FindDescendant(string name) => Descendants().FirstOrDefault(found => found.Owner.Name == name);

    public void DestroyChildrenNow()
    {
        foreach (var child in children.ToArray())
            child.Owner.DestroyNow();
    }

    public override void DestroyNow() => Owner.DestroyNow();

    public override string ToString() => Owner.ToString();

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void Unlink()
    {
        // What leaves is usually what came last.
        if (Siblings.LastIndexOf(this) is >= 0 and var index)
            Siblings.RemoveAt(index);
        Parent?.ChildrenChanged?.Invoke();
    }

    /// <summary>
    /// For a destroyed transform, once it has left the scene: it lets go of its children, and keeps its parent only so
    /// that its last pose can still be read.
    /// </summary>
    internal void CutFromTree() => children.Clear();

    private void Link(Transform? parent)
    {
        Parent = parent;
        Siblings.Add(this);
        parent?.ChildrenChanged?.Invoke();
    }
}
