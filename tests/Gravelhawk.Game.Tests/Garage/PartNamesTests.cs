/*
 * Checks that every part a player can be offered has a display name, and that the same part id can
 * be named differently from one model to another.
 */
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class PartNamesTests : VehicleTest
{
    [Fact]
    public void EveryPartOfEveryModelHasAName()
    {
        List<string> unnamed = [];
        // Ids without a template cannot be spawned and are skipped. Missing names are gathered
        // over all models, so one failing run lists every gap.
        foreach (var model in VehicleBlueprints.Ids.Where(id => VehicleTemplates.Find(id) is not null))
        {
            var car = Spawn(model);
            unnamed.AddRange(
                car.bodyPartsSwitcher!.partGroups.SelectMany(group => group.PresentParts)
                    .Where(part => PartNames.Of(model, part.Name) is null)
                    .Select(part => $"{model}: {part.Name}")
            );
            // Destroyed at once, so that the next model does not spawn into this one.
            car.Owner.DestroyNow();
        }
        Assert.True(unnamed.Count == 0, string.Join('\n', unnamed.Distinct()));
    }

    [Theory]
    [InlineData("C10", "BedType0", "Open bed")]
    [InlineData("F650", "BedType0", "Cargo box")]
    [InlineData("ATV1", "FrontBumperStock", "Stock guard")]
    [InlineData("C10", "FrontBumperStock", "Stock bumper")]
    public void APartIsNamedForItsModelThenItsFamilyThenAlone(string model, string part, string name) =>
        Assert.Equal(name, PartNames.Of(model, part));
}
