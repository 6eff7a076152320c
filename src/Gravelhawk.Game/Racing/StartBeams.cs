using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Where a start's beam of light stands. The beams of a map are alike, see-through and seen from across it, so
/// instead of a draw each they are drawn together by <see cref="StartBeams"/>, which follows them as they are shown,
/// hidden or moved.
/// </summary>
public sealed class StartBeam : Component
{
    protected override void OnEnable() => StartBeams.Show(this);

    protected override void OnDisable() => StartBeams.Instance?.Hide(this);
}

/// <summary>
/// Draws every shown <see cref="StartBeam"/> of the scene in one call, from one mesh that is joined again only when a
/// beam is shown, hidden or moved.
/// </summary>
public sealed class StartBeams : Component
{
    private readonly List<(StartBeam Beam, Vector3 At)> shown = [];
    private bool changed;
    private MeshRenderer? drawn;

    /// <summary>The scene's, once a beam has been shown in it.</summary>
    public static StartBeams? Instance { get; private set; }

    /// <summary>The mesh that they are drawn with, and what one beam is.</summary>
    public static Mesh Beam => field ??= MakeBeam();

    public static Material Material { get; } =
        Material.Unlit(RouteTemplates.Amber with { A = 0.22f }, blend: BlendMode.Alpha);

    /// <summary>The beams drawn now, for checking.</summary>
    public int Count => shown.Count;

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
        drawn ??= Owner.Add(new MeshRenderer { CastsShadows = false });
        if (shown.Count == 0)
        {
            drawn.Mesh = null;
            return;
        }
        var joined = MeshCombiner.Combine(
            shown.Select(entry => new MeshPart(Beam, [Material], entry.Beam.Transform.LocalToWorld)),
            "Start beams"
        );
        (drawn.Mesh, drawn.Materials) = (joined.Mesh, joined.Materials);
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
