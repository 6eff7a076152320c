namespace Gravelhawk.Engine.Assets;

/// <summary>Builder code for an object that is made many times.</summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name => name;

    /// <summary>A copy that is outside the scene and never runs, for reading the template's values.</summary>
    public SceneObject Prototype =>
        field ??= SceneObject.Build(
            name,
            root =>
            {
                root.BecomePrototype();
                build(root);
            }
        );

    /// <summary>The components are created before this returns, and start before their first frame.</summary>
    public SceneObject Instantiate(Transform? parent = null) => SceneObject.Build(name, build, parent);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using var placing = Scene.HoldWaking();
        var root = Instantiate(parent);
        root.Transform.SetPose(position, rotation);
        return root;
    }
}
