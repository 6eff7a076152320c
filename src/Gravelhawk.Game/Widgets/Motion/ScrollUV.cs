using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Widgets.Motion;

/// <summary>Slides the texture of its object's renderer.</summary>
/// <param name="scrollSpeed">Repeats of the texture a second.</param>
public sealed class ScrollUV(string textureName, Vector2 scrollSpeed) : Component
{
    // Far enough that the jump back is rare, and near enough that floats stay exact.
    private const float WrapAt = 50f;

    private Renderer? renderer;
    private Vector2 currentScroll;

    protected override void OnStart() => Enabled = (renderer = Get<Renderer>()) is not null;

    protected override void OnFrame()
    {
        currentScroll += scrollSpeed * GameTime.Delta;
        currentScroll = new(currentScroll.X % WrapAt, currentScroll.Y % WrapAt);
        renderer?.Overrides.SetTiling(textureName, Vector2.One, currentScroll);
    }
}
