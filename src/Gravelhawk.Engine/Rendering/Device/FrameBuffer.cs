using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>Textures to draw into: a colour, a depth, or both.</summary>
internal sealed class FrameBuffer(object owner, int width, int height) : GpuResource(owner, refillable: false)
{
    private readonly uint handle = Gl.GenFramebuffer();

    public int Width => width;
    public int Height => height;
    public GpuTexture? Color { get; private set; }
    public GpuTexture? Depth { get; private set; }

    public static void BindWindow()
    {
        Gl.BindFramebuffer(GLEnum.Framebuffer, 0);
        Gl.Viewport(0, 0, (uint)Screen.Width, (uint)Screen.Height);
    }

    public void AddColor() => Attach(GLEnum.ColorAttachment0, Color = new(this, width, height));

    public void AddDepth(InternalFormat format)
    {
        Attach(GLEnum.DepthAttachment, Depth = new(this, width, height, format: format));
        if (Color is not null)
            return;
        Gl.DrawBuffer(GLEnum.None);
        Gl.ReadBuffer(GLEnum.None);
    }

    /// <summary>Lets go of the depth beside a colour, once nothing more is to be drawn that needs it.</summary>
    public void DropDepth()
    {
        if (Depth is null || Color is null)
            return;
        Bind();
        Gl.FramebufferTexture2D(GLEnum.Framebuffer, GLEnum.DepthAttachment, GLEnum.Texture2D, 0, 0);
        Depth.Release();
        Depth = null;
    }

    public void Bind()
    {
        Gl.BindFramebuffer(GLEnum.Framebuffer, handle);
        Gl.Viewport(0, 0, (uint)width, (uint)height);
        Color?.MarkDrawnOn();
    }

    /// <summary>
    /// Copies the depth in a square of <paramref name="size"/> pixels at <paramref name="from"/> into another buffer at
    /// <paramref name="to"/>, pixel for pixel; that buffer is left bound.
    /// </summary>
    public void CopyDepth(FrameBuffer into, (int X, int Y) from, (int X, int Y) to, int size) =>
        CopyDepth(into, from, to, (size, size));

    /// <summary>The same for a rectangle of <paramref name="area"/> pixels.</summary>
    public void CopyDepth(FrameBuffer into, (int X, int Y) from, (int X, int Y) to, (int Width, int Height) area)
    {
        GpuState.OpenDepth();
        Gl.BindFramebuffer(GLEnum.ReadFramebuffer, handle);
        Gl.BindFramebuffer(GLEnum.DrawFramebuffer, into.handle);
        Gl.BlitFramebuffer(
            from.X,
            from.Y,
            from.X + area.Width,
            from.Y + area.Height,
            to.X,
            to.Y,
            to.X + area.Width,
            to.Y + area.Height,
            ClearBufferMask.DepthBufferBit,
            GLEnum.Nearest
        );
        Gl.BindFramebuffer(GLEnum.Framebuffer, into.handle);
    }

    protected override void Delete()
    {
        Gl.DeleteFramebuffer(handle);
        Color?.Release();
        Depth?.Release();
    }

    private void Attach(GLEnum place, GpuTexture texture)
    {
        Bind();
        Gl.FramebufferTexture2D(GLEnum.Framebuffer, place, GLEnum.Texture2D, texture.Handle, 0);
    }
}
