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

    private static readonly ShaderSource TestsBlend = new(
        "Tinted.glsl",
        "void surface(inout Surface s) {\n#ifdef BLEND_MULTIPLY\n s.albedo = vec3(1.0);\n#endif\n}"
    );

    public static TheoryData<string, Shading, BlendMode, bool, BlendMode, bool> Cases =>
        new()
        {
            // Source, shading, blend, back faces; the blend and back faces of the program drawn with.
            { "Standard.glsl", Shading.Unlit, BlendMode.Multiply, true, BlendMode.Additive, false },
            { "Standard.glsl", Shading.Raw, BlendMode.Alpha, true, BlendMode.Alpha, false },
            { "Standard.glsl", Shading.Unlit, BlendMode.Additive, false, BlendMode.Additive, false },
            // Light falls on the side the normal faces, so a lit back face is shaded apart.
            { "Standard.glsl", Shading.Matte, BlendMode.Multiply, true, BlendMode.Additive, true },
            { "Standard.glsl", Shading.Soft, BlendMode.Alpha, true, BlendMode.Alpha, true },
            { "Shiny.glsl", Shading.Unlit, BlendMode.Alpha, true, BlendMode.Alpha, true },
            { "Tinted.glsl", Shading.Unlit, BlendMode.Multiply, false, BlendMode.Multiply, false },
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
            _ => ShaderSource.Load(file),
        };
        var variant = new ShaderVariant(source, 0, Pass.Picture, shading, blend, false, backFaces, 0, false);

        var shared = variant.Shared();

        Assert.Equal(variant with { Blend = sharedBlend, BackFaces = sharedBackFaces }, shared);
        Assert.Equal(shared, shared.Shared());
    }
}
