using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Pickups.FieldFinds;

/// <summary>The look of each field-find vehicle as it lies in the world and stands in the yard: as found.</summary>
public sealed class FieldFindStorage : StringIdStorage<FieldFindId, Template, FieldFindStorage>
{
    [Asset("Storages/FieldFindStorage")]
    private static FieldFindStorage Build()
    {
        var storage = new FieldFindStorage();
        foreach (var id in FieldFind.FieldFindNames)
            storage.Entries.Add(new(id, new(id.Value!, root => AsFound(root, id))));
        return storage;
    }

    /// <summary>The stock model, sunk a little on its tyres and dulled by years outdoors.</summary>
    public static void AsFound(SceneObject root, FieldFindId id)
    {
        if (VehicleBlueprints.Find(id.Value!) is not { } blueprint)
            return;
        var model = DisplayModel.Spawn(VehicleModel.Of(blueprint), root.Transform);
        model.Transform.LocalPosition = Vector3.Down * 0.08f;
        model.Transform.LocalRotation = Quaternion.Euler(1.5f, 0f, -2f);
    }
}
