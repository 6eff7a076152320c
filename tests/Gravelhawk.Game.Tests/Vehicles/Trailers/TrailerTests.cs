/*
 * Tows trailers behind a player's car with real physics and key presses, and checks hitching,
 * loads, freight and wheel motion. Each test calls Begin first, then lets time pass with helpers
 * such as Hold, Tap, RunSeconds and RunFrames, and reads the shared Car, Trailer, Loader and Game
 * state afterwards. Positions are often compared in the trailer's, bed's or car's own space, so
 * that driving along does not count as movement.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Tests.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Vehicles.Trailers;

public sealed class TrailerTests : SessionTest
{
    /// <summary>
    /// Measured afresh at each read, from the coupler to the mount point on the car's body. The
    /// trailer's gooseneck flag selects which mount point is meant, so the same check serves both
    /// hitch kinds.
    /// </summary>
    private static float HitchGap =>
        Vector3.Distance(Trailer.Coupler, Car.bodyPartsSwitcher!.TrailerMountPos(Trailer.gooseneck));

    /// <summary>
    /// A null second value means that the trailer is towed without a vehicle on it.
    /// </summary>
    [Theory]
    [InlineData("Trailer", "Bronco")]
    [InlineData("Trailer", "RipSaw")]
    [InlineData("Trailer1", "F450")]
    [InlineData("Trailer2", "Camaro")]
    [InlineData("Trailer3", "Bike0")]
    [InlineData("Trailer3", "HondaATC")]
    [InlineData("Trailer3", null)]
    [InlineData("TrailerBoat", "Boat0")]
    [InlineData("TrailerHaulingLogs1", null)]
    [InlineData("TrailerRocks", null)]
    public void ItFollowsThroughATurnAndStopsWithItsLoadInPlace(string trailer, string? carried)
    {
        Begin(trailer, carried);
        // Taken before driving and in the trailer's space, so only a shift of the load against the
        // trailer shows up later.
        var seat = PlaceOfLoad();

        Hold(5f, Key.W);
        Assert.True(Speed > 18f, $"{Speed} mph");
        Hold(2f, Key.D);
        Assert.InRange(HitchGap, 0f, 0.15f);
        Stop();

        // An Up.Y of 0.98 allows a lean of about 11 degrees, so a trailer that tipped over in the
        // turn fails even if it has stopped.
        Assert.True(Trailer.Transform.Up.Y > 0.98f && Trailer.rb.Velocity.Length() < 0.6f, $"{Trailer.rb.Velocity}");
        Assert.InRange(Vector3.Distance(seat, PlaceOfLoad()), 0f, 0.15f);
        Assert.Equal(100f, Car.carController!.CarHealth);

        // With no carried vehicle the trailer's own position is used, which is zero in its own
        // space both times. The cast gives the two sides of the operator a common type.
        static Vector3 PlaceOfLoad() =>
            Trailer.Transform.InverseTransformPoint((Loader.secondaryCar ?? (Component)Trailer).Transform.Position);
    }

    [Theory]
    [InlineData("Trailer")]
    [InlineData("Trailer1")]
    [InlineData("Trailer3")]
    public void ItStaysWhereItIsLeftAndHitchesAgainFromWithinTwoMetres(string trailer)
    {
        // The slope makes a trailer that is not held by its own means roll away once it is let go.
        Begin(trailer, "ATV1", slope: 6f);
        Tap(Key.X);
        var parked = Trailer.Transform.Position;
        // The car goes 2.3 m ahead, out of reach, and later 0.7 m back. That leaves a gap of about
        // 1.6 m, which is inside the two metres from which hitching must work.
        MoveCar(2.3f);
        RunSeconds(5f);
        Assert.InRange(Vector3.Distance(parked, Trailer.Transform.Position), 0f, 0.25f);
        Assert.False(Shows("Hud.Hitch"));

        MoveCar(-0.7f);
        Tap(Key.X);
        RunSeconds(2f);
        Assert.Equal(TrailerState.TowingMyTrailer, Game.trailerState);
        Assert.InRange(HitchGap, 0f, 0.05f);
    }

    [Fact]
    public void HitchingNeverLeavesItInTheGround()
    {
        Begin("Trailer");
        // The box is 1.6 high and centred on the trailer, so its top is 0.8 above the trailer's
        // position. For a trailer standing near height zero, the range below brackets that top.
        new SceneObject("Mound") { Layer = Layers.Ground }.Add(
            new BoxCollider { Center = Trailer.Transform.Position, Size = new(6f, 1.6f, 3f) }
        );

        // No frame runs between this call and the check, so the trailer must be lifted out within
        // the call itself and not pushed out by physics later.
        Game.AttachTrailer();

        Assert.InRange(Trailer.Transform.Position.Y, 0.75f, 1f);
    }

    [Fact]
    public void SwappingDrivesTheLoadOffAndBackOnWhileTheTruckWaits()
    {
        Begin("Trailer", "Willys", slope: 6f);
        Tap(Key.X);
        var truckStood = Car.Transform.Position;

        // After the swap the carried vehicle is the driven car, and the pickup has taken its place
        // as the secondary car.
        Tap(Key.V);
        Assert.Equal(("Willys", Pickup), (Car.Owner.Name, Loader.secondaryCar!.Owner.Name));
        RunSeconds(1f);
        InputFeed.SetKey(Key.S, true);
        // Waits for distance, not time, with five seconds as the limit. Once the vehicle is this
        // far off, the swap button must refuse.
        RunUntil(() => Vector3.Distance(Car.Transform.Position, Trailer.Transform.Position) > 3.5f, 5f);
        InputFeed.SetKey(Key.S, false);
        Assert.False(Widget("Swap cars").Interactable);

        Tap(Key.O);
        RunSeconds(3f);
        Assert.Equal((Pickup, "Willys"), (Car.Owner.Name, Trailer.loadedVehicle!.Owner.Name));
        // The truck stood unhitched on a slope through all of this, so half a metre is the most it
        // may have crept.
        Assert.InRange(Vector3.Distance(truckStood, Car.Transform.Position), 0f, 0.5f);
        Assert.True(Game.canGrabTrailer);
    }

    [Fact]
    public void TheCouplerFollowsTheDropHitch()
    {
        Begin("Trailer");
        // Height is taken in the car's space, so that the car's own bobbing or pitch is not
        // mistaken for hitch travel.
        var before = Car.Transform.InverseTransformPoint(Trailer.Coupler).Y;

        Hud.Trailers.ToggleDropHitchPanel();
        for (var press = 0; press < 6; press++)
            Hud.Trailers.dropHitchPanel.Find<Button>("MoreDropHitch")!.Click();
        RunSeconds(2f);

        // Six clicks must raise the coupler by 0.1524 m, which is 0.0254 m a click, give or take
        // 0.02 m in all.
        Assert.Equal(0.1524f, Car.Transform.InverseTransformPoint(Trailer.Coupler).Y - before, 0.02f);
    }

    [Fact]
    public void ALostJointUnhitchesIt()
    {
        Begin("Trailer");

        // The joint is removed behind the trailer's back, without a call to Detach. The trailer
        // has to notice this in the next frames, clear the towing state and put its support down.
        Trailer.Require<Joint>().DestroyNow();
        RunFrames();

        Assert.Equal(TrailerState.None, Game.trailerState);
        Assert.True(Trailer.supportCollider!.Owner.Active);
    }

    [Fact]
    public void ADrawbarIsLetLooseToTowAndTakenBackAfterwards()
    {
        Begin();
        // A minimal trailer without wheels: a frictionless sphere lets it slide after the car, so
        // that only the handling of the drawbar is under test.
        var cart = SceneObject.Build(
            "Cart",
            root =>
            {
                root.Add<CarComponents>();
                root.Add(new RigidBody { Mass = 100f });
                root.Add(new SphereCollider { Radius = 0.5f, Material = new("Ice", Friction: 0f) });
                root.Add(
                    new TrailerController
                    {
                        trailerType = TrailerType.Normal,
                        connectPoint = Vector3.Forward,
                        arm = root.AddChild("Drawbar", Vector3.Forward).Transform,
                        armConnectionPoint = Vector3.Forward * 1.5f,
                    }
                );
            }
        );
        var trailer = cart.Require<TrailerController>();

        trailer.Attach();
        Hold(4f, Key.W);
        // The cart was built at the origin, so a Z above 5 proves that it was pulled. While towed,
        // the arm must have no parent; Detach has to restore both the parent and the local
        // position it was built with.
        Assert.True(cart.Transform.Position.Z > 5f && trailer.arm!.Parent is null);
        trailer.Detach();
        Assert.Equal((cart.Transform, Vector3.Forward), (trailer.arm.Parent, trailer.arm.LocalPosition));
    }

    [Theory]
    [InlineData("TrailerHaulingLogs")]
    [InlineData("TrailerTowingCrates")]
    public void FreightRidesLooseAndWhatIsLostStaysLost(string trailer)
    {
        Begin(trailer);
        var cargo = Game.cargoController!;
        // The empty mass is read before any cargo is enabled, as later checks add the pieces to
        // it. Using the first piece's mass for all three relies on the pieces weighing the same.
        var (first, empty) = (cargo.jobTrailerCargo[0], Trailer.rb.Mass);
        Assert.DoesNotContain(cargo.jobTrailerCargo, piece => piece.t.Owner.Active);

        cargo.EnableCargo(3, networked: false);
        RunSeconds(1f);
        Hold(3f, Key.W);
        Assert.Equal((3, empty + 3 * first.massToAdd), (cargo.cargoInBed, Trailer.rb.Mass));

        // The piece is put 7 m aside just long enough to be counted as lost, then returned to
        // where it was. The count and the mass must stay at two pieces, not go back to three.
        first.t.Position += Vector3.Right * 7f;
        RunFrames(2);
        first.t.Position -= Vector3.Right * 7f;
        RunFrames(2);
        Assert.Equal((2, empty + 2 * first.massToAdd), (cargo.cargoInBed, Trailer.rb.Mass));

        // Loose pieces must still go when their trailer goes, or they would be left lying in the
        // scene.
        Trailer.Owner.DestroyNow();
        Assert.True(first.t.Owner == null);
    }

    [Fact]
    public void AForwardersLogsRideItsBunksAsItPullsAwayAndAreNoPartOfItsBody()
    {
        // The forwarder carries its cargo itself, so no trailer is asked for.
        Begin(model: "ForwarderForestry");
        var cargo = Game.cargoController!;
        cargo.EnableCargo(8, networked: false);
        RunSeconds(1f);
        var start = Car.Transform.Position;

        Hold(4f, Key.W);

        // The lower bound proves that it drove off with its load; the upper one catches a body
        // flung away by colliding with its own logs.
        Assert.InRange(Vector3.Distance(start, Car.Transform.Position), 10f, 200f);
        Assert.Equal(8, cargo.cargoInBed);
        Assert.DoesNotContain(
            Car.carController!.BodyColliders,
            collider => cargo.jobTrailerCargo.Any(piece => collider.Transform.IsUnder(piece.t))
        );
    }

    [Fact]
    public void OnlyNewRocksAreDropped()
    {
        Begin("TrailerRocks");
        var cargo = Game.cargoController!;
        cargo.EnableCargo(1, networked: false);
        RunSeconds(3f);
        // The first stone has come to rest by now. No frame runs after the second call, so an
        // exact match shows that the first one was not dropped again.
        var landed = cargo.jobTrailerCargo[0].t.Position;

        cargo.EnableCargo(2, networked: false);

        // The new stone starts at a drop spot over the bed, well above one lying on its floor.
        Assert.Equal(landed, cargo.jobTrailerCargo[0].t.Position);
        Assert.InRange(cargo.jobTrailerCargo[1].t.Position.Y - landed.Y, 0.4f, 2f);
        Assert.NotNull(Scene.Find<CargoDustEmitter>());
    }

    [Fact]
    public void AFullTipperLoadLiesSideBySideOnTheFloor()
    {
        Begin("TrailerRocks");
        var cargo = Game.cargoController!;
        for (var amount = 1; amount <= cargo.jobTrailerCargo.Length; amount++)
        {
            // The argument is the total wanted, not the number to add. Raising it by one each half
            // second drops the stones one after another.
            cargo.EnableCargo(amount, networked: false);
            RunSeconds(0.5f);
        }
        RunSeconds(2f);

        // Each stone fell on a spot of its own, none on another one: they lie at one height, a stone's width apart.
        var bed = cargo.cargoBedParent;
        // In the bed's space the heights and gaps do not depend on how the trailer stands.
        Vector3[] lying = [.. cargo.jobTrailerCargo.Select(piece => bed.InverseTransformPoint(piece.t.Position))];
        Assert.True(lying.Max(at => at.Y) - lying.Min(at => at.Y) < 0.1f, string.Join(" ", lying));
        // Skipping up to index + 1 compares each pair once: three stones give 0-1, 0-2 and 1-2.
        // Height is left out, so a stone on top of another also fails here.
        Assert.All(
            lying.SelectMany((at, index) => lying.Skip(index + 1), (at, other) => Vector2.Distance(at.XZ, other.XZ)),
            apart => Assert.True(apart > 0.5f, $"Two stones lie {apart:0.00} m apart.")
        );
    }

    [Theory]
    [InlineData("TrailerTowing")]
    [InlineData("Trailer")]
    public void EveryWheelRollsForwardTowedOrSeenFollowingAnotherPlayer(string trailer)
    {
        Begin(trailer);
        Hold(1f, Key.W);
        // The key goes down again so that the wheels are measured in a frame under drive.
        InputFeed.SetKey(Key.W, true);
        Assert.All(RollOfEachWheel(Trailer, static () => { }), roll => Assert.InRange(roll, 1f, 90f));
        InputFeed.SetKey(Key.W, false);

        // Set up as a room sets up another player's trailer: its pose is the owner's, and its wheels only look.
        var copy = Spawn(trailer, new(10f, 0f, 0f)).trailerController!;
        (copy.rb.Kinematic, copy.networked, copy.networkedOwnerCar) = (true, true, Car);
        // With the wheel colliders off, nothing physical can turn the visual wheels; their roll
        // has to come from the movement of the trailer.
        copy.wc.ToList().ForEach(static wheel => wheel.Enabled = false);
        RunFrames(3);
        // Moving 0.1 m in a frame turns a wheel by 0.1 divided by its radius, in radians. The
        // range of 5 to 30 degrees thus fits radii from about 0.19 m to 1.15 m.
        Assert.All(
            RollOfEachWheel(copy, () => copy.Transform.Position += copy.Transform.Forward * 0.1f),
            roll => Assert.InRange(roll, 5f, 30f)
        );
    }

    /// <summary>Degrees that each visual wheel turned over a frame, forward rolling being positive.</summary>
    private static float[] RollOfEachWheel(TrailerController trailer, Action move)
    {
        var wheels = trailer.Transform.Descendants().Where(static part => part.Owner.Name == "Wheel").ToArray();
        // Without this, a trailer whose wheels are not found by name would pass, since a check
        // over an empty list succeeds.
        Assert.NotEmpty(wheels);
        // ToArray takes the directions now; a lazy query would read them after the move and find
        // no turn.
        var before = wheels.Select(wheel => wheel.Up).ToArray();
        move();
        RunFrames();
        // The angle has no sign, so the cross product supplies it: an up vector tipping towards
        // forward gives a vector along the trailer's right, which counts as positive. A wheel that
        // did not turn yields zero.
        return
        [
            .. wheels.Select(
                (wheel, i) =>
                    Vector3.Angle(before[i], wheel.Up)
                    * MathF.Sign(Vector3.Dot(Vector3.Cross(before[i], wheel.Up), trailer.Transform.Right))
            ),
        ];
    }

    /// <summary>
    /// Shifts the car along its nose without driving, backwards for a negative value, then gives
    /// the game three frames to react.
    /// </summary>
    private static void MoveCar(float metres)
    {
        Car.Transform.Position += Car.Transform.Forward * metres;
        RunFrames(3);
    }
}
