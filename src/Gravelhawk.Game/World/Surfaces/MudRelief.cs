using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>How a wheel works the mud. All in metres.</summary>
/// <param name="Step">What one push moves it by.</param>
/// <param name="Depth">Of a finished rut.</param>
/// <param name="Heap">The height of the ridges beside it.</param>
public readonly record struct MudPress(float WheelRadius, float Step, float Depth, float Heap);

/// <summary>How far a square of mud has been pushed down or heaped up, and the same as a map for its shader.</summary>
public sealed class MudRelief
{
    /// <summary>Metres between black and full red in the map, with the mud at rest half way.</summary>
    public const float Range = 1.2f;

    /// <summary>Along a side.</summary>
    public const int FewestSamples = 64;

    // A push reaches this many wheel radii from its middle: first the rut, and then the ridge.
    private const float PushReach = 1.55f;
    private const float LongestStroke = 3f;
    private const float SteepestSlope = 2f;

    // Mud at rest in any square: sampled anywhere, it reads the same as a whole map at rest. Three samples a side, as a
    // map of its own has a power of two and one: the software driver compiles the mud's program again for a map whose
    // side is a power of two, and would do so in the middle of a drive, as a wheel first works a bog.
    private static readonly Texture AtRest = MapOf(3);

    private readonly Vector2 spacing;

    // Most mud is never driven through: until a wheel works it, it holds no offsets, and its map is the shared one.
    private float[,]? offsets;

    public MudRelief(Rect area, int resolution)
    {
        (Area, Resolution, spacing) = (area, resolution, area.Size / (resolution - 1));
        Map = AtRest;
    }

    /// <summary>Its map of its own, made when a wheel first works the mud.</summary>
    public event Action<Texture>? MapMade;

    /// <summary>Raised with the area, in the world's x and z, over which a wheel has just moved the mud.</summary>
    public event Action<Rect>? Worked;

    /// <summary>In the world's x and z.</summary>
    public Rect Area { get; }

    /// <summary>Red is the height, and green and blue the slopes along x and z.</summary>
    public Texture Map { get; private set; }

    /// <summary>Samples along a side, of the offsets and of the map once it has its own.</summary>
    public int Resolution { get; }

    /// <summary>For a bog, and at least as fine as asked unless that would take too many samples.</summary>
    public static MudRelief Over(Landscape land, MudArea bog, float samplesToTheMetre, int mostSamples)
    {
        var (square, cell) = (bog.Square, land.Data.CellSize);
        var area = new Rect(land.Transform.Position.XZ + new Vector2(square.X, square.Y) * cell, square.Width * cell);
        var wanted = (int)BitOperations.RoundUpToPowerOf2((uint)(area.Width * samplesToTheMetre));
        return new(area, Math.Clamp(wanted, FewestSamples, mostSamples) + 1);
    }

    /// <summary>Metres above the mud at rest; negative in a rut.</summary>
    public float OffsetAt(Vector3 point)
    {
        var sample = Vector2.Round((point.XZ - Area.Min) / spacing);
        return offsets is not null && Area.Contains(point.XZ) ? offsets[(int)sample.Y, (int)sample.X] : 0f;
    }

    /// <summary>
    /// Whether no wheel has moved the mud anywhere that a smooth read of the map within the area, in the world's x and
    /// z, takes a sample from.
    /// </summary>
    public bool IsAtRest(Rect area)
    {
        if (offsets is null)
            return true;
        var (low, high) = ((area.Min - Area.Min) / spacing, (area.Max - Area.Min) / spacing);
        var (last, (fromX, fromZ), (toX, toZ)) = (
            Resolution - 1,
            (Floor(low.X), Floor(low.Y)),
            (Ceiling(high.X), Ceiling(high.Y))
        );
        for (var z = Math.Max(fromZ, 0); z <= Math.Min(toZ, last); z++)
        for (var x = Math.Max(fromX, 0); x <= Math.Min(toX, last); x++)
            if (offsets[z, x] != 0f)
                return false;
        return true;

        static int Floor(float sample) => (int)MathF.Floor(sample);
        static int Ceiling(float sample) => (int)MathF.Ceiling(sample);
    }

