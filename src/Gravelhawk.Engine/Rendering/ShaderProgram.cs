namespace Gravelhawk.Engine.Rendering;

/// <summary>What the engine does with the surface that a shader describes.</summary>
public enum Shading
{
    /// <summary>Sun, shadows, lamps, ambient light, highlights, reflections and haze.</summary>
    Glossy,

    /// <summary>As <see cref="Glossy"/> without highlights and reflections.</summary>
    Matte,

    /// <summary>As <see cref="Matte"/>, but worked out at the vertices: the cheapest light, for particles and grass.</summary>
    Soft,

    /// <summary>The colour as it is, behind haze.</summary>
    Unlit,

    /// <summary>The colour as it is.</summary>
    Raw,
}

/// <summary>
/// A named surface shader: a .glsl file anywhere in a project, which defines <c>void surface(inout Surface s)</c>
/// and perhaps <c>void vertex(inout Vertex v)</c>. See docs/engine/rendering.md. Several names may share one file.
/// </summary>
public sealed class ShaderProgram(string name, string file, Shading shading = Shading.Glossy)
{
    /// <summary><c>_Color</c>, <c>_MainTex</c>, <c>_Smoothness</c>, <c>_Metallic</c>, <c>_Emission</c>, and vertex colours.</summary>
    public static ShaderProgram Lit { get; } = new("Lit", "Standard.glsl");

    public static ShaderProgram Matte { get; } = new("Matte", "Standard.glsl", Shading.Matte);
    public static ShaderProgram Unlit { get; } = new("Unlit", "Standard.glsl", Shading.Unlit);

    /// <summary>Softly lit from either side, and bending in the wind by <c>_Sway</c> metres for each metre of height.</summary>
    public static ShaderProgram Foliage { get; } = new("Foliage", "Foliage.glsl", Shading.Soft);

    public string Name => name;
    public Shading Shading => shading;

    internal ShaderSource Source => field ??= ShaderSource.Load(file);

    public override string ToString() => name;
}
