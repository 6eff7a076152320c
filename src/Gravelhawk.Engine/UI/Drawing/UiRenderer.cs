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
    private readonly Variant untextured = new("UNTEXTURED");
    private readonly Variant straight = new("STRAIGHT");
    private readonly Variant premultiplied = new("PREMULTIPLIED");
    private int indexedQuads;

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

    private void Draw()
    {
        using var pass = RenderStats.Pass("interface");
        list.Build(UiRoot.Placed);
        using var turn = GpuState.Take();
        FrameBuffer.BindWindow();
        new GpuState(BlendMode.Alpha, Faces.Both, Mirrored: false, DepthTest: false, DepthBias: 0f).Apply();
        Upload(list.Vertices);
        Gl.ActiveTexture(GLEnum.Texture0);
        Gl.Enable(GLEnum.ScissorTest);
        foreach (var batch in list.Batches)
            Draw(batch);
        Gl.Disable(GLEnum.ScissorTest);
    }

    private void Draw(UiBatch batch)
    {
        (
            batch.Texture is null ? untextured
            : batch.Texture is RenderTexture ? premultiplied
            : straight
        ).Use(batch.Fade);
        if (batch.Texture is not null)
            Gl.BindTexture(GLEnum.Texture2D, batch.Texture.Handle);
        var (corner, size) = (Vector2.Round(batch.Clip.Min), Vector2.Round(batch.Clip.Size));
        Gl.Scissor((int)corner.X, (int)corner.Y, (uint)size.X, (uint)size.Y);
        Gl.DrawElements(
            GLEnum.Triangles,
            (uint)batch.Quads * 6,
            GLEnum.UnsignedInt,
            (void*)(batch.FirstQuad * 6 * sizeof(int))
        );
    }

    private void Upload(ReadOnlySpan<UiVertex> vertices)
    {
        Gl.BindVertexArray(vertexArray);
        Gl.BindBuffer(GLEnum.ArrayBuffer, vertexBuffer);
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

        public Variant(string keyword)
        {
            var text = $"#define {keyword}\n{ShaderSource.ReadEmbedded(ShaderFile)}";
            program =
                GpuProgram.Link(ShaderFile, $"#version 330 core\n#define VERTEX\n{text}", $"#version 330 core\n{text}")
                ?? 0;
            screenSizePlace = Gl.GetUniformLocation(program, "screenSize");
            fadePlace = Gl.GetUniformLocation(program, "fade");
        }

        public void Use(EdgeFade fade)
        {
            Gl.UseProgram(program);
            Gl.Uniform2(screenSizePlace, Screen.Size);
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
