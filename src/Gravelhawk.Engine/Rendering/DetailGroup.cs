namespace Gravelhawk.Engine.Rendering;

/// <summary>Renderers that are drawn while the camera is within <paramref name="Distance"/> metres.</summary>
public sealed record DetailLevel(float Distance, params Renderer[] Renderers);

/// <summary>Shows one level of detail at a time, nearest first, and nothing beyond the last.</summary>
public sealed class DetailGroup : Component
{
    public DetailLevel[] Levels
    {
        get;
        set
        {
            Claim(field, null);
            Claim(field = value, this);
        }
    } = [];

    /// <summary>The level to show whatever the distance.</summary>
    public int? ForcedLevel { get; set; }

    /// <summary>The finest level that distance may pick: nearer than its own distance, it stands in for those before it.</summary>
    public int FinestLevel { get; set; }

    /// <summary>
    /// The level that casts the shadow while a finer one is shown: a shadow's outline hides the detail that the eye sees
    /// up close, and the caster is drawn again for every cascade. It holds under a forced level too.
    /// </summary>
    public int? ShadowLevel { get; set; }

    internal bool Shows(Renderer renderer, Vector3 eye, bool isShadow = false)
    {
        if (!IsRunning)
            return true;
        var level =
            ForcedLevel ?? LevelAt(Vector3.Distance(eye, Transform.Position) / RenderQuality.Current.DetailScale);
        if (ForcedLevel is null && level >= 0 && level < FinestLevel)
            level = Math.Min(FinestLevel, Levels.Length - 1);
        if (isShadow && ShadowLevel is { } shadow && level >= 0 && level < shadow)
            level = Math.Min(shadow, Levels.Length - 1);
        return level >= 0 && level < Levels.Length && Array.IndexOf(Levels[level].Renderers, renderer) >= 0;
    }

    private int LevelAt(float distance)
    {
        for (var i = 0; i < Levels.Length; i++)
            if (distance <= Levels[i].Distance)
                return i;
        return -1;
    }

    private static void Claim(DetailLevel[] levels, DetailGroup? group)
    {
        foreach (var renderer in levels.SelectMany(level => level.Renderers))
            renderer.Group = group;
    }
}
