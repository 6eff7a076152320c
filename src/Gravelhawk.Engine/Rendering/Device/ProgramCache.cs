namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>
/// The programs compiled for the shader variants drawn so far, each made the first time it is asked for. Each holds
/// the software driver's compiled code, a megabyte or two, so none is kept that will not be drawn again: a change of
/// quality level lets go of them all, and a new scene, once it has been drawn for a while, of those not drawn in the
/// second half of that while: the last scene's, and those that only made its first pictures, such as the bakes of
/// flat colour. From then on, one not drawn for a long while goes too: the ground of a stretch driven past, the
/// finish of a view size left behind. A program also draws the leaner variants that it serves
/// (<see cref="ShaderVariant.Serves"/>), such as a surface with lamps on it drawn where none falls, whose loop then
/// runs no times: compiling it lets go of theirs.
/// </summary>
/// <param name="compile">Null when the variant does not compile; that is remembered, so it is tried once.</param>
/// <param name="swept">Called once programs that are no longer drawn have gone, if any did.</param>
/// <param name="compiled">Called in the picture after one that compiled programs, when the first is asked for.</param>
internal sealed class ProgramCache<TProgram>(
    Func<ShaderVariant, TProgram?> compile,
    Action<TProgram> delete,
    Action? swept = null,
    Action? compiled = null
)
    where TProgram : class
{
    /// <summary>Drawn in this many pictures, a new scene has drawn with every program it goes on using.</summary>
    public const int PicturesToKnowAScene = 300;

    /// <summary>
    /// Once a scene is known, a program not drawn in this many pictures goes, looked for as often as a scene takes to
    /// be known: as long as an unused copy stays on the device, so a place driven back to soon finds its programs.
    /// </summary>
    public const int IdlePictures = 900;

    // Every variant asked for, a leaner one served by a fuller one sharing its entry.
    private readonly Dictionary<ShaderVariant, Entry> entries = [];
    private readonly List<ShaderVariant> served = [];
    private int level = -1;

    // The programs drawn since this picture are kept; the pictures of the scene that have drawn with programs, and the
    // last of them.
    private int keptFrom;
    private int picturesInScene = PicturesToKnowAScene;
    private int lastPicture = -1;
    private bool compiledInPicture;

    /// <summary>Those compiled, without the variants that they serve.</summary>
    public IEnumerable<ShaderVariant> Variants =>
        entries.Where(static pair => pair.Key == pair.Value.Variant).Select(static pair => pair.Key);

    /// <param name="qualityLevel">The level in force.</param>
    /// <param name="picture">The number of the picture being drawn.</param>
    public TProgram? Get(in ShaderVariant variant, int qualityLevel, int picture)
    {
        if (qualityLevel != level)
        {
            Clear();
            level = qualityLevel;
        }
        if (picture != lastPicture)
            CountPicture(picture);
        if (!entries.TryGetValue(variant, out var entry))
            entries[variant] = entry = ServingOf(variant) ?? Compile(variant);
        entry.LastDrawn = picture;
        return entry.Program;
    }

    /// <summary>A new scene is in: the last one's programs are kept until it is known which of them this one draws.</summary>
    public void SceneChanged(int picture) => (keptFrom, picturesInScene) = (picture, 0);

    /// <summary>Lets go of every program.</summary>
    public void Clear()
    {
        foreach (var (variant, entry) in entries)
            Delete(variant, entry);
        entries.Clear();
    }

    private Entry? ServingOf(in ShaderVariant variant)
    {
        foreach (var (compiled, entry) in entries)
            if (compiled == entry.Variant && compiled.Serves(variant))
                return entry;
        return null;
    }

    // What the new program serves is drawn with it from now on.
    private Entry Compile(in ShaderVariant variant)
    {
        foreach (var known in entries.Keys)
            if (variant.Serves(known))
                served.Add(known);
        foreach (var known in served)
            if (entries.Remove(known, out var entry))
                Delete(known, entry);
        served.Clear();
        compiledInPicture = true;
        return new(compile(variant), variant);
    }

    private void CountPicture(int picture)
    {
        lastPicture = picture;
        if (compiledInPicture)
        {
            compiledInPicture = false;
            compiled?.Invoke();
        }
        if (++picturesInScene == PicturesToKnowAScene / 2)
            keptFrom = picture;
        if (picturesInScene == PicturesToKnowAScene)
            LetGoOfThoseNotDrawnSince(keptFrom);
        else if (picturesInScene % PicturesToKnowAScene == 0)
            LetGoOfThoseNotDrawnSince(picture - IdlePictures);
    }

    private void LetGoOfThoseNotDrawnSince(int picture)
    {
        var count = entries.Count;
        foreach (var (variant, entry) in entries)
            if (entry.LastDrawn < picture)
            {
                Delete(variant, entry);
                entries.Remove(variant);
            }
        if (entries.Count < count)
            swept?.Invoke();
    }

    // A variant that only borrows the program leaves it to the one it was compiled for.
    private void Delete(in ShaderVariant variant, Entry entry)
    {
        if (variant == entry.Variant && entry.Program is { } program)
            delete(program);
    }

    private sealed class Entry(TProgram? program, ShaderVariant variant)
    {
        public TProgram? Program { get; } = program;
        public ShaderVariant Variant { get; } = variant;
        public int LastDrawn { get; set; }
    }
}
