using Gravelhawk.Game.Character;
using Gravelhawk.Game.Tests.Driving;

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

    /// <summary>The eyes whose unaimed view, before anything moves it, would stand here.</summary>
    private static Vector3 WantedToEyes(Vector3 wanted, Quaternion view) =>
        wanted + view * Vector3.Forward * 3.3f - view * Vector3.Right * 0.45f - Vector3.Up * 0.1f;
}
