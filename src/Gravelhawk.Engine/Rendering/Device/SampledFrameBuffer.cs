/*
 * Holds multisampled renderbuffers, which shaders can't read as textures. Callers therefore bind
 * it, draw, then resolve into a plain frame buffer. The constructor fixes the size that storage,
 * viewport and resolve share.
 */
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>A colour and a depth with several samples to the pixel, which are averaged into a plain picture afterwards.</summary>
internal sealed class SampledFrameBuffer : GpuResource
{
    private const int Samples = 4;

    private readonly uint handle = Gl.GenFramebuffer();
    private readonly uint[] storage;
    private readonly int width;
    private readonly int height;

    public SampledFrameBuffer(object owner, int width, int height)
        : base(owner, refillable: false)
    {
        (this.width, this.height) = (width, height);
        // Attach works on whichever framebuffer is bound and reads the size fields, so both come
        // first.
        Bind();
        storage =
        [
            Attach(GLEnum.ColorAttachment0, GLEnum.Rgba8),
            Attach(GLEnum.DepthAttachment, GLEnum.DepthComponent32f),
        ];
    }

    public void Bind()
    {
        // The viewport belongs to the context, not the framebuffer, so it is set on each bind.
        Gl.BindFramebuffer(GLEnum.Framebuffer, handle);
        Gl.Viewport(0, 0, (uint)width, (uint)height);
    }

    public void ResolveInto(FrameBuffer target)
    {
        target.Bind();
        // Only the read side moves back here, after the target's own bind; the blit writes to the
        // draw side.
        Gl.BindFramebuffer(GLEnum.ReadFramebuffer, handle);
        // Resolving samples needs equal rectangles, and copying depth needs Nearest.
        Gl.BlitFramebuffer(
            0,
            0,
            width,
            height,
            0,
            0,
            width,
            height,
            ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit,
            GLEnum.Nearest
        );
    }

    protected override void Delete()
    {
        Gl.DeleteFramebuffer(handle);
        // Deleting a framebuffer leaves its renderbuffers alive, so they go separately.
        Gl.DeleteRenderbuffers(storage);
    }

    private uint Attach(GLEnum place, GLEnum format)
    {
        var buffer = Gl.GenRenderbuffer();
        Gl.BindRenderbuffer(GLEnum.Renderbuffer, buffer);
        Gl.RenderbufferStorageMultisample(GLEnum.Renderbuffer, Samples, format, (uint)width, (uint)height);
        Gl.FramebufferRenderbuffer(GLEnum.Framebuffer, place, GLEnum.Renderbuffer, buffer);
        return buffer;
    }
}
