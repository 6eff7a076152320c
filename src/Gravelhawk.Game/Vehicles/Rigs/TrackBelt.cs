using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The tread of a track, which runs by scrolling its texture along the belt.</summary>
public sealed class TrackBelt(Renderer renderer)
{
    public float Offset { get; private set; }

    public void Scroll(float distance)
    {
        // The texture repeats, so whole turns of it are dropped before they cost precision.
        Offset = (Offset + distance) % 3f;
        renderer.Overrides.Set("_Scroll", Offset);
    }
}
