using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class LimitedBundlePhotoRigTests : EngineTest
{
    [Fact]
    public void APhotoTakesItsOwnReflectionsAndTheWorldGetsItsOwnBackEvenWhenTheCaptureFails()
    {
        Atmosphere.Current.ReflectionIntensity = 0.7f;
        Assert.Equal(
            0f,
            LimitedBundlePhotoRig.WithEnvironmentReflection(0f, () => Atmosphere.Current.ReflectionIntensity)
        );
        Assert.Equal(0.7f, Atmosphere.Current.ReflectionIntensity);
        Assert.Throws<InvalidOperationException>(() =>
            LimitedBundlePhotoRig.WithEnvironmentReflection<int>(2f, () => throw new InvalidOperationException())
        );
        Assert.Equal(0.7f, Atmosphere.Current.ReflectionIntensity);
    }

    [Fact]
    public void TheStudiosCameraSeesOnlyTheCaptureLayer()
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        Assert.True(rig.Camera.Layers.Contains(LimitedBundlePhotoRig.CaptureLayer));
        Assert.False(rig.Camera.Layers.Contains(0));
    }
}
