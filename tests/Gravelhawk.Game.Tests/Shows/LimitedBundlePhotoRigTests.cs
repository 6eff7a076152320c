using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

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
    public void APhotoMirrorsTheVehiclesOwnSurroundingsElseTheScenesProbeAndTheSceneKeepsItsOwn()
    {
        Assert.Null(LimitedBundlePhotoRig.FindReflectionCubemap(null));
        var vehicle = new SceneObject("Vehicle");
        var body = vehicle.AddChild("Body");
        body.Add(new MeshRenderer(new Mesh(), Material.Matte(Color.White)));
        Assert.Null(LimitedBundlePhotoRig.FindReflectionCubemap(vehicle));

        var probe = new SceneObject("Probe").Add(new ReflectionProbe { FaceSize = 4 });
        probe.Bake();
        Assert.Same(probe.Picture, LimitedBundlePhotoRig.FindReflectionCubemap(vehicle));

        var own = new Texture(3, 2);
        var paint = Material.Lit(Color.Red);
        paint.Set("_Cube", own);
        body.Active = false;
        body.AddChild("Door").Add(new MeshRenderer(new Mesh(), paint));
        Assert.Same(own, LimitedBundlePhotoRig.FindReflectionCubemap(vehicle));

        Texture? mirrored = null;
        LimitedBundlePhotoRig.WithEnvironmentReflection(own, 1f, () => mirrored = ReflectionProbe.Mirrored);
        Assert.Same(own, mirrored);
        Assert.Same(probe.Picture, ReflectionProbe.Mirrored);
        probe.Owner.DestroyNow();
    }

    [Fact]
    public void TheStudiosCameraSeesOnlyTheCaptureLayer()
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        Assert.True(rig.Camera.Layers.Contains(LimitedBundlePhotoRig.CaptureLayer));
        Assert.False(rig.Camera.Layers.Contains(0));
    }
}

public sealed class LimitedBundlePopupPhotoFramingTests : EngineTest
{
    private static readonly LimitedBundlePopupPresentation Look = new()
    {
        _sideVehicleYawDegrees = 30f,
        _dealershipSideCameraPitch = 10f,
        _dealershipSideCameraYaw = 20f,
        _headOnCameraPitch = 5f,
        _headOnCameraYaw = 0f,
    };

    [Theory]
    [InlineData(1, "Center")]
    [InlineData(2, "Center Right")]
    [InlineData(3, "Left Center Right")]
    [InlineData(4, "Left Center Right Right")]
    [InlineData(5, "Left Left Center Right Right")]
    public void EachSlotOfARowHasItsRole(int total, string roles) =>
        Assert.Equal(
            roles,
            string.Join(
                ' ',
                Enumerable.Range(0, total).Select(i => LimitedBundlePopupPhotoFraming.ResolveSlotRole(i, total))
            )
        );

    [Fact]
    public void ALoneVehicleIsAlwaysSeenHeadOn() =>
        Assert.Equal(
            LimitedBundlePopupPhotoFraming.SlotRole.Center,
            LimitedBundlePopupPhotoFraming.ResolveSlotRole(1, 1)
        );

    // The left one turns by the side angle towards +x and is seen from the side camera's angle towards -x; the right
    // one the other way round; the middle one stands square to the head-on camera.
    [Theory]
    [InlineData(0, 30f, 10f, -20f)]
    [InlineData(1, 0f, 5f, 0f)]
    [InlineData(2, -30f, 10f, 20f)]
    public void ASlotTurnsTheVehicleAndSetsTheCamera(int slot, float turn, float pitch, float yaw)
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        var car = VehicleTemplates.Find("C10")!.Instantiate().Require<CarComponents>();

        LimitedBundlePopupPhotoFraming.ApplySlotCapture(rig, car, slot, 3, Look);

        var nose = Vector3.Transform(Vector3.Forward, car.Transform.Rotation);
        Assert.Equal(MathF.Sin(turn * Scalar.DegToRad), nose.X, 3);
        Assert.Equal(MathF.Cos(turn * Scalar.DegToRad), nose.Z, 3);
        var seenFrom = (rig.Camera.Transform.Position - (LimitedBundlePhotoRig.Location + Vector3.Up)).Normalized;
        Assert.Equal(MathF.Sin(pitch * Scalar.DegToRad), seenFrom.Y, 3);
        Assert.Equal(yaw, MathF.Atan2(seenFrom.X, seenFrom.Z) * Scalar.RadToDeg, 1);
    }

    [Fact]
    public void WithoutARigOrAVehicleNothingMoves()
    {
        var car = VehicleTemplates.Find("C10")!.Instantiate(Vector3.One, Quaternion.Identity).Require<CarComponents>();
        LimitedBundlePopupPhotoFraming.ApplySlotCapture(null, car, 0, 3, Look);
        LimitedBundlePopupPhotoFraming.ApplySlotCapture(LimitedBundlePhotoRig.Spawn(), null, 0, 3, Look);
        Assert.Equal(Vector3.One, car.Transform.Position);
    }
}
