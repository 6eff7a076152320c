using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>Shader programs are compiled once each, and let go of once they will not be drawn again.</summary>
public sealed class ProgramCacheTests : EngineTest
{
    private static readonly ShaderSource Source = new("Test.glsl", "void surface(inout Surface s) {}");
    private static readonly ShaderVariant Plain = new(
        Source,
        0,
        Pass.Picture,
        Shading.Glossy,
        BlendMode.Opaque,
        false,
        false,
        1,
        false
    );
    private static readonly ShaderVariant WithLamps = Plain with { Lamps = true };
    private static readonly ShaderVariant Shadow = Plain with { Pass = Pass.Shadow, ShadowTaps = 0 };

    private readonly List<ShaderVariant> compiled = [];
    private readonly List<string> deleted = [];
    private readonly ProgramCache<string> cache;
    private int sweeps;
    private readonly List<int> afterCompiling = [];
    private int picture;

    public ProgramCacheTests() =>
        cache = new(
            variant =>
            {
                compiled.Add(variant);
                return variant.Pass == Pass.Albedo ? null : variant.ToString();
            },
            deleted.Add,
            () => sweeps++,
            () => afterCompiling.Add(picture)
        );

    [Fact]
    public void EachVariantIsCompiledOnceAndAChangeOfLevelCompilesAgain()
    {
        Assert.Equal(Plain.ToString(), cache.Get(Plain, 2, 1));
        cache.Get(Plain, 2, 2);
        cache.Get(Shadow, 2, 2);
        Assert.Equal([Plain, Shadow], compiled);

        cache.Get(Plain, 1, 3);

        Assert.Equal([Plain.ToString(), Shadow.ToString()], deleted);
        Assert.Equal([Plain, Shadow, Plain], compiled);
        Assert.Equal([Plain], cache.Variants);
    }

    [Fact]
    public void ALevelLeftLetsGoOfEveryProgramBeforeTheNextLevelDraws()
    {
        cache.Get(Plain, 3, 1);
        cache.Get(Shadow, 3, 1);

        // As a level tried and left does, before anything is drawn at the next.
        cache.Clear();

        Assert.Equal([Plain.ToString(), Shadow.ToString()], deleted.Order());
        Assert.Empty(cache.Variants);
        cache.Get(Plain, 0, 2);
        Assert.Equal([Plain, Shadow, Plain], compiled);
        Assert.Equal(2, deleted.Count);
    }

    [Fact]
    public void ThePictureAfterOneThatCompiledIsToldOnce()
    {
        foreach (
            var (at, variant) in new[] { (1, Plain), (1, Shadow), (2, Plain), (3, Plain), (4, WithLamps), (5, Plain) }
        )
        {
            picture = at;
            cache.Get(variant, 2, at);
        }

        Assert.Equal([2, 5], afterCompiling);
    }

    [Fact]
    public void AVariantThatDoesNotCompileIsTriedOnce()
    {
        var broken = Plain with { Pass = Pass.Albedo };
        Assert.Null(cache.Get(broken, 2, 1));
        Assert.Null(cache.Get(broken, 2, 2));
        Assert.Single(compiled);
    }

    [Theory]
    [InlineData(false)] // lamps seen first: what has none is drawn with the same program
    [InlineData(true)] // lamps seen later: the program without them goes
    public void OneProgramServesSurfacesWithLampsAndWithout(bool plainFirst)
    {
        if (plainFirst)
            cache.Get(Plain, 2, 1);
        Assert.Equal(WithLamps.ToString(), cache.Get(WithLamps, 2, 1));
        Assert.Equal(WithLamps.ToString(), cache.Get(Plain, 2, 2));

        Assert.Equal(plainFirst ? [Plain, WithLamps] : [WithLamps], compiled);
        Assert.Equal(plainFirst ? [Plain.ToString()] : [], deleted);
        Assert.Equal([WithLamps], cache.Variants);
    }

    private static readonly ShaderSource Muddy = new(
        "Muddy.glsl",
        "// serves without: DIRTY\nvoid surface(inout Surface s) {\n#ifdef DIRTY\n#endif\n#ifdef SHINY\n#endif\n}"
    );

    private static ShaderVariant Named(string name)
    {
        var variant = Plain with { Source = Muddy };
        foreach (var part in name.Split('+'))
            variant = part switch
            {
                "dirty" => variant with { Switches = variant.Switches | 1 },
                "shiny" => variant with { Switches = variant.Switches | 2 },
                "lamps" => variant with { Lamps = true },
                "lamps2" or "lamps4" => variant with { Lamps = true, LampSlots = part[^1] - '0' },
                "probe" => variant with { MirrorsProbe = true },
                _ => variant,
            };
        return variant;
    }

