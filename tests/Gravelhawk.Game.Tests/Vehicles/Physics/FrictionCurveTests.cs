using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

public sealed class FrictionCurveTests
{
    // The curve made with no arguments: peak 1.2 at slip 0.06, settling to 1.0 at 0.08, and 0.6 at full slip.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.03f, 0.6f)]
    [InlineData(0.06f, 1.2f)]
    [InlineData(-0.06f, 1.2f)]
    [InlineData(0.07f, 1.1f)]
    [InlineData(0.08f, 1f)]
    [InlineData(0.54f, 0.8f)]
    [InlineData(1f, 0.6f)]
    [InlineData(3f, 0.6f)]
    public void TheDefaultCurveHasItsOwnKeys(float slip, float grip)
    {
        var curve = new CustomWheelFrictionCurve();
        Assert.Equal(grip, curve.evaluate(slip), 3);
        Assert.Equal(1.2f, curve.max);
    }
}
