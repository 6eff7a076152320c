namespace Gravelhawk.Engine.Assets;

/// <summary>
/// Registers a static method under a load path. <c>void Build(SceneObject root)</c> is a <see cref="Template"/>;
/// a method without parameters makes an asset of its return type, once, on first use.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AssetAttribute(string path) : Attribute
{
    public string Path => path;
}

/// <summary>Registers a static method without parameters that builds the named scene.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneAttribute(string name) : Attribute
{
    public string Name => name;
}

/// <summary>Marks a static method that adds a family of assets to <see cref="AssetRegistry"/>. It must be quick.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AssetSourceAttribute : Attribute;
