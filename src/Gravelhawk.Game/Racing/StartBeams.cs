using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Where a start's beam of light stands. The beams of a map are alike, see-through and seen from across it, so
/// instead of a draw each they are drawn as copies of one by <see cref="StartBeams"/>, which follows them as they are
/// shown, hidden or moved. A beam stands upright, as its mark does.
/// </summary>
public sealed class StartBeam : Component
{
    protected override void OnEnable() => StartBeams.Show(this);

    protected override void OnDisable() => StartBeams.Instance?.Hide(this);
}

/// <summary>
/// Draws every shown <see cref="StartBeam"/> of the scene as copies of one beam, in one call for those in view; the
/// copies are laid out again only when a beam is shown, hidden or moved.
/// </summary>
public sealed class StartBeams : Component
{
    // Farther than any view reaches, so that every beam in sight is drawn whole.
    private const float Reach = 2000f;

    private readonly List<(StartBeam Beam, Vector3 At)> shown = [];
    private bool changed;
    private Scatter? drawn;

    /// <summary>The scene's, once a beam has been shown in it.</summary>
    public static StartBeams? Instance { get; private set; }

    /// <summary>What one beam is.</summary>
    public static Mesh Beam => Model.Levels[0].Mesh;

    public static ScatterModel Model { get; } =
        new(
            "StartBeam",
            new ScatterLevel(
                Reach,
                MakeBeam(),
                Material.Unlit(RouteTemplates.Amber with { A = 0.22f }, blend: BlendMode.Alpha)
            )
        )
        {
            CastsShadows = false,
        };

    /// <summary>The beams drawn now, where they stand.</summary>
    public IReadOnlyList<ScatterInstance> Drawn => drawn?.Instances ?? [];

    public static void Show(StartBeam beam)
    {
        Instance ??= new SceneObject("Start beams") { Layer = beam.Owner.Layer }.Add<StartBeams>();
        Instance.shown.Add((beam, beam.Transform.Position));
        Instance.changed = true;
    }

    public void Hide(StartBeam beam)
    {
        var at = shown.FindIndex(entry => entry.Beam == beam);
        if (at < 0)
            return;
        shown.RemoveAt(at);
        changed = true;
    }

    protected override void OnLateFrame()
    {
        for (var i = 0; i < shown.Count && !changed; i++)
            changed = shown[i].Beam.Transform.Position != shown[i].At;
        if (!changed)
            return;
        changed = false;
        for (var i = 0; i < shown.Count; i++)
            shown[i] = (shown[i].Beam, shown[i].Beam.Transform.Position);
        drawn ??= Owner.Add(new Scatter { CastsShadows = false });
        drawn.Instances =
        [
            .. shown.Select(entry => new ScatterInstance(
                Model,
                entry.At - Transform.Position,
                Scale: entry.Beam.Transform.WorldScale.Y
            )),
        ];
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    // Its foot is in the ground and its top far overhead, so it needs no caps; a glow of one colour shows its sides only
    // by its outline, which sixteen of them keep round.
    private static Mesh MakeBeam()
    {
        var beam = new Engine.Modelling.MeshBuilder();
        beam.With(Color.White).Lathe([new(1.1f, 0f), new(0.35f, 60f)], sides: 16);
        return beam.ToMesh("StartBeam");
    }
}
