/*
 * Covers the studio that photographs limited bundle vehicles. A spawner puts a vehicle on the
 * rig's anchor, the rig aims its camera by the vehicle's drawn bounds, and the popup framing picks
 * the vehicle's turn and the camera's angles from its slot in the row. Reflection settings are
 * swapped only while a callback runs and are put back afterwards. The tests stage a vehicle before
 * they frame it, and read the result from the transforms without taking a picture.
 */
using Gravelhawk.Engine.Physics;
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
        // The exception reaches the caller, so the old value must be put back on the failing path
        // too, or the world would keep an intensity of 2.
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
        // The body's material has no cubemap and the scene has no probe yet, so there is nothing
        // to mirror.
        Assert.Null(LimitedBundlePhotoRig.FindReflectionCubemap(vehicle));

        var probe = new SceneObject("Probe").Add(new ReflectionProbe { FaceSize = 4 });
        probe.Bake();
        // The vehicle still has no cubemap of its own, so the search falls back to the baked
        // probe's picture.
        Assert.Same(probe.Picture, LimitedBundlePhotoRig.FindReflectionCubemap(vehicle));

        var own = new Texture(3, 2);
        var paint = Material.Lit(Color.Red);
        paint.Set("_Cube", own);
        // The door hangs under a switched-off body, so the search has to look through inactive
        // children as well. What it finds there wins over the probe.
        body.Active = false;
        body.AddChild("Door").Add(new MeshRenderer(new Mesh(), paint));
        Assert.Same(own, LimitedBundlePhotoRig.FindReflectionCubemap(vehicle));

        Texture? mirrored = null;
        // The mirrored picture is read inside the callback, because it is the vehicle's own only
        // for that time. After the call the probe's picture is back.
        LimitedBundlePhotoRig.WithEnvironmentReflection(own, 1f, () => mirrored = ReflectionProbe.Mirrored);
        Assert.Same(own, mirrored);
        Assert.Same(probe.Picture, ReflectionProbe.Mirrored);
        probe.Owner.DestroyNow();
    }

    [Fact]
    public void TheStudiosCameraSeesOnlyTheCaptureLayer()
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        Assert.True(rig.CaptureCamera.Layers.Contains(LimitedBundlePhotoRig.CaptureLayer));
        Assert.False(rig.CaptureCamera.Layers.Contains(0));
        // The lights carry exactly the capture mask, matching the one layer the camera is checked
        // for.
        Assert.All(
            rig.Owner.GetAllInChildren<Light>(),
            light => Assert.Equal(LimitedBundlePhotoRig.CaptureLayerMask, light.Layers)
        );
        Assert.Equal(LimitedBundlePhotoRig.SpawnWorldPosition, rig.VehicleAnchor.Position);
    }

    [Fact]
    public void AStudioBuiltWithoutItsTemplateIsWiredByTheNamesOfItsParts()
    {
        var rig = LimitedBundlePhotoRig.BuildRuntimeFallback().Require<LimitedBundlePhotoRig>();
        rig.ApplyLighting(2f, -1f, 0.5f);
        Assert.Equal("VehicleAnchor", rig.VehicleAnchor.Owner.Name);
        Assert.Equal("CaptureCamera", rig.CaptureCamera.Owner.Name);
        Assert.False(rig.CaptureCamera.Enabled);
        // The fill light was asked for -1 and gets 0, since an intensity is not let below zero.
        // The other two pass through unchanged.
        Assert.Equal(
            [2f, 0f, 0.5f],
            new[] { "KeyLight", "FillLight", "RimLight" }.Select(name =>
                rig.Transform.FindDescendant(name)!.Owner.Require<Light>().Intensity
            )
        );
    }

    /// <summary>
    /// Stage returns null when it cannot stage a vehicle. C10 has a template and the rig is there,
    /// so the result is taken as present.
    /// </summary>
    private static CarComponents StageC10(LimitedBundlePhotoRig rig) =>
        new LimitedBundlePhotoVehicleSpawner(rig).Stage(new VehicleData { VehicleName = "C10" })!;

    // Yaw 0 and pitch 0 stand the camera on the +z side of the vehicle at the height of its middle, looking along -z.
    [Fact]
    public void TheCameraFramesTheVehicleFromItsDrawnBounds()
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        var car = StageC10(rig);
        rig.FrameVehicle(car.Owner, 0f, 0f, 0.9f);
        Assert.True(LimitedBundlePhotoRig.TryGetRendererBounds(car.Owner, out var bounds));
        var camera = rig.CaptureCamera.Transform;
        Assert.Equal(bounds.Center.X, camera.Position.X, 3);
        Assert.Equal(bounds.Center.Y, camera.Position.Y, 3);
        // Beyond Max.Z the camera stands outside the vehicle, on the side it is looking from.
        Assert.True(camera.Position.Z > bounds.Max.Z);
        // The camera looks along its own +z axis, so that axis, turned into the world, has to
        // point to -1 in z.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, camera.Rotation).Z, 3);
        // Every corner of the bounds inside the view.
        foreach (var corner in new[] { bounds.Min, bounds.Max })
        {
            // Viewport coordinates run from 0 to 1 across the picture, so a value outside that
            // range would be cut off.
            var seen = rig.CaptureCamera.WorldToViewport(corner);
            Assert.InRange(seen.X, 0f, 1f);
            Assert.InRange(seen.Y, 0f, 1f);
        }
    }

    [Fact]
    public void ATinyVehicleKeepsTheCameraOutsideItsBoundsAndABlindOneIsLookedAtFromEightMetres()
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        var pebble = new SceneObject("Pebble");
        // The quad's sides are a thousandth of a unit long, so a distance chosen only to fill the
        // picture would bring the camera far too close.
        var grain = 0.001f;
        pebble.Add(
            new MeshRenderer(
                new Mesh("Pebble")
                {
                    Positions = [Vector3.Zero, grain * Vector3.Up, new(grain, grain, 0f), grain * Vector3.Right],
                    Triangles = Mesh.QuadCorners(1),
                },
                Material.Matte(Color.Gray)
            )
        );
        rig.StageVehicle(pebble);
        rig.FrameVehicle(pebble, 10f, 30f, 1f);
        LimitedBundlePhotoRig.TryGetRendererBounds(pebble, out var bounds);
        var away = Vector3.Distance(rig.CaptureCamera.Transform.Position, bounds.Center);
        // Half the diagonal of the bounds plus the near plane is the least distance at which the
        // near plane cannot cut into them, whatever the angle. The 1e-4 allows for float rounding.
        Assert.True(away >= bounds.Extents.Length() + rig.CaptureCamera.Near - 1e-4f);

        var blind = new SceneObject("Blind");
        rig.StageVehicle(blind);
        // An object without a renderer has no bounds to frame, so the camera falls back to a fixed
        // 8 units from the anchor.
        Assert.False(LimitedBundlePhotoRig.TryGetRendererBounds(blind, out _));
        rig.FrameVehicle(blind, 0f, 0f, 1f);
        Assert.Equal(8f, Vector3.Distance(rig.CaptureCamera.Transform.Position, rig.VehicleAnchor.Position), 3);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-2f, 0.1f)]
    [InlineData(5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void TheFillFractionIsKeptBetweenATenthAndAll(float asked, float used)
    {
        // A tilted view and three unequal extents make the distance depend on the whole box and
        // not on one axis.
        var turn = Quaternion.Euler(12f, 200f, 0f);
        var extents = new Vector3(1f, 0.8f, 2.2f);
        // The limits are checked through the distance they lead to: 0 and -2 must give the
        // distance of 0.1, and 5 that of 1, while 0.5 is used as it is.
        Assert.Equal(
            LimitedBundlePhotoRig.DistanceToFill(extents, turn, 35f, used),
            LimitedBundlePhotoRig.DistanceToFill(extents, turn, 35f, asked),
            4
        );
    }

    [Fact]
    public void ASavedFramingSetsOnlyTheLensAndOnlyWhenItIsValid()
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        var camera = rig.CaptureCamera;
        camera.FieldOfView = 30f;
        // Data that is not marked valid is ignored as a whole, even though it asks for an
        // orthographic lens.
        rig.ApplyFraming(new TruckScreenshotFramingData { valid = false, orthographic = true });
        Assert.False(camera.Orthographic);
        var halfHeight = camera.HalfHeight;
        rig.ApplyFraming(
            new TruckScreenshotFramingData
            {
                valid = true,
                orthographic = true,
                orthographicSize = 0.005f,
            }
        );
        Assert.True(camera.Orthographic);
        // A size of 0.005 is too small to be taken over. The lens still turns orthographic, but
        // keeps the half height it had before the call.
        Assert.Equal(halfHeight, camera.HalfHeight);
        // Here orthographic is left at false, so valid data also switches the camera back to
        // perspective, with the new angle of 50.
        rig.ApplyFraming(new TruckScreenshotFramingData { valid = true, fieldOfView = 50f });
        Assert.Equal((false, 50f), (camera.Orthographic, camera.FieldOfView));
    }
}

