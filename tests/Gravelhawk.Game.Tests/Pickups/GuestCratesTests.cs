using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Tests.Multiplayer;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Tests.Pickups;

/// <summary>The crates a guest of a room took, which the guest's properties tell the others of.</summary>
public sealed class GuestCratesTests : RoomPeerTest
{
    // A player's properties go along into the next room they enter, where the same ids would name other crates.
    [Fact]
    public void WhatAGuestTookGoesNoFurtherThanTheirDriveInTheRoom()
    {
        Meet();
        var drive = new SceneObject("Drive");
        PickupableManager.AddTo(drive);
        RunFrames(2);
        RoomClient.SetPlayerProperties(new() { [PickupableManager.RoomPropertyCratesTaken] = ";4;9" });

        drive.DestroyNow();
        RunFrames();

        Assert.False(RoomClient.LocalPlayer.Properties.ContainsKey(PickupableManager.RoomPropertyCratesTaken));
    }
}