    public static TheoryData<string, string, string> Serving =>
        new()
        {
            // Asked for in turn; compiled; let go of, as served by one compiled later.
            { "clean dirty clean", "clean dirty", "clean" },
            { "dirty clean", "dirty", "" },
            { "clean probe clean", "clean probe", "clean" },
            { "lamps+probe+dirty clean lamps probe dirty", "lamps+probe+dirty", "" },
            { "clean dirty dirty+lamps clean", "clean dirty dirty+lamps", "clean dirty" },
            // A program that works out four lamps draws what two or none fall on, and not the other way round.
            { "lamps4 lamps2 clean", "lamps4", "" },
            { "lamps2 clean lamps4 lamps2", "lamps2 lamps4", "lamps2" },
            // A switch that changes what a surface shows while off keeps a program of its own.
            { "clean shiny clean", "clean shiny", "" },
            { "dirty+shiny clean", "dirty+shiny clean", "" },
            { "dirty clean+lamps dirty", "dirty clean+lamps", "" },
        };

    [Theory]
    [MemberData(nameof(Serving))]
    public void OneProgramServesTheLeanerVariantsThatItDrawsAlike(string asked, string compiles, string letsGo)
    {
        var names = asked.Split(' ');
        for (var i = 0; i < names.Length; i++)
            Assert.NotNull(cache.Get(Named(names[i]), 2, i + 1));

        var gone = letsGo.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Named).ToList();
        Assert.Equal(compiles.Split(' ').Select(Named), compiled);
        Assert.Equal(gone.Select(variant => variant.ToString()), deleted);
        Assert.Equal(compiled.Except(gone), cache.Variants);
        // Each program goes once, however many variants it served.
        cache.Clear();
        Assert.Empty(cache.Variants);
        Assert.Equal(compiled.Count, deleted.Count);
    }

    [Fact]
    public void ASwitchSaidToServeWithoutThatTheSourceNeverTestsForIsRefused()
    {
        var problem = Assert.Throws<InvalidDataException>(() =>
            new ShaderSource(
                "Typo.glsl",
                "// serves without: DIRTEE\nvoid surface(inout Surface s) {\n#ifdef DIRTY\n#endif\n}"
            )
        );
        Assert.Contains("DIRTEE", problem.Message);
    }

    [Fact]
    public void OnceASceneIsKnownAProgramNotDrawnForLongGoes()
    {
        var passedBy = Shadow;
        var nowAndThen = Plain with { Pass = Pass.Unwrapped };
        void Draw(int picture)
        {
            cache.Get(Plain, 2, picture);
            // The ground of a stretch driven past, and something drawn less often than the programs are looked at.
            if (picture <= 400)
                cache.Get(passedBy, 2, picture);
            if (picture % 800 == 0)
                cache.Get(nowAndThen, 2, picture);
        }
        cache.SceneChanged(0);
        // The scene is known at picture 299 and looked at again every 300 pictures: at 1499 first more than 900 have
        // passed since picture 400.
        const int goneAt = 1499;
        for (var picture = 0; picture < goneAt; picture++)
            Draw(picture);
        Assert.DoesNotContain(passedBy.ToString(), deleted);

        Draw(goneAt);

        Assert.Contains(passedBy.ToString(), deleted);
        Assert.Equal([Plain, nowAndThen], cache.Variants.OrderBy(static variant => variant.Pass));
        // Once for the scene's first pictures (the first of the rare one), once for the stretch driven past.
        Assert.Equal(2, sweeps);
    }

    [Fact]
    public void ANewSceneLetsGoOfTheProgramsThatItHasStoppedDrawingWith()
    {
        var bake = Plain with { Pass = Pass.Unwrapped };
        cache.Get(Plain, 2, 1);
        cache.Get(Shadow, 2, 1);
        cache.SceneChanged(10);
        // The new scene bakes once as it comes in, and then draws with one program only.
        cache.Get(bake, 2, 10);
        var last = 10 + ProgramCache<string>.PicturesToKnowAScene;
        for (var picture = 10; picture < last - 1; picture++)
            cache.Get(Plain, 2, picture);
        Assert.Empty(deleted);

        cache.Get(Plain, 2, last - 1);

        Assert.Equal([Shadow.ToString(), bake.ToString()], deleted.Order());
        Assert.Equal([Plain], cache.Variants);
        Assert.Equal(1, sweeps);
        // Drawn again later on, it is compiled again; nothing else goes until the next scene.
        for (var picture = last; picture < last + 2 * ProgramCache<string>.PicturesToKnowAScene; picture++)
            cache.Get(picture == last ? Shadow : Plain, 2, picture);
        Assert.Equal([Plain, Shadow, bake, Shadow], compiled);
        Assert.Equal(2, deleted.Count);
    }
}
