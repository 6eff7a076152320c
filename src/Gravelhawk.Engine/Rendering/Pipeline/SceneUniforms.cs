using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>What all the draw calls of a pass share, laid out as the block in Scene.glsl is.</summary>
[StructLayout(LayoutKind.Sequential)]
internal record struct SceneUniforms
{
    // Sunlit level ground shows about its own colour.
    public const float FullDaylight = 2.1f;

    private static uint buffer;

    public Matrix4x4 WorldToClip;
    public Matrix4x4 WorldToSun;
    public Vector3 EyePosition;
    public float Time;
    public Vector3 ToSun;
    public float ShadowStrength;
    public Vector3 SunLight;
    public float ShadowDistance;
    public Vector3 AmbientMiddle;
    public float FogDensity;
    public Vector3 AmbientSwing;
    public float FogStart;
    public Vector3 HazeColor;
    public float Exposure;
    public Vector3 HazeGlow;
    public float CloudCover;
    public Vector3 ZenithColor;
    public float StarBrightness;
    public Vector3 HorizonColor;
    public float ReflectionIntensity;
    public Vector3 GroundColor;
    public float ShadowTexel;
    public Vector3 CloudColor;
    public float ShadowLift;
    public Vector4 NearCascade;
    public Vector4 FarCascade;
    public Vector4 Subject;

    public SceneUniforms(in Viewpoint view, Atmosphere air, Light? sun)
    {
        (WorldToClip, EyePosition, Time, Exposure) = (view.ViewProjection, view.Eye, GameTime.Now, 1f);
        ToSun = sun is null ? Vector3.Up : -sun.Transform.Forward;
        SunLight = sun is null ? Vector3.Zero : Linear(sun.Color) * sun.Intensity * FullDaylight;
        var (sky, ground) = (
            Linear(air.AmbientSky) * air.AmbientIntensity,
            Linear(air.AmbientGround) * air.AmbientIntensity
        );
        (AmbientMiddle, AmbientSwing) = ((sky + ground) * 0.5f, (sky - ground) * 0.5f);
        (FogDensity, FogStart, HazeColor) = (air.Fog ? air.FogDensity : 0f, air.FogStart, Rgb(air.Haze));
        HazeGlow = Vector3.Min(SunLight, new(FullDaylight)) * new Vector3(0.09f, 0.06f, 0.02f);
        (ZenithColor, HorizonColor, GroundColor, CloudColor) = (
            Rgb(air.Zenith),
            Rgb(air.Horizon),
            Rgb(air.Ground),
            Rgb(air.CloudColor)
        );
        (CloudCover, StarBrightness, ReflectionIntensity) = (air.CloudCover, air.Stars, air.ReflectionIntensity);
    }

    /// <summary>Light as the shaders' toneMap in Scene.glsl shows it, for a colour that a whole draw shares.</summary>
    public readonly Vector3 ToneMapped(Vector3 light)
    {
        light = Vector3.Max(light * Exposure, Vector3.Zero);
        var color = Vector3.SquareRoot(light / Vector3.SquareRoot(Vector3.One + light * light));
        return color * (new Vector3(0.8f) + color * (new Vector3(0.66f) - color * 0.46f));
    }

    /// <summary>The shaders' own approximation of linear light.</summary>
    public static Vector3 Linear(Color color) => Rgb(color) * Rgb(color);

    public readonly void Send()
    {
        var gl = Gpu.Gl;
        buffer = buffer == 0 ? gl.GenBuffer() : buffer;
        gl.BindBufferBase(GLEnum.UniformBuffer, 0, buffer);
        gl.BufferData(GLEnum.UniformBuffer, new ReadOnlySpan<SceneUniforms>(in this), GLEnum.DynamicDraw);
        gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.NoiseUnit);
        gl.BindTexture(GLEnum.Texture2D, StockTextures.Noises.Handle);
        gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.ProbeUnit);
        gl.BindTexture(GLEnum.Texture2D, (ReflectionProbe.Mirrored ?? Texture.Clear).Handle);
        gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.FirstFreeUnit);
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
