using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Windowing;
using Silk.NET.OpenGL;

namespace Gravelhawk.Engine.UI;

/// <summary>Draws the interface over the world.</summary>
internal sealed unsafe class UiRenderer
{
    private const string ShaderFile = "Interface.glsl";

    private static UiRenderer? instance;

    private readonly DrawList list = new();
    private readonly uint vertexArray = Gl.GenVertexArray();
    private readonly uint vertexBuffer = Gl.GenBuffer();

    // Untextured, straight and premultiplied, each without and with a fade at the ends: most of the interface does
    // not fade, and a software renderer works out the fade for every pixel that it draws.
    private readonly Variant[] variants =
    [
        new("UNTEXTURED"),
        new("STRAIGHT"),
        new("PREMULTIPLIED"),
        new("UNTEXTURED\n#define FADES"),
        new("STRAIGHT\n#define FADES"),
        new("PREMULTIPLIED\n#define FADES"),
        new("UNTEXTURED\n#define PLAIN"),
        new("STRAIGHT\n#define PLAIN"),
        new("PREMULTIPLIED\n#define PLAIN"),
    ];
    private const int PlainVariants = 6;
    private Variant? program;
    private TextureSource? texture;
    private PixelRect? scissor;
    private int draws;
    private int indexedQuads;
    private byte[] uploaded = [];
    private int uploadedBytes;

    private UiRenderer()
    {
        Gl.BindVertexArray(vertexArray);
        Gl.BindBuffer(GLEnum.ArrayBuffer, vertexBuffer);
        Gl.BindBuffer(GLEnum.ElementArrayBuffer, Gl.GenBuffer());
        ReadOnlySpan<int> floatCounts = [4, 4, 4, 4, 3];
        for (var i = 0; i < floatCounts.Length; i++)
        {
            Gl.EnableVertexAttribArray((uint)i);
            Gl.VertexAttribPointer(
                (uint)i,
                floatCounts[i],
                GLEnum.Float,
                false,
                (uint)sizeof(UiVertex),
                (void*)(i * sizeof(Vector4))
            );
        }
    }

    private static GL Gl => Gpu.Gl;

    [RunEvery(LoopStage.Draw, 100)]
    private static void DrawInterface()
    {
        if (!UiRoot.Placed.IsEmpty)
            (instance ??= new()).Draw();
    }

    /// <summary>
    /// Draws the interface alone over a grey window, plainly (each widget's run of quads on its own, every one through
    /// the program that fades) and then as it is drawn in play, and counts the pixels that differ: the savings must
    /// change none.
    /// </summary>
    internal static (int Draws, int DrawsApart, int PixelsChanged) PixelsChangedBySavings()
    {
        if (UiRoot.Placed.IsEmpty)
            return default;
        instance ??= new();
        var apart = instance.DrawAlone(plainly: true);
        var drawsApart = RenderStats.InterfaceDrawCalls;
        var joined = instance.DrawAlone(plainly: false);
        var changed = 0;
        for (var i = 0; i < joined.Length; i++)
            changed += joined[i] != apart[i] ? 1 : 0;
        return (RenderStats.InterfaceDrawCalls, drawsApart, changed);
    }

    /// <summary>
    /// The milliseconds, waited for and of processor time (the driver's threads and anything else running in the
    /// game), of drawing the interface alone as in play with large boxes drawn whole, and with their middles apart:
    /// the medians of rounds taken in turn.
    /// </summary>
    internal static (double Wall, double Cpu)[] DrawingTimes(int rounds)
    {
        if (UiRoot.Placed.IsEmpty)
            return [default, default];
        instance ??= new();
        instance.list.Build(UiRoot.Placed);
        var (whole, apart) = (new (double, double)[rounds], new (double, double)[rounds]);
        for (var i = 0; i < rounds; i++)
        {
            whole[i] = instance.TimeAlone(splitsMiddles: false);
            apart[i] = instance.TimeAlone(splitsMiddles: true);
        }
        return [Median(whole), Median(apart)];
    }

    private static (double Wall, double Cpu) Median((double Wall, double Cpu)[] figures)
    {
        var (walls, cpus) = (
            figures.Select(f => f.Wall).Order().ToArray(),
            figures.Select(f => f.Cpu).Order().ToArray()
        );
        return (walls[walls.Length / 2], cpus[cpus.Length / 2]);
    }

