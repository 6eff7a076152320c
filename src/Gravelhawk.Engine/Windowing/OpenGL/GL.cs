/*
 * Turns typed C# calls into direct calls through function pointers into the graphics driver.
 * GetApi runs the private constructor, which resolves the entry points up front, so an instance
 * exists only if each lookup succeeded. The public methods then convert what C# and OpenGL hold
 * differently (spans to pinned pointers, bool to byte, uint sizes to int, strings to UTF-8) and
 * call the matching pointer. The object keeps no drawing state of its own: bindings, masks and the
 * program in use live in the OpenGL context, so the result of a call depends on the calls before
 * it. That context must be current on the calling thread. OpenGL errors are not turned into
 * exceptions by the wrappers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Gravelhawk.Engine.Windowing.OpenGL;

/// <summary>
/// The OpenGL 3.3 calls the engine makes, and nothing more: each is the driver's own function, found once by name when
/// the context is made. A binding of the whole API would load thousands of methods the engine never calls.
/// </summary>
public sealed unsafe class GL
{
    /// <summary>
    /// The pointer types here are the only description of the native signatures, and neither
    /// compiler nor driver compares them with the real function. A wrong width or order of
    /// parameters would pass garbage or upset the stack, so the enum types used in them must be 32
    /// bits wide, as OpenGL's own are.
    /// </summary>
    private readonly delegate* unmanaged<GLEnum, void> activeTexture;
    private readonly delegate* unmanaged<uint, uint, void> attachShader;
    private readonly delegate* unmanaged<GLEnum, uint, void> beginQuery;
    private readonly delegate* unmanaged<GLEnum, uint, void> bindBuffer;
    private readonly delegate* unmanaged<GLEnum, uint, uint, void> bindBufferBase;
    private readonly delegate* unmanaged<GLEnum, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged<GLEnum, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<GLEnum, uint, void> bindTexture;
    private readonly delegate* unmanaged<uint, void> bindVertexArray;
    private readonly delegate* unmanaged<GLEnum, GLEnum, GLEnum, GLEnum, void> blendFuncSeparate;
    private readonly delegate* unmanaged<
        int,
        int,
        int,
        int,
        int,
        int,
        int,
        int,
        ClearBufferMask,
        GLEnum,
        void> blitFramebuffer;
    /// <summary>
    /// The size is nint because OpenGL's buffer sizes and offsets are as wide as a pointer, unlike
    /// its counts, which are 32-bit ints.
    /// </summary>
    private readonly delegate* unmanaged<GLEnum, nint, void*, GLEnum, void> bufferData;
    private readonly delegate* unmanaged<ClearBufferMask, void> clear;
    private readonly delegate* unmanaged<float, float, float, float, void> clearColor;
    /// <summary>
    /// OpenGL's boolean is one byte, so flags are declared as byte here and the public methods turn
    /// each bool into 1 or 0.
    /// </summary>
    private readonly delegate* unmanaged<byte, byte, byte, byte, void> colorMask;
    private readonly delegate* unmanaged<uint, void> compileShader;
    private readonly delegate* unmanaged<uint> createProgram;
    private readonly delegate* unmanaged<GLEnum, uint> createShader;
    private readonly delegate* unmanaged<GLEnum, void> cullFace;
    private readonly delegate* unmanaged<int, uint*, void> deleteBuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<uint, void> deleteProgram;
    private readonly delegate* unmanaged<int, uint*, void> deleteQueries;
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, void> deleteShader;
    private readonly delegate* unmanaged<int, uint*, void> deleteTextures;
    private readonly delegate* unmanaged<int, uint*, void> deleteVertexArrays;
    private readonly delegate* unmanaged<GLEnum, void> depthFunc;
    private readonly delegate* unmanaged<byte, void> depthMask;
    private readonly delegate* unmanaged<double, double, void> depthRange;
    private readonly delegate* unmanaged<uint, uint, void> detachShader;
    private readonly delegate* unmanaged<GLEnum, void> disable;
    private readonly delegate* unmanaged<GLEnum, int, int, void> drawArrays;
    private readonly delegate* unmanaged<GLEnum, void> drawBuffer;
    private readonly delegate* unmanaged<GLEnum, int, GLEnum, void*, void> drawElements;
    private readonly delegate* unmanaged<GLEnum, int, GLEnum, void*, int, void> drawElementsInstanced;
    private readonly delegate* unmanaged<GLEnum, void> enable;
    private readonly delegate* unmanaged<GLEnum, void> endQuery;
    private readonly delegate* unmanaged<uint, void> enableVertexAttribArray;
    private readonly delegate* unmanaged<void> finish;
    private readonly delegate* unmanaged<void> flush;
    /// <summary>
    /// The returned fence is an opaque driver handle of pointer size, not a uint name like buffers
    /// and textures have, which is why the three sync calls pass it as nint.
    /// </summary>
    private readonly delegate* unmanaged<GLEnum, uint, nint> fenceSync;
    private readonly delegate* unmanaged<nint, uint, ulong, GLEnum> clientWaitSync;
    private readonly delegate* unmanaged<nint, void> deleteSync;
    private readonly delegate* unmanaged<GLEnum, GLEnum, GLEnum, uint, void> framebufferRenderbuffer;
    private readonly delegate* unmanaged<GLEnum, GLEnum, GLEnum, uint, int, void> framebufferTexture2D;
    private readonly delegate* unmanaged<GLEnum, void> frontFace;
    private readonly delegate* unmanaged<int, uint*, void> genBuffers;
    private readonly delegate* unmanaged<GLEnum, void> generateMipmap;
    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> genTextures;
    private readonly delegate* unmanaged<int, uint*, void> genVertexArrays;
    private readonly delegate* unmanaged<uint, uint, int, int*, int*, UniformType*, byte*, void> getActiveUniform;
    private readonly delegate* unmanaged<GLEnum, nint, nint, void*, void> getBufferSubData;
    private readonly delegate* unmanaged<GLEnum, int*, void> getIntegerv;
    private readonly delegate* unmanaged<uint, int, int*, byte*, void> getProgramInfoLog;
    private readonly delegate* unmanaged<uint, GLEnum, int*, void> getProgramiv;
    private readonly delegate* unmanaged<uint, GLEnum, uint*, void> getQueryObjectuiv;
    private readonly delegate* unmanaged<uint, int, int*, byte*, void> getShaderInfoLog;
    private readonly delegate* unmanaged<uint, GLEnum, int*, void> getShaderiv;
    private readonly delegate* unmanaged<StringName, byte*> getString;
    private readonly delegate* unmanaged<GLEnum, uint, byte*> getStringi;
    private readonly delegate* unmanaged<GLEnum, int, GLEnum, GLEnum, void*, void> getTexImage;
    private readonly delegate* unmanaged<uint, byte*, uint> getUniformBlockIndex;
    private readonly delegate* unmanaged<uint, byte*, int> getUniformLocation;
    private readonly delegate* unmanaged<uint, void> linkProgram;
    private readonly delegate* unmanaged<GLEnum, nint, nint, uint, void*> mapBufferRange;
    private readonly delegate* unmanaged<GLEnum, int, void> pixelStorei;
    private readonly delegate* unmanaged<float, float, void> polygonOffset;
    private readonly delegate* unmanaged<GLEnum, void> readBuffer;
    private readonly delegate* unmanaged<int, int, int, int, GLEnum, GLEnum, void*, void> readPixels;
    private readonly delegate* unmanaged<GLEnum, int, GLEnum, int, int, void> renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, int, void> scissor;
    private readonly delegate* unmanaged<uint, int, byte**, int*, void> shaderSource;
    private readonly delegate* unmanaged<GLEnum, int, int, int, int, int, GLEnum, GLEnum, void*, void> texImage2D;
    private readonly delegate* unmanaged<GLEnum, GLEnum, float, void> texParameterf;
    private readonly delegate* unmanaged<GLEnum, GLEnum, int, void> texParameteri;
    private readonly delegate* unmanaged<GLEnum, GLEnum, int*, void> texParameterIiv;
    private readonly delegate* unmanaged<GLEnum, int, int, int, int, int, GLEnum, GLEnum, void*, void> texSubImage2D;
    private readonly delegate* unmanaged<int, float, void> uniform1f;
    private readonly delegate* unmanaged<int, int, void> uniform1i;
    private readonly delegate* unmanaged<int, float, float, void> uniform2f;
    private readonly delegate* unmanaged<int, float, float, float, void> uniform3f;
    private readonly delegate* unmanaged<int, float, float, float, float, void> uniform4f;
    private readonly delegate* unmanaged<int, int, float*, void> uniform4fv;
    private readonly delegate* unmanaged<uint, uint, uint, void> uniformBlockBinding;
    private readonly delegate* unmanaged<int, int, byte, float*, void> uniformMatrix4fv;
    private readonly delegate* unmanaged<GLEnum, byte> unmapBuffer;
    private readonly delegate* unmanaged<uint, void> useProgram;
    private readonly delegate* unmanaged<uint, uint, void> vertexAttribDivisor;
    private readonly delegate* unmanaged<uint, int, GLEnum, byte, int, void*, void> vertexAttribPointer;
    private readonly delegate* unmanaged<int, int, int, int, void> viewport;

    /// <summary>
    /// The lookup runs for each function before the object is handed out, so a driver that lacks
    /// one fails here, at startup, and not in the middle of a frame. The context should already be
    /// current, since on some platforms the addresses belong to it.
    /// </summary>
    private GL(Func<string, nint> find)
    {
        // An address of 0 means the name was not found, and the exception then carries that name.
        // Any other value is taken as a usable entry point without being tried.
        nint F(string name) =>
            find(name) is not 0 and var address
                ? address
                : throw new EntryPointNotFoundException($"The graphics driver has no {name}.");
        // The cast from a plain address is unchecked, so three things have to agree for each
        // function: the field's type, the type in the cast and the exact, case-sensitive name. A
        // new call needs a field, a line here and a public method.
        activeTexture = (delegate* unmanaged<GLEnum, void>)F("glActiveTexture");
        attachShader = (delegate* unmanaged<uint, uint, void>)F("glAttachShader");
        beginQuery = (delegate* unmanaged<GLEnum, uint, void>)F("glBeginQuery");
        bindBuffer = (delegate* unmanaged<GLEnum, uint, void>)F("glBindBuffer");
        bindBufferBase = (delegate* unmanaged<GLEnum, uint, uint, void>)F("glBindBufferBase");
        bindFramebuffer = (delegate* unmanaged<GLEnum, uint, void>)F("glBindFramebuffer");
        bindRenderbuffer = (delegate* unmanaged<GLEnum, uint, void>)F("glBindRenderbuffer");
        bindTexture = (delegate* unmanaged<GLEnum, uint, void>)F("glBindTexture");
        bindVertexArray = (delegate* unmanaged<uint, void>)F("glBindVertexArray");
        blendFuncSeparate = (delegate* unmanaged<GLEnum, GLEnum, GLEnum, GLEnum, void>)F("glBlendFuncSeparate");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, ClearBufferMask, GLEnum, void>)F(
            "glBlitFramebuffer"
        );
        bufferData = (delegate* unmanaged<GLEnum, nint, void*, GLEnum, void>)F("glBufferData");
        clear = (delegate* unmanaged<ClearBufferMask, void>)F("glClear");
        clearColor = (delegate* unmanaged<float, float, float, float, void>)F("glClearColor");
        colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)F("glColorMask");
        compileShader = (delegate* unmanaged<uint, void>)F("glCompileShader");
        createProgram = (delegate* unmanaged<uint>)F("glCreateProgram");
        createShader = (delegate* unmanaged<GLEnum, uint>)F("glCreateShader");
        cullFace = (delegate* unmanaged<GLEnum, void>)F("glCullFace");
        deleteBuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteBuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteFramebuffers");
        deleteProgram = (delegate* unmanaged<uint, void>)F("glDeleteProgram");
        deleteQueries = (delegate* unmanaged<int, uint*, void>)F("glDeleteQueries");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteRenderbuffers");
        deleteShader = (delegate* unmanaged<uint, void>)F("glDeleteShader");
        deleteTextures = (delegate* unmanaged<int, uint*, void>)F("glDeleteTextures");
        deleteVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glDeleteVertexArrays");
        depthFunc = (delegate* unmanaged<GLEnum, void>)F("glDepthFunc");
        depthMask = (delegate* unmanaged<byte, void>)F("glDepthMask");
        depthRange = (delegate* unmanaged<double, double, void>)F("glDepthRange");
        detachShader = (delegate* unmanaged<uint, uint, void>)F("glDetachShader");
        disable = (delegate* unmanaged<GLEnum, void>)F("glDisable");
        drawArrays = (delegate* unmanaged<GLEnum, int, int, void>)F("glDrawArrays");
        drawBuffer = (delegate* unmanaged<GLEnum, void>)F("glDrawBuffer");
        drawElements = (delegate* unmanaged<GLEnum, int, GLEnum, void*, void>)F("glDrawElements");
        drawElementsInstanced = (delegate* unmanaged<GLEnum, int, GLEnum, void*, int, void>)F(
            "glDrawElementsInstanced"
        );
        enable = (delegate* unmanaged<GLEnum, void>)F("glEnable");
        endQuery = (delegate* unmanaged<GLEnum, void>)F("glEndQuery");
        enableVertexAttribArray = (delegate* unmanaged<uint, void>)F("glEnableVertexAttribArray");
        finish = (delegate* unmanaged<void>)F("glFinish");
        flush = (delegate* unmanaged<void>)F("glFlush");
        fenceSync = (delegate* unmanaged<GLEnum, uint, nint>)F("glFenceSync");
        clientWaitSync = (delegate* unmanaged<nint, uint, ulong, GLEnum>)F("glClientWaitSync");
        deleteSync = (delegate* unmanaged<nint, void>)F("glDeleteSync");
        framebufferRenderbuffer = (delegate* unmanaged<GLEnum, GLEnum, GLEnum, uint, void>)F(
            "glFramebufferRenderbuffer"
        );
        framebufferTexture2D = (delegate* unmanaged<GLEnum, GLEnum, GLEnum, uint, int, void>)F(
            "glFramebufferTexture2D"
        );
        frontFace = (delegate* unmanaged<GLEnum, void>)F("glFrontFace");
        genBuffers = (delegate* unmanaged<int, uint*, void>)F("glGenBuffers");
        generateMipmap = (delegate* unmanaged<GLEnum, void>)F("glGenerateMipmap");
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glGenFramebuffers");
        genQueries = (delegate* unmanaged<int, uint*, void>)F("glGenQueries");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glGenRenderbuffers");
        genTextures = (delegate* unmanaged<int, uint*, void>)F("glGenTextures");
        genVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glGenVertexArrays");
        getActiveUniform = (delegate* unmanaged<uint, uint, int, int*, int*, UniformType*, byte*, void>)F(
            "glGetActiveUniform"
        );
        getBufferSubData = (delegate* unmanaged<GLEnum, nint, nint, void*, void>)F("glGetBufferSubData");
        getIntegerv = (delegate* unmanaged<GLEnum, int*, void>)F("glGetIntegerv");
        getProgramInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)F("glGetProgramInfoLog");
        getProgramiv = (delegate* unmanaged<uint, GLEnum, int*, void>)F("glGetProgramiv");
        getQueryObjectuiv = (delegate* unmanaged<uint, GLEnum, uint*, void>)F("glGetQueryObjectuiv");
        getShaderInfoLog = (delegate* unmanaged<uint, int, int*, byte*, void>)F("glGetShaderInfoLog");
        getShaderiv = (delegate* unmanaged<uint, GLEnum, int*, void>)F("glGetShaderiv");
        getString = (delegate* unmanaged<StringName, byte*>)F("glGetString");
        getStringi = (delegate* unmanaged<GLEnum, uint, byte*>)F("glGetStringi");
        getTexImage = (delegate* unmanaged<GLEnum, int, GLEnum, GLEnum, void*, void>)F("glGetTexImage");
        getUniformBlockIndex = (delegate* unmanaged<uint, byte*, uint>)F("glGetUniformBlockIndex");
        getUniformLocation = (delegate* unmanaged<uint, byte*, int>)F("glGetUniformLocation");
        linkProgram = (delegate* unmanaged<uint, void>)F("glLinkProgram");
        mapBufferRange = (delegate* unmanaged<GLEnum, nint, nint, uint, void*>)F("glMapBufferRange");
        pixelStorei = (delegate* unmanaged<GLEnum, int, void>)F("glPixelStorei");
        polygonOffset = (delegate* unmanaged<float, float, void>)F("glPolygonOffset");
        readBuffer = (delegate* unmanaged<GLEnum, void>)F("glReadBuffer");
        readPixels = (delegate* unmanaged<int, int, int, int, GLEnum, GLEnum, void*, void>)F("glReadPixels");
        renderbufferStorageMultisample = (delegate* unmanaged<GLEnum, int, GLEnum, int, int, void>)F(
            "glRenderbufferStorageMultisample"
        );
        scissor = (delegate* unmanaged<int, int, int, int, void>)F("glScissor");
        shaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)F("glShaderSource");
        texImage2D = (delegate* unmanaged<GLEnum, int, int, int, int, int, GLEnum, GLEnum, void*, void>)F(
            "glTexImage2D"
        );
        texParameterf = (delegate* unmanaged<GLEnum, GLEnum, float, void>)F("glTexParameterf");
        texParameteri = (delegate* unmanaged<GLEnum, GLEnum, int, void>)F("glTexParameteri");
        texParameterIiv = (delegate* unmanaged<GLEnum, GLEnum, int*, void>)F("glTexParameterIiv");
        texSubImage2D = (delegate* unmanaged<GLEnum, int, int, int, int, int, GLEnum, GLEnum, void*, void>)F(
            "glTexSubImage2D"
        );
        uniform1f = (delegate* unmanaged<int, float, void>)F("glUniform1f");
        uniform1i = (delegate* unmanaged<int, int, void>)F("glUniform1i");
        uniform2f = (delegate* unmanaged<int, float, float, void>)F("glUniform2f");
        uniform3f = (delegate* unmanaged<int, float, float, float, void>)F("glUniform3f");
        uniform4f = (delegate* unmanaged<int, float, float, float, float, void>)F("glUniform4f");
        uniform4fv = (delegate* unmanaged<int, int, float*, void>)F("glUniform4fv");
        uniformBlockBinding = (delegate* unmanaged<uint, uint, uint, void>)F("glUniformBlockBinding");
        uniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)F("glUniformMatrix4fv");
        unmapBuffer = (delegate* unmanaged<GLEnum, byte>)F("glUnmapBuffer");
        useProgram = (delegate* unmanaged<uint, void>)F("glUseProgram");
        vertexAttribDivisor = (delegate* unmanaged<uint, uint, void>)F("glVertexAttribDivisor");
        vertexAttribPointer = (delegate* unmanaged<uint, int, GLEnum, byte, int, void*, void>)F(
            "glVertexAttribPointer"
        );
        viewport = (delegate* unmanaged<int, int, int, int, void>)F("glViewport");
    }

    /// <summary>The calls of the current context, each found by <paramref name="find"/> from its name.</summary>
    public static GL GetApi(Func<string, nint> find) => new(find);

    /// <summary>
    /// Selects the texture unit that later BindTexture, TexParameter and upload calls act on. It
    /// stays selected until changed, so code that binds several textures has to select the unit
    /// before each bind.
    /// </summary>
    public void ActiveTexture(GLEnum unit) => activeTexture(unit);

    /// <summary>
    /// A program needs its compiled stages attached before LinkProgram. Once linked it no longer
    /// needs them, so they can be detached and deleted.
    /// </summary>
    public void AttachShader(uint program, uint shader) => attachShader(program, shader);

    /// <summary>Starts counting, as for <see cref="GLEnum.SamplesPassed"/>, until <see cref="EndQuery"/>.</summary>
    public void BeginQuery(GLEnum target, uint query) => beginQuery(target, query);

    public void BindBuffer(GLEnum target, uint buffer) => bindBuffer(target, buffer);

    /// <summary>
    /// Binds the buffer to a numbered slot, and also to the general target as BindBuffer does, so a
    /// later BufferData on that target writes to this buffer. The slot number is the one
    /// UniformBlockBinding gives to a program's block.
    /// </summary>
    public void BindBufferBase(GLEnum target, uint index, uint buffer) => bindBufferBase(target, index, buffer);

    public void BindFramebuffer(GLEnum target, uint framebuffer) => bindFramebuffer(target, framebuffer);

    /// <summary>
    /// Goes through the same driver function as the GLEnum overload; the cast only changes the type
    /// and keeps the numeric value.
    /// </summary>
    public void BindFramebuffer(FramebufferTarget target, uint framebuffer) =>
        bindFramebuffer((GLEnum)target, framebuffer);

    public void BindRenderbuffer(GLEnum target, uint renderbuffer) => bindRenderbuffer(target, renderbuffer);

    public void BindTexture(GLEnum target, uint texture) => bindTexture(target, texture);

    /// <summary>
    /// The bound vertex array records the attribute layout and the index buffer binding. Binding an
    /// index buffer while another vertex array is still bound would therefore change that one.
    /// </summary>
    public void BindVertexArray(uint array) => bindVertexArray(array);

    /// <summary>
    /// Colour and alpha get their own factors. With the default additive equation, source alpha and
    /// one minus source alpha as the colour factors, and a source alpha of 0.25, the stored colour
    /// becomes 0.25 of the new plus 0.75 of the old.
    /// </summary>
    public void BlendFuncSeparate(GLEnum sourceColor, GLEnum targetColor, GLEnum sourceAlpha, GLEnum targetAlpha) =>
        blendFuncSeparate(sourceColor, targetColor, sourceAlpha, targetAlpha);

    /// <summary>
    /// Copies from the framebuffer bound for reading to the one bound for drawing. The rectangles
    /// are given by two corners, not by a corner and a size, so swapping a pair of coordinates on
    /// one side mirrors the picture.
    /// </summary>
    public void BlitFramebuffer(
        int fromX0,
        int fromY0,
        int fromX1,
        int fromY1,
        int toX0,
        int toY0,
        int toX1,
        int toY1,
        ClearBufferMask mask,
        GLEnum filter
    ) => blitFramebuffer(fromX0, fromY0, fromX1, fromY1, toX0, toY0, toX1, toY1, mask, filter);

    public void BufferData<T>(GLEnum target, ReadOnlySpan<T> data, GLEnum usage)
        where T : unmanaged
    {
        // Pinning keeps the garbage collector from moving the data while the driver copies it, and
        // the copy is finished when the call returns. The length is widened to nint before it is
        // multiplied, so in a 64-bit process 200,000,000 elements of 16 bytes give 3,200,000,000
        // and do not overflow an int. An empty span gives a null pointer and size 0, which leaves
        // the buffer with empty storage.
        fixed (T* first = data)
            bufferData(target, (nint)data.Length * sizeof(T), first, usage);
    }

    public void BufferData<T>(GLEnum target, Span<T> data, GLEnum usage)
        where T : unmanaged => BufferData(target, (ReadOnlySpan<T>)data, usage);

    /// <summary>
    /// A null array converts to an empty span, so it gives the buffer empty storage and does not
    /// throw.
    /// </summary>
    public void BufferData<T>(GLEnum target, T[] data, GLEnum usage)
        where T : unmanaged => BufferData(target, (ReadOnlySpan<T>)data, usage);

    /// <summary>
    /// Here the size is in bytes, where the generic overloads count elements. A null pointer
    /// reserves the storage and leaves its contents undefined until they are written.
    /// </summary>
    public void BufferData(GLEnum target, nuint size, void* data, GLEnum usage) =>
        bufferData(target, (nint)size, data, usage);

    /// <summary>
    /// Clearing obeys the write masks and the scissor rectangle: with DepthMask(false) the depth
    /// buffer keeps its old values, and with the scissor test enabled only that rectangle is
    /// cleared.
    /// </summary>
    public void Clear(ClearBufferMask mask) => clear(mask);

    public void ClearColor(float red, float green, float blue, float alpha) => clearColor(red, green, blue, alpha);

    /// <summary>
    /// The mask stays in force for later draws and clears, so a pass that turns colour writing off
    /// has to turn it on again.
    /// </summary>
    public void ColorMask(bool red, bool green, bool blue, bool alpha) =>
        colorMask(
            red ? (byte)1 : (byte)0,
            green ? (byte)1 : (byte)0,
            blue ? (byte)1 : (byte)0,
            alpha ? (byte)1 : (byte)0
        );

    /// <summary>
    /// Compiling reports failure through the shader's state, not through a return value. Read the
    /// compile status afterwards, and GetShaderInfoLog for the reason.
    /// </summary>
    public void CompileShader(uint shader) => compileShader(shader);

    public uint CreateProgram() => createProgram();

    public uint CreateShader(GLEnum stage) => createShader(stage);

    public void CullFace(GLEnum face) => cullFace(face);

    public void DeleteBuffers(ReadOnlySpan<uint> buffers)
    {
        // The count comes from the span, so an empty span passes 0 and deletes nothing. OpenGL
        // also skips names that are 0, so an array with unused slots can be handed over whole.
        fixed (uint* first = buffers)
            deleteBuffers(buffers.Length, first);
    }

    /// <summary>
    /// The driver wants a count and an array. The by-value parameter lives on the stack, so its
    /// address can serve as an array of one without pinning.
    /// </summary>
    public void DeleteFramebuffer(uint framebuffer) => deleteFramebuffers(1, &framebuffer);

    public void DeleteProgram(uint program) => deleteProgram(program);

    public void DeleteQueries(ReadOnlySpan<uint> queries)
    {
        fixed (uint* first = queries)
            deleteQueries(queries.Length, first);
    }

    public void DeleteRenderbuffers(ReadOnlySpan<uint> renderbuffers)
    {
        fixed (uint* first = renderbuffers)
            deleteRenderbuffers(renderbuffers.Length, first);
    }

    /// <summary>
    /// A shader still attached to a program is only marked, and really goes when it is detached or
    /// the program is deleted.
    /// </summary>
    public void DeleteShader(uint shader) => deleteShader(shader);

    public void DeleteTexture(uint texture) => deleteTextures(1, &texture);

    public void DeleteVertexArray(uint array) => deleteVertexArrays(1, &array);

    public void DepthFunc(GLEnum test) => depthFunc(test);

    /// <summary>
    /// Applies to Clear as well as to draws, so it must be true again before the depth buffer is
    /// next cleared.
    /// </summary>
    public void DepthMask(bool write) => depthMask(write ? (byte)1 : (byte)0);

    public void DepthRange(double near, double far) => depthRange(near, far);

    public void DetachShader(uint program, uint shader) => detachShader(program, shader);

    public void Disable(GLEnum capability) => disable(capability);

    /// <summary>
    /// The count is unsigned for the caller but a signed int in OpenGL, so it must not exceed
    /// 2,147,483,647. The same holds for the other uint counts and sizes cast in this class.
    /// </summary>
    public void DrawArrays(GLEnum mode, int first, uint count) => drawArrays(mode, first, (int)count);

    public void DrawBuffer(GLEnum buffer) => drawBuffer(buffer);

    /// <summary>
    /// With an index buffer bound, the pointer is a byte offset into that buffer, not an address.
    /// To start at the seventh 16-bit index, pass 6 * 2 = 12. The count is of indices, not of
    /// triangles.
    /// </summary>
    public void DrawElements(GLEnum mode, uint count, GLEnum type, void* offset) =>
        drawElements(mode, (int)count, type, offset);

    /// <summary>
    /// Draws the same indices once for each instance. Attributes with a divisor of 1 step on per
    /// instance, while those with 0 are read afresh for each vertex.
    /// </summary>
    public void DrawElementsInstanced(GLEnum mode, uint count, GLEnum type, void* offset, uint instances) =>
        drawElementsInstanced(mode, (int)count, type, offset, (int)instances);

    public void Enable(GLEnum capability) => enable(capability);

    public void EndQuery(GLEnum target) => endQuery(target);

    public void EnableVertexAttribArray(uint index) => enableVertexAttribArray(index);

    /// <summary>
    /// Blocks until the driver has completed the commands given so far, which makes it far costlier
    /// than Flush.
    /// </summary>
    public void Finish() => finish();

    /// <summary>
    /// Hands queued commands to the graphics processor without waiting for them. ClientWaitSync
    /// passes no flag that would flush, so a fence should be flushed with this after FenceSync;
    /// otherwise it may still sit in the queue while it is being waited for.
    /// </summary>
    public void Flush() => flush();

    /// <summary>A mark after everything handed over so far, which <see cref="ClientWaitSync"/> asks after.</summary>
    public nint FenceSync() => fenceSync(GLEnum.SyncGpuCommandsComplete, 0);

    /// <summary>Waits for a mark at most so many nanoseconds; 0 only asks whether it is passed.</summary>
    public GLEnum ClientWaitSync(nint sync, ulong nanoseconds) => clientWaitSync(sync, 0, nanoseconds);

    /// <summary>
    /// The fence belongs to the caller from FenceSync until this call, and the handle must not be
    /// used afterwards.
    /// </summary>
    public void DeleteSync(nint sync) => deleteSync(sync);

    public void FramebufferRenderbuffer(GLEnum target, GLEnum attachment, GLEnum kind, uint renderbuffer) =>
        framebufferRenderbuffer(target, attachment, kind, renderbuffer);

    /// <summary>
    /// Attaches one mipmap level of the texture to the framebuffer bound at the target. A texture
    /// name of 0 detaches whatever is there.
    /// </summary>
    public void FramebufferTexture2D(GLEnum target, GLEnum attachment, GLEnum kind, uint texture, int level) =>
        framebufferTexture2D(target, attachment, kind, texture, level);

    public void FrontFace(GLEnum winding) => frontFace(winding);

    public uint GenBuffer() => One(genBuffers);

    /// <summary>
    /// Builds the smaller levels from the base level as it is now, so it has to follow the upload
    /// and be repeated when the base level changes.
    /// </summary>
    public void GenerateMipmap(GLEnum target) => generateMipmap(target);

    public uint GenFramebuffer() => One(genFramebuffers);

    public uint GenQuery() => One(genQueries);

    public uint GenRenderbuffer() => One(genRenderbuffers);

    public uint GenTexture() => One(genTextures);

    public uint GenVertexArray() => One(genVertexArrays);

    /// <summary>The name of a program's uniform, with its size and type.</summary>
    public string GetActiveUniform(uint program, uint index, out int size, out UniformType type)
    {
        // This limit includes the closing zero byte, so a name of more than 255 bytes comes back
        // cut short.
        const int longest = 256;
        var name = stackalloc byte[longest];
        // The driver writes into locals because their addresses can be taken directly, which out
        // parameters would allow only when pinned. They start at zero so that an index the program
        // does not have, which makes OpenGL write nothing, yields an empty name and a size of 0.
        var (length, count, kind) = (0, 0, default(UniformType));
        getActiveUniform(program, index, longest, &length, &count, &kind, name);
        (size, type) = (count, kind);
        // The length leaves out the closing zero, so exactly the name is decoded. OpenGL reports
        // an array under its first element: a float array of 8 called weights comes back as
        // weights[0] with a size of 8.
        return Encoding.UTF8.GetString(name, length);
    }

    public void GetBufferSubData<T>(GLEnum target, nint offset, Span<T> into)
        where T : unmanaged
    {
        // The offset is in bytes while the amount follows from the span: an offset of 64 with a
        // span of 4 floats reads bytes 64 to 79. The range must lie inside the buffer's storage.
        fixed (T* first = into)
            getBufferSubData(target, offset, (nint)into.Length * sizeof(T), first);
    }

    public int GetProgram(uint program, GLEnum property)
    {
        // Starts at 0 because the driver leaves it untouched on an error. Asked for the link
        // status, an invalid program thus reads as not linked.
        var value = 0;
        getProgramiv(program, property, &value);
        return value;
    }

    public string GetProgramInfoLog(uint program) => Log(program, getProgramiv, getProgramInfoLog);

    /// <summary>A query's count, as <see cref="GLEnum.QueryResult"/>, which waits for what it counts to be drawn.</summary>
    public uint GetQueryObject(uint query, GLEnum property)
    {
        var value = 0u;
        getQueryObjectuiv(query, property, &value);
        return value;
    }

    public string GetShaderInfoLog(uint shader) => Log(shader, getShaderiv, getShaderInfoLog);

    /// <summary>
    /// The text belongs to the driver, so it is copied into a managed string and the pointer is not
    /// freed. A null pointer, which OpenGL returns on an error, becomes an empty string.
    /// </summary>
    public string GetStringS(StringName name) => Marshal.PtrToStringUTF8((nint)getString(name)) ?? "";

    /// <summary>
    /// No size is passed, so the memory must hold the whole level in the given layout and type,
    /// with rows padded as the pack alignment asks.
    /// </summary>
    public void GetTexImage(GLEnum target, int level, GLEnum layout, GLEnum type, void* into) =>
        getTexImage(target, level, layout, type, into);

    public uint GetUniformBlockIndex(uint program, string name)
    {
        // Block names are looked up after linking. A name that matches no active block gives
        // uint.MaxValue, which is not an index that UniformBlockBinding can take.
        var text = Terminated(name);
        fixed (byte* first = text)
            return getUniformBlockIndex(program, first);
    }

    public int GetUniformLocation(uint program, string name)
    {
        // The result is -1 when the linked program has no active uniform of that name, which also
        // happens when the shader declares it but does not use it. The Uniform methods may be
        // given -1: OpenGL ignores the call.
        var text = Terminated(name);
        fixed (byte* first = text)
            return getUniformLocation(program, first);
    }

    /// <summary>Whether the driver lists the extension.</summary>
    public bool IsExtensionPresent(string name)
    {
        var count = 0;
        // Extensions are read one at a time by index because a core profile context no longer
        // offers them as one long string. The comparison is exact and case-sensitive, and each
        // call walks the driver's list again, so an answer needed often is better kept by the
        // caller.
        getIntegerv(GLEnum.NumExtensions, &count);
        for (var i = 0u; i < count; i++)
            if (Marshal.PtrToStringUTF8((nint)getStringi(GLEnum.Extensions, i)) == name)
                return true;
        return false;
    }

    /// <summary>
    /// Success is read afterwards through GetProgram with the link status, and the reason for a
    /// failure through GetProgramInfoLog. Uniform locations are valid only after a successful link
    /// and may change with the next one.
    /// </summary>
    public void LinkProgram(uint program) => linkProgram(program);

    /// <summary>
    /// Gives the bound buffer new storage for so many elements and opens it to be written whole, in place: nothing it
    /// held before is kept. <see cref="UnmapBuffer"/> closes it before it is drawn.
    /// </summary>
    public Span<T> MapNewBuffer<T>(GLEnum target, int length, GLEnum usage)
        where T : unmanaged
    {
        // These are OpenGL's own map flags. Write alone gives no right to read, so the returned
        // span must only be written to; InvalidateBuffer lets the driver drop the old contents.
        const uint Write = 0x0002,
            InvalidateBuffer = 0x0008;
        var bytes = (nint)length * sizeof(T);
        // Passing null replaces the storage without filling it. Draws already queued keep the old
        // storage, so the driver need not wait for them before it opens the new one.
        bufferData(target, bytes, null, usage);
        // OpenGL refuses to map a range of 0 bytes, so an empty request stops here. The buffer
        // then has empty storage and is not open, which leaves nothing for UnmapBuffer to close.
        if (length == 0)
            return [];
        // The span covers the driver's own memory and is valid only until UnmapBuffer. For 1,000
        // elements of 16 bytes it maps 16,000 bytes from offset 0; elements left unwritten are
        // undefined.
        var first = mapBufferRange(target, 0, bytes, Write | InvalidateBuffer);
        return first is null
            ? throw new InvalidOperationException($"The driver would not open a buffer of {bytes} bytes to write.")
            : new(first, length);
    }

    /// <summary>
    /// Sets how rows are laid out in memory for later uploads and reads. Under the default
    /// alignment of 4, a row of 3 pixels of 3 bytes each takes 12 bytes, not 9.
    /// </summary>
    public void PixelStore(GLEnum property, int value) => pixelStorei(property, value);

    /// <summary>
    /// Moves depth values by factor times the surface's slope plus units times the smallest step
    /// the depth buffer can tell apart. It has an effect only while the matching polygon offset
    /// capability is enabled.
    /// </summary>
    public void PolygonOffset(float factor, float units) => polygonOffset(factor, units);

    public void ReadBuffer(GLEnum buffer) => readBuffer(buffer);

    public void ReadPixels<T>(int x, int y, uint width, uint height, GLEnum layout, GLEnum type, Span<T> into)
        where T : unmanaged
    {
        // The driver is not told how long the span is, so the caller must size it for width times
        // height pixels, including any row padding; a shorter one would be written past its end.
        // Rows arrive from the bottom of the picture upwards.
        fixed (T* first = into)
            readPixels(x, y, (int)width, (int)height, layout, type, first);
    }

    /// <summary>
    /// With a pixel pack buffer bound, the pointer is a byte offset into that buffer and the read
    /// can complete later; without one it is an address in memory that the caller keeps valid and
    /// large enough.
    /// </summary>
    public void ReadPixels(int x, int y, uint width, uint height, GLEnum layout, GLEnum type, void* into) =>
        readPixels(x, y, (int)width, (int)height, layout, type, into);

    public void RenderbufferStorageMultisample(GLEnum target, uint samples, GLEnum format, uint width, uint height) =>
        renderbufferStorageMultisample(target, (int)samples, format, (int)width, (int)height);

    public void RenderbufferStorageMultisample(
        GLEnum target,
        uint samples,
        InternalFormat format,
        uint width,
        uint height
    ) => renderbufferStorageMultisample(target, (int)samples, (GLEnum)format, (int)width, (int)height);

    /// <summary>
    /// Counted in pixels from the lower left corner of the framebuffer, and in force only while the
    /// scissor test is enabled.
    /// </summary>
    public void Scissor(int x, int y, uint width, uint height) => scissor(x, y, (int)width, (int)height);

    public void ShaderSource(uint shader, string text)
    {
        // The length is passed in bytes of UTF-8, not in characters, so the text needs no closing
        // zero and letters outside ASCII do not cut it short.
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = bytes.Length;
        fixed (byte* first = bytes)
        {
            // The driver expects an array of strings, so it gets the address of a pointer. A
            // pinned pointer's own address cannot be taken, hence the copy in a local. OpenGL
            // copies the source during the call, so the bytes may move again afterwards.
            var lines = first;
            shaderSource(shader, 1, &lines, &length);
        }
    }

    /// <summary>
    /// Makes new storage for the level of the texture bound at the target. The format is how the
    /// driver stores the pixels, while layout and type describe the memory passed in. Null pixels
    /// leave the contents undefined, and border has to be 0.
    /// </summary>
    public void TexImage2D(
        GLEnum target,
        int level,
        int format,
        uint width,
        uint height,
        int border,
        GLEnum layout,
        GLEnum type,
        void* pixels
    ) => texImage2D(target, level, format, (int)width, (int)height, border, layout, type, pixels);

    /// <summary>
    /// The type of the value picks the overload: 1 goes to the integer function and 1f to the float
    /// one. Enum values such as filters and wrap modes are cast to int by the caller.
    /// </summary>
    public void TexParameter(GLEnum target, GLEnum property, int value) => texParameteri(target, property, value);

    public void TexParameter(GLEnum target, GLEnum property, float value) => texParameterf(target, property, value);

    public void TexParameterI(GLEnum target, GLEnum property, ReadOnlySpan<int> values)
    {
        // Only the address is passed, so the span needs as many values as the property reads: four
        // for a border colour, one for a plain setting. The integers are stored as they are, not
        // scaled to the range 0 to 1.
        fixed (int* first = values)
            texParameterIiv(target, property, first);
    }

    /// <summary>
    /// Overwrites a rectangle of storage that TexImage2D has already made; the rectangle must lie
    /// inside that level, and the texture's size and format stay the same.
    /// </summary>
    public void TexSubImage2D(
        GLEnum target,
        int level,
        int x,
        int y,
        uint width,
        uint height,
        GLEnum layout,
        GLEnum type,
        void* pixels
    ) => texSubImage2D(target, level, x, y, (int)width, (int)height, layout, type, pixels);

    /// <summary>
    /// The Uniform methods write to the program last given to UseProgram, and the value stays with
    /// that program when another is used.
    /// </summary>
    public void Uniform1(int place, float value) => uniform1f(place, value);

    /// <summary>
    /// Samplers take their texture unit through this overload. A whole-number literal also lands
    /// here, so a float uniform needs 1f, because OpenGL rejects an integer for it.
    /// </summary>
    public void Uniform1(int place, int value) => uniform1i(place, value);

    public void Uniform2(int place, Vector2 value) => uniform2f(place, value.X, value.Y);

    public void Uniform3(int place, Vector3 value) => uniform3f(place, value.X, value.Y, value.Z);

    public void Uniform4(int place, Vector4 value) => uniform4f(place, value.X, value.Y, value.Z, value.W);

    public void Uniform4(int place, float x, float y, float z, float w) => uniform4f(place, x, y, z, w);

    /// <summary>
    /// The count is of vectors, so the pointer must lead to four times as many floats: a count of 3
    /// reads 12.
    /// </summary>
    public void Uniform4(int place, uint count, float* values) => uniform4fv(place, (int)count, values);

    public void UniformBlockBinding(uint program, uint block, uint binding) =>
        uniformBlockBinding(program, block, binding);

    /// <summary>
    /// The count is of matrices, each read as 16 floats. With transpose false OpenGL takes the
    /// first four as the first column, with true as the first row.
    /// </summary>
    public void UniformMatrix4(int place, uint count, bool transpose, float* values) =>
        uniformMatrix4fv(place, (int)count, transpose ? (byte)1 : (byte)0, values);

    /// <summary>Closes a buffer opened by <see cref="MapNewBuffer"/>.</summary>
    public void UnmapBuffer(GLEnum target) => unmapBuffer(target);

    public void UseProgram(uint program) => useProgram(program);

    /// <summary>
    /// A divisor of 0 moves the attribute on per vertex, and 1 per instance. It is stored in the
    /// bound vertex array.
    /// </summary>
    public void VertexAttribDivisor(uint index, uint divisor) => vertexAttribDivisor(index, divisor);

    /// <summary>
    /// Records the buffer bound as the array buffer at this moment, so bind the vertex array and
    /// then the buffer first; the attribute is read only after EnableVertexAttribArray. Stride and
    /// offset are in bytes: for vertices of three position floats and two texture floats the stride
    /// is 20, and the texture part starts at offset 12.
    /// </summary>
    public void VertexAttribPointer(uint index, int size, GLEnum type, bool normalized, uint stride, void* offset) =>
        vertexAttribPointer(index, size, type, normalized ? (byte)1 : (byte)0, (int)stride, offset);

    /// <summary>
    /// Maps drawing onto a rectangle of the framebuffer measured from its lower left corner. It
    /// does not follow a change of window or framebuffer size, so it is set again when the target
    /// changes.
    /// </summary>
    public void Viewport(int x, int y, uint width, uint height) => viewport(x, y, (int)width, (int)height);

    /// <summary>
    /// Shared by the Gen methods, whose driver functions have the same shape: a count and an array
    /// to fill. It asks for one name and gives back 0 if the driver wrote none, a value OpenGL does
    /// not hand out as a new name.
    /// </summary>
    private static uint One(delegate* unmanaged<int, uint*, void> make)
    {
        var name = 0u;
        make(1, &name);
        return name;
    }

    /// <summary>
    /// Shaders and programs have separate but identically shaped functions for this, so the caller
    /// passes the pair to use: one that reports the length and one that reads the text.
    /// </summary>
    private static string Log(
        uint of,
        delegate* unmanaged<uint, GLEnum, int*, void> property,
        delegate* unmanaged<uint, int, int*, byte*, void> read
    )
    {
        var size = 0;
        property(of, GLEnum.InfoLogLength, &size);
        // Covers an object without a log as well as a failed query, which leaves the size at 0.
        if (size <= 0)
            return "";
        // The reported size counts the closing zero and the length written does not. A log of 3
        // bytes reports 4, fills an array of 4 and returns a length of 3, so no zero character
        // ends up in the string.
        var text = new byte[size];
        var length = 0;
        fixed (byte* first = text)
            read(of, size, &length, first);
        return Encoding.UTF8.GetString(text, 0, length);
    }

    /// <summary>
    /// The lookups by name take no length and read up to a zero byte, which a C# string does not
    /// carry into its encoded bytes. The added one makes "light" 6 bytes, and it keeps the array
    /// from being empty, so pinning it never gives a null pointer.
    /// </summary>
    private static byte[] Terminated(string text) => Encoding.UTF8.GetBytes(text + '\0');
}
