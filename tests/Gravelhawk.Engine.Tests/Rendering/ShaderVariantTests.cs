using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>Variants that would compile to programs drawing the same pixels share one program.</summary>
public sealed class ShaderVariantTests : EngineTest
{
    private static readonly ShaderSource ReadsNormal = new(
        "Shiny.glsl",
        "void surface(inout Surface s) { s.albedo = s.normal * 0.5 + 0.5; }"
    );

    // Its notes name the normal and a blend, and its code reads neither.
    private static readonly ShaderSource Noted = new(
        "Noted.glsl",
        "// Lit, the normal would turn with a back face; BLEND_MULTIPLY is the device's.\n"
            + "/* void vertex(inout Vertex v) moves nothing here, nor does #ifdef MUDDY. */\n"
            + "void surface(inout Surface s) { s.albedo = vec3(1.0); }"
    );

    private static readonly ShaderSource TestsBlend = new(
        "Tinted.glsl",
        "void surface(inout Surface s) {\n#ifdef BLEND_MULTIPLY\n s.albedo = vec3(1.0);\n#endif\n}"
    );

    public static TheoryData<string, Shading, BlendMode, bool, BlendMode, bool> Cases =>
        new()
        {
            // Source, shading, blend, back faces; the blend and back faces of the program drawn with.
            { "Standard.glsl", Shading.Unlit, BlendMode.Multiply, true, BlendMode.Additive, false },
            // Blended by its alpha without light, the opaque program's colour is multiplied by the device.
            { "Standard.glsl", Shading.Raw, BlendMode.Alpha, true, BlendMode.Opaque, false },
            { "Standard.glsl", Shading.Unlit, BlendMode.Alpha, false, BlendMode.Opaque, false },
            { "Standard.glsl", Shading.Unlit, BlendMode.Additive, false, BlendMode.Additive, false },
            // Light falls on the side the normal faces, so a lit back face is shaded apart.
            { "Standard.glsl", Shading.Matte, BlendMode.Multiply, true, BlendMode.Additive, true },
            { "Standard.glsl", Shading.Soft, BlendMode.Alpha, true, BlendMode.Alpha, true },
            { "Shiny.glsl", Shading.Unlit, BlendMode.Alpha, true, BlendMode.Opaque, true },
            { "Tinted.glsl", Shading.Unlit, BlendMode.Multiply, false, BlendMode.Multiply, false },
            { "Tinted.glsl", Shading.Unlit, BlendMode.Alpha, false, BlendMode.Alpha, false },
            { "Noted.glsl", Shading.Unlit, BlendMode.Multiply, true, BlendMode.Additive, false },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AVariantIsDrawnWithTheProgramOfOneThatShadesAlike(
        string file,
        Shading shading,
        BlendMode blend,
        bool backFaces,
        BlendMode sharedBlend,
        bool sharedBackFaces
    )
    {
        var source = file switch
        {
            "Shiny.glsl" => ReadsNormal,
            "Tinted.glsl" => TestsBlend,
            "Noted.glsl" => Noted,
            _ => ShaderSource.Load(file),
        };
        var variant = new ShaderVariant(source, 0, Pass.Picture, shading, blend, false, backFaces, 0, false);

        var shared = variant.Shared();

        Assert.Equal((sharedBlend, sharedBackFaces), (shared.Blend, shared.BackFaces));
        Assert.Equal(shared, shared.Shared());
    }

    public static TheoryData<string, Shading, bool, bool, bool, bool> StandardCases =>
        new()
        {
            // Pass, shading, skinned, textured; whether the program drawn with is one of copies, and textured.
            { "Picture", Shading.Matte, false, false, true, true },
            { "Picture", Shading.Matte, false, true, true, true },
            { "Shadow", Shading.Raw, false, false, true, false },
            { "Picture", Shading.Unlit, false, true, true, true },
            // A glossy surface's texture is not sampled where it has none: it is drawn large, and costs a fetch a pixel.
            { "Picture", Shading.Glossy, false, false, true, false },
            // Bones are bent only in a program of one thing; a bake lays meshes out alone.
            { "Picture", Shading.Matte, true, false, false, true },
        };

    [Theory]
    [MemberData(nameof(StandardCases))]
    public void TheStandardSurfaceIsDrawnAloneThroughItsProgramOfCopies(
        string pass,
        Shading shading,
        bool skinned,
        bool textured,
        bool sharedInstanced,
        bool sharedTextured
    )
    {
        var standard = ShaderSource.Load("Standard.glsl");
        var texture = 1ul << Array.FindIndex(standard.Switches, static entry => entry.Sampler == "_MainTex");
        var variant = new ShaderVariant(
            standard,
            textured ? texture : 0ul,
            Enum.Parse<Pass>(pass),
            shading,
            BlendMode.Opaque,
            false,
            false,
            0,
            false
        )
        {
            Skinned = skinned,
        };

        var shared = variant.Shared();

        Assert.Equal((sharedInstanced, sharedTextured), (shared.Instanced, (shared.Switches & texture) != 0));
        Assert.Equal(variant with { Instanced = shared.Instanced, Switches = shared.Switches }, shared);
        Assert.Equal(shared, shared.Shared());
    }

    [Theory]
    [InlineData(BlendMode.Opaque, true)]
    [InlineData(BlendMode.Cutout, false)]
    public void AStandardSurfacesOwnColourIsDrawnWithItsUnlitPicturesProgram(BlendMode blend, bool textured)
    {
        var standard = ShaderSource.Load("Standard.glsl");
        var texture = textured
            ? 1ul << Array.FindIndex(standard.Switches, static entry => entry.Sampler == "_MainTex")
            : 0;
        var albedo = new ShaderVariant(standard, texture, Pass.Albedo, Shading.Raw, blend, false, false, 0, false);
        var unlit = new ShaderVariant(standard, texture, Pass.Picture, Shading.Unlit, blend, false, false, 0, false);

        Assert.Equal(unlit.Shared(), albedo.Shared());
        // Bones are bent only in a program of one thing, and another source's own colour is its own.
        Assert.Equal(Pass.Albedo, (albedo with { Skinned = true }).Shared().Pass);
        Assert.Equal(Pass.Albedo, (albedo with { Source = ReadsNormal }).Shared().Pass);
    }

    [Fact]
    public void ASurfacesNotesAddNoSwitchAndMoveNoVertex() =>
        Assert.Equal((false, 0), (Noted.MovesVertices, Noted.Switches.Length));

    [Fact]
    public void AnotherSourceDrawnAloneKeepsItsOwnProgram()
    {
        var variant = new ShaderVariant(
            ReadsNormal,
            0,
            Pass.Picture,
            Shading.Matte,
            BlendMode.Opaque,
            false,
            false,
            1,
            false
        );

        Assert.Equal(variant, variant.Shared());
    }
}
