using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Tests.Driving;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Tests.Character;

/// <summary>Where the over-the-shoulder view stands when the walker is beside a vehicle.</summary>
public sealed class ShoulderCameraTests : SessionTest
{
    /// <summary>
    /// Eyes placed so that the wanted view, three metres back and a little to the right, would fall this far outside the
    /// parked pickup's drawn body: beside the cab, behind the tailgate or just over the roof.
    /// </summary>
    [Theory]
    [InlineData("beside the cab", 0.3f, 0f, 0f)]
    [InlineData("at the door's glass", -0.1f, 0f, 0f)]
    [InlineData("behind the tailgate", 0f, 0f, -0.3f)]
    [InlineData("over the roof", 0f, 0.2f, 0f)]
    public void TheViewKeepsClearOfAVehicleBeside(string where, float outX, float outY, float outZ)
    {
        Begin();
        var body = Car.bodyPartsSwitcher!;
        var drawn = body.WrapBounds;
        var frame = body.Transform;
        var wanted = new Vector3(
            outX == 0f ? drawn.Center.X : drawn.Min.X - outX,
            outY == 0f ? drawn.Max.Y - 0.3f : drawn.Max.Y + outY,
            outZ == 0f ? drawn.Center.Z : drawn.Min.Z - outZ
        );
        var eyes = WantedToEyes(frame.TransformPoint(wanted), frame.Rotation);

        var placed = frame.InverseTransformPoint(CharacterCamera.Place(eyes, frame.Rotation, 0f));

        Assert.False(drawn.Grown(CharacterCamera.VehicleClearance - 0.01f).Contains(placed), where);
    }

    [Fact]
    public void AwayFromVehiclesTheViewStandsWhereItIsWanted()
    {
        Begin();
        var frame = Car.bodyPartsSwitcher!.Transform;
        var wanted = frame.TransformPoint(new(-8f, 1.8f, 0f));

        var placed = CharacterCamera.Place(WantedToEyes(wanted, frame.Rotation), frame.Rotation, 0f);

        Assert.True(Vector3.Distance(wanted, placed) < 0.001f, $"{placed} is not {wanted}");
    }

    /// <summary>
    /// Aiming with the truck's left side, a wall or a wall to the right close by, the view stands behind the head and
    /// off the line through the crosshair, by more than the head is wide, out of whatever is there.
    /// </summary>
    [Theory]
    [InlineData("in the open", Around.Nothing, 1f)]
    [InlineData("the truck on the right", Around.Truck, -1f)]
    [InlineData("a wall behind", Around.WallBehind, 1f)]
    [InlineData("a wall on the right", Around.WallRight, -1f)]
    public void AimingTheHeadKeepsOffTheCrosshair(string where, Around around, float shoulder)
    {
        Begin();
        var frame = Car.bodyPartsSwitcher!.Transform;
        var drawn = Car.bodyPartsSwitcher.WrapBounds;
        var view = frame.Rotation;
        // Beside the driver's door, or well away from the truck to its left for the open ground and the walls.
        var eyes = frame.TransformPoint(new(drawn.Min.X - (around == Around.Truck ? 0.7f : 8f), 1.6f, drawn.Center.Z));
        if (around is Around.WallBehind or Around.WallRight)
        {
            var wall = new SceneObject("Wall");
            wall.Transform.SetPose(eyes, view);
            wall.Add(
                around == Around.WallBehind
                    ? new BoxCollider { Center = new(0f, 0f, -1.5f), Size = new(6f, 4f, 1f) }
                    : new BoxCollider { Center = new(0.9f, 0f, 0f), Size = new(1f, 4f, 6f) }
            );
        }
        RunFrames();

        var side = CharacterCamera.ShoulderFor(eyes, view, 1f, 1f);
        var placed = CharacterCamera.Place(eyes, view, 1f, side);

        var forward = view * Vector3.Forward;
        var toEyes = eyes - placed;
        var ahead = Vector3.Dot(toEyes, forward);
        var offLine = (toEyes - forward * ahead).Length();
        Assert.True(ahead > 0.3f, $"{where}: the eyes are {ahead} m ahead of the view");
        Assert.True(offLine > 0.25f, $"{where}: the head is {offLine} m off the crosshair's line");
        Assert.False(
            drawn.Grown(CharacterCamera.VehicleClearance - 0.01f).Contains(frame.InverseTransformPoint(placed))
        );
        Assert.False(
            PhysicsWorld.Linecast(eyes, placed, out var hit, CharacterLayers.Ground, hitTriggers: false),
            $"{where}: {hit.Collider?.Owner.Name} stands between the eyes and the view"
        );
        Assert.Equal(shoulder, side);
    }

    /// <summary>
    /// A wall on the right that leaves the view just clear of the head keeps it over whichever shoulder it is on, so
    /// that walking along the wall it does not swap to and fro.
    /// </summary>
    [Fact]
    public void AtTheEdgeTheViewKeepsToItsShoulder()
    {
        Begin();
        var eyes = new Vector3(-20f, 1.6f, 20f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = eyes;
        wall.Add(new BoxCollider { Center = new(1.1f, 0f, 0f), Size = new(1f, 4f, 6f) });
        RunFrames();

        Assert.Equal(1f, CharacterCamera.ShoulderFor(eyes, Quaternion.Identity, 1f, current: 1f));
        Assert.Equal(-1f, CharacterCamera.ShoulderFor(eyes, Quaternion.Identity, 1f, current: -1f));
    }

    /// <summary>A swimmer looking up sees the sky: the view, which would dip behind it, stays over the water.</summary>
    [Fact]
    public void LookingUpFromTheWaterTheViewStaysOverIt()
    {
        Begin();
        if (WaterManager.Instance is null)
            new SceneObject("Water manager").Add<WaterManager>();
        var lake = new SceneObject("Lake");
        lake.Transform.Position = new(40f, 1f, 40f);
        lake.Transform.LocalScale = new(4f, 1f, 4f);
        lake.Add<WaterPlane>();
        RunFrames(3);
        var eyes = new Vector3(40f, 1.6f, 40f);
        var upward = Quaternion.Euler(-30f, 0f, 0f);

        var placed = CharacterCamera.Place(eyes, upward, 0f);
        var onTheShore = CharacterCamera.Place(eyes with { X = 0f }, upward, 0f);

        Assert.InRange(placed.Y, 1.1f, 1.3f);
        Assert.True(onTheShore.Y < 1f, $"away from the water the view stands at {onTheShore.Y}");
    }

    public enum Around
    {
        Nothing,
        Truck,
        WallBehind,
        WallRight,
    }

    /// <summary>The eyes whose unaimed view, before anything moves it, would stand here.</summary>
    private static Vector3 WantedToEyes(Vector3 wanted, Quaternion view) =>
        wanted + view * Vector3.Forward * 3.3f - view * Vector3.Right * 0.45f - Vector3.Up * 0.1f;
}
