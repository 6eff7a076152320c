/*
 * Checks which owned vehicles stand in the yard, how the arrows move among them, and what
 * hitching, selling and the workshop do to them. Tests change saved records or the hitch first,
 * then call ReloadYard and Settle so that the yard is rebuilt from that state. Parked gives the
 * ids of the vehicles standing there.
 */
using Gravelhawk.Game.Menu.Scenery;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class YardVehiclesTests : MenuTest
{
    [Fact]
    public void TheFirstSixAreParkedAndTheArrowsGoRoundThem()
    {
        // Nine are owned but six are parked, so stepping back from V0 must land on V5 and not on
        // V8.
        OpenWith([.. Enumerable.Repeat("ATV1", 9)]);
        Assert.Equal(["V0", "V1", "V2", "V3", "V4", "V5"], Parked);

        Hub.SwitchVehicle(next: false);
        Assert.Equal("V5", GameState.CurrentVehicleID);
        Hub.SwitchVehicle(next: true);
        Assert.Equal("V0", GameState.CurrentVehicleID);
    }

    [Fact]
    public void AVehicleWhoseModelIsGoneIsSkippedButKept()
    {
        OpenWith(Pickup, "ATV1");
        DataStore.SetString("V0", DataStore.GetString("V0")!.Replace($">{Pickup}<", ">Discontinued<"));

        Hub.ReloadYard();
        Settle();

        Assert.Equal(["V1"], Parked);
        Assert.True(QorUtility.DoesTruckExist("V0") && DataStore.HasKey("V0"));
    }

    [Fact]
    public void AnEmptyYardHasNothingToSwitchTo()
    {
        OpenWith();
        Hub.SwitchVehicle(next: true);
        Assert.Null(Hub.CurrentVehicle);
    }

    [Theory]
    [InlineData("Trailer", "ATV1", true)]
    [InlineData("Trailer", "Boat0", false)]
    [InlineData("TrailerBoat", "Boat0", true)]
    [InlineData("TrailerBoat", "ATV1", false)]
    [InlineData("TrailerRocks", "ATV1", false)]
    public void OnlyASuitableTrailerKeepsItsLoad(string trailer, string load, bool rides)
    {
        OpenWith(trailer, load);
        Assert.True(TrailerHitching.Equip("V0"));
        TrailerHitching.CarriedVehicleId = "V1";

        Hub.ReloadYard();
        Settle();

        // A suitable trailer keeps V1 as its load, so V1 takes no parking place. Otherwise the
        // carried id is cleared and V1 is parked beside the trailer, so the vehicle is not lost
        // from view.
        Assert.Equal(rides ? "V1" : "", TrailerHitching.CarriedVehicleId);
        Assert.Equal(rides ? ["V0"] : ["V0", "V1"], Parked);
    }

    [Fact]
    public void SellingTheHitchedTrailerLeavesItsLoadInTheYard()
    {
        OpenWith("Trailer", "ATV1");
        TrailerHitching.Equip("V0");
        TrailerHitching.CarriedVehicleId = "V1";

        // The sale takes the current vehicle, so the trailer V0 has to be the one selected when it
        // is called.
        Hub.SwitchVehicle(next: false);
        Hub.SellVehicle();
        AnswerYes();

        Assert.Equal(["V1"], Parked);
        Assert.Equal("", QorUtility.EquippedTrailerID);
        Assert.False(DataStore.HasKey("V0"));
    }

    [Fact]
    public void WhatWasOnlyTriedOnInTheWorkshopStaysThere()
    {
        OpenWith(Pickup);
        var car = Hub.CurrentVehicle!;
        var paint = car.bodyPartsSwitcher!.data.BodyColor;

        Hub.GetCurrentCarToCustomizationPoint();
        RunSeconds(1f);
        Assert.InRange(Vector3.Distance(car.Transform.Position, MenuLayout.Workshop), 0f, 0.5f);
        // The colour is set on the car but not bought, so returning to the yard must bring back
        // the paint remembered above.
        car.bodyPartsSwitcher.SetBaseColor(Color.Green);
        Hub.ReturnCurrentCarToYard();
        RunSeconds(1f);

        Assert.InRange(Vector3.Distance(car.Transform.Position, MenuLayout.Parking[0].Position), 0f, 0.5f);
        Assert.Equal(paint, car.bodyPartsSwitcher.data.BodyColor);
    }
}
