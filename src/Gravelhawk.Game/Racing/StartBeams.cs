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
public sealed class StartBeams : SceneHub<StartBeams>
{
    // Farther than any view reaches, so that every beam in sight is drawn whole.
    private const float Reach = 2000f;

    // Metres beyond a beam's foot within which the eyes leave it out. From the start itself, on foot or from the chase
    // camera, a beam a metre wide is a tinted wall across the view; the start's gate and ring mark it there.
    private const float ClearOfEyes = 10f;
    private const float FootRadius = 1.1f;

    private readonly List<(StartBeam Beam, Vector3 At)> shown = [];
    private bool changed;
    private StartBeam? besideEyes;
    private Scatter? drawn;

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
        var beams = Instance ?? Claim(new SceneObject("Start beams") { Layer = beam.Owner.Layer }.Add<StartBeams>());
        beams.shown.Add((beam, beam.Transform.Position));
        beams.changed = true;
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
        if (changed)
            for (var i = 0; i < shown.Count; i++)
                shown[i] = (shown[i].Beam, shown[i].Beam.Transform.Position);
        var beside = BesideEyes();
        changed |= beside != besideEyes;
        besideEyes = beside;
        if (!changed)
            return;
        changed = false;
        drawn ??= Owner.Add(new Scatter { CastsShadows = false });
        drawn.Instances =
        [
            .. shown
                .Where(entry => entry.Beam != besideEyes)
                .Select(entry => new ScatterInstance(
                    Model,
                    entry.At - Transform.Position,
                    Scale: entry.Beam.Transform.WorldScale.Y
                )),
        ];
    }

    /// <summary>The nearest shown beam the main camera stands in or beside, if any.</summary>
    private StartBeam? BesideEyes()
    {
        if (Camera.Main is not { } eyes)
            return null;
        var from = eyes.Transform.Position;
        var (nearest, least) = ((StartBeam?)null, float.MaxValue);
        foreach (var (beam, at) in shown)
        {
            var reach = FootRadius * beam.Transform.WorldScale.Y + ClearOfEyes;
            var (x, z) = (from.X - at.X, from.Z - at.Z);
            var squared = x * x + z * z;
            if (squared < reach * reach && squared < least)
                (nearest, least) = (beam, squared);
        }
        return nearest;
    }

    // Its foot is in the ground and its top far overhead, so it needs no caps; a glow of one colour shows its sides only
    // by its outline, which sixteen of them keep round.
    private static Mesh MakeBeam()
    {
        var beam = new Engine.Modelling.MeshBuilder();
        beam.With(Color.White).Lathe([new(FootRadius, 0f), new(0.35f, 60f)], sides: 16);
        return beam.ToMesh("StartBeam");
    }
}
