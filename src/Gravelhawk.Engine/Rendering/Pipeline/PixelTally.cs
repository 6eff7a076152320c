using System.Runtime.InteropServices;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// While on, counts for each call of the main camera's passes the pixels that passed the depth test, and for the
/// solid ones the pixels of it still showing once the pass is drawn: the rest were shaded and then covered by
/// something nearer drawn after them. The showing are counted by drawing each call again, its colour masked off,
/// where its depth is the pass's final depth.
/// </summary>
internal static class PixelTally
{
    private static readonly List<uint> Queries = [];
    private static readonly List<(int Call, PixelKind Kind)> Waiting = [];
    private static readonly Dictionary<(string Pass, int Index), int> Calls = [];
    private static readonly List<PixelCount> Counted = [];

    public const string Solid = "solid";
    public const string Mirror = "mirror";
    public const string SeeThrough = "see-through";

    public static bool On { get; set; }

    /// <summary>Whether the camera now drawn is counted: the main one, while <see cref="On"/>.</summary>
    public static bool Counting { get; private set; }

    public static void Counts(Camera camera) => Counting = On && camera == Camera.Main;

    /// <summary>What the pictures drawn since the last call counted, each call once, in the order drawn.</summary>
    public static IReadOnlyList<PixelCount> Collect()
    {
        Gpu.Gl.Finish();
        for (var i = 0; i < Waiting.Count; i++)
        {
            var (call, kind) = Waiting[i];
            var pixels = (long)Gpu.Gl.GetQueryObject(Queries[i], GLEnum.QueryResult);
            var count = Counted[call];
            Counted[call] = kind switch
            {
                PixelKind.Passed => count with { Passed = count.Passed + pixels },
                PixelKind.ShowingAfterOwn => count with { ShowingAfterOwn = count.ShowingAfterOwn + pixels },
                _ => count with { Showing = count.Showing + pixels },
            };
        }
        Waiting.Clear();
        var counted = Counted.ToList();
        Calls.Clear();
        Counted.Clear();
        return counted;
    }

    /// <summary>Gives the driver its query objects back.</summary>
    public static void Release()
    {
        Gpu.Gl.DeleteQueries(CollectionsMarshal.AsSpan(Queries));
        Queries.Clear();
        Waiting.Clear();
        Calls.Clear();
        Counted.Clear();
    }

    /// <summary>Counts what the call drawn until the result is disposed of lets through the depth test.</summary>
    /// <param name="pass">Null, or while not counting, counts nothing.</param>
    public static Query Count(string? pass, DrawList list, int index, PixelKind kind = PixelKind.Passed)
    {
        if (!Counting || pass is null)
            return default;
        if (!Calls.TryGetValue((pass, index), out var call))
        {
            var sequence = pass == SeeThrough ? list.SeeThrough : list.Solid;
            ref readonly var item = ref sequence[index];
            Calls[(pass, index)] = call = Counted.Count;
            Counted.Add(
                new(
                    pass,
                    index,
                    $"{item.Material.Shader.Name} {item.Material.Blend}",
                    list.OwnerOf(sequence, index),
                    0,
                    0,
                    0
                )
            );
        }
        if (Waiting.Count == Queries.Count)
            Queries.Add(Gpu.Gl.GenQuery());
        Gpu.Gl.BeginQuery(GLEnum.SamplesPassed, Queries[Waiting.Count]);
        Waiting.Add((call, kind));
        return new(true);
    }

    /// <summary>Until disposed of, calls pass where their depth is what the pass left, and change nothing.</summary>
    public static Replay ReplayShowing()
    {
        Gpu.Gl.DepthFunc(GLEnum.Equal);
        Gpu.Gl.ColorMask(false, false, false, false);
        return default;
    }

    public readonly struct Replay : IDisposable
    {
        public void Dispose()
        {
            Gpu.Gl.ColorMask(true, true, true, true);
            Gpu.Gl.DepthFunc(GLEnum.Lequal);
        }
    }

    public readonly struct Query(bool open) : IDisposable
    {
        public void Dispose()
        {
            if (open)
                Gpu.Gl.EndQuery(GLEnum.SamplesPassed);
        }
    }
}

/// <summary>What a query round a call counts.</summary>
internal enum PixelKind
{
    /// <summary>The pixels that pass the depth test as it is drawn.</summary>
    Passed,

    /// <summary>Drawn again right after itself: the pixels of it that it did not cover itself.</summary>
    ShowingAfterOwn,

    /// <summary>Drawn again once the pass is drawn: the pixels of it that nothing covered.</summary>
    Showing,
}
