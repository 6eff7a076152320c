/*
 * Crashes a driven vehicle into a wall and checks that its body dents inwards, that the dents come
 * back after a restart and go with a repair, that a flat landing leaves none and that contacts
 * from outside are filtered. Each test begins with StartDentable, which gives the vehicle a fixed
 * id and installs the dents; the crash tests then drive and compare vertex positions before and
 * after.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Tests.Vehicles.Physics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Damage;

namespace Gravelhawk.Game.Tests.Vehicles.Damage;

public sealed class DentTests : DrivingTest
{
    private const string Id = "Vehicle_dents";

    private CPX_Deformation Dents => Vehicle.Require<CPX_Deformation>();

    private Vector3[] Shape =>
        [.. Vehicle.bodyPartsSwitcher!.GetUncombinedBodyMeshes().SelectMany(part => part.Mesh!.Positions)];

    [Fact]
    public void ACrashDentsTheBodyInwardsUntilItIsRepairedEvenAcrossARestart()
    {
        StartDentable();
        var whole = Shape;
        new SceneObject("Wall").AddChild("Face", new(0f, 2f, 40f)).Add(new BoxCollider { Size = new(20f, 6f, 2f) });
        DriveUntil(() => Dents.Contacts.Count > 0, 15f, Key.W);
        Drive(1f);
        var dented = Shape;
        // The vehicle drives towards +z, so front vertices pushed inwards lose z; the largest loss
        // must lie between 5 and 30 cm.
        Assert.InRange(whole.Zip(dented, (before, after) => before.Z - after.Z).Max(), 0.05f, 0.3f);

        Restart();
        StartDentable();
        // The same id finds the stored dents, which must be replayed to within 1 cm.
        Assert.All(dented.Zip(Shape), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.01f));

        Dents.Repair();
        Drive(2f);
        Assert.Equal(whole, Shape);
        Assert.False(DeformationContactStorage.TryLoad(Id, out _));
    }

    // At the lowest levels the driven body is drawn from its middle twin, which must show the same crash.
    [Fact]
    public void ACrashDentsTheMiddleTwinThatStandsInForTheDrivenBodyAtLowLevels()
    {
        RenderQuality.Level = BodyPartsSwitcher.MiddleBodyToLevel;
        StartDentable(bake: true);
        var body = Vehicle.Require<DetailGroup>();
        Assert.Equal(1, body.ForcedLevel);
        var twin = (MeshRenderer)body.Levels[1].Renderers[0];
        Assert.Equal("MiddleBody", twin.Owner.Name);
        Assert.True(Dents.Dents(twin));
        // Copied, so that the undented shape is kept for the comparison after the crash.
        var whole = twin.Mesh!.Positions.ToArray();
        new SceneObject("Wall").AddChild("Face", new(0f, 2f, 40f)).Add(new BoxCollider { Size = new(20f, 6f, 2f) });
        DriveUntil(() => Dents.Contacts.Count > 0, 15f, Key.W);
        Drive(1f);
        Assert.InRange(whole.Zip(twin.Mesh!.Positions, (before, after) => before.Z - after.Z).Max(), 0.05f, 0.3f);

        // One level higher the body goes back to its own detail level 0, without a new start.
        RenderQuality.Level = BodyPartsSwitcher.MiddleBodyToLevel + 1;
        Assert.Equal(0, body.ForcedLevel);
    }

    [Fact]
    public void AFlatLandingLeavesNoDent()
    {
        StartDentable();
        Vehicle.Transform.Position += Vector3.Up * 3f;
        Drive(3f);
        Assert.Empty(Dents.Contacts);
    }

    [Fact]
    public void ContactsFromOutsideAreCheckedAndCutToWholeGroups()
    {
        StartDentable();
        // Nineteen floats: the first group is kept with its impulse cut to 10, the second goes for
        // its NaN, and the last three make no group.
        Dents.DeserializeContacts([5, 0, 1, 2, 0, 0, -1, 1e9f, 6, float.NaN, 1, 2, 0, 0, -1, 1, 7, 0, 1]);
        Assert.Equal([5, 0, 1, 2, 0, 0, -1, 10], Dents.SerializeContacts());
    }

    /// <param name="bake">Joined into one body before the dents are set up, as on a map.</param>
    private void StartDentable(bool bake = false)
    {
        RemoteFlagMirrors.Write(new());
        Start(prepare: vehicle =>
        {
            // The id comes first and the installer last, so that the dents are set up on the
            // loaded body and under the id they are stored by.
            vehicle.vehicleDataManager.VehicleID = Id;
            vehicle.vehicleDataManager.LoadVehicleDataFromString(
                XmlSerialization.SerializeData(vehicle.vehicleDataManager.GetVehicleData()),
                bake
            );
            DeformationInstaller.Install(vehicle);
        });
    }
}
