using System.Diagnostics;
using Gravelhawk.Engine.Windowing;

namespace Gravelhawk.Engine.Rendering;

/// <summary>What the last picture of the world took, shadows included.</summary>
public static class RenderStats
{
    private static readonly List<PassCost> Costs = [];

    public static int DrawCalls { get; private set; }
    public static int Triangles { get; private set; }

    /// <summary>The interface's draw calls in the last picture, which the world's figures leave out.</summary>
    public static int InterfaceDrawCalls { get; internal set; }

    /// <summary>
    /// While on, every pass waits for the driver to finish it, and <see cref="Passes"/> adds up what each took since
    /// this was last switched on. The waiting makes the pictures slower than they would be.
    /// </summary>
    public static bool TimesPasses
    {
        get;
        set
        {
            if (value && !field)
                Costs.Clear();
            field = value;
        }
    }

    /// <summary>While passes are timed, each draw call is timed as well, under its shader's name and blending.</summary>
    public static bool TimesDraws { get; set; }

    /// <summary>The passes in the order they were first drawn.</summary>
    public static IReadOnlyList<PassCost> Passes => Costs;

    /// <summary>The textures and meshes on the graphics device, by owner, the largest first.</summary>
    public static IEnumerable<(string Owner, string Kind, long Bytes)> DeviceMemory() =>
        Device
            .GpuResource.Inventory()
            .Select(entry => (Describe(entry.Owner), entry.Resource.GetType().Name, entry.Resource.Bytes))
            .OrderByDescending(entry => entry.Bytes);

    /// <summary>Megabytes of meshes on the graphics device now, whether or not their owners are still alive.</summary>
    public static double MeshesOnDeviceMb =>
        Device
            .GpuResource.Inventory()
            .Where(static entry => entry.Resource is Device.GpuMesh)
            .Sum(static entry => entry.Resource.Bytes) / 1e6;

    /// <summary>
    /// Of what is on the graphics device, the copies that its owners still hold in memory as well, by owner, the
    /// largest first: kept texture pixels, and mesh arrays.
    /// </summary>
    public static IEnumerable<(string Owner, string Kind, long Bytes)> HeldTwice() =>
        Device
            .GpuResource.Inventory()
            .Select(entry =>
                entry.Owner switch
                {
                    Texture { HasPixels: true } texture => (Describe(texture), "pixels", (long)texture.Pixels.Length),
                    Mesh { HasArrays: true } mesh => (Describe(mesh), "arrays", mesh.ArrayBytes),
                    _ => ("", "", 0L),
                }
            )
            .Where(entry => entry.Item3 > 0)
            .OrderByDescending(entry => entry.Item3);

    /// <summary>
    /// Every texture on the graphics device, the largest first: its size, how it is stored, whether it has mip levels,
    /// and whether its owner keeps its pixels in memory as well.
    /// </summary>
    public static IEnumerable<TextureOnDevice> TexturesOnDevice() =>
        Device
            .GpuResource.Inventory()
            .Where(static entry => entry.Resource is Device.GpuTexture)
            .Select(static entry =>
            {
                var texture = (Device.GpuTexture)entry.Resource;
                var kept = entry.Owner is Texture { HasPixels: true } owner ? (long)owner.Width * owner.Height * 4 : 0;
                return new TextureOnDevice(
                    Describe(entry.Owner),
                    texture.Width,
                    texture.Height,
                    texture.Format,
                    texture.HasMips,
                    texture.Bytes,
                    kept
                );
            })
            .OrderByDescending(static entry => entry.Bytes);

    /// <summary>A texture on the graphics device, and what its owner keeps of it in memory.</summary>
    public readonly record struct TextureOnDevice(
        string Owner,
        int Width,
        int Height,
        string Format,
        bool HasMips,
        long Bytes,
        long BytesInMemory
    );

    /// <summary>Whether a mesh is on the graphics device, was let go of by it, or was never drawn.</summary>
    public static string DeviceState(Mesh mesh) =>
        mesh.OnDevice switch
        {
            null => "never drawn",
            { IsReleased: true } => "let go by the device",
            _ => "on the device",
        };

    /// <summary>What a mesh's copy on the graphics device takes.</summary>
    public static long DeviceBytes(Mesh mesh) => mesh.OnDevice is { IsReleased: false } copy ? copy.Bytes : 0;

    /// <summary>The shader programs compiled so far, each as its file and what it was compiled for.</summary>
    public static IEnumerable<(string File, string Variant)> Programs() =>
        Device.ShaderVariant.CompiledSoFar.Select(variant => (variant.Source.File, variant.ToString()));

    /// <summary>
    /// Programs linked since the start, every kind: a picture that linked one took the driver's compiler a tenth of a
    /// second or more, which says nothing about how fast the level draws.
    /// </summary>
    public static int ProgramsLinkedEver { get; internal set; }

    /// <summary>The interface's own programs linked so far, apart from <see cref="Programs"/>.</summary>
    public static int InterfacePrograms => UI.UiRenderer.ProgramsLinked;

    private static string Describe(object? owner) =>
        owner switch
        {
            null => "?",
            Texture texture => texture.Label,
            Device.GpuResource resource => $"{resource.GetType().Name} of {Describe(resource.Owner)}",
            TextureSource { Name: "" } texture => $"unnamed {texture.GetType().Name} {texture.Width}x{texture.Height}",
            _ => owner.ToString() ?? "?",
        };

    /// <summary>
    /// While on, every call gathered for a view is tallied in <see cref="Drawers"/> under its renderer's place (its
    /// vehicle or other topmost object, then its own object), for finding what draws most.
    /// </summary>
    public static bool TalliesDrawers { get; set; }

