using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.UI;

/// <summary>Draws the interface over the world.</summary>
internal sealed unsafe class UiRenderer
{
    private const string ShaderFile = "Interface.glsl";

    private static UiRenderer? instance;

    private readonly DrawList list = new();
    private readonly uint vertexArray = Gl.GenVertexArray();
    private readonly uint vertexBuffer = Gl.GenBuffer();

    // Untextured and textured, each without and with a fade at the ends: most of the interface does not fade, and a
    // software renderer works out the fade for every pixel that it draws. Pictures with straight and premultiplied
    // alpha share a program, told apart by a uniform, since each program holds most of a megabyte of the driver's.
    // Flat rectangles, such as the wide bands that shade the world behind a menu, need only their colour.
    private readonly Variant[] variants =
    [
        new("UNTEXTURED"),
        new("TEXTURED"),
        new("UNTEXTURED\n#define FADES"),
        new("TEXTURED\n#define FADES"),
        new("FLAT"),
    ];
    private readonly uint shadeArray = Gl.GenVertexArray();
    private readonly uint shadeBuffer = Gl.GenBuffer();
    private readonly UiVertex[] shadeCorners = new UiVertex[24];
    private bool viewShaded;
    private int indexedQuads;
    private byte[] uploaded = [];
    private int uploadedBytes;

    private UiRenderer()
    {
        Gl.BindVertexArray(vertexArray);
        Gl.BindBuffer(GLEnum.ElementArrayBuffer, Gl.GenBuffer());
        Describe(vertexBuffer);
        Gl.BindVertexArray(shadeArray);
        Describe(shadeBuffer);
        WorldPicture.ViewDrawn += ShadeView;
    }

