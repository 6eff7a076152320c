/*
 * Builds a crate for each stash in a map's plan, all under one "Stashes" object that also carries
 * the stash manager. Lay places and turns each crate, then Build gives it a model, a pickupable,
 * three labels and the StashCrate that ties them together. Crates are not handed to the manager
 * here: each StashCrate registers and hides itself as it starts, and the manager later picks which
 * ones show.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.World.Maps;

namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>Lays a built-in map's hand-placed crates, with the stash manager that deals them out.</summary>
public static class StashCrates
{
    private static readonly Color RegularGlow = Color.Hex(0xFFB020);
    private static readonly Color LockboxGlow = Color.Hex(0xFF3B30);
    private static readonly Color PartsGlow = Color.Hex(0x5AB4F5);
    private static readonly Material Painted = Material.Lit(Color.White, 0.25f, name: "StashCrate");

    /// <summary>Nothing for a plan without stashes.</summary>
    public static StashManager? Lay(PickupablePlan plan, MapLayout map, SceneObject parent)
    {
        if (plan.Stashes.Length == 0)
            return null;
        var root = parent.AddChild("Stashes");
        // StashCrate.OnStart returns early when there is no manager instance, which would leave
        // the crate visible and unregistered, so the manager has to exist before the crates start.
        var manager = root.Add(new StashManager { _crateParameters = plan.StashRewards });
        CratePopupController.AddTo(root);
        foreach (var (spot, index) in plan.Stashes.Select((spot, index) => (spot, index)))
        {
            var crate = root.AddChild($"Stash{index + 1}", map.GroundAt(spot.Point(map)));
            crate.Transform.Rotation = Quaternion.Around(Vector3.Up, spot.Heading);
            Build(crate, spot.Size, spot.FieldFindID);
        }
        return manager;
    }

    /// <summary>A crate of a size, with its three label groups and the volume in which the HUD offers to open it.</summary>
    public static StashCrate Build(SceneObject root, CrateSize size, int fieldFindId = 1)
    {
        root.Layer = Layers.Markers;
        var look = Look(size);
        var pickupable = root.Add(new PickupableCrate { Type = KindOf(size) });
        root.AddChild("Box").Add(new MeshRenderer(look.Mesh, Painted));
        // The StashCrate must get the same pickupable that was added above, as it listens to its
        // OnPickedUp to report the opening. A vehicle crate takes the FieldFind state, which
        // matches none of the three labels, so it shows no ray.
        var crate = root.Add(
            new StashCrate
            {
                Size = size,
                FieldFindID = fieldFindId,
                Pickupable = pickupable,
                RegularLabels = Label(root, "Regular", look.Size, RegularGlow),
                LockboxLabels = Label(root, "Explosive", look.Size, LockboxGlow),
                MissingPartsLabels = Label(root, "MissingParts", look.Size, PartsGlow),
            }
        );
        PickupableButtonHandler.AddTo(pickupable);
        return crate;
    }

    /// <summary>
    /// A vehicle crate falls to the default and looks like a large one; only its pickupable type
    /// tells them apart.
    /// </summary>
    private static CrateLook Look(CrateSize size) =>
        size switch
        {
            CrateSize.Small => PickupableModels.Small,
            CrateSize.Medium => PickupableModels.Medium,
            _ => PickupableModels.Large,
        };

    private static PickupableType KindOf(CrateSize size) =>
        size switch
        {
            CrateSize.Small => PickupableType.SmallCrate,
            CrateSize.Medium => PickupableType.MediumCrate,
            CrateSize.Vehicle => PickupableType.FieldFind,
            _ => PickupableType.LargeCrate,
        };

    /// <summary>A column of light over the crate in the colour of what it is.</summary>
    private static SceneObject Label(SceneObject root, string name, float size, Color color)
    {
        // Shown only while the stash is being looked for.
        var ray = MeshBuilder.ModelledWhenDrawn(
            "StashRay",
            ray =>
                ray.With(Color.White)
                    .Cone(Vector3.Up * size, Vector3.Up * (size + 16f), size * 0.6f, size * 0.14f, sides: 16)
        );
        // For a size of 2 the cone runs from 2 to 18 above the root and narrows from 1.2 to 0.28.
        var label = root.AddChild(name);
        label.Add(
            new MeshRenderer(ray, Material.Unlit(color with { A = 0.26f }, blend: BlendMode.Alpha))
            {
                CastsShadows = false,
            }
        );
        // Stays hidden until SetCrateState turns on the label that matches the crate's state.
        label.Active = false;
        return label;
    }
}
