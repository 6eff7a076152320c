/*
 * Checks which casters a ShadowReceivers catches, given a viewpoint, a shadow distance and the way
 * sunlight travels.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>A camera at the origin looks along z; its shadows end 55 metres out.</summary>
public sealed class ShadowReceiversTests : EngineTest
{
    private readonly Camera camera = new SceneObject("Camera").Add<Camera>();

    [Theory]
    [InlineData(20f, 1f, 1f, true)]
    [InlineData(-10f, 20f, 1f, false)]
    [InlineData(-10f, 20f, -1f, true)]
    [InlineData(-10f, 1f, -1f, false)]
    [InlineData(200f, 1f, -1f, false)]
    public void OnlyCastersWhoseShadowsCanFallInViewAreDrawn(float ahead, float height, float sunFromAhead, bool drawn)
    {
        // At sunFromAhead -1 light travels ahead as it falls: a box 20 up and 10 behind shades the
        // ground 10 ahead, while one 1 up shades 9 behind.
        var sunGoes = Vector3.Normalize(new Vector3(0f, -1f, -sunFromAhead));
        var receivers = new ShadowReceivers(camera.ViewpointFor(Screen.Height), 55f, sunGoes);

        Assert.Equal(drawn, receivers.Catch(Bounds.Around(new(0f, height, ahead), Vector3.One)));
    }
}
