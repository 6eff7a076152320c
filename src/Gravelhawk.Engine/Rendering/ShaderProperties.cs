using System.Collections.Concurrent;

namespace Gravelhawk.Engine.Rendering;

/// <summary>One value for a shader: up to four numbers, a texture or a <see cref="MatrixBox"/>.</summary>
internal readonly record struct ShaderValue(Vector4 Numbers, object? Reference = null);

/// <summary>A matrix uniform, which one set of properties overwrites in place each time it is set again.</summary>
internal sealed class MatrixBox(Matrix4x4 value)
{
    public Matrix4x4 Value = value;
}

/// <summary>
/// Values for a shader's uniforms, by name. When something is drawn, each uniform is looked for in the slot's
/// overrides, the renderer's, the material, the <see cref="Global"/> values, and last the shader's own initialiser.
/// Colours reach the shader as they are, in sRGB.
/// </summary>
public class ShaderProperties
{
    private static readonly ConcurrentDictionary<string, string> TilingNames = [];

    private readonly Dictionary<string, ShaderValue> values = [];
    private readonly HashSet<string> keywords = [];

    /// <summary>Seen by every shader.</summary>
    public static ShaderProperties Global { get; } = new();

    public bool IsEmpty => values.Count == 0 && keywords.Count == 0;

    public void Set(string name, float value) => values[name] = new(new(value, 0f, 0f, 0f));

    public void Set(string name, Vector2 value) => values[name] = new(new(value, 0f, 0f));

    public void Set(string name, Vector3 value) => values[name] = new(new(value, 0f));

    public void Set(string name, Vector4 value) => values[name] = new(value);

    public void Set(string name, Color value) => values[name] = new(value.ToVector());

    public void Set(string name, in Matrix4x4 value)
    {
        // Set every picture, such as the sky's, so it is boxed once and not again each time.
        if (values.TryGetValue(name, out var held) && held.Reference is MatrixBox box)
            box.Value = value;
        else
            values[name] = new(default, new MatrixBox(value));
    }

    /// <summary>Null takes the texture away.</summary>
    public void Set(string name, TextureSource? value)
    {
        if (value is null)
            Remove(name);
        else
            values[name] = new(default, value);
    }

    /// <summary>Sets the texture's companion uniform, <c>name_ST</c>: scale in xy and offset in zw.</summary>
    public void SetTiling(string textureName, Vector2 scale, Vector2 offset = default) =>
        Set(
            TilingNames.GetOrAdd(textureName, static name => name + "_ST"),
            new Vector4(scale.X, scale.Y, offset.X, offset.Y)
        );

    /// <summary>While on, the shader is compiled with this name defined.</summary>
    public void SetKeyword(string keyword, bool on) => _ = on ? keywords.Add(keyword) : keywords.Remove(keyword);

    public bool HasKeyword(string keyword) => keywords.Contains(keyword);

    /// <summary>For a material, also true when its shader merely declares the name.</summary>
    public bool Has(string name) => TryGetOrDefault(name, out _);

    public float GetFloat(string name) => GetVector(name).X;

    public Vector4 GetVector(string name) => TryGetOrDefault(name, out var value) ? value.Numbers : default;

    public Color GetColor(string name)
    {
        var numbers = GetVector(name);
        return new(numbers.X, numbers.Y, numbers.Z, numbers.W);
    }

    public TextureSource? GetTexture(string name) => values.GetValueOrDefault(name).Reference as TextureSource;

    public void Remove(string name) => values.Remove(name);

    public void Clear()
    {
        values.Clear();
        keywords.Clear();
    }

    /// <summary>Takes on the other's values and keywords, keeping those it doesn't have.</summary>
    public void CopyFrom(ShaderProperties other)
    {
        foreach (var (name, value) in other.values)
            values[name] = value.Reference is MatrixBox box ? new(default, new MatrixBox(box.Value)) : value;
        keywords.UnionWith(other.keywords);
    }

    internal bool TryGet(string name, out ShaderValue value) => values.TryGetValue(name, out value);

    private protected virtual bool TryGetOrDefault(string name, out ShaderValue value) => TryGet(name, out value);

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Global.Clear();
}