    /// <summary>Rolls a wheel from one point to another. Mud heaps up ahead of it and beside it, never behind.</summary>
    public void Plough(Vector3 from, Vector3 to, in MudPress press)
    {
        var (start, end) = ((Vector3.Distance(from, to) > LongestStroke ? to : from).XZ, to.XZ);
        var reach = MathF.Max(press.WheelRadius * PushReach, spacing.X * 2.5f);
        var low = (Vector2.Min(start, end) - new Vector2(reach) - Area.Min) / spacing;
        var high = (Vector2.Max(start, end) + new Vector2(reach) - Area.Min) / spacing;
        // The outermost samples stay at rest, since the shader repeats them beyond the edge.
        var samples = GridArea
            .Between(Math.Max((int)low.X, 2), Math.Max((int)low.Y, 2), (int)high.X + 2, (int)high.Y + 2)
            .Within(Resolution - 2, Resolution - 2);
        var (stroke, changed) = (end - start, false);
        var offsets = this.offsets ??= new float[Resolution, Resolution];
        for (var z = samples.Y; z < samples.EndY; z++)
        for (var x = samples.X; x < samples.EndX; x++)
        {
            var place = Area.Min + new Vector2(x, z) * spacing;
            var along = Vector2.Dot(place - start, stroke) / MathF.Max(stroke.LengthSquared(), 1e-8f);
            var away = Vector2.Distance(place, start + stroke * Scalar.Clamp01(along)) / reach;
            var pushed = Pushed(offsets[z, x], away, place, isBehind: along < 0f, press);
            changed |= pushed != offsets[z, x];
            offsets[z, x] = pushed;
        }
        if (!changed)
            return;
        Paint(samples.Grown(1));
        Worked?.Invoke(
            new(
                Area.Min + new Vector2(samples.X, samples.Y) * spacing,
                new Vector2(samples.Width, samples.Height) * spacing
            )
        );
    }

    // Painted again wherever a wheel works the mud.
    private static Texture MapOf(int resolution)
    {
        var map = new Texture(resolution, resolution)
        {
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Smooth,
            KeepPixels = true,
        };
        Array.Fill<byte>(map.Pixels, 128);
        return map;
    }

    /// <param name="away">From the wheel's path, where 1 is the reach of the push.</param>
    private static float Pushed(float offset, float away, Vector2 place, bool isBehind, in MudPress press)
    {
        const float RutEdge = 0.56f;
        var floor = -press.Depth * Scalar.SmoothStep(RutEdge, 0.2f, away);
        if (away < RutEdge)
            return offset > floor ? MathF.Max(floor, offset - press.Step) : offset;
        // A ridge never fills another rut in.
        if (isBehind || away >= 1f || offset < -0.02f)
            return offset;
        var clumps = 0.3f + 1.3f * Noise.Perlin(place.X * 2.3f, place.Y * 2.3f);
        var crest = press.Heap * clumps * MathF.Sin(MathF.PI * (away - RutEdge) / (1f - RutEdge));
        return offset < crest ? MathF.Min(crest, offset + press.Step) : offset;
    }

    private void Paint(GridArea samples)
    {
        if (Map == AtRest)
        {
            Map = MapOf(Resolution);
            MapMade?.Invoke(Map);
        }
        var offsets = this.offsets!;
        for (var z = samples.Y; z < samples.EndY; z++)
        for (var x = samples.X; x < samples.EndX; x++)
        {
            var rise = new Vector2(offsets[z, x + 1] - offsets[z, x - 1], offsets[z + 1, x] - offsets[z - 1, x]);
            var slope = rise / (spacing * 2f) / (SteepestSlope * 2f);
            Map[x, z] = new(0.5f + offsets[z, x] / Range, 0.5f + slope.X, 0.5f + slope.Y);
        }
    }
}
