using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Jobs.Navigation;

/// <summary>
/// A short row of chevrons on the ground down the way the arrow leads, from just ahead of the vehicle toward the next
/// gate or the site: a bend ahead shows on the track itself. A handful of copies of one small mesh, moved each frame,
/// made once with the scene.
/// </summary>
public sealed class GuideChevrons : Component
{
    private const int Count = 6;

    /// <summary>Metres between chevrons, and from where the vehicle has got to the first.</summary>
    private const float Spacing = 6f;

    private const float FirstAhead = 8f;

    /// <summary>Metres short of the gate at which the row ends: the gate itself marks the rest.</summary>
    private const float ShortOfGate = 3f;

    /// <summary>Metres above the ground, clear of its bumps.</summary>
    private const float Lift = 0.12f;

    /// <summary>Metres that the land may lie below the line before the line is taken to be a bridge's deck.</summary>
    private const float DeckAbove = 1.5f;

    // Plan view in metres, tip forward: a wide V, broad enough to read from the chase camera's low angle.
    private static readonly Vector2[] Outline =
    [
        new(0f, 0.9f),
        new(-1.3f, -0.5f),
        new(-0.7f, -0.5f),
        new(0f, 0.25f),
        new(0.7f, -0.5f),
        new(1.3f, -0.5f),
    ];

    private readonly MeshRenderer[] chevrons = new MeshRenderer[Count];
    private bool anyShown;

    public static GuideChevrons AddTo(SceneObject parent)
    {
        var root = parent.AddChild("GuideChevrons");
        var row = root.Add<GuideChevrons>();
        var shape = new MeshBuilder();
        shape.With(Color.White).ExtrudeY(Outline, 0f, 0.03f);
        var mesh = shape.ToMesh("GuideChevron");
        var material = Material.Unlit(RouteTemplates.Amber with { A = 0.85f }, blend: BlendMode.Alpha);
        for (var i = 0; i < Count; i++)
            row.chevrons[i] = root.AddChild("Chevron")
                .Add(new MeshRenderer(mesh, material) { CastsShadows = false, Enabled = false });
        return row;
    }

    /// <summary>Lays the row down the guide's way from where the vehicle has got to, up to a little short of the gate.</summary>
    public void Lay(RouteGuide guide, int nextGate)
    {
        var end = guide.GateAt(nextGate) - ShortOfGate;
        var land = Landscape.Main;
        anyShown = false;
        for (var i = 0; i < Count; i++)
        {
            var along = guide.Reached + FirstAhead + i * Spacing;
            var chevron = chevrons[i];
            var on = along < end;
            if (chevron.Enabled != on)
                chevron.Enabled = on;
            if (!on)
                continue;
            anyShown = true;
            var at = guide.PointAt(along);
            if (land is not null && land.Covers(at) && land.GroundAt(at) is var ground && ground.Y > at.Y - DeckAbove)
                at = ground;
            var towards = guide.PointAt(along + 1.5f) - guide.PointAt(along - 1.5f);
            chevron.Transform.SetPose(
                at + Vector3.Up * Lift,
                Quaternion.Looking(towards.LengthSquared() > 1e-6f ? towards : chevron.Transform.Forward)
            );
        }
    }

    public void Hide()
    {
        if (!anyShown)
            return;
        anyShown = false;
        foreach (var chevron in chevrons)
            chevron.Enabled = false;
    }
}
