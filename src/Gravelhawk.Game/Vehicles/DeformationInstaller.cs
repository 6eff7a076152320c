/*
 * Decides whether a vehicle can dent and wires up the components that do it. Once the body data is
 * in, the settings either switch denting off or lead through a fixed order: choose the meshes, set
 * who may record hits, replay stored contacts, then bind the network. Body detail is settled last,
 * whichever way that went.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Damage;

namespace Gravelhawk.Game.Vehicles;

/// <summary>Lets a vehicle's body dent, as far as the settings and remote flags allow.</summary>
public static class DeformationInstaller
{
    private const string EnabledFlag = GameConfig.DataStoreDeformationEnabledKey;
    private const float DeformMultiplier = 3f;

    /// <summary>Waits for the body data, because the dents are made in the parts that it installs.</summary>
    public static void Install(CarComponents? car)
    {
        if (car.OrNull()?.bodyPartsSwitcher is not { } body)
            return;
        if (body.IsBodyDataImported)
            SetUp(car!, body);
        else
            body.BodyDataImported += OnImported;

        void OnImported()
        {
            body.BodyDataImported -= OnImported;
            SetUp(car!, body);
        }
    }

    private static void SetUp(CarComponents car, BodyPartsSwitcher body)
    {
        Configure(car, body);
        // Whether a lighter twin can stand in for the body depends on which meshes take the dents.
        body.HoldBodyDetail();
    }

    private static void Configure(CarComponents car, BodyPartsSwitcher body)
    {
        var networked = GameState.GameMode == GameMode.Multiplayer && GameConfig.IsDeformationNetworkedEnabled();
        var damage = DataStore.IsDamageEnabled;
        var stored = GameConfig.IsDeformationLocalStorageEnabled();
        var inMenu = QorUtility.IsMenuScene;
        var deformation = car.Owner.GetOrAdd<CPX_Deformation>();
        // With networking on but damage off, set-up still goes ahead: contacts are recorded and
        // passed on, but move no vertex.
        if (!DataStore.GetBool(EnabledFlag) || !(networked || damage) || (inMenu && !stored))
        {
            SwitchOff(deformation);
            return;
        }
        // A second set-up would put the meshes back to their undamaged shape without replaying the
        // contacts, so a dented vehicle is left alone.
        if (deformation is { Enabled: true, Contacts.Count: > 0 })
            return;

        if (inMenu)
            body.AlwaysUseLOD0();
        deformation.Initialize();
        deformation.Enabled = true;
        deformation.deformMultiplier = DeformMultiplier;
        var owned = !networked || car.photonView is { IsMine: true };
        deformation.AcceptLocalCollisions = owned && !inMenu;
        deformation.IsDeformationEnabled = damage;
        if (inMenu && body.GetUncombinedBodyMeshes() is { Count: > 0 } meshes)
            deformation.SetDeformationMeshes(meshes);
        // Comes after the meshes are chosen, because choosing them discards the damaged shapes.
        if (damage && stored && owned)
            RestoreStoredDents(car, deformation, inMenu);
        if (networked)
            car.Get<DeformationNetwork>()?.Bind(deformation);
    }

    private static void SwitchOff(CPX_Deformation deformation)
    {
        // Must come before the contacts are cleared: disabling saves the list, and saving an empty
        // one would delete the stored dents.
        deformation.Get<DeformationPersistence>()?.Enabled = false;
        deformation.ClearContactsLocal();
        deformation.RestoreRestPose();
        deformation.Enabled = false;
    }

    private static void RestoreStoredDents(CarComponents car, CPX_Deformation deformation, bool atOnce)
    {
        var persistence = car.Owner.GetOrAdd<DeformationPersistence>();
        // Enabled first, since Initialize switches it off again when the id is empty.
        persistence.Enabled = true;
        persistence.Initialize(car.vehicleDataManager.VehicleID ?? "");
        // Replayed contacts otherwise wait for the next frame update to show.
        if (atOnce)
            deformation.SnapDamagedVertices();
    }
}
