using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Terrain.Drawing;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class GroundSightTests
{
    private static readonly Vector3 Eye = new(0f, 2f, 0f);

    // A patch 16 m across whose highest point is 2 m below the eye, which stands over its middle.
    private static readonly Bounds UnderTheEye = new(new(-8f, -1f, -8f), new(8f, 0f, 8f));

    // A view 50 degrees high, pitched down by so many degrees.
    private static Viewpoint Looking(float down, bool orthographic = false)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, down * Scalar.DegToRad);
        if ((rotation * Vector3.Forward).Y > 0f)
            rotation = Quaternion.Inverse(rotation);
        var view = Matrix4x4.CreateTranslation(-Eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var projection = orthographic
            ? Projections.Orthographic(10f, 10f, 0.1f, 500f)
            : Projections.Perspective(50f, 16f / 9f, 0.1f, 500f);
        return new(Eye, rotation, view * projection, default, 1f, orthographic);
    }

    [Theory]
    [InlineData(0f, 4.73f)] // the view's foot leans 25 degrees: 2 m / sin 25
    [InlineData(15f, 3.11f)] // 40 degrees
    [InlineData(65f, 0f)] // its foot points straight down: what is below the eye is in view
    [InlineData(80f, 0f)]
    public void APatchBelowTheEyeIsOrderedByTheNearestOfItThatTheViewCanSee(float down, float seenFrom)
    {
        var view = Looking(down);
        var nearest = new GroundSight(view).NearestOf(UnderTheEye);

        if (seenFrom == 0f)
            Assert.Null(nearest);
        else
            Assert.Equal(seenFrom, view.DistanceTo(nearest!.Value), 0.02f);
    }

    [Fact]
    public void LandAsHighAsTheEyeOrSeenFromAboveKeepsItsOwnOrder()
    {
        var hill = new Bounds(new(-8f, -1f, 10f), new(8f, 3f, 26f));
        Assert.Null(new GroundSight(Looking(0f)).NearestOf(hill));
        // Far enough off, the nearest point of the box is farther than the view's foot reaches.
        Assert.Null(
            new GroundSight(Looking(0f)).NearestOf(
                UnderTheEye with
                {
                    Min = new(-8f, -1f, 20f),
                    Max = new(8f, 0f, 36f),
                }
            )
        );
        Assert.Null(new GroundSight(Looking(0f, orthographic: true)).NearestOf(UnderTheEye));
    }
}
