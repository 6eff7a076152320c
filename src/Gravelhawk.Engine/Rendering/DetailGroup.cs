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

    internal bool Shows(Renderer renderer, Vector3 eye)
    {
        if (!IsRunning)
            return true;
        var distance = Vector3.Distance(eye, Transform.Position) / RenderQuality.Current.DetailScale;
        for (var i = 0; i < Levels.Length; i++)
            if (ForcedLevel is { } forced ? i == forced : distance <= Levels[i].Distance)
                return Array.IndexOf(Levels[i].Renderers, renderer) >= 0;
        return false;
    }

    private static void Claim(DetailLevel[] levels, DetailGroup? group)
    {
        foreach (var renderer in levels.SelectMany(level => level.Renderers))
            renderer.Group = group;
    }
}
