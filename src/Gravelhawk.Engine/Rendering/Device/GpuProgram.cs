/*
 * Compiles a shader's two stages into a GL program and sets its uniforms for each thing drawn.
 * Compile links the texts and, if that succeeds, the constructor looks up the uniforms' locations
 * and gives each sampler its texture unit. Use then makes the program current and sends the item's
 * matrices, the lamps and the declared values. A GL program keeps its uniforms between draws, so
 * lampsSent and each Uniform's sent value mirror what it holds and spare repeated calls.
 */
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>One compiled variant of a shader. It remembers its uniforms' values, and sends only those that change.</summary>
internal sealed unsafe class GpuProgram
{
    public const int ShadowUnit = 0;
    public const int NoiseUnit = 1;
    public const int ProbeUnit = 2;
    /// <summary>
    /// Units below this belong to the three maps that the constructor wires by name; a shader's
    /// declared samplers count up from here.
    /// </summary>
    public const int FirstFreeUnit = 3;

    private readonly uint handle;
    private readonly Uniform[] uniforms;
    /// <summary>
    /// A location is -1 where the program has no such uniform in use.
    /// </summary>
    private readonly (int Model, int Normals, int Lamps, int LampCount, int Skin) places;
    /// <summary>
    /// No real count is -1, so the first one is sent even when it is 0.
    /// </summary>
    private int lampsSent = -1;

    private GpuProgram(uint handle, ShaderSource source)
    {
        this.handle = handle;
        ClipPlanes = source.ClipPlanes;
        // Must come first: the uniform calls below, and those in DeclaredUniforms, act on the
        // program in use.
        Gl.UseProgram(handle);
        // GL answers with the largest uint when the program has no such block.
        if (Gl.GetUniformBlockIndex(handle, "Scene") is not uint.MaxValue and var block)
            Gl.UniformBlockBinding(handle, block, 0);
        // GL ignores a value sent to location -1, so a shader without one of these maps needs no
        // check.
        Gl.Uniform1(Find("shadowMap"), ShadowUnit);
        Gl.Uniform1(Find("noiseMap"), NoiseUnit);
        Gl.Uniform1(Find("probeMap"), ProbeUnit);
        places = (Find("localToWorld"), Find("normalToWorld"), Find("lamps"), Find("lampCount"), Find("skin"));
        // Spreading into an array runs the iterator here and now, while this program is in use, as
        // it sends sampler units on its way.
        uniforms = [.. DeclaredUniforms(source)];
    }

    private static GL Gl => Gpu.Gl;

    /// <summary>The planes that its vertex stage cuts its triangles by, which are on while it draws.</summary>
    public int ClipPlanes { get; }

    /// <summary>Null, with the compiler's complaints logged, when the text is at fault.</summary>
    public static GpuProgram? Compile(ShaderSource source, string vertexText, string fragmentText) =>
        Link(source.File, vertexText, fragmentText) is { } handle ? new(handle, source) : null;

    /// <summary>A bare GL program, or null as for <see cref="Compile"/>.</summary>
    public static uint? Link(string name, string vertexText, string fragmentText)
    {
        var handle = Gl.CreateProgram();
        RenderStats.ProgramsLinkedEver++;
        var (vertex, vertexComplaints) = AddStage(handle, GLEnum.VertexShader, vertexText);
        var (fragment, fragmentComplaints) = AddStage(handle, GLEnum.FragmentShader, fragmentText);
        Gl.LinkProgram(handle);
        // Once linked, the stages' own compiled forms are of no more use, and the driver keeps them while attached.
        Gl.DetachShader(handle, vertex);
        Gl.DetachShader(handle, fragment);
        // This one check covers the stages too, as a stage that failed to compile makes the link
        // fail; the log then joins all three complaints.
        if (Gl.GetProgram(handle, GLEnum.LinkStatus) != 0)
            return handle;
        Log.Error(
            $"[Shader] {name} does not compile:\n{vertexComplaints}{fragmentComplaints}{Gl.GetProgramInfoLog(handle)}"
        );
        Gl.DeleteProgram(handle);
        return null;
    }

    /// <summary>Frees it on the device; it must not be used again.</summary>
    public void Delete() => Gl.DeleteProgram(handle);