    private static void Describe(uint buffer)
    {
        Gl.BindBuffer(GLEnum.ArrayBuffer, buffer);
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

    /// <summary>How many of the interface's own programs have been linked so far.</summary>
    internal static int ProgramsLinked => Variant.Linked;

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

    private uint[] DrawAlone(bool plainly)
    {
        FrameBuffer.BindWindow();
        GpuState.Clear(new Color(0.5f, 0.5f, 0.5f, 1f), depth: false);
        Draw(plainly, overWorld: false);
        var pixels = new uint[Screen.Width * Screen.Height];
        Gl.ReadPixels(0, 0, (uint)Screen.Width, (uint)Screen.Height, GLEnum.Rgba, GLEnum.UnsignedByte, pixels.AsSpan());
        return pixels;
    }

    /// <param name="overWorld">Over this picture of the world, whose view the bands may have shaded already.</param>
    private void Draw(bool plainly = false, bool overWorld = true)
    {
        using var pass = RenderStats.Pass("interface");
        using (RenderStats.Pass("interface build"))
            list.Build(UiRoot.Placed, joinsBatches: !plainly, leavesShades: overWorld && viewShaded);
        viewShaded &= !overWorld;
        using var turn = GpuState.Take();
        FrameBuffer.BindWindow();
        new GpuState(BlendMode.Alpha, Faces.Both, Mirrored: false, DepthTest: false, DepthBias: 0f).Apply();
        Upload(list.Vertices);
        Gl.ActiveTexture(GLEnum.Texture0);
        Gl.Enable(GLEnum.ScissorTest);
        // Only what differs from the batch before is handed to the driver again.
        (Variant? program, TextureSource? texture, TextureFilter? filter, Rect? scissor) = (null, null, null, null);
        foreach (var batch in list.Batches)
        {
            var fades = plainly || batch.Fade.LeftWidth > 0f || batch.Fade.RightWidth > 0f;
            var variant = batch.Flat ? variants[^1] : variants[(fades ? 2 : 0) + (batch.Texture is null ? 0 : 1)];
            if (variant != program)
                (program = variant).Use();
            variant.Fade(batch.Fade);
            // A picture drawn by the device is premultiplied already; the others' colours are multiplied here.
            if (batch.Texture is not null)
                variant.Premultiplied(batch.Texture is RenderTexture);
            if (batch.Texture is { } picture)
            {
                // The letters' and icons' sheets are smoothed only for what is turned or scaled.
                if (picture == list.Atlas.Texture || picture == list.Atlas.Colors)
                    picture.Filter = batch.Smooth ? TextureFilter.Smooth : TextureFilter.Point;
                if (picture != texture || picture.Filter != filter)
                    Gl.BindTexture(GLEnum.Texture2D, (texture = picture).Handle);
                filter = picture.Filter;
            }
            if (batch.Clip != scissor)
            {
                var (corner, size) = (Vector2.Round(batch.Clip.Min), Vector2.Round(batch.Clip.Size));
                Gl.Scissor((int)corner.X, (int)corner.Y, (uint)size.X, (uint)size.Y);
                scissor = batch.Clip;
            }
            Gl.DrawElements(
                GLEnum.Triangles,
                (uint)batch.Quads * 6,
                GLEnum.UnsignedInt,
                (void*)(batch.FirstQuad * 6 * sizeof(int))
            );
        }
        Gl.Disable(GLEnum.ScissorTest);
        RenderStats.InterfaceDrawCalls = list.Batches.Length;
    }

    // The bands that shaded the world under the last picture's interface shade this picture's view, at the view's own
    // size, before it is stretched to the window: the interface then leaves them out.
    private void ShadeView(RenderTexture view)
    {
        var shades = list.Shades;
        if (shades.IsEmpty || UiRoot.Placed.IsEmpty)
            return;
        using var pass = RenderStats.Pass("interface shades");
        using var turn = GpuState.Take();
        view.Bind();
        new GpuState(BlendMode.Alpha, Faces.Both, Mirrored: false, DepthTest: false, DepthBias: 0f).Apply();
        ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
        var count = shades.Length / 4 * 6;
        for (var i = 0; i < count; i++)
            shadeCorners[i] = shades[i / 6 * 4 + corners[i % 6]];
        Gl.BindVertexArray(shadeArray);
        Gl.BindBuffer(GLEnum.ArrayBuffer, shadeBuffer);
        Gl.BufferData<UiVertex>(GLEnum.ArrayBuffer, shadeCorners.AsSpan(0, count), GLEnum.StreamDraw);
        variants[^1].Use();
        Gl.DrawArrays(GLEnum.Triangles, 0, (uint)count);
        viewShaded = true;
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

    /// <summary>One of the interface's programs, linked when first drawn with: most screens need only a few of them.</summary>
    private sealed class Variant(string keyword)
    {
        private uint? program;
        private int screenSizePlace;
        private int fadePlace;
        private int straightPlace;
        private Vector2 screenSize;
        private EdgeFade? fade;
        private bool? premultiplied;

        /// <summary>How many of the interface's programs have been linked.</summary>
        public static int Linked { get; private set; }

        public void Use()
        {
            Gl.UseProgram(program ??= Link());
            if (screenSize == Screen.Size)
                return;
            screenSize = Screen.Size;
            Gl.Uniform2(screenSizePlace, screenSize);
        }

        private uint Link()
        {
            var text = $"#define {keyword}\n{ShaderSource.ReadEmbedded(ShaderFile)}";
            var linked =
                GpuProgram.Link(ShaderFile, $"#version 330 core\n#define VERTEX\n{text}", $"#version 330 core\n{text}")
                ?? 0;
            screenSizePlace = Gl.GetUniformLocation(linked, "screenSize");
            fadePlace = Gl.GetUniformLocation(linked, "fade");
            straightPlace = Gl.GetUniformLocation(linked, "straight");
            Linked++;
            return linked;
        }

        /// <summary>Whether the picture's colours are multiplied by its alpha already; set again only when it changes.</summary>
        public void Premultiplied(bool already)
        {
            if (premultiplied == already)
                return;
            premultiplied = already;
            Gl.Uniform1(straightPlace, already ? 0f : 1f);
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
