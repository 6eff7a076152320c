using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Core;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The shaders of vehicles. A shader's name says whether it takes paint and dirt, wherever it is declared.</summary>
public static class VehicleShaders
{
    private const string Prefix = "Gravelhawk/";

    // One program for the plain parts: each compiled program holds a megabyte or two of the software driver's, and
    // these differ only by what their materials set.
    private const string Parts = "VehiclePart.glsl";

    private static readonly HashSet<string> Painted = Names("Body", "Body New", "Body Deprecated");
    private static readonly HashSet<string> LiverySwapped = Names("Body", "CarLivery");

    private static readonly HashSet<string> Triplanar = Names(
        "Body",
        "Color dirt",
        "CarBodyLivery",
        "Cars shared material triplanar",
        "Windows triplanar",
        "CarLights triplanar",
        "Grille mesh dirt"
    );

    private static readonly HashSet<string> Muddy =
    [
        .. Triplanar,
        .. Names(
            "Diffuse dirt",
            "CarLights",
            "Tire old",
            "Tire new",
            "Rim new",
            "Suspension",
            "Cars shared material",
            "Tank tracks",
            "Exo cage"
        ),
    ];

    public static ShaderProgram Body { get; } = new(Prefix + "Body", "VehiclePaint.glsl");
    public static ShaderProgram Trim { get; } = new(Prefix + "Cars shared material triplanar", Parts);

    /// <summary>Trim in the colour of its part group, <c>_BaseColor</c>.</summary>
    public static ShaderProgram Coated { get; } = new(Prefix + "Color dirt", Parts);
    public static ShaderProgram Glass { get; } = new(Prefix + "Windows triplanar", "VehicleGlass.glsl");
    public static ShaderProgram Lamp { get; } = new(Prefix + "CarLights triplanar", Parts);
    public static ShaderProgram Rim { get; } = new(Prefix + "Rim new", "VehicleRim.glsl");
    public static ShaderProgram Tire { get; } = new(Prefix + "Tire new", Parts);
    public static ShaderProgram Tracks { get; } = new(Prefix + "Tank tracks", Parts);
    public static ShaderProgram Flame { get; } = new(Prefix + "Flame", "ExhaustFlame.glsl", Shading.Unlit);

    /// <summary>
    /// Shows a part this dirty. Its program reads the mud's noise only while some shows, or while driving, where the
    /// program with mud is made as the vehicle comes in rather than at the first splash, in the middle of a drive.
    /// </summary>
    public static void SetDirtiness(ShaderProperties values, float dirtiness)
    {
        values.Set("_Dirtiness", dirtiness);
        values.SetKeyword("DIRTY", dirtiness != 0f || Whereabouts.Current == PlayerPlace.Driving);
    }

    public static bool HasBodyPaint(Renderer renderer) => Uses(renderer, Painted);

    public static bool IsBodyPaint(Material material) => Painted.Contains(material.Shader.Name);

    public static bool ShowsDirt(Renderer renderer) => Uses(renderer, Muddy);

    public static bool ProjectsDirt(Renderer renderer) => Uses(renderer, Triplanar);

    public static bool IsSwappedByLivery(Material material) => LiverySwapped.Contains(material.Shader.Name);

    private static HashSet<string> Names(params string[] names) => [.. names.Select(name => Prefix + name)];

    private static bool Uses(Renderer renderer, HashSet<string> names)
    {
        foreach (var material in renderer.Materials)
            if (names.Contains(material.Shader.Name))
                return true;
        return false;
    }
}
