/*
 * Drives a real session and checks where the camera rig puts itself, how it gets round things in
 * its way and which view it returns to after an interruption. The obstacle tests share a pattern:
 * note the camera's place and the vehicle's position at rest, put a collider or tree relative to
 * those two points, let time run, and measure again. Obstacles are destroyed at the end, or midway
 * where the return of the camera is the point. AssertSeenClear is the shared test of a free line
 * of sight.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Driving;

public sealed class CameraTests : SessionTest
{
    private static CameraController Rig => CameraController.Instance!;
    /// <summary>
    /// In the vehicle's own frame forward is positive Z, so a negative Z is behind it whatever way
    /// it faces.
    /// </summary>
    private static bool IsBehind => Car.Transform.InverseTransformPoint(Rig.Transform.Position).Z < 0f;

    [Fact]
    public void ItStaysBehindWhileReversingAndTurnsRoundOnlyForTheRearView()
    {
        Begin();
        InputFeed.SetKey(Key.S, true);
        // Waits for real speed in reverse, and then holds the key a little longer, so that a
        // camera that turns with the direction of travel would have had time to do so.
        RunUntil(() => Speed < -11f, 10f);
        Hold(0.6f, Key.S);
        // Swung round to face the vehicle, the view would swap left and right under the player's hands.
        Assert.Equal(0f, Rig.AngleX);
        Assert.True(IsBehind);

        Rig.ForceRearView = true;
        RunSeconds(1f);
        Assert.Equal(180f, Rig.AngleX);
        Assert.False(IsBehind);
        Rig.ForceRearView = false;
        RunSeconds(2f);
        Assert.Equal(0f, Rig.AngleX);
        Assert.True(IsBehind);
    }

    [Fact]
    public void ItRisesOverAWallAndComesDownAgain()
    {
        Begin();
        var (place, pitch) = (Rig.Transform.Position, Rig.TargetYAngle);
        var wall = new SceneObject("Wall");
        // The box is centred on the camera itself, so the camera starts inside it. It is 3 m high,
        // which puts its top 1.5 m above the camera's first height, the figure used below.
        wall.Add(new BoxCollider { Center = place, Size = new(8f, 3f, 4f) });
        RunFrames();
        // The target pitch has to answer within the frames just run, while the camera itself is
        // given a second to climb.
        Assert.InRange(Rig.TargetYAngle - pitch, 1f, 20f);
        RunSeconds(1f);
        Assert.True(Rig.Transform.Position.Y > place.Y + 1.5f);

        wall.DestroyNow();
        RunSeconds(2f);
        Assert.Equal(place.Y, Rig.Transform.Position.Y, 0.5f);
    }

    [Fact]
    public void ItRisesToSeeOverALowWallBetweenItAndTheVehicle()
    {
        Begin();
        var (place, pivot, pitch) = (Rig.Transform.Position, Car.Transform.Position, Rig.TargetYAngle);
        var shed = new SceneObject("Shed");
        // Six tenths of the way from the vehicle to the camera, and only 1.5 m high, so a steeper
        // pitch is enough to look over it.
        shed.Add(new BoxCollider { Center = Vector3.Lerp(pivot, place, 0.6f), Size = new(12f, 1.5f, 1f) });
        RunSeconds(1f);
        Assert.InRange(Rig.TargetYAngle - pitch, 2f, 30f);
        // Seen over the wall from the point that the camera frames, a little above the vehicle's origin.
        AssertSeenClear(Rig.cam.Subject!.Value, "wall");
        shed.DestroyNow();
    }

    [Fact]
    public void ItPullsInPastABuildingTooTallToRiseOver()
    {
        Begin();
        var (place, pivot, pitch) = (Rig.Transform.Position, Car.Transform.Position, Rig.TargetYAngle);
        var wall = Vector3.Lerp(pivot, place, 0.6f);
        var building = new SceneObject("Store");
        // At 40 m high the box cannot be cleared by pitching up, which leaves moving closer as the
        // way to see the vehicle.
        building.Add(new BoxCollider { Center = wall, Size = new(12f, 40f, 1f) });
        RunSeconds(1f);
        // Ground and vehicle layers are left out because the line ends inside the vehicle and
        // would otherwise be stopped by its own body.
        var seen = !PhysicsWorld.Linecast(
            pivot,
            Rig.Transform.Position,
            out _,
            LayerMask.All.Without(Layers.Ground, Layers.VehicleBody, Layers.VehicleParts, Layers.PaintableBody),
            hitTriggers: false
        );
        Assert.True(seen, $"The camera at {Rig.Transform.Position} is behind the building.");
        // Measured on the ground plane, so height gained does not count as coming closer. The box
        // is 1 m thick along Z, and the half metre taken off its centre stands for its near face.
        Assert.True(
            Vector2.Distance(Rig.Transform.Position.XZ, pivot.XZ) < Vector2.Distance(wall.XZ, pivot.XZ) - 0.5f,
            $"camera {Rig.Transform.Position}, vehicle {pivot}, wall {wall}, first {place}"
        );
        // No pitch within reach sees over it, so the camera does not look down steeply before pulling in anyway.
        Assert.Equal(pitch, Rig.TargetYAngle, 3f);
        building.DestroyNow();
    }

    [Fact]
    public void ATowersLegBesideTheLineOfSightIsNotLeftAtTheLens()
    {
        Begin();
        var (place, pivot) = (Rig.Transform.Position, Car.Transform.Position);
        // A thin leg a metre in front of the lens and just off the line to the vehicle, too tall to rise over.
        var across = Vector3.Normalize(Vector3.Cross(place - pivot, Vector3.Up));
        // Dividing 1 by the distance gives the share of the line that is one metre long, measured
        // from the camera. The leg is 0.2 m wide, so with its centre 0.35 m aside its face is
        // about 0.25 m from the line: a thin ray passes it, but the 0.3 m sphere of
        // AssertSeenClear hits it.
        var leg = Vector3.Lerp(place, pivot, 1f / Vector3.Distance(place, pivot)) + across * 0.35f;
        var tower = new SceneObject("Tower");
        tower.Add(new BoxCollider { Center = leg, Size = new(0.2f, 60f, 0.2f) });
        RunSeconds(1f);
        AssertSeenClear(pivot, $"leg at {leg}");
        // Being clear is not enough here: the camera must have come in past the leg, nearer to the
        // vehicle.
        Assert.True(
            Vector2.Distance(Rig.Transform.Position.XZ, pivot.XZ) < Vector2.Distance(leg.XZ, pivot.XZ),
            $"camera {Rig.Transform.Position}, vehicle {pivot}, leg {leg}, first {place}"
        );
        tower.DestroyNow();
    }

    [Fact]
    public void AMastsLegAtTheTailgateDoesNotPullTheCameraIntoTheCab()
    {
        Begin();
        var (place, pivot) = (Rig.Transform.Position, Car.Transform.Position);
        // Flattened before it is normalized, so that the distance below is measured along the
        // ground and not up the slope to the camera.
        var behind = Vector3.Normalize((place - pivot) with { Y = 0f });
        var mast = new SceneObject("Mast");
        mast.Add(new BoxCollider { Center = pivot + behind * 2.9f, Size = new(0.2f, 60f, 0.2f) });
        RunSeconds(1f);
        // Pulling in past the mast would bring the camera within about 2.9 m of the vehicle, so a
        // greater distance from the framed point shows that it stayed out.
        Assert.True(
            Vector3.Distance(Rig.Transform.Position, Rig.cam.Subject!.Value) > 2.9f,
            $"camera {Rig.Transform.Position}, framing {Rig.cam.Subject}"
        );
        mast.DestroyNow();
    }

    [Fact]
    public void AtRestItLooksPastATrunkBetweenItAndTheVehicleAndBackOnceItIsGone()
    {
        Begin();
        var (place, pivot) = (Rig.Transform.Position, Car.Transform.Position);
        var behind = Vector3.Normalize((place - pivot) with { Y = 0f });
        var tree = new SceneObject("Spruce");
        tree.Transform.Position = pivot + behind * 2.5f;
        tree.Add(new CapsuleCollider { Radius = 0.3f, Height = 30f });
        RunSeconds(1f);
        AssertSeenClear(Rig.cam.Subject!.Value, "trunk");
        // The distance may change by no more than 1 m, so the clear view has to come from moving
        // aside and not from pulling in.
        Assert.Equal(Vector3.Distance(place, pivot), Vector3.Distance(Rig.Transform.Position, pivot), 1f);

        tree.DestroyNow();
        RunSeconds(1f);
        // With the trunk gone the camera must return to its first place, not just to the same
        // distance on another side.
        Assert.True(Vector3.Distance(place, Rig.Transform.Position) < 0.5f, $"{Rig.Transform.Position}, first {place}");
    }

    [Theory]
    [InlineData("Pine", 5f, 1f)]
    [InlineData("Bush", 6f, 2.5f)]
    public void AtRestItStandsOutsideTheLeavesOfATreeBehindTheVehicle(string kind, float behindBy, float scale)
    {
        Begin();
        var (place, pivot) = (Rig.Transform.Position, Car.Transform.Position);
        var behind = Vector3.Normalize((place - pivot) with { Y = 0f });
        var model = kind == "Pine" ? Trees.Pine : Trees.Bush;
        // The terrain is 64 m square and is placed by its corner, so taking 32 m off X and Z puts
        // the vehicle at its middle.
        var corner = new Vector3(pivot.X - 32f, 0f, pivot.Z - 32f);
        var foot = (pivot + behind * behindBy) with { Y = 0f };
        // Trees in the terrain data are placed relative to the corner, hence the subtraction.
        var data = new TerrainData(9, new(64f, 10f, 64f)) { Trees = [new(model, foot - corner, Scale: scale)] };
        var land = new SceneObject("Land");
        land.Transform.Position = corner;
        land.Add(new Landscape(data));
        // The same tree in world coordinates, used only to ask the crown whether it holds a point.
        var tree = new ScatterInstance(model, foot, Scale: scale);
        // Checks the setup: if the camera did not start among the leaves, the result below would
        // prove nothing.
        Assert.True(model.Crown!.Value.Holds(tree, place), $"The camera at {place} starts out of the {kind}'s leaves.");

        RunSeconds(1f);
        Assert.False(
            model.Crown!.Value.Holds(tree, Rig.Transform.Position, margin: 0.5f),
            $"The camera at {Rig.Transform.Position} stands in the {kind}'s leaves."
        );
        // Keeping its distance shows that the camera moved round the crown rather than in towards
        // the vehicle.
        Assert.Equal(Vector3.Distance(place, pivot), Vector3.Distance(Rig.Transform.Position, pivot), 1f);
        land.DestroyNow();
    }

    [Fact]
    public void TheCinematicCameraWatchesFromOutsideAWoodRatherThanAmongItsTrees()
    {
        Begin();
        var pivot = Car.Transform.Position;
        // A wood over a quarter of the ground round the vehicle, its trunks three metres apart.
        var wood = new SceneObject("Wood");
        // Both loops run 4, 7, up to 43, giving 14 by 14 trunks. Both offsets are subtracted from
        // the vehicle's position, so the wood fills one quarter and leaves the other three open.
        for (var x = 4f; x < 44f; x += 3f)
        for (var z = 4f; z < 44f; z += 3f)
        {
            var tree = wood.AddChild("Spruce");
            tree.Transform.Position = pivot - new Vector3(x, 0f, z);
            tree.Add(new CapsuleCollider { Radius = 0.3f, Height = 30f });
        }
        var trees = LayerMask.All.Without(Layers.Ground, Layers.VehicleBody, Layers.VehicleParts, Layers.PaintableBody);
        RunFrames();
        // A single good vantage could be luck, so forty are drawn and each must pass both checks.
        for (var draw = 0; draw < 40; draw++)
        {
            Rig.GenerateCinematicCameraPoint();
            var vantage = Rig.CinematicCameraPoint;
            // Two metres of free space is asked for round the vantage itself; the cast below then
            // covers the way to the vehicle.
            var nearest = PhysicsWorld.OverlapSphere(vantage, 2f, trees, hitTriggers: false, []);
            Assert.True(nearest.Count == 0, $"The vantage {vantage} stands among the trees.");
            var toVehicle = Vector3.Normalize(pivot - vantage);
            var hidden = PhysicsWorld.SphereCast(
                new(vantage, toVehicle),
                0.3f,
                out var hit,
                Vector3.Distance(vantage, pivot),
                trees,
                hitTriggers: false
            );
            Assert.False(hidden, $"From {vantage} a trunk at {hit.Point} hides the vehicle.");
        }
        wood.DestroyNow();
    }

    [Fact]
    public void ATallLoadIsNoWallToPullInPast()
    {
        Begin();
        var (place, pivot) = (Rig.Transform.Position, Car.Transform.Position);
        // The same box, at the same place, that makes the camera pull in when it is a building.
        // Only the Cargo layer differs, so the unchanged distance is due to the layer.
        var load = new SceneObject("Crates") { Layer = Layers.Cargo };
        load.Add(new BoxCollider { Center = Vector3.Lerp(pivot, place, 0.6f), Size = new(12f, 40f, 1f) });
        RunSeconds(1f);
        Assert.Equal(Vector2.Distance(place.XZ, pivot.XZ), Vector2.Distance(Rig.Transform.Position.XZ, pivot.XZ), 1f);
        load.DestroyNow();
    }

    [Fact]
    public void NitrousWidensTheViewAndAHitStillShakesIt()
    {
        // The stage is set before the drive starts, so the vehicle has nitrous when the key is
        // held.
        Begin(prepare: car => car.carController!.NOSStage = 1);
        Hold(1f, Key.LeftShift);
        Assert.InRange(Rig.cam.FieldOfView, 70f, 80f);
        RunSeconds(1f);
        // Back at the resting 60 degrees before the shake, so the two effects are checked one
        // after the other.
        Assert.Equal(60f, Rig.cam.FieldOfView, 0.1f);

        Rig.Shake();
        RunFrames(3);
        Assert.True(Rig.ShakeAmount > 0.5f);
    }

    [Fact]
    public void InterruptionsUnwindToThePlayersOwnView()
    {
        Begin();
        Rig.SwitchCamera();
        Rig.SetStaticCam(Vector3.One, Quaternion.Identity, immediately: true);
        Rig.SetStaticCam(Vector3.Up, Quaternion.Identity, immediately: true);
        Rig.SetWinchCamera();

        // One call has to undo three interruptions. If a later one had saved the mode it found,
        // the camera would come back to a static view instead of the far view chosen first.
        Rig.GetCameraBack();

        Assert.Equal(CameraMode.FollowFar, Rig.cameraMode);
    }

    [Fact]
    public void TheDriverIsHandsAloneOnlyToTheirOwnEyes()
    {
        Begin();
        var figure = Game.character!.figure;
        Rig.cameraMode = CameraMode.FirstPerson;
        Assert.True(figure.HandsOnly);
        Assert.True(figure.HandsOnlyParent.IsActiveInScene);
        Assert.False(figure.FullBodyParent.IsActiveInScene);
        Assert.False(figure.Dressed.Owner.IsActiveInScene);

        // Photo mode looks at the driver from outside, so the whole body must be shown although
        // the player was in first person, and hidden again on leaving.
        InGamePhotoMode.ShowUp();
        Assert.False(figure.HandsOnly);
        Assert.True(figure.FullBodyParent.IsActiveInScene);
        Assert.False(figure.HandsOnlyParent.IsActiveInScene);
        InGamePhotoMode.Instance!.Leave();
        Assert.True(figure.HandsOnly);
    }

    [Theory]
    [InlineData(Pickup, false)]
    [InlineData("Bike0", true)]
    [InlineData("YZ250", true)]
    [InlineData("ATV1", true)]
    public void TheDriversEyesSeeTheWayAheadAndARiderTheGrips(string model, bool rides)
    {
        Begin(model: model);
        Rig.cameraMode = CameraMode.FirstPerson;
        Hold(1.5f, Key.W);

        // Flattened, so that a nose pitched up or down by the drive does not move the target point
        // off the level.
        var ahead = (Car.Transform.Forward with { Y = 0f }).Normalized;
        Assert.True(IsInView(Rig.cam.Transform.Position + ahead * 60f), "the way ahead");
        // The pickup's driver is asked only for the view ahead; the grips are checked on the
        // vehicles that are ridden.
        if (!rides)
            return;
        var rider = Car.Owner.Require<CarCharacterSettings>();
        Assert.True(IsInView(rider.leftHandTarget.Position), "the left grip");
        Assert.True(IsInView(rider.rightHandTarget.Position), "the right grip");

        // Z above zero means in front of the camera; a point behind it could still have X and Y
        // within the view. The small margin in Y keeps a point on the very top or bottom edge from
        // counting as seen.
        static bool IsInView(Vector3 point) =>
            Rig.cam.WorldToViewport(point) is { Z: > 0f } seen
            && seen.X is > 0f and < 1f
            && seen.Y is > 0.02f and < 0.98f;
    }

    // Zoomed all the way in, the free camera sat on a bus's roof, and in the boat's seat behind a pickup towing it.
    [Theory]
    [InlineData("Bus", null, null)]
    [InlineData(Pickup, "TrailerBoat", "Boat0")]
    [InlineData(Pickup, null, null)]
    public void ZoomedAllTheWayInTheFreeCameraStaysOutsideTheVehicleAndItsLoad(
        string model,
        string? trailer,
        string? carried
    )
    {
        Begin(trailer, carried, model: model);
        Rig.cameraMode = CameraMode.Free;
        // Far more than one notch, so the zoom ends at its near limit.
        InputFeed.TurnWheel(20f);
        RunSeconds(1.5f);

        var camera = Rig.Transform.Position;
        AssertOutside(Car);
        if (carried is not null)
            AssertOutside(Trailer.loadedVehicle!);
        // The lower bound keeps the camera off the vehicle, and the upper one keeps it from
        // passing the test by simply staying far away.
        Assert.InRange(Vector3.Distance(camera, Rig.cam.Subject!.Value), 3f, 14f);

        void AssertOutside(CarComponents vehicle)
        {
            // The bounds are found by the owner's name, so that name has to be one the blueprints
            // know.
            var body = VehicleModel.Of(VehicleBlueprints.Find(vehicle.Owner.Name)!).Bounds;
            // The bounds are in the vehicle's frame, so the camera is brought into it and the
            // vehicle's heading does not matter.
            var local = vehicle.Transform.InverseTransformPoint(camera);
            // Nor on the roof, where it rises to on finding itself in the body.
            Assert.False(
                local.X > body.Min.X - 0.3f
                    && local.X < body.Max.X + 0.3f
                    && local.Z > body.Min.Z - 0.3f
                    && local.Z < body.Max.Z + 0.3f,
                $"The camera is in or over the {vehicle.Owner.Name}, at {local} in its frame, within {body}."
            );
        }
    }

    [Fact]
    public void TimeRunsAgainIfTheSceneEndsDuringAPhoto()
    {
        Begin();
        InGamePhotoMode.ShowUp();
        Assert.True(GameTime.Scale < 0.001f);

        // The scene is replaced without leaving photo mode first. The time scale is static and
        // outlives the scene, so a scale left near zero would freeze the next one.
        SceneLoader.LoadNow("Transition");

        Assert.Equal(1f, GameTime.Scale);
    }

    /// <summary>Nothing stands within a lens's reach of the line from the camera to the vehicle.</summary>
    private static void AssertSeenClear(Vector3 pivot, string what)
    {
        // A sphere is cast from the camera to the given point, so something 0.3 m beside the line
        // counts as blocking although a ray would miss it. The cast stops at the point; things
        // behind the vehicle do not matter.
        var camera = Rig.Transform.Position;
        var blocked = PhysicsWorld.SphereCast(
            new(camera, Vector3.Normalize(pivot - camera)),
            0.3f,
            out var hit,
            Vector3.Distance(camera, pivot),
            LayerMask.All.Without(Layers.Ground, Layers.VehicleBody, Layers.VehicleParts, Layers.PaintableBody),
            hitTriggers: false
        );
        Assert.False(
            blocked,
            $"The camera at {camera} has the {what} {hit.Distance:0.0} m before its lens, at {hit.Point}."
        );
    }
}
