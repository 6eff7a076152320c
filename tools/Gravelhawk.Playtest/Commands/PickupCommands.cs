/*
 * Script commands that set up pickup and crate situations for a playtest: they place the driven
 * vehicle before a target, fix which crates a map gets, burst a crate, convert hand-placed crates
 * and call out a lockbox. The two line-up commands choose the nearest match and leave the placing
 * to Face, which goes through DrivingCommands.PutDown. The commands act on the running game's own
 * singletons and scene objects. A missing driver, map object or match ends the step with a
 * StepFailedException.
 */
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.Pickups.Submodules;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Playtest.Commands;

internal static class PickupCommands
{
    /// <summary>
    /// The target must match both the kind and the way of picking up, so a nearer pickupable of the
    /// other sort is passed over. Distance is measured in three dimensions from the vehicle's
    /// present place, before it is moved.
    /// </summary>
    [Command(
        "line-up",
        "put the driven vehicle some metres short of the nearest pickupable of a kind that is picked up by touch, or by 'button', facing it; a hitched trailer comes along"
    )]
    private static void LineUp(string kind, float metres = 10f, string how = "touch")
    {
        var byButton = how switch
        {
            "touch" => false,
            "button" => true,
            _ => throw new StepFailedException($"A pickupable is picked up by touch or by button, not by {how}."),
        };
        var car = VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("Nobody is driving.");
        var kinds = Enum.Parse<PickupableType>(kind);
        // A missing manager and an empty match both come out as null here, since MinBy gives null
        // for an empty sequence of objects, so one message serves both.
        var target =
            PickupableManager
                .Instance?.Pickupables.Where(pickupable =>
                    pickupable != null
                    && pickupable.Type.LiesWithin(kinds)
                    && pickupable.Owner.GetInChildren<PickupableButtonHandler>() is not null == byButton
                )
                .MinBy(pickupable => Vector3.DistanceSquared(pickupable.Transform.Position, car.Transform.Position))
            ?? throw new StepFailedException($"There is no {kind} on this map.");
        Face(car, target.Transform.Position, metres);
    }

    [Command(
        "crates",
        "restock every map's crates as a new day does, and lay one map's (or a remembered $NAME's) at the given positions, "
            + "each KIND@ID (SmallCrate@1 MediumCrate@4...), in place of the draw that its next visit would make"
    )]
    private static void Crates(string map, params string[] crates)
    {
        if (crates.Length == 0)
            throw new StepFailedException("Name at least one crate, as KIND@ID.");
        map = ValueCommands.Expand(map);
        // ToList parses every crate at once, so a misspelt one fails the step before anything has
        // been restocked.
        var choice = crates.Select(ParseCrate).ToList();
        // Today's own restock first, so that the map's arrival does not restock over the choice.
        PickupableModule.Instance.TryRestock();
        PickupableModule.Instance.ForceRestock(PickupableType.Crates);
        // Stored under the map's own key and after both restocks, so that neither of them runs
        // over the choice.
        DataStore.SetJson(string.Format(CratesPickupableSubmodule.CRATES_POSITIONS_KEY_FORMAT, map), choice);
    }

    /// <summary>
    /// Turns SmallCrate@1 into the pair (SmallCrate, 1). The text must split into exactly two
    /// pieces at the @, and the kind is matched with its capitals. The check against the three
    /// sizes is needed because Enum.TryParse also accepts the enum's other names and plain numbers.
    /// </summary>
    private static PickupablePositionData ParseCrate(string crate) =>
        crate.Split('@') is [var kind, var id]
        && Enum.TryParse<PickupableType>(kind, out var size)
        && size is PickupableType.SmallCrate or PickupableType.MediumCrate or PickupableType.LargeCrate
        && int.TryParse(id, out var position)
            ? new(size, position)
            : throw new StepFailedException(
                $"A crate is SmallCrate, MediumCrate or LargeCrate @ a position's id, not {crate}."
            );

    [Command(
        "crate-burst",
        "burst a crate of a kind (SmallCrate, MediumCrate, LargeCrate, MissingParts, TutorialCrate) some metres ahead of the vehicle, as a vehicle at a speed would"
    )]
    private static void CrateBurst(string kind = "MediumCrate", float metres = 8f, float speed = 10f)
    {
        var car = VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("Nobody is driving.");
        // Pools are told apart by their owner's name, so MediumCrate needs an object named
        // MediumCrateBurst in the scene. Renaming those objects breaks this lookup.
        var pool =
            Scene
                .FindAll<Game.Pickups.Effects.CratesDestroyingVFXPool>()
                .FirstOrDefault(pool => pool.Owner.Name == $"{kind}Burst")
            ?? throw new StepFailedException($"This map keeps no bursts of {kind}.");
        var point = new SceneObject("BurstPoint").Transform;
        var ahead = car.Transform.Position + car.Transform.Forward * metres;
        // The point drops to the ground below, or stays level with the vehicle's forward line
        // where the map has no landscape.
        point.Position = Landscape.Main?.GroundAt(ahead) ?? ahead;
        // GetOrAdd lets repeated bursts of one kind share a single component, whose point and
        // velocity are overwritten each time. Both are set before the frame runs and the burst is
        // spawned.
        var preview = pool.Owner.GetOrAdd<Game.Pickups.Effects.CratesDestroyingVfxTest>();
        (preview.spawnPoint, preview.velocity) = (point, car.Transform.Forward * speed);
        Session.RunFrames(1);
        preview.SpawnVfx();
    }

