using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>How triangles are tested and blended. Shaders give premultiplied colours.</summary>
internal readonly record struct GpuState(BlendMode Blend, Faces Faces, bool Mirrored, bool DepthTest, float DepthBias)
{
    private static GpuState? current;
    private static int planesOn;

    /// <summary>How many of the vertex stage's clip planes cut the triangles: those the program places its vertices against.</summary>
    public int ClipPlanes { get; init; }

    /// <summary>With <see cref="BlendMode.Alpha"/>, the program's colour is not yet multiplied by its alpha.</summary>
    public bool StraightAlpha { get; init; }

    private static GL Gl => Gpu.Gl;

    /// <summary>Takes the context over from whoever drew last, and leaves it plain and bound to the window when disposed of.</summary>
    public static Turn Take()
    {
        current = null;
        Gl.Disable(GLEnum.ScissorTest);
        Gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.FirstFreeUnit);
        Gl.DepthFunc(GLEnum.Lequal);
        return default;
    }

    /// <summary>Lets depth be written other than by drawing, as by a copy; the next draw sets its own state afresh.</summary>
    public static void OpenDepth()
    {
        current = null;
        Gl.DepthMask(true);
    }

    /// <summary>Clears the depth, the colour or both, in the whole of what is bound.</summary>
    public static void Clear(Color? color, bool depth)
    {
        current = null;
        Gl.DepthMask(true);
        if (color is { } fill)
            Gl.ClearColor(fill.R, fill.G, fill.B, fill.A);
        Gl.Clear((color is null ? 0 : ClearBufferMask.ColorBufferBit) | (depth ? ClearBufferMask.DepthBufferBit : 0));
    }

    public void Apply()
    {
        if (current == this)
            return;
        current = this;
        var isSolid = Blend <= BlendMode.Cutout;
        Switch(GLEnum.Blend, !isSolid);
        Gl.BlendFuncSeparate(
            Blend switch
            {
                BlendMode.Multiply => GLEnum.DstColor,
                BlendMode.Alpha when StraightAlpha => GLEnum.SrcAlpha,
                _ => GLEnum.One,
            },
            Blend == BlendMode.Additive ? GLEnum.One : GLEnum.OneMinusSrcAlpha,
            Blend == BlendMode.Multiply ? GLEnum.DstAlpha : GLEnum.One,
            GLEnum.OneMinusSrcAlpha
        );
        Switch(GLEnum.CullFace, Faces != Faces.Both);
        Gl.CullFace(Faces == Faces.Back ? GLEnum.Front : GLEnum.Back);
        Gl.FrontFace(Mirrored ? GLEnum.Ccw : GLEnum.CW);
        Switch(GLEnum.DepthTest, DepthTest);
        Gl.DepthMask(isSolid);
        Switch(GLEnum.PolygonOffsetFill, DepthBias != 0f);
        Gl.PolygonOffset(DepthBias, DepthBias * 2f);
        for (; planesOn < ClipPlanes; planesOn++)
            Gl.Enable(GLEnum.ClipDistance0 + planesOn);
        for (; planesOn > ClipPlanes; planesOn--)
            Gl.Disable(GLEnum.ClipDistance0 + planesOn - 1);
    }

    private static void Switch(GLEnum feature, bool on)
    {
        if (on)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
    }

    internal readonly struct Turn : IDisposable
    {
        public void Dispose()
        {
            new GpuState(BlendMode.Opaque, Faces.Both, Mirrored: false, DepthTest: false, DepthBias: 0f).Apply();
            Gl.BindVertexArray(0);
            Gl.ActiveTexture(GLEnum.Texture0);
            FrameBuffer.BindWindow();
        }
    }
}