/// <summary>
/// The spawner holds at most one vehicle on the rig's anchor: staging another destroys the one
/// before, and a failed call returns null instead of throwing. Freezing is a separate step, which
/// stops a vehicle's physics and driving but spares the parts that keep its look.
/// </summary>
public sealed class LimitedBundlePhotoVehicleSpawnerTests : EngineTest
{
    [Fact]
    public void StagingTwiceLeavesOnlyTheSecondVehicleOnTheAnchor()
    {
        var rig = LimitedBundlePhotoRig.Spawn();
        var spawner = new LimitedBundlePhotoVehicleSpawner(rig);
        var first = spawner.Stage(new VehicleData { VehicleName = "C10" })!;
        var second = spawner.Stage(new VehicleData { VehicleName = "C10" })!;
        // No frame runs between the two calls, so the first vehicle must be destroyed at once and
        // not at the end of a frame.
        Assert.True(first.IsDestroyed);
        Assert.Same(second, spawner.Staged);
        Assert.Same(second.Owner, Assert.Single(rig.VehicleAnchor.Children).Owner);
        // The studio's camera sees only this layer, so a vehicle left on another one would be
        // missing from the photo.
        Assert.Equal(LimitedBundlePhotoRig.CaptureLayer, second.Owner.Layer);
        // An immediate release empties the anchor before the next line reads it, with no frame in
        // between.
        spawner.Release(immediate: true);
        Assert.Null(spawner.Staged);
        Assert.Empty(rig.VehicleAnchor.Children);
    }