    public void Use(in DrawItem item, ReadOnlySpan<Vector4> lamps)
    {
        Gl.UseProgram(handle);
        var model = item.LocalToWorld;
        Gl.UniformMatrix4(places.Model, 1, false, &model.M11);
        // Normals need the inverse transposed, and the true argument does the transposing. A model
        // stretched by 2 along x scales normals by 0.5 there, which keeps them square to the
        // surface.
        if (places.Normals >= 0 && Matrix4x4.Invert(model, out var inverse))
            Gl.UniformMatrix4(places.Normals, 1, true, &inverse.M11);
        if (item.Skin is { Length: > 0 } skin && places.Skin >= 0)
            fixed (Matrix4x4* first = skin)
                Gl.UniformMatrix4(places.Skin, (uint)skin.Length, false, &first->M11);
        // With no lamps the old vectors stay in the program, and the count of 0 sent below tells
        // it so.
        if (!lamps.IsEmpty)
            fixed (Vector4* first = lamps)
                Gl.Uniform4(places.Lamps, (uint)lamps.Length, &first->X);
        // A program with lamps also draws what none falls on.
        if (places.LampCount >= 0 && lamps.Length / LampPicker.VectorsPerLamp is var count && count != lampsSent)
            Gl.Uniform1(places.LampCount, lampsSent = count);
        // What the item does not set goes back to its default; otherwise the value of the thing
        // drawn before would linger.
        foreach (var uniform in uniforms)
            uniform.Send(item.TryGet(uniform.Name, out var value) ? value : uniform.Default);
    }

    /// <summary>The stage is already marked for deletion: it goes once detached.</summary>
    private static (uint Shader, string Complaints) AddStage(uint program, GLEnum stage, string text)
    {
        var shader = Gl.CreateShader(stage);
        Gl.ShaderSource(shader, text);
        Gl.CompileShader(shader);
        Gl.AttachShader(program, shader);
        var complaints = Gl.GetShaderInfoLog(shader);
        Gl.DeleteShader(shader);
        return (shader, complaints);
    }

    private int Find(string name) => Gl.GetUniformLocation(handle, name);

    private IEnumerable<Uniform> DeclaredUniforms(ShaderSource source)
    {
        // Two declared samplers get units 3 and 4. The number is sent to the program just this
        // once, and later draws only bind textures to the unit.
        var unit = FirstFreeUnit;
        for (var i = 0u; i < Gl.GetProgram(handle, GLEnum.ActiveUniforms); i++)
        {
            var name = Gl.GetActiveUniform(handle, i, out _, out var type);
            // Uniforms without a default in the source, such as the matrices and lamps, are not
            // declared values and are left to Use.
            if (!source.Defaults.TryGetValue(name, out var unset))
                continue;
            if (type == UniformType.Sampler2D)
                Gl.Uniform1(Find(name), unit);
            yield return new(name, type, type == UniformType.Sampler2D ? unit++ : Find(name), unset);
        }
    }

    /// <param name="Place">Its location, or a sampler's texture unit.</param>
    private sealed record Uniform(string Name, UniformType Type, int Place, ShaderValue Default)
    {
        /// <summary>
        /// Null until the first send, so that even zeros go out once. It covers numbers only:
        /// matrices are sent each time.
        /// </summary>
        private Vector4? sent;

        public void Send(in ShaderValue value)
        {
            if (Type == UniformType.Sampler2D)
            {
                // Bound at every draw, because a unit's texture belongs to the context and another
                // program may have changed it. White stands in when no texture is set.
                Gl.ActiveTexture(GLEnum.Texture0 + Place);
                Gl.BindTexture(GLEnum.Texture2D, (value.Reference as TextureSource ?? Texture.White).Handle);
            }
            else if (value.Reference is MatrixBox box)
                fixed (float* first = &box.Value.M11)
                    Gl.UniformMatrix4(Place, 1, false, first);
            else if (sent != value.Numbers)
                SendNumbers((sent = value.Numbers).Value);
        }

        /// <summary>
        /// Every number travels as a Vector4, of which the type decides how many parts are used.
        /// Ints and bools take X with its fraction cut off, so 2.9 becomes 2.
        /// </summary>
        private void SendNumbers(Vector4 numbers)
        {
            if (Type == UniformType.Float)
                Gl.Uniform1(Place, numbers.X);
            else if (Type == UniformType.FloatVec2)
                Gl.Uniform2(Place, numbers.AsVector2());
            else if (Type == UniformType.FloatVec3)
                Gl.Uniform3(Place, numbers.AsVector3());
            else if (Type == UniformType.FloatVec4)
                Gl.Uniform4(Place, numbers);
            else if (Type is UniformType.Int or UniformType.Bool)
                Gl.Uniform1(Place, (int)numbers.X);
        }
    }
}
