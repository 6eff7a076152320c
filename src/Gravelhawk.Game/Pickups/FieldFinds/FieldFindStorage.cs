/*
 * Gives each field find a template that builds its weathered model. Build adds one entry for each
 * name in FieldFind's list, and each template calls AsFound with its own id. AsFound spawns the
 * vehicle's ordinary display model, tilts and lowers it, then swaps materials by name for faded,
 * rusted or grimy ones.
 */
using Gravelhawk.Engine.Rendering;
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

    private static readonly Color Dust = Color.Hex(0x8C7B5E);
    private static readonly Material Rust = Material.Lit(Color.Hex(0x7A4E32), 0.3f, 0.35f, "Rust");
    private static readonly Material Grime = Material.Glass(Color.Hex(0x3B3528, 0.78f), "Grime");

    /// <summary>The stock model, sunk a little on its tyres and dulled by years outdoors: faded paint, rusted brightwork, filmed glass.</summary>
    public static void AsFound(SceneObject root, FieldFindId id)
    {
        // A vehicle without a blueprint leaves the root empty, with no error.
        if (VehicleBlueprints.Find(id.Value!) is not { } blueprint)
            return;
        var model = DisplayModel.Spawn(VehicleModel.Of(blueprint), root.Transform);
        model.Transform.LocalPosition = Vector3.Down * 0.08f;
        model.Transform.LocalRotation = Quaternion.Euler(1.5f, 0f, -2f);
        // Made once per model, before the loop, so that all its renderers share the same two faded
        // paints.
        var faded = Fade(blueprint.Color);
        var fadedSecond = Fade(blueprint.SecondaryColor);
        // Materials are matched by exact name, so one renamed in the vehicle models would silently
        // keep its clean look. Names not listed pass through unchanged.
        foreach (var renderer in model.GetAllInChildren<MeshRenderer>())
            renderer.Materials =
            [
                .. renderer.Materials.Select(material =>
                    material.Name switch
                    {
                        "Paint" => faded,
                        "SecondaryPaint" => fadedSecond,
                        "Chrome" or "Satin" => Rust,
                        "Glass" => Grime,
                        _ => material,
                    }
                ),
            ];
    }

    private static Material Fade(Color paint) =>
        Material.Lit(Color.Blend(paint, Dust, 0.45f).Shade(0.85f), 0.18f, name: "FadedPaint");
}