    [Fact]
    public void AVehicleThatIsNotOursIsNotStagedAndSaysWhy()
    {
        var spawner = new LimitedBundlePhotoVehicleSpawner(LimitedBundlePhotoRig.Spawn());
        Assert.Null(spawner.Stage(new VehicleData { VehicleName = "NoSuchTruck" }));
        Assert.Null(spawner.Stage(new VehicleData { VehicleName = "" }));
        Assert.Null(new LimitedBundlePhotoVehicleSpawner(null).Stage(new VehicleData { VehicleName = "C10" }));
        // Of the three refusals only the unknown name logs a line of the spawner's. Assert.Single
        // would fail if the empty name or the missing rig logged one as well.
        Assert.Equal(
            "[LimitedBundlePhotoVehicleSpawner] missing Resources/Vehicles/NoSuchTruck",
            Assert.Single(Logged, entry => entry.Message.Contains("Spawner]")).Message
        );
    }

    // Paint and parts are applied by the data manager and the body parts, which keep running; everything that would
    // move the vehicle or act on it stops.
    [Fact]
    public void AFrozenVehicleKeepsItsLookAndNothingElseRuns()
    {
        var car = new LimitedBundlePhotoVehicleSpawner(LimitedBundlePhotoRig.Spawn()).Stage(
            new VehicleData { VehicleName = "C10" }
        )!;
        RunFrames(2);
        VehiclePhotoStaging.FreezeForPhoto(car.Owner);
        // A kinematic body is not moved by forces, and without collisions nothing can push it, so
        // the vehicle holds its pose for the photo.
        Assert.All(car.Owner.GetAllInChildren<RigidBody>(true), body => Assert.True(body.Kinematic && !body.Collides));
        Assert.True(car.Enabled && car.vehicleDataManager.Enabled && car.bodyPartsSwitcher!.Enabled);
        Assert.False(car.carController!.Enabled);
    }

