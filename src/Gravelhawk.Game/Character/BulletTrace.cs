using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>
/// A pellet's streak from the muzzle to where it ended: drawn full width at once, then narrowing to nothing while its
/// far end warms from clear toward its colour, over 1 / <see cref="dissolveRate"/> seconds.
/// </summary>
public sealed class BulletTrace : Component
{
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    public Polyline lineRenderer => field ??= Require<Polyline>();

    /// <summary>Of its life, a second.</summary>
    public float dissolveRate = 6f;

    /// <summary>Metres across at its start.</summary>
    public float widthMult = 0.025f;

    public Color traceEndColor = new(1f, 0.82f, 0.5f);

    /// <summary>Opacity of the far end for each metre of the trace.</summary>
    public float alphaMult = 0.05f;

    public float length { get; private set; }

    /// <summary>Life left, 1 down to 0.</summary>
    public float t { get; private set; }

    public void ShowUp(Vector3 startPos, Vector3 endPos)
    {
        t = 1f;
        length = Vector3.Distance(startPos, endPos);
        var line = lineRenderer;
        (line.Points[0], line.Points[1]) = (startPos, endPos);
        (line.Width, line.Color, line.EndColor) = (widthMult, Clear, GetEndColor());
    }

    public Color GetEndColor() =>
        new(traceEndColor.R, traceEndColor.G, traceEndColor.B, MathF.Min(length * alphaMult, 1f));

    protected override void OnFrame()
    {
        t = MathF.Max(t - GameTime.Delta * dissolveRate, 0f);
        var line = lineRenderer;
        line.Width = t * widthMult;
        var end = GetEndColor();
        var b = Scalar.Clamp01(1f - t);
        line.EndColor = new(
            Clear.R + (end.R - Clear.R) * b,
            Clear.G + (end.G - Clear.G) * b,
            Clear.B + (end.B - Clear.B) * b,
            Clear.A + (end.A - Clear.A) * b
        );
        if (t <= 0f)
            BulletTracePool.Instance?.ReturnToPool(this);
    }

    [Asset(BulletTracePool.prefabName)]
    private static void Build(SceneObject root)
    {
        root.Add(new Polyline { Points = [Vector3.Zero, Vector3.Forward] });
        root.Add<BulletTrace>();
    }
}
