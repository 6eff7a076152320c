/*
 * Console steps that set how the playtest draws and print what the game holds in memory and on the
 * graphics device. The setters write straight to static renderer state, so a value stays in force
 * for later steps. The memory step collects the managed heap first and then runs the other
 * printers in turn, so their lists describe what survived that collection. The printers keep no
 * state of their own; most take a list, print its totals, then group it or cut it short for the
 * detail lines. The two checks on drawing need a window, and failures surface as
 * StepFailedException.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Playtest.Commands;

internal static class RenderCommands
{
    [Command("camera", "put the main camera at one point, looking at another, unless something else steers it")]
    private static void PlaceCamera(float x, float y, float z, float atX, float atY, float atZ)
    {
        var camera = Camera.Main ?? throw new StepFailedException("There is no camera.");
        // The position is set before the turn, because the direction to the target depends on
        // where the camera stands.
        camera.Transform.Position = new(x, y, z);
        camera.Transform.LookAt(new(atX, atY, atZ));
    }

    [Command("quality", "draw at this quality level, 0 to 5; multisample: smooth edges as a graphics card would")]
    private static void SetQuality(int level, bool multisample = false)
    {
        // The level goes first, and the copy made by the with expression then changes only the
        // multisample choice in the settings current at that point. Leaving the argument out
        // therefore switches multisampling off rather than keeping it as it was. The range of 0 to
        // 5 is not checked here.
        RenderQuality.Level = level;
        RenderQuality.Current = RenderQuality.Current with { AlwaysMultisample = multisample };
    }

    [Command("view-scale", "hold the 3D view at this share of the window's size, 0.25 to 2, whatever the frame rate")]
    private static void HoldViewScale(float share)
    {
        // The adaptive goal is zeroed before the share is written, so that the frame rate does not
        // move the share afterwards. Nothing here puts the goal back, so the share holds for later
        // steps too.
        AdaptiveResolution.Goal = 0f;
        RenderQuality.ViewScale = share;
    }

    /// <summary>
    /// Indexed by position in GCMemoryInfo.GenerationInfo, which lists generations 0, 1 and 2, then
    /// the large and the pinned object heap. The order must stay the same as there.
    /// </summary>
    private static readonly string[] GenerationNames = ["youngest", "middle", "oldest", "large", "pinned"];

    [Command("memory", "print the memory the game holds now and at most, and what of it is the managed heap")]
    private static void PrintMemory()
    {
        // Runs first because it forces collections: objects nobody holds any more are then gone
        // before the lists below are taken.
        PrintHeap();
        var woods = Scene.FindAll<Engine.Physics.ScatterCollider>();
        Console.WriteLine(
            $"  trees and rocks standing as objects: {woods.Sum(static wood => wood.AsObjects)} of {woods.Sum(static wood => wood.Solids)}"
        );
        var resident = ProcessMaps.Resident();
        // Nothing is printed when the list is empty. The eight shown are the first in the order
        // Resident gives, as no sorting is done here. Shifting kilobytes by 10 gives whole
        // megabytes rounded down, so 5,120 KB prints as 5 MB and 1,000 KB as 0 MB.
        if (resident.Count > 0)
            Console.WriteLine(
                "  resident: "
                    + string.Join(", ", resident.Take(8).Select(part => $"{part.Name} {part.Kilobytes >> 10} MB"))
            );
        // A positional pattern does not match null, so the line is left out when there is no usage
        // to report.
        if (Engine.Storage.NativeHeap.Usage() is var (taken, inUse, mapped))
            Console.WriteLine(
                $"  native heap: {taken >> 20} MB taken, {inUse >> 20} MB in use, {mapped >> 20} MB of it mapped apart"
            );
        PrintArenas();
        PrintByKind("", RenderStats.DeviceMemory());
        PrintByKind("also in memory, ", RenderStats.HeldTwice());
        PrintMeshArrays();
        PrintTexturePixels();
        PrintTexturesOnDevice();
        PrintPrograms();
    }

    /// <summary>The process and the managed heap by generation, then what an aggressive collection leaves.</summary>
    private static void PrintHeap()
    {
        var process = System.Diagnostics.Process.GetCurrentProcess();
        // Passing true collects before measuring, so the figure counts live objects rather than
        // garbage still waiting. The process figures are read after this, when the line is put
        // together.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine(
            $"memory: {process.WorkingSet64 >> 20} MB, at most {process.PeakWorkingSet64 >> 20} MB; "
                + $"heap {heap >> 20} MB live, {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB committed"
        );
        // Taken before the aggressive collection below, since GetGCMemoryInfo describes the latest
        // collection and would then report that one. GenerationInfo is a span, which LINQ cannot
        // walk, hence the copy to an array.
        var collected = GC.GetGCMemoryInfo();
        Console.WriteLine(
            "  heap by generation (after, free within): "
                + string.Join(
                    ", ",
                    collected
                        .GenerationInfo.ToArray()
                        .Select(
                            (generation, index) =>
                                $"{GenerationNames[index]} {generation.SizeAfterBytes >> 20} MB, {generation.FragmentationAfterBytes >> 20} MB"
                        )
                )
        );
        // What the collector keeps for itself beyond that: an aggressive collection hands it all back.
        ManagedHeap.CollectAndHandBack();
        // A new Process object is fetched because the earlier one keeps the figures it has already
        // read. Likewise the memory info is asked for again, and its first pause is that of the
        // latest collection.
        Console.WriteLine(
            $"  after an aggressive collection ({GC.GetGCMemoryInfo(GCKind.Any).PauseDurations[0].TotalMilliseconds:0} ms): heap {GC.GetTotalMemory(false) >> 20} MB live, {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB committed, process {System.Diagnostics.Process.GetCurrentProcess().WorkingSet64 >> 20} MB"
        );
    }

    /// <summary>Device resources by kind with their total, then the twelve first with their owners.</summary>
    private static void PrintByKind(string heading, IEnumerable<(string Owner, string Kind, long Bytes)> entries)
    {
        // Copied to a list because it is walked twice. The totals by kind cover all entries, while
        // the detail lines take the first twelve in the order given, so the caller's sequence
        // decides which are seen.
        var listed = entries.ToList();
        foreach (var kind in listed.GroupBy(entry => entry.Kind))
            Console.WriteLine($"  {heading}{kind.Key}: {kind.Count()}, {kind.Sum(entry => entry.Bytes) >> 20} MB");
        foreach (var (owner, kind, bytes) in listed.Take(12))
            Console.WriteLine($"    {bytes >> 10, 8} KB  {kind} of {owner}");
    }

    /// <summary>The shader programs linked, by file, each with its variants.</summary>
    private static void PrintPrograms()
    {
        var programs = RenderStats.Programs().ToList();
        Console.WriteLine($"  shader programs: {programs.Count}, and {RenderStats.InterfacePrograms} of the interface");
        // Files with the most variants come first; the count beside a file is the number of its
        // entries in the list.
        foreach (var file in programs.GroupBy(program => program.File).OrderByDescending(file => file.Count()))
        {
            Console.WriteLine($"    {file.Count(), 4}  {file.Key}");
            foreach (var (_, variant) in file)
                Console.WriteLine($"            {variant}");
        }
    }

    [Command("mapped-files", "print the resident and private memory of each file the process maps, the largest first")]
    private static void PrintMappedFiles(int most = 60)
    {
        // The totals cover all the files, and the argument limits only the lines after them. Sizes
        // arrive in kilobytes and in the order Files gives, which the cut relies on to show the
        // largest.
        var files = ProcessMaps.Files();
        Console.WriteLine(
            $"mapped files: {files.Count}, {files.Sum(static file => file.Resident) >> 10} MB resident, "
                + $"{files.Sum(static file => file.Private) >> 10} MB of it private"
        );
        foreach (var (path, resident, owned) in files.Take(most))
            Console.WriteLine($"  {resident, 8} KB  {owned, 8} KB private  {path}");
    }

    /// <summary>The native heap's arenas: the first is the process's own, the others threads'.</summary>
    private static void PrintArenas()
    {
        var (arenas, mapped, blocks) = Engine.Storage.NativeHeap.Arenas();
        // With no arenas to report the whole section is dropped, the blocks mapped apart included.
        if (arenas.Count == 0)
            return;
        // Megabytes here are millions of bytes, unlike the shifts by 20 elsewhere, so 1,048,576
        // bytes print as 1.0.
        Console.WriteLine(
            $"  native heap's arenas: {arenas.Count}, {arenas.Sum(static arena => arena.Taken) / 1e6:0.0} MB taken, "
                + $"{arenas.Sum(static arena => arena.Free) / 1e6:0.0} MB of it free; {blocks} blocks mapped apart, {mapped / 1e6:0.0} MB"
        );
        // Arena 0 is listed whatever its size, the others from 1,048,576 bytes. The count below
        // uses the exact opposite condition, so each arena is either listed or counted; change
        // both together. One with 1,000,000 bytes taken is only counted, unless it is number 0.
        foreach (var arena in arenas.Where(static arena => arena.Taken >= 1 << 20 || arena.Number == 0))
            Console.WriteLine(
                $"    arena {arena.Number, 3}: {arena.Taken / 1e6, 6:0.0} MB taken, {arena.InUse / 1e6, 6:0.0} in use, "
                    + $"{arena.Free / 1e6, 6:0.0} free, at most {arena.MostTaken / 1e6, 6:0.0}"
            );
        var small = arenas.Count(static arena => arena.Taken < 1 << 20 && arena.Number != 0);
        if (small > 0)
            Console.WriteLine($"    and {small} arenas under 1 MB");
    }

    /// <summary>The meshes' arrays in memory and their copies on the device, by name, the largest first.</summary>
    private static void PrintMeshArrays()
    {
        var meshes = Mesh.Alive();
        foreach (var state in meshes.GroupBy(RenderStats.DeviceState))
            Console.WriteLine(
                $"  meshes {state.Key}: {state.Count()}, arrays {state.Sum(static mesh => mesh.ArrayBytes) >> 20} MB, "
                    + $"on the device {state.Sum(RenderStats.DeviceBytes) >> 20} MB"
            );
        // Matches on the owner alone and not on the kind, so other resources than meshes can be in
        // this figure.
        var orphans = RenderStats.DeviceMemory().Where(static entry => entry.Owner == "?").ToList();
        Console.WriteLine(
            $"  on the device for owners already collected: {orphans.Count}, {orphans.Sum(static entry => entry.Bytes) >> 20} MB"
        );
        // Trailing digits are cut so that numbered copies share a line: Rock7 and Rock12 both
        // become Rock. The device state is part of the key, so one name can appear once for each
        // state. Item3 and Item4 are the array bytes and the device bytes, and their sum sets the
        // order.
        var byName = meshes
            .GroupBy(static mesh =>
                (Name: mesh.Name.TrimEnd("0123456789".ToCharArray()), State: RenderStats.DeviceState(mesh))
            )
            .Select(static group =>
                (
                    group.Key,
                    group.Count(),
                    group.Sum(static mesh => mesh.ArrayBytes),
                    group.Sum(RenderStats.DeviceBytes)
                )
            )
            .OrderByDescending(static entry => entry.Item3 + entry.Item4);
        foreach (var ((name, state), count, arrays, device) in byName.Take(24))
            Console.WriteLine($"    {arrays >> 10, 8} KB + {device >> 10, 6} KB  {count, 4} x {name} ({state})");
    }

    /// <summary>Every texture on the device with its size, format and mip levels, and what of it is kept in memory too.</summary>
    private static void PrintTexturesOnDevice()
    {
        var textures = RenderStats.TexturesOnDevice().ToList();
        Console.WriteLine(
            $"  textures on the device: {textures.Count}, {textures.Sum(static entry => entry.Bytes) >> 10} KB, "
                + $"kept in memory as well {textures.Sum(static entry => entry.BytesInMemory) >> 10} KB"
        );
        // The whole entry is its own key, so only textures that compare equal share a line, and
        // the bytes of one times the count give the group's total.
        var alike = textures
            .GroupBy(static entry => entry)
            .OrderByDescending(static group => group.Key.Bytes * group.Count());
        foreach (var group in alike)
        {
            var (owner, width, height, format, mips, bytes, inMemory) = group.Key;
            // The first column is the total for the group, but the kilobytes in memory are those
            // of one texture. Multiplication binds tighter than the shift: three textures of
            // 1,048,576 bytes print as 3072 KB.
            Console.WriteLine(
                $"    {bytes * group.Count() >> 10, 8} KB  {group.Count(), 3} x {width}x{height} {format}"
                    + $"{(mips ? " mips" : "")}{(inMemory > 0 ? $", {inMemory >> 10} KB in memory" : "")}  {owner}"
            );
        }
    }

    /// <summary>The textures whose pixels are in memory, by name, the largest first: kept to be painted, or not yet drawn.</summary>
    private static void PrintTexturePixels()
    {
        // Pixels are reckoned at four bytes each, so 1024 by 1024 counts as 4 MB. The 4L makes the
        // product a long, which keeps large textures from overflowing an int.
        var held = Texture.Alive().Where(static texture => texture.HasPixels).ToList();
        Console.WriteLine(
            $"  textures with pixels in memory: {held.Count}, {held.Sum(static texture => 4L * texture.Width * texture.Height) >> 20} MB"
        );
        // Width and height belong to the key, so one size holds for the whole group and its bytes
        // follow from the count.
        var byName = held.GroupBy(static texture =>
                (Name: texture.Label, texture.KeepPixels, texture.Width, texture.Height)
            )
            .Select(static group =>
                (group.Key, Count: group.Count(), Bytes: group.Count() * 4L * group.Key.Width * group.Key.Height)
            )
            .OrderByDescending(static entry => entry.Bytes);
        foreach (var ((name, kept, width, height), count, bytes) in byName.Take(24))
            Console.WriteLine(
                $"    {bytes >> 10, 8} KB  {count, 4} x {name} {width}x{height}{(kept ? " (kept)" : "")}"
            );
    }

    [Command(
        "draws",
        "print what the last picture of the world took; given N, draw one and print the N places gathered most",
        NeedsWindow = true
    )]
    private static void PrintDraws(int heaviest = 0)
    {
        if (heaviest > 0)
        {
            // Earlier tallies are cleared, then gathering is on for just this one picture, so the
            // places listed belong to it alone. The totals printed below come after this drawing
            // too.
            RenderStats.Drawers.Clear();
            RenderStats.TalliesDrawers = true;
            Session.Window!.DrawPicture();
            RenderStats.TalliesDrawers = false;
        }
        Console.WriteLine($"{RenderStats.DrawCalls} calls, {RenderStats.Triangles} triangles");
        // Ordered by calls, not triangles. With the default of 0 Take yields nothing, so only the
        // totals are printed.
        foreach (
            var (place, (calls, triangles)) in RenderStats
                .Drawers.OrderByDescending(entry => entry.Value.Calls)
                .Take(heaviest)
        )
            Console.WriteLine($"  {calls, 4} calls {triangles, 8} triangles  {place}");
    }

    [Command(
        "interface-same",
        "check that the interface looks the same drawn as in play as drawn plainly, widget by widget",
        NeedsWindow = true
    )]
    private static void CheckInterfaceSavings()
    {
        var (draws, apart, changed) = Engine.UI.UiRoot.PixelsChangedBySavings();
        // Printed before the check, so the counts are seen on failure as well. A single differing
        // pixel fails the step.
        Console.WriteLine($"interface: {draws} draws, {apart} drawn plainly, {changed} pixels differ");
        if (changed > 0)
            throw new StepFailedException(
                $"The interface as drawn in play differs from it drawn plainly in {changed} pixels."
            );
    }
}
