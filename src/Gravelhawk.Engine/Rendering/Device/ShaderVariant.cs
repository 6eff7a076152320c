using System.Text;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>What a draw call is for.</summary>
internal enum Pass
{
    /// <summary>A camera's picture.</summary>
    Picture,

    /// <summary>Depth as the sun sees it.</summary>
    Shadow,

    /// <summary>The surface's own colour, without light.</summary>
    Albedo,

    /// <summary>As <see cref="Albedo"/>, with the mesh laid flat by its UVs at the far plane.</summary>
    Unwrapped,
}

/// <summary>Everything that decides a shader's text, so that each draw call pays only for what it uses.</summary>
/// <param name="Switches">A bit for each of the source's own switches that is on.</param>
/// <param name="ShadowTaps">Fetches from the shadow map for each pixel.</param>
/// <param name="Lamps">Whether any spot or point light falls on it; how many is a uniform.</param>
internal readonly record struct ShaderVariant(
    ShaderSource Source,
    ulong Switches,
    Pass Pass,
    Shading Shading,
    BlendMode Blend,
    bool Instanced,
    bool BackFaces,
    int ShadowTaps,
    bool Lamps
)
{
    /// <summary>The most bones a mesh bent on the device may have.</summary>
    public const int MostSkinBones = 48;

    private const string StandardFile = "Standard.glsl";

    /// <summary>
    /// With <see cref="Lamps"/>, the most that the program works out: the quality level's. A software renderer works out
    /// every one of them whether or not it is there, so a level that lets two fall on a thing pays for two, not four.
    /// </summary>
    public int LampSlots { get; init; }

    /// <summary>Bent by its bones in the vertex stage.</summary>
    public bool Skinned { get; init; }

    /// <summary>A glossy surface that mirrors the baked picture of the surroundings (<see cref="ReflectionProbe"/>).</summary>
    public bool MirrorsProbe { get; init; }

    private static readonly ProgramCache<GpuProgram> Compiled = new(
        static variant =>
        {
            // Each program runs a part of a software driver's compiler as it is linked and first drawn, and the programs
            // compiled one after another run different parts of it, tens of megabytes together: what the last one ran
            // goes before the next is compiled, rather than after the burst.
            CompilerCode.HandBackBeforeCompile();
            return variant.Compile();
        },
        static program => program.Delete(),
        // What the driver held for them is handed back, or it would stay with the process, unused.
        Storage.NativeHeap.GiveBackUnused,
        static () =>
        {
            CompilerCode.HandBack();
            Scenes.SceneLoader.HandBackAfterCompiles();
        }
    );

    public static IEnumerable<ShaderVariant> CompiledSoFar => Compiled.Variants;

    /// <summary>
    /// Null if it doesn't compile, which is logged once. A method rather than a property, so that printing a variant
    /// never compiles one.
    /// </summary>
    public GpuProgram? Program() => Compiled.Get(Shared(), RenderQuality.Level, Screen.PicturesDrawn);

    /// <summary>
    /// The variant whose program draws this one pixel for pixel, so that the two hold one program between them: an
    /// added colour is shaded as a multiplying one is (the device blends them apart), and without light a surface
    /// that never reads its normal looks the same from either side. The standard surface, drawn both alone and in
    /// copies (rocks, tufts), goes through the program of copies alone too, as one copy where it stands
    /// (<see cref="GpuMesh"/>), and untextured it samples white, as <see cref="Material.Unlit"/> does: its texture
    /// only multiplies its colour. Its own colour alone (<see cref="Pass.Albedo"/>) is drawn by its unlit picture's
    /// program, which the caller then draws without haze.
    /// </summary>
    internal ShaderVariant Shared()
    {
        var shared = this;
        if (Blend == BlendMode.Multiply && !Source.ReadsBlend)
            shared = shared with { Blend = BlendMode.Additive };
        if (BackFaces && Shading is Shading.Unlit or Shading.Raw && !Source.ReadsNormal)
            shared = shared with { BackFaces = false };
        if (LeavesAlphaToDevice)
            shared = shared with { Blend = BlendMode.Opaque };
        // A standard surface's own colour is what its unlit picture shows where no haze falls, as none does on a tree's
        // photograph for its cards (Billboards): so every map's load compiles one program fewer.
        if (Pass == Pass.Albedo && Source.File == StandardFile && !Skinned)
            shared = shared with { Pass = Pass.Picture, Shading = Shading.Unlit };
        if (Source.File != StandardFile || shared.Pass is not (Pass.Picture or Pass.Shadow))
            return shared;
        if (!Skinned)
            shared = shared with { Instanced = true };
        if (Shading == Shading.Matte)
            shared = shared with { Switches = Switches | MainTextureSwitch(Source) };
        return shared;
    }

    /// <summary>
    /// Blended by its alpha without light: its opaque program gives the same colour and alpha, not multiplied by the
    /// alpha, and the device multiplies them as it blends (<see cref="GpuState.StraightAlpha"/>), so the two hold one
    /// program between them.
    /// </summary>
    internal bool LeavesAlphaToDevice =>
        Blend == BlendMode.Alpha && Shading is Shading.Unlit or Shading.Raw && !Source.ReadsBlend;

    /// <summary>
    /// Whether this variant's program draws the other's pixels as well, so that one program does for both: it may add
    /// lamps (how many is a uniform, and may be none), the probe's picture (clear while none is baked) and switches
    /// that its source says change nothing while off (<see cref="ShaderSource.ServesWithout"/>); with lamps, as many
    /// as the other's or more.
    /// </summary>
    internal bool Serves(in ShaderVariant other) =>
        other with { Lamps = Lamps, LampSlots = LampSlots, MirrorsProbe = MirrorsProbe, Switches = Switches } == this
        && (Lamps ? LampSlots >= other.LampSlots : !other.Lamps)
        && (MirrorsProbe || !other.MirrorsProbe)
        && (other.Switches & ~Switches) == 0
        && ((other.Switches ^ Switches) & ~Source.ServesWithout) == 0;

    private static ulong MainTextureSwitch(ShaderSource standard) =>
        1ul << Array.FindIndex(standard.Switches, static entry => entry.Sampler == "_MainTex");

    /// <summary>The quality level changed: no program of the last one is drawn again.</summary>
    public static void LevelLeft() => Compiled.Clear();

    /// <summary>A new scene is in; see <see cref="ProgramCache{TProgram}"/>.</summary>
    public static void SceneChanged() => Compiled.SceneChanged(Screen.PicturesDrawn);

    /// <summary>What sets it apart from the other variants of its source, in a few words.</summary>
    public override string ToString()
    {
        var text = new StringBuilder($"{Pass} {Shading} {Blend}");
        if (ShadowTaps > 0)
            text.Append($" taps {ShadowTaps}");
        if (Lamps)
            text.Append(LampSlots > 0 ? $" lamps {LampSlots}" : " lamps");
        if (MirrorsProbe)
            text.Append(" probe");
        if (Instanced)
            text.Append(" instanced");
        if (Skinned)
            text.Append(" skinned");
        if (BackFaces)
            text.Append(" back faces");
        for (var i = 0; i < Source.Switches.Length; i++)
            if ((Switches >> i & 1) != 0)
                text.Append(' ').Append(Source.Switches[i].Name);
        return text.ToString();
    }

    private GpuProgram? Compile()
    {
        var head = Defines() + ShaderSource.Load("Scene.glsl").Text;
        var surface = $"\n#line 1 1\n{Source.Text}\n#line 1 2\n";
        return GpuProgram.Compile(
            Source,
            $"#version 330 core\n#define VERTEX_STAGE\n{head}{(Source.MovesVertices ? surface : "")}{ShaderSource.Load("VertexStage.glsl").Text}",
            $"#version 330 core\n{head}{surface}{ShaderSource.Load("FragmentStage.glsl").Text}"
        );
    }

    private string Defines()
    {
        var text = new StringBuilder();
        Define($"PASS_{Pass}".ToUpperInvariant());
        Define($"SHADING_{Shading}".ToUpperInvariant());
        Define($"BLEND_{Blend}".ToUpperInvariant());
        Define($"SHADOW_TAPS {ShadowTaps}");
        Define("LAMPS", Lamps);
        Define($"MOST_LAMPS {LampSlots}", Lamps);
        Define("MIRRORS_PROBE", MirrorsProbe);
        Define("INSTANCED", Instanced);
        Define($"SKINNED {MostSkinBones}", Skinned);
        Define("BACK_FACES", BackFaces);
        Define("MOVES_VERTICES", Source.MovesVertices);
        for (var i = 0; i < Source.Switches.Length; i++)
            Define(Source.Switches[i].Name, (Switches >> i & 1) != 0);
        return text.ToString();

        void Define(string name, bool on = true) => text.Append(on ? $"#define {name}\n" : "");
    }
}
