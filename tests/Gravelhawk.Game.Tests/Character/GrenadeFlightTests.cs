using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class GrenadeFlightTests
{
    [Theory]
    // Up at 45 degrees from the ground it lands at v squared over g.
    [InlineData(45f, 0f, 15f, 22.936f)]
    // Level from two metres up it drops for 0.64 s.
    [InlineData(0f, 2f, 10f, 6.386f)]
    // Straight down from the eyes it goes nowhere.
    [InlineData(-90f, 1.6f, 10f, 0f)]
    // Fast and high, the fuse ends the flight first: three seconds of its level speed.
    [InlineData(60f, 0f, 100f, 150f)]
    public void AGrenadeFliesUntilItLandsOrItsFuseEnds(float pitch, float height, float speed, float metres)
    {
        var radians = pitch * MathF.PI / 180f;
        var velocity = new Vector3(0f, MathF.Sin(radians), MathF.Cos(radians)) * speed;
        Assert.Equal(metres, Grenade.FlightDistance(velocity, height), 0.01f);
    }
}
