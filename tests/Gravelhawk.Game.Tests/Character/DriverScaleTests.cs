using Gravelhawk.Game.Character;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Character;

public sealed class DriverScaleTests : EngineTest
{
    private static (CharacterManager Rider, CarComponents Car) Seat(CharacterBehaviorType behaviour, Vector3 carScale)
    {
        var car = new SceneObject("Car");
        car.Transform.LocalScale = carScale;
        var components = car.Add<CarComponents>();
        Transform Mark(string name) => car.AddChild(name, Vector3.Up).Transform;
        car.Add(
            new CarCharacterSettings
            {
                pelvisTarget = Mark("Pelvis"),
                leftHandTarget = Mark("LeftHand"),
                rightHandTarget = Mark("RightHand"),
                leftFootTarget = Mark("LeftFoot"),
                rightFootTarget = Mark("RightFoot"),
                behaviorType = behaviour,
                characterScale = 1.1f,
            }
        );
        var rider = CharacterComponents.Template.Instantiate().Require<CharacterManager>();
        rider.Initialize(false, components);
        return (rider, components);
    }

    [Theory]
    [InlineData(CharacterBehaviorType.Bike, 2f, 0.5f)]
    [InlineData(CharacterBehaviorType.Truck, 2f, 1.1f)]
    [InlineData(CharacterBehaviorType.ATV, 1f, 1.1f)]
    public void ARiderKeepsHisSizeOnABikeAndTakesTheDriversScaleInATruck(
        CharacterBehaviorType behaviour,
        float carScale,
        float riderScale
    )
    {
        var (rider, _) = Seat(behaviour, Vector3.One * carScale);
        Assert.Equal(behaviour == CharacterBehaviorType.Bike, rider.IsBikeVehicle());
        Assert.Equal(Vector3.One * riderScale, rider.Transform.LocalScale);
        rider.ChangeState(CharacterState.Walking);
        Assert.Null(rider.Transform.Parent);
        Assert.Equal(Vector3.One, rider.Transform.LocalScale);
    }

    [Fact]
    public void AfterTheFramesUpdatesTheDriverLooksAlongTheVehicleHoweverTheBodyLeans()
    {
        var (rider, car) = Seat(CharacterBehaviorType.Truck, Vector3.One);
        var ik = rider.Require<BipedIk>();
        car.Transform.Rotation = Quaternion.Euler(0f, 70f, 25f);
        // The seat's shoulders thrown well to one side, as in a hard turn.
        var lean = car.Owner.AddChild("Shoulders").Transform;
        lean.LocalPosition = new Vector3(0.3f, 0f, 0f);
        ik.ShouldersOffset = lean;
        RunFrames();
        Assert.True(Quaternion.Angle(ik.Torso.Rotation, car.Transform.Rotation) > 5f, "the body does not lean");
        Assert.True(Quaternion.Angle(ik.Head.Rotation, car.Transform.Rotation) < 0.01f);

        // On foot the head is the body's own again.
        rider.ChangeState(CharacterState.Walking);
        car.Transform.Rotation = Quaternion.Euler(0f, -120f, 0f);
        RunFrames();
        Assert.True(Quaternion.Angle(ik.Head.Rotation, car.Transform.Rotation) > 30f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.00009f, 1f)]
    [InlineData(-0.00009f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-2f, -2f)]
    public void AScaleTooNearNoughtCountsAsOne(float value, float expected) =>
        Assert.Equal(expected, CharacterManager.NonZero(value));
}