    [Command(
        "replace-crates",
        "turn this map's hand-placed crates into pickupable positions settled on the ground, and print them as the pickups file's lines"
    )]
    private static void ReplaceCrates()
    {
        // One crate, active or not, is enough to find the group: its parent is taken to hold the
        // others too.
        var stashes =
            Scene.FindAll<StashCrate>(includeInactive: true).FirstOrDefault()?.Transform.Parent?.Owner
            ?? throw new StepFailedException("This map has no hand-placed crates.");
        // Under the map's own positions, so that the new ids follow theirs.
        var holder =
            Scene.FindAll<PickupablePositionsHolder>().FirstOrDefault()
            ?? throw new StepFailedException("This map has no pickupable positions.");
        stashes.Transform.SetParent(holder.Transform);
        var helper = stashes.GetOrAdd<PickupablePositionHelper>();
        foreach (var position in helper.ReplaceCrates())
        {
            var (at, facing) = (position.WorldPosition, position.Transform.Forward);
            // Atan2 with X first measures from +Z towards +X and gives -180 to 180 degrees; adding
            // 360 and taking the remainder brings that to the range from 0 up to 360. Facing -X
            // gives -90, which becomes 270.
            var heading = (MathF.Atan2(facing.X, facing.Z) * Scalar.RadToDeg + 360f) % 360f;
            // The invariant culture keeps a point as the decimal mark, as a comma would split a
            // coordinate in two within the printed array.
            Console.WriteLine(
                string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $$"""{ "Id": {{position.Id}}, "Kinds": "{{position.Type}}", "At": [{{at.X:0.#}}, {{at.Z:0.#}}], "Heading": {{heading:0}} }"""
                )
            );
        }
    }

    [Command(
        "line-up-stash",
        "put the driven vehicle some metres short of the nearest hand-placed crate on show, or of the lockbox, facing it; a hitched trailer comes along"
    )]
    private static void LineUpStash(float metres = 10f, string which = "any")
    {
        var car = VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("Nobody is driving.");
        var manager = StashManager.Instance ?? throw new StepFailedException("This map has no hand-placed crates.");
        // Only the exact word lockbox asks for the lockbox; any other value means the crates.
        // Crates that are inactive in the scene are left out, so the vehicle is not sent to one
        // that cannot be seen.
        var target =
            which == "lockbox"
                ? manager.CurrentLockbox ?? throw new StepFailedException("No lockbox is out.")
                : manager
                    .Crates.Where(crate => crate.Owner.IsActiveInScene)
                    .MinBy(crate => Vector3.DistanceSquared(crate.Transform.Position, car.Transform.Position))
                    ?? throw new StepFailedException("No hand-placed crate is on show.");
        Face(car, target.Transform.Position, metres);
    }

    [Command("lockbox", "bring a lockbox out now, as the stash manager does every five to ten minutes")]
    private static void Lockbox()
    {
        // Comparing with true makes a map without a stash manager fail just as a refused spawn
        // does.
        if (StashManager.Instance?.SpawnLockbox() != true)
            throw new StepFailedException("No lockbox could be brought out.");
    }

    /// <summary>
    /// Keeps the side from which the vehicle already sees the target. With the vehicle at (0, 0,
    /// 0), the target at (0, 0, 50) and 10 metres, it lands at (0, 0, 40) with heading 0.
    /// </summary>
    private static void Face(CarComponents car, Vector3 at, float metres)
    {
        // Height is dropped before normalizing, so that metres is a distance over the ground and a
        // slope between the two does not shorten it.
        var from = at - Vector3.Normalize((at - car.Transform.Position) with { Y = 0f }) * metres;
        var heading = MathF.Atan2(at.X - from.X, at.Z - from.Z) * 180f / MathF.PI;
        var ground = Landscape.Main?.GroundAt(from) ?? from;
        // Put down slightly above the ground, so that it settles from above rather than starting
        // inside the surface.
        DrivingCommands.PutDown(ground + Vector3.Up * 0.3f, Quaternion.Euler(0f, heading, 0f));
    }
}
