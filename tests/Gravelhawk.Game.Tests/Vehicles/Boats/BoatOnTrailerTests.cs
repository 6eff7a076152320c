using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Tests.Vehicles.Boats;

public sealed class BoatOnTrailerTests : VehicleTest
{
    public enum Missing
    {
        Nothing,
        Hub,
        Body,
    }

    // A boat that has lost its hub or its body is still set on the trailer; the move says what was missing and
    // goes no further, where it used to throw in the middle of loading.
    [Theory]
    [InlineData(Missing.Nothing, null)]
    [InlineData(Missing.Hub, "[MOVE_BOAT] CarComponents is null")]
    [InlineData(Missing.Body, "[MOVE_BOAT] RigidBody is null on Boat0")]
    public void ItIsSetOnTheTrailerAndSaysWhatItLacks(Missing missing, string? error)
    {
        var trailer = Spawn("TrailerBoat", new(10f, 0f, 0f)).trailerController!;
        trailer.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        var components = Spawn("Boat0");
        var boat = components.boatController!;
        components.rb!.Velocity = new(0f, 0f, 5f);
        if (missing == Missing.Hub)
            components.DestroyNow();
        if (missing == Missing.Body)
            components.rb!.DestroyNow();

        boat.LoadOnTrailer(trailer);

        Assert.Equal(error is null ? [] : [error], TakeErrors());
        Assert.InRange(
            Vector3.Distance(trailer.Transform.TransformPoint(boat.positionOnBoat), boat.Transform.Position),
            0f,
            1e-3f
        );
        Assert.InRange(Vector3.Dot(trailer.Transform.Forward, boat.Transform.Forward), 0.9999f, 1.0001f);
        Assert.Same(trailer.Transform, boat.Transform.Parent);
        Assert.Null(boat.Get<RigidBody>().OrNull());
    }
}