    /// <summary>What <see cref="TalliesDrawers"/> found: calls and triangles gathered by each renderer's place.</summary>
    public static Dictionary<string, (int Calls, long Triangles)> Drawers { get; } = [];

    /// <summary>
    /// While on, the main camera's pictures count, for each call of each pass, the pixels that passed the depth test
    /// and, for the solid things, those left showing once all were drawn (<see cref="CountedPixels"/>). Each solid
    /// call is drawn three times so: itself, again right after itself, and again once all are drawn.
    /// </summary>
    public static bool CountsPixels
    {
        get => Pipeline.PixelTally.On;
        set
        {
            if (!value && Pipeline.PixelTally.On)
                Pipeline.PixelTally.Release();
            Pipeline.PixelTally.On = value;
        }
    }

    /// <summary>What the pictures drawn since the last call counted, while <see cref="CountsPixels"/>.</summary>
    public static IReadOnlyList<PixelCount> CountedPixels() => Pipeline.PixelTally.Collect();

    /// <summary>A renderer's topmost object, then its own.</summary>
    internal static string PlaceOf(Renderer renderer)
    {
        var top = renderer.Transform;
        while (top.Parent is { } parent)
            top = parent;
        return $"{top.Owner.Name}/{renderer.Owner.Name}";
    }

    internal static void Tally(Renderer renderer, bool shadow, int triangles)
    {
        var key = $"{(shadow ? "shadow " : "")}{PlaceOf(renderer)}";
        var (calls, sum) = Drawers.GetValueOrDefault(key);
        Drawers[key] = (calls + 1, sum + triangles);
    }

    internal static void Count(int triangles) => (DrawCalls, Triangles) = (DrawCalls + 1, Triangles + triangles);

    internal static void Reset() => (DrawCalls, Triangles) = (0, 0);

    /// <summary>Starts charging what is drawn to a pass, until the result is disposed of.</summary>
    internal static PassTimer Pass(string name) =>
        TimesPasses ? new(name)
        : AllocationTally.On ? PassTimer.CountingAllocations(name)
        : default;

    /// <param name="lit">For a lit picture, the shadow taps and lamps; null for a shadow.</param>
    internal static PassTimer Draw(Material material, (int Taps, int Lamps)? lit) =>
        !TimesPasses || !TimesDraws ? default
        : lit is var (taps, lamps) ? new($"  {material.Shader.Name} {material.Blend} taps {taps} lamps {lamps}")
        : new($"  shadow {material.Shader.Name} {material.Blend}");

    private static PassCost CostOf(string name)
    {
        foreach (var cost in Costs)
            if (cost.Name == name)
                return cost;
        Costs.Add(new(name));
        return Costs[^1];
    }

    /// <summary>The drawing of one pass, added up over many pictures.</summary>
    public sealed class PassCost(string name)
    {
        public string Name { get; } = name;
        public int Times { get; internal set; }
        public int DrawCalls { get; internal set; }
        public long Triangles { get; internal set; }
        public double Milliseconds { get; internal set; }

        /// <summary>Of the processors: all of them, and the drawing thread's share, which alone places vertices.</summary>
        public double ProcessorMilliseconds { get; internal set; }

        public double DrawingThreadMilliseconds { get; internal set; }
    }

    internal readonly struct PassTimer : IDisposable
    {
        private readonly string? name;
        private readonly long start;
        private readonly int calls;
        private readonly int triangles;
        private readonly TimeSpan busy;
        private readonly double threadBusy;
        private readonly AllocationTally.Mark? allocations;

        private static double ThreadMilliseconds() => ThreadClock.ProcessorMilliseconds() ?? 0;

        public PassTimer(string name)
        {
            Gpu.Gl.Finish();
            (this.name, start, calls, triangles) = (name, Stopwatch.GetTimestamp(), DrawCalls, Triangles);
            (busy, threadBusy) = (Environment.CpuUsage.TotalTime, ThreadMilliseconds());
        }

        private PassTimer(string name, AllocationTally.Mark allocations) =>
            (this.name, this.allocations) = (name, allocations);

        /// <summary>Times nothing, and charges the pass with what it allocates.</summary>
        public static PassTimer CountingAllocations(string name) => new(name, AllocationTally.Start());

        public void Dispose()
        {
            if (allocations is { } mark)
                AllocationTally.Charge("pass", name!, mark);
            if (name is null || !TimesPasses)
                return;
            Gpu.Gl.Finish();
            var cost = CostOf(name);
            cost.Times++;
            cost.DrawCalls += DrawCalls - calls;
            cost.Triangles += Triangles - triangles;
            cost.Milliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cost.ProcessorMilliseconds += (Environment.CpuUsage.TotalTime - busy).TotalMilliseconds;
            cost.DrawingThreadMilliseconds += ThreadMilliseconds() - threadBusy;
        }
    }
}

/// <summary>One call of a pass, and the pixels it was counted for (samples, where the view is multisampled).</summary>
/// <param name="Index">Its place in the pass's order, 0 first.</param>
/// <param name="Passed">Passed the depth test when drawn, and were not thrown away by its program.</param>
/// <param name="ShowingAfterOwn">Of a solid pass, showing right after it was drawn: the rest it covered itself.</param>
/// <param name="Showing">Of a solid pass, still showing once the pass was drawn.</param>
public readonly record struct PixelCount(
    string Pass,
    int Index,
    string Program,
    string Owner,
    long Passed,
    long ShowingAfterOwn,
    long Showing
)
{
    /// <summary>Of a solid pass, whose pixels left showing are counted too.</summary>
    public bool IsSolid => Pass != Pipeline.PixelTally.SeeThrough;
}
