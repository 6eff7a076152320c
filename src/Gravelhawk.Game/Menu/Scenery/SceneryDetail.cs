using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>
/// Shows a piece of scenery from its coarse build at the cheaper quality levels, and casts its shadow from that build
/// there, so that each level draws less of the yard than the one above. The finer levels keep the whole build, shadow
/// and all, whatever the distance: the yard's cameras frame its buildings from a few metres as well as from afar.
/// </summary>
public sealed class SceneryDetail : Component
{
    /// <summary>The fine build first, then the coarse one.</summary>
    public required DetailGroup Group { get; init; }

    /// <summary>The highest quality level that still shows the coarse build.</summary>
    public required int CoarseUpTo { get; init; }

    protected override void OnCreate()
    {
        RenderQuality.LevelChanged += Choose;
        Choose(RenderQuality.Level);
    }

    protected override void OnDestroy() => RenderQuality.LevelChanged -= Choose;

    private void Choose(int level)
    {
        var coarse = level <= CoarseUpTo;
        Group.ForcedLevel = coarse ? 1 : 0;
        Group.ShadowLevel = coarse ? 1 : null;
    }
}