    [Fact]
    public void OnlyTheLookKeepingPartsMustStayEnabled()
    {
        var car = VehicleTemplates.Find("C10")!.Instantiate().Require<CarComponents>();
        Assert.True(VehiclePhotoStaging.MustStayEnabled(car));
        Assert.True(VehiclePhotoStaging.MustStayEnabled(car.vehicleDataManager));
        Assert.False(VehiclePhotoStaging.MustStayEnabled(car.carController));
        // A vehicle can lack a part, and null is answered with false instead of an exception.
        Assert.False(VehiclePhotoStaging.MustStayEnabled(null));
    }
}

/// <summary>
/// The framing turns a slot's number and the row's length into a role, and the role into the
/// vehicle's turn and the camera's pitch and yaw.
/// </summary>
public sealed class LimitedBundlePopupPhotoFramingTests : EngineTest
{
    /// <summary>
    /// The side and head-on angles all differ, so a mix-up between them shows in the results.
    /// </summary>
    private static readonly LimitedBundlePopupPresentation Look = new()
    {
        _sideVehicleYawDegrees = 30f,
        _dealershipSideCameraPitch = 10f,
        _dealershipSideCameraYaw = 20f,
        _headOnCameraPitch = 5f,
        _headOnCameraYaw = 0f,
    };

    /// <summary>
    /// The centre falls on (total - 1) / 2 in whole numbers: slot 0 of 2, slot 1 of 4, slot 2 of 5.
    /// Lower slots are Left and higher ones Right, so a row of even length has one more on the
    /// right.
    /// </summary>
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

    /// <summary>
    /// Slot 1 lies outside a row of one and would come out as Right by the rule for longer rows. A
    /// total of one is Center whatever the slot.
    /// </summary>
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
        var car = new LimitedBundlePhotoVehicleSpawner(rig).Stage(new VehicleData { VehicleName = "C10" })!;

        LimitedBundlePopupPhotoFraming.ApplySlotCapture(rig, car.Owner, slot, 3, Look);

        var nose = Vector3.Transform(Vector3.Forward, car.Transform.Rotation);
        // Forward is +z, so a turn of 30 degrees puts the nose at x = 0.5 and z = 0.866, and a
        // turn of -30 mirrors x.
        Assert.Equal(MathF.Sin(turn * Scalar.DegToRad), nose.X, 3);
        Assert.Equal(MathF.Cos(turn * Scalar.DegToRad), nose.Z, 3);
        LimitedBundlePhotoRig.TryGetRendererBounds(car.Owner, out var bounds);
        // This is the unit vector from the vehicle's middle to the camera. Its y is the sine of
        // the pitch, about 0.174 for 10 degrees, and its x and z give the yaw, negative when the
        // camera stands towards -x.
        var seenFrom = (rig.CaptureCamera.Transform.Position - bounds.Center).Normalized;
        Assert.Equal(MathF.Sin(pitch * Scalar.DegToRad), seenFrom.Y, 3);
        Assert.Equal(yaw, MathF.Atan2(seenFrom.X, seenFrom.Z) * Scalar.RadToDeg, 1);
    }

    [Fact]
    public void WithoutARigOrAVehicleNothingMoves()
    {
        // The vehicle stands away from the origin, so being placed or reset by the call would show
        // in its position.
        var car = VehicleTemplates.Find("C10")!.Instantiate(Vector3.One, Quaternion.Identity).Require<CarComponents>();
        LimitedBundlePopupPhotoFraming.ApplySlotCapture(null, car.Owner, 0, 3, Look);
        LimitedBundlePopupPhotoFraming.ApplySlotCapture(LimitedBundlePhotoRig.Spawn(), null, 0, 3, Look);
        Assert.Equal(Vector3.One, car.Transform.Position);
    }
}