    private (double Wall, double Cpu) TimeAlone(bool splitsMiddles)
    {
        FrameBuffer.BindWindow();
        GpuState.Clear(new Color(0.5f, 0.5f, 0.5f, 1f), depth: false);
        Gl.Finish();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var (before, clock) = (process.TotalProcessorTime, System.Diagnostics.Stopwatch.StartNew());
        Submit(plainly: false, splitsMiddles);
        Gl.Finish();
        process.Refresh();
        return (clock.Elapsed.TotalMilliseconds, (process.TotalProcessorTime - before).TotalMilliseconds);
    }

    private uint[] DrawAlone(bool plainly)
    {
        FrameBuffer.BindWindow();
        GpuState.Clear(new Color(0.5f, 0.5f, 0.5f, 1f), depth: false);
        Draw(plainly);
        var pixels = new uint[Screen.Width * Screen.Height];
        Gl.ReadPixels(0, 0, (uint)Screen.Width, (uint)Screen.Height, GLEnum.Rgba, GLEnum.UnsignedByte, pixels.AsSpan());
        return pixels;
    }

    private void Draw(bool plainly = false, bool splitsMiddles = true)
    {
        using var pass = RenderStats.Pass("interface");
        list.Build(UiRoot.Placed, joinsBatches: !plainly);
        Submit(plainly, splitsMiddles);
    }

    private void Submit(bool plainly, bool splitsMiddles)
    {
        using var turn = GpuState.Take();
        FrameBuffer.BindWindow();
        new GpuState(BlendMode.Alpha, Faces.Both, Mirrored: false, DepthTest: false, DepthBias: 0f).Apply();
        Upload(list.Vertices);
        Gl.ActiveTexture(GLEnum.Texture0);
        Gl.Enable(GLEnum.ScissorTest);
        (program, texture, scissor, draws) = (null, null, null, 0);
        var quads = list.Vertices;
        foreach (var batch in list.Batches)
        {
            var fades = plainly || batch.Fade.LeftWidth > 0f || batch.Fade.RightWidth > 0f;
            var kind =
                batch.Texture is null ? 0
                : batch.Texture is RenderTexture ? 2
                : 1;
            if (batch.Texture is not null && batch.Texture != texture)
                Gl.BindTexture(GLEnum.Texture2D, (texture = batch.Texture).Handle);
            var clip = PixelRect.Round(batch.Clip);
            var (first, end) = (batch.FirstQuad, batch.FirstQuad + batch.Quads);
            // A large box's middle needs none of the edge's maths: it is drawn on its own by the plain program,
            // and its rim by the full one, each through its own scissor over the same triangles.
            for (var q = first; q < end && splitsMiddles && !fades; q++)
                if (PlainMiddle(quads.Slice(q * 4, 4)).Within(clip) is { IsLarge: true } middle)
                {
                    DrawQuads(variants[kind], batch.Fade, clip, first, q - first);
                    DrawQuads(variants[PlainVariants + kind], batch.Fade, middle, q, 1);
                    var (below, above, left, right) = clip.Around(middle);
                    DrawQuads(variants[kind], batch.Fade, below, q, 1);
                    DrawQuads(variants[kind], batch.Fade, above, q, 1);
                    DrawQuads(variants[kind], batch.Fade, left, q, 1);
                    DrawQuads(variants[kind], batch.Fade, right, q, 1);
                    first = q + 1;
                }
            DrawQuads(variants[(fades ? 3 : 0) + kind], batch.Fade, clip, first, end - first);
        }
        Gl.Disable(GLEnum.ScissorTest);
        RenderStats.InterfaceDrawCalls = draws;
    }

    // Only what differs from the draw before is handed to the driver again.
    private void DrawQuads(Variant variant, EdgeFade fade, PixelRect clip, int first, int count)
    {
        if (count == 0 || clip.IsEmpty)
            return;
        if (variant != program)
            (program = variant).Use();
        variant.Fade(fade);
        if (clip != scissor)
            Gl.Scissor((scissor = clip).Value.X, clip.Y, (uint)clip.Width, (uint)clip.Height);
        Gl.DrawElements(GLEnum.Triangles, (uint)count * 6, GLEnum.UnsignedInt, (void*)(first * 6 * sizeof(int)));
        draws++;
    }

