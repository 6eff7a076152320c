namespace Gravelhawk.Engine.Rendering;

/// <summary>How a surface combines with what is behind it. From <see cref="Alpha"/> on, it is drawn after solid things.</summary>
public enum BlendMode
{
    Opaque,

    /// <summary>Solid where alpha is at least a half, and absent elsewhere.</summary>
    Cutout,
    Alpha,
    Additive,

    /// <summary>Darkens what is behind, as far as alpha says.</summary>
    Multiply,
}

public enum Faces
{
    Front,
    Back,
    Both,
}

/// <summary>A shader with its values and drawing state. Any thread may make one, and renderers may share it.</summary>
public sealed class Material(ShaderProgram shader, string name = "") : ShaderProperties
{
    public string Name { get; set; } = name;
    public ShaderProgram Shader { get; set; } = shader;
    public BlendMode Blend { get; set; }
    public Faces Faces { get; set; }

    /// <summary>Lower orders are drawn first, among the solid things or among the see-through ones.</summary>
    public int Order { get; set; }

    /// <summary>False shows it through whatever is in front.</summary>
    public bool DepthTest { get; set; } = true;

    /// <summary>Wins against a surface in the same place: for marks that lie on the ground or on a panel.</summary>
    public bool IsDecal { get; set; }

    /// <summary>
    /// Past the shadows' reach it shades with the program it uses nearer, which then reads nothing but full light: for
    /// surfaces that reach only a little way past it, or show few pixels out there, which the shadow map costs less than
    /// a second program.
    /// </summary>
    public bool ShadowedPastReach { get; set; }

    /// <summary>
    /// It stands past the shadows' reach all but always (the far trees' cards), so even softly lit, it leaves the
    /// shadow map out there, where it gives nothing: its corners are worked out for less, with no second program.
    /// </summary>
    public bool StandsPastShadows { get; set; }

    /// <summary>The <c>_Color</c> property.</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => Set("_Color", value);
    }

    /// <summary>The <c>_MainTex</c> property.</summary>
    public TextureSource? Texture
    {
        get => GetTexture("_MainTex");
        set => Set("_MainTex", value);
    }

    /// <summary>The <c>_Emission</c> property: light of its own, added to the lit colour. Channels may exceed 1.</summary>
    public Color Emission
    {
        get => GetColor("_Emission");
        set => Set("_Emission", value);
    }

    /// <summary>Lit, with highlights and sky reflections. Rubber is about 0.2 smooth, paint 0.8, chrome 0.95 and metallic.</summary>
    public static Material Lit(Color color, float smoothness = 0.3f, float metallic = 0f, string name = "")
    {
        var material = new Material(ShaderProgram.Lit, name) { Color = color };
        material.Set("_Smoothness", smoothness);
        material.Set("_Metallic", metallic);
        return material;
    }

    /// <summary>Lit without highlights, and much cheaper: for rock, wood, cloth and anything that fills the screen.</summary>
    public static Material Matte(Color color, TextureSource? texture = null, string name = "") =>
        new(ShaderProgram.Matte, name) { Color = color, Texture = texture };

    /// <summary>See-through as far as the tint's alpha says, with full reflections.</summary>
    public static Material Glass(Color tint, string name = "")
    {
        var material = Lit(tint, smoothness: 0.95f, name: name);
        material.Blend = BlendMode.Alpha;
        return material;
    }

    /// <remarks>
    /// Without a texture it samples white, so that it shares the program of textured unlit surfaces: a program holds
    /// a megabyte of the software driver's, and unlit surfaces cover little of the picture. Blended, it samples a white
    /// read as the stock shapes are (<see cref="Rendering.Texture.WhiteUnmipped"/>), the pictures that blended unlit
    /// surfaces show (a vehicle's shade on the ground, a wake's ring, a lamp's glow), since the driver compiles the
    /// program again for each kind of picture it reads; solid, the white read as tiling pictures are.
    /// </remarks>
    public static Material Unlit(Color color, TextureSource? texture = null, BlendMode blend = BlendMode.Opaque) =>
        new(ShaderProgram.Unlit)
        {
            Color = color,
            Texture =
                texture
                ?? (
                    blend is BlendMode.Alpha or BlendMode.Additive
                        ? Rendering.Texture.WhiteUnmipped
                        : Rendering.Texture.White
                ),
            Blend = blend,
        };

    public Material Copy()
    {
        var copy = new Material(Shader, Name)
        {
            Blend = Blend,
            Faces = Faces,
            Order = Order,
            DepthTest = DepthTest,
            IsDecal = IsDecal,
        };
        copy.CopyFrom(this);
        return copy;
    }

    public override string ToString() => Name;

    private protected override bool TryGetOrDefault(string name, out ShaderValue value) =>
        TryGet(name, out value) || Shader.Source.Defaults.TryGetValue(name, out value);
}
