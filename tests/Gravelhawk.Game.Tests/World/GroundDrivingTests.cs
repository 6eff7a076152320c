/*
 * Drives a truck from rock onto mud, water, sand, dirt or snow and checks speed, grip, marks,
 * particles, sound and dirt. StartBefore names the ground, starts the session, adds either the
 * deformable ground or the plain surfaces, and loads the vehicle. DriveTo then takes the truck to
 * a given z, and the test reads what has happened by there. Many tests run under both ground
 * systems and must hold for either. Others cover props, trees and the camera under water.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Diagnostics;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Tests.Vehicles.Physics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Props;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Game.World.Surfaces.Deformable;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Tests.World;

/// <summary>A truck that starts on rock, with other ground from 12 m ahead, under either ground system.</summary>
public sealed class GroundDrivingTests : DrivingTest
{
    /// <summary>
    /// Has to be set before Start, because LayGround reads it to choose what lies ahead of the
    /// rock.
    /// </summary>
    private string layer = "Rock";
    /// <summary>
    /// Filled in by LayGround; the preparation step in StartBefore and the tree test need it.
    /// </summary>
    private Landscape land = null!;

    private float Dirtiness
    {
        get => Vehicle.bodyPartsSwitcher!.data.Dirtiness;
        set => Vehicle.bodyPartsSwitcher!.data.Dirtiness = value;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InMudATruckSlowsSinksCutsRutsThatStayThrowsMudAndGetsDirty(bool deformable)
    {
        StartBefore("Mud", deformable);
        DriveTo(z: 40f);
        // Keeps the point under the wheel as it is now, so the rut can be measured there after the
        // truck has gone on.
        var wheel = Car.WheelAt(0)!.realHitPoint;
        Assert.InRange(Car.Speed, 4f, 20f);
        Assert.InRange(Vehicle.Transform.Position.Y, -0.6f, -0.1f);
        Assert.True(Flying("MudWheelParticles") > 20);
        Assert.True(Dirtiness > 0.02f);
        Assert.Same(RollingSounds.Of(RollingSound.Mud), Vehicle.carEffects!.OffroadSound.Clip);

        DriveTo(z: 55f);
        // Twenty seconds more without throttle, in which the rut must not fill in.
        Drive(20f);
        // The two ground systems keep their relief in different components, and whichever is
        // present is read.
        var relief = Scene.Find<MudTerrain>()?.Relief ?? Scene.Find<MudSurface>()!.Relief;
        Assert.InRange(relief.OffsetAt(wheel), -0.35f, -0.15f);
        // Exactly zero three metres to the side: ruts stay under the wheels and do not lower the
        // mud around them.
        Assert.Equal(0f, relief.OffsetAt(wheel + Vector3.Left * 3f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameOfDrivingThroughMudAllocatesNothingInTheSurfaces(bool deformable)
    {
        StartBefore("Mud", deformable);
        DriveTo(z: 30f);
        // The tally's own first frames name each part's type, so it starts again once they are past.
        AllocationTally.On = true;
        RunFrames(10);
        AllocationTally.On = false;
        // Switched off and on again to start an empty tally.
        AllocationTally.On = true;
        // DriveTo can fail its own assertion, and the finally keeps the tally from staying on for
        // later tests.
        try
        {
            DriveTo(z: 40f);
        }
        finally
        {
            AllocationTally.On = false;
        }
        // Leaves out what the rest of the game allocates; the surfaces alone must show nothing.
        var parts = AllocationTally.Parts().Where(static part => part.Part.Contains(".World.Surfaces.")).ToList();
        Assert.True(parts.Count == 0, $"allocated: {string.Join(", ", parts)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaterSlowsATruckSplashesAndWashesIt(bool deformable)
    {
        WorldFeatures.AddLake("Ford", new(0f, 0.5f, 100f), new(40f, 140f));
        StartBefore("Rock", deformable);
        var washed = false;
        // SurfaceManager may be missing under one of the systems, hence the ?. here. Listening to
        // both events lets whichever one is raised set the flag.
        SurfaceManager.Instance?.OnCarWashedInWater += () => washed = true;
        Vehicle.carGroundEffects!.OnCarWashedInWater += () => washed = true;
        Dirtiness = 0.2f;
        DriveTo(z: 28f);
        // Taken just before the water, so the later limit is three quarters of this truck's own
        // speed.
        var dry = Car.Speed;
        DriveTo(z: 70f);
        Assert.InRange(Car.Speed, 4f, dry * 0.75f);
        Assert.True(Flying(deformable ? "WaterParticles" : "WaterSplash") > 10);
        Assert.True(Vehicle.carEffects!.WaterSplashSound.Volume > 0.2f);
        Assert.True(washed && Dirtiness < 0.1f);
    }

    [Theory]
    [InlineData(false, "Sand", "SandDust", RollingSound.Sand)]
    [InlineData(true, "Sand", "SandParticles", RollingSound.Sand)]
    [InlineData(false, "Dirt", "SandDust", RollingSound.Gravel)]
    [InlineData(false, "Snow", "Snow", RollingSound.Snow)]
    [InlineData(true, "Snow", "SnowParticles", RollingSound.Snow)]
    public void LooseGroundTakesMarksFliesUpAndHasItsOwnSound(
        bool deformable,
        string ground,
        string spray,
        RollingSound sound
    )
    {
        StartBefore(ground, deformable);
        DriveTo(z: 50f);
        var meshes = Scene
            .FindAll<TireMarksRenderer>()
            .Select(marks => marks.Mesh)
            .Concat(Scene.FindAll<VolumetricTireTrackRenderer>().Select(track => track.resultMesh));
        // The marks must begin near the edge of the loose ground, 12 m ahead, and run on to just
        // behind the truck at 50. A mesh that starts on the rock or stops early does not match.
        Assert.Contains(meshes, mesh => mesh.Bounds is { Min.Z: > 9f and < 16f, Max.Z: > 47f });
        Assert.True(Flying(spray) > 5);
        Assert.Same(RollingSounds.Of(sound), Vehicle.carEffects!.OffroadSound.Clip);
        // Exactly zero: unlike mud, loose ground leaves the truck clean.
        Assert.Equal(0f, Dirtiness);
    }

    [Theory]
    [InlineData(false, "Snow")]
    [InlineData(false, "Mud")]
    [InlineData(true, "Snow")]
    [InlineData(true, "Mud")]
    public void SoftGroundGripsLessThanRock(bool deformable, string ground)
    {
        StartBefore(ground, deformable);
        // Read while the wheel still stands on rock. The soft ground must then take off more than
        // a twentieth.
        var onRock = Car.WheelAt(0)!.currentFwdFrictionCoef;
        DriveTo(z: 25f);
        Assert.True(Car.WheelAt(0)!.currentFwdFrictionCoef < onRock * 0.95f);
    }

    [Theory]
    [InlineData("RipSaw", false)]
    [InlineData("RipSaw", true)]
    [InlineData("Shaman", true)]
    public void TracksAndThirdAxlesCrossMudToo(string model, bool deformable)
    {
        StartBefore("Mud", deformable, model);
        DriveTo(z: 40f);
        Assert.True(Dirtiness > 0f);
    }

    [Fact]
    public void WheelsThatSpinOnTheSpotInDeformableMudDigThemselvesIn()
    {
        StartBefore("Mud", deformable: true);
        DriveTo(z: 30f);
        var rolling = Car.WheelAt(0)!.vertOffset;
        // Holding the body in place along the ground while leaving it free to sink makes W spin
        // the wheels on one spot. The offset must go from above -0.05 while rolling to below -0.2.
        Body.Frozen = FrozenAxes.PositionX | FrozenAxes.PositionZ;
        Drive(6f, Key.W);
        Assert.True(rolling > -0.05f && Car.WheelAt(0)!.vertOffset < -0.2f);
    }

    [Fact]
    public void AtLowQualityMudStillDragsButNothingFlies()
    {
        // Set before the start, so the surfaces are built at this level. Drag keeps the same speed
        // range as at full quality, while particles and dirt are exactly zero.
        RenderQuality.Level = 1;
        StartBefore("Mud", deformable: false);
        DriveTo(z: 40f);
        Assert.InRange(Car.Speed, 4f, 20f);
        Assert.Equal((0, 0f), (Flying("MudWheelParticles"), Dirtiness));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnderWaterTheViewBlursAndTheSoundDullsUntilTheCameraSurfaces(bool deformable)
    {
        WorldFeatures.AddLake("Lake", new(0f, 3f, 100f), new(40f));
        var camera = new SceneObject("Camera").Add<Camera>();
        StartBefore("Rock", deformable);
        // One metre below the lake's level of 3; the later position, 3.1, is barely above it.
        camera.Transform.Position = new(0f, 2f, 100f);
        RunSeconds(1f);
        Assert.True(camera.Effects.Blur > 0.5f && Mixer.Muffle > 0.5f);
        camera.Transform.Position = new(0f, 3.1f, 100f);
        RunSeconds(1f);
        // Compares the whole set of effects with the defaults, so no remnant of the blur may stay.
        Assert.Equal(new PostEffects(), camera.Effects);
        Assert.Equal(0f, Mixer.Muffle);
    }

    [Fact]
    public void APropHitAtSpeedFliesOffWithoutStoppingTheTruckAndIsClearedAwayLater()
    {
        var crate = Plots.Crate(0f, 30f);
        new SceneObject("Props").Add<ScenePhysicsManager>();
        StartBefore("Rock", deformable: false);
        DriveTo(z: 26f);
        // Speed and health are read four metres before the crate, to be compared after the hit.
        var (speed, health) = (Car.Speed, Car.CarHealth);
        DriveTo(z: 32f);
        Assert.False(crate.Active);
        Assert.True(Car.Speed > speed * 0.85f);
        Assert.Equal(health, Car.CarHealth);
        // The crate itself has been switched off, and a proxy flies in its place. It must be off
        // the ground and ahead of the truck, which is at about 32.
        Assert.True(Scene.Find<NetworkPhysicsProxy>()!.Transform.Position is { Y: > 0.8f, Z: > 34f });
        Drive(NetworkPhysicsProxy.MaxLifetimeSeconds);
        // Looks for inactive ones as well, so a proxy that is merely hidden fails.
        Assert.Null(Scene.Find<NetworkPhysicsProxy>(includeInactive: true));
    }

    [Fact]
    public void APropThatIsOnlyNudgedStands()
    {
        // Close in front of the truck, which leaves no run-up. Three seconds of throttle must
        // neither knock the crate away nor push the truck past it.
        var crate = Plots.Crate(0f, 3.8f);
        new SceneObject("Props").Add<ScenePhysicsManager>();
        StartBefore("Rock", deformable: false);
        Drive(3f, Key.W);
        Assert.True(crate.Active && Vehicle.Transform.Position.Z < 2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATreeFallsOnlyWhereFellingIsOnAndStandsAgainForATrailRun(bool felling)
    {
        StartBefore("Rock", deformable: false);
        var model = new ScatterModel("Tree", new ScatterLevel(100f, Plots.Cube(8f))) { TrunkRadius = 0.3f };
        // Tree positions are relative to the land, so its own position is taken off the world
        // point.
        ScatterInstance At(float x) => new(model, new Vector3(x, 0f, 20f) - land.Transform.Position);
        land.Data.Trees = [At(0f), At(2f)];
        var trees = AssetRegistry
            .Instantiate(VehicleLoader.DestroyableTreeManagerPath)
            .Require<DestroyableTreeManager>();
        trees.FellsTrees = felling;
        // With felling off the count stays at two and the full five seconds run out. With it on,
        // the tree at x = 0 falls and the one at x = 2 stays.
        DriveUntil(() => land.Data.Trees.Count == 1, 5f, Key.W);
        ScatterInstance[] left = felling ? [At(2f)] : [At(0f), At(2f)];
        Assert.Equal(left, land.Data.Trees);
        // A trail run gets both trees back for its duration, and ending it must restore what was
        // felled before.
        trees.BeginLocalTrailReset();
        Assert.Equal(2, land.Data.Trees.Count);
        trees.EndLocalTrailReset();
        Assert.Equal(left, land.Data.Trees);
    }

    /// <summary>
    /// The bounds are in the land's own coordinates. The lower z bound of 134 is where the other
    /// ground begins, 12 m ahead of the truck, and the distances in these tests rely on it.
    /// </summary>
    protected override void LayGround(float gradient) =>
        land = Plots.Land(layer, static (x, z) => x is >= 116 and < 140 && z is >= 134 and < 164);

    /// <summary>
    /// Adds up the live particles of emitters whose owner's path contains the name. A part of a
    /// name matches too, so "Snow" also counts "SnowParticles".
    /// </summary>
    private static int Flying(string effect) =>
        Scene
            .FindAll<ParticleEmitter>()
            .Where(emitter => emitter.Owner.ToString().Contains(effect))
            .Sum(emitter => emitter.Particles.Length);

    /// <summary>
    /// DriveUntil gives back the time it took, so reaching 30 seconds means that the truck got
    /// stuck, and the test fails here.
    /// </summary>
    private void DriveTo(float z) => Assert.True(DriveUntil(() => Vehicle.Transform.Position.Z > z, 30f, Key.W) < 30f);

    private void StartBefore(string ground, bool deformable, string model = Pickup)
    {
        // Must come before Start, which lays the ground. The preparation then adds the surfaces to
        // that land, and the loader comes last so that the vehicle finds them in place.
        layer = ground;
        Start(
            model,
            prepare: vehicle =>
            {
                if (deformable)
                    WorldFeatures.AddDeformableGround(land, droneCeiling: 100f);
                else
                    WorldFeatures.AddSurfaces(land);
                new SceneObject("Loader")
                    .Add(new VehicleLoader { debugCar = vehicle.Owner, SpawnPoints = [vehicle.Transform] })
                    .Load();
            }
        );
    }
}