    // The pixels of an upright box whose fill is all there is to them: inside its rounded corners, its border and
    // its soft edge, with a pixel to spare. Empty for anything slanted, turned or not a box.
    internal static PixelRect PlainMiddle(ReadOnlySpan<UiVertex> quad)
    {
        var (a, c) = (quad[0], quad[2]);
        var upright =
            quad[1].Position == new Vector2(c.Position.X, a.Position.Y)
            && quad[3].Position == new Vector2(a.Position.X, c.Position.Y)
            && quad[1].Local == new Vector2(c.Local.X, a.Local.Y)
            && quad[3].Local == new Vector2(a.Local.X, c.Local.Y)
            && a.Local.X != c.Local.X
            && a.Local.Y != c.Local.Y
            && quad[3].Radius == c.Radius
            && quad[3].BorderWidth == c.BorderWidth
            && quad[3].Softness == c.Softness
            && quad[3].HalfSize == c.HalfSize;
        if (!upright)
            return default;
        var inset = MathF.Max(c.Radius, c.BorderWidth + c.Softness * 0.5f);
        var reach = c.HalfSize - new Vector2(inset);
        if (reach.X <= 0f || reach.Y <= 0f)
            return default;
        var scale = (c.Position - a.Position) / (c.Local - a.Local);
        var (from, to) = (a.Position + (-reach - a.Local) * scale, a.Position + (reach - a.Local) * scale);
        var (min, max) = (Vector2.Min(from, to) + Vector2.One, Vector2.Max(from, to) - Vector2.One);
        var (x, y) = ((int)MathF.Ceiling(min.X), (int)MathF.Ceiling(min.Y));
        return new(x, y, Math.Max((int)MathF.Floor(max.X) - x, 0), Math.Max((int)MathF.Floor(max.Y) - y, 0));
    }

    // The driver keeps its own copy of what it was given: while nothing on screen moved, the vertices are the same
    // as last time, and that copy is drawn again.
    private void Upload(ReadOnlySpan<UiVertex> vertices)
    {
        Gl.BindVertexArray(vertexArray);
        Gl.BindBuffer(GLEnum.ArrayBuffer, vertexBuffer);
        var bytes = MemoryMarshal.AsBytes(vertices);
        if (bytes.SequenceEqual(uploaded.AsSpan(0, uploadedBytes)))
            return;
        if (uploaded.Length < bytes.Length)
            uploaded = new byte[Math.Max(bytes.Length, uploaded.Length * 3 / 2)];
        bytes.CopyTo(uploaded);
        uploadedBytes = bytes.Length;
        Gl.BufferData(GLEnum.ArrayBuffer, vertices, GLEnum.StreamDraw);
        if (vertices.Length / 4 <= indexedQuads)
            return;
        indexedQuads = vertices.Length / 2;
        ReadOnlySpan<int> pattern = [0, 1, 2, 0, 2, 3];
        var indices = new int[indexedQuads * 6];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = i / 6 * 4 + pattern[i % 6];
        Gl.BufferData<int>(GLEnum.ElementArrayBuffer, indices, GLEnum.StaticDraw);
    }

    private sealed class Variant
    {
        private readonly uint program;
        private readonly int screenSizePlace;
        private readonly int fadePlace;
        private Vector2 screenSize;
        private EdgeFade? fade;

        public Variant(string keyword)
        {
            var text = $"#define {keyword}\n{ShaderSource.ReadEmbedded(ShaderFile)}";
            program =
                GpuProgram.Link(ShaderFile, $"#version 330 core\n#define VERTEX\n{text}", $"#version 330 core\n{text}")
                ?? 0;
            screenSizePlace = Gl.GetUniformLocation(program, "screenSize");
            fadePlace = Gl.GetUniformLocation(program, "fade");
        }

        public void Use()
        {
            Gl.UseProgram(program);
            if (screenSize == Screen.Size)
                return;
            screenSize = Screen.Size;
            Gl.Uniform2(screenSizePlace, screenSize);
        }

        /// <summary>A program keeps its uniforms, so only a different fade is set again.</summary>
        public void Fade(EdgeFade fade)
        {
            if (this.fade == fade)
                return;
            this.fade = fade;
            // An end that does not fade is one far off the screen.
            var (fadesLeft, fadesRight) = (fade.LeftWidth > 0f, fade.RightWidth > 0f);
            Gl.Uniform4(
                fadePlace,
                fadesLeft ? fade.Left : -1e6f,
                fadesRight ? fade.Right : 1e6f,
                fadesLeft ? 1f / fade.LeftWidth : 1f,
                fadesRight ? 1f / fade.RightWidth : 1f
            );
        }
    }
}
