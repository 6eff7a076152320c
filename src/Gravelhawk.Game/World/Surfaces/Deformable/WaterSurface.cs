using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces.Deformable;

/// <summary>A pond in which the player's wheels leave wakes.</summary>
public sealed class WaterSurface : WaterBody
{
    /// <summary>The square round it, which the picture of the wakes covers.</summary>
    public Rect WakeArea => new Rect(Area.Center, Vector2.Zero).Grown(MathF.Max(Area.Width, Area.Height) / 2f);

    /// <summary>The picture of the wakes, while the <see cref="GroundManager"/> lends it.</summary>
    public RenderTexture? rt
    {
        get;
        set => Require<Engine.Rendering.WaterSurface>().SetWakes(field = value, WakeArea);
    }

    protected override void OnStart() => GroundManager.Instance?.RegisterWaterSurface(this);
}
