using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>What all the draw calls of a pass share, sent as the block in Scene.glsl (<see cref="Block"/>).</summary>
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
        var block = new Block(this);
        buffer = buffer == 0 ? gl.GenBuffer() : buffer;
        gl.BindBufferBase(GLEnum.UniformBuffer, 0, buffer);
        gl.BufferData(GLEnum.UniformBuffer, new ReadOnlySpan<Block>(in block), GLEnum.DynamicDraw);
        gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.NoiseUnit);
        gl.BindTexture(GLEnum.Texture2D, StockTextures.Noises.Handle);
        gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.ProbeUnit);
        gl.BindTexture(GLEnum.Texture2D, (ReflectionProbe.Mirrored ?? Texture.Clear).Handle);
        gl.ActiveTexture(GLEnum.Texture0 + GpuProgram.FirstFreeUnit);
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    /// <summary>
    /// From the world to the sharp cascade's square, which lies within 0.5 of 0 across and along, the depth as
    /// the sun's space has it; and the scale and offset from there to the coarse cascade's place in the map.
    /// </summary>
    internal static (Matrix4x4 ToSquare, Vector4 SquareToCoarse) ShadowSquare(
        in Matrix4x4 worldToSun,
        Vector4 near,
        Vector4 far
    )
    {
        if (near.X == 0f || near.Y == 0f)
            return (worldToSun, far);
        // The sharp cascade fills the left half of the map, whose middle is at (0.25, 0.5).
        var toSquare =
            Matrix4x4.CreateScale(2f * near.X, near.Y, 1f)
            * Matrix4x4.CreateTranslation(2f * (near.Z - 0.25f), near.W - 0.5f, 0f);
        var scale = new Vector2(far.X / (2f * near.X), far.Y / near.Y);
        var offset = new Vector2(far.Z + (0.25f - near.Z) * far.X / near.X, far.W + (0.5f - near.W) * far.Y / near.Y);
        return (worldToSun * toSquare, new(scale, offset.X, offset.Y));
    }

    /// <summary>
    /// The block as Scene.glsl lays it out. What every pixel would otherwise work out alike from the pass's values is
    /// worked out here once: the place in the sharp cascade comes straight from the vertices, and the shadows' fading
    /// and the haze's start are folded into their factors.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Block
    {
        // Where the shadows fade out: over the last 12.5 m of their reach.
        private const float ShadowFadePerMetre = 0.08f;

        public readonly Matrix4x4 WorldToClip;
        public readonly Matrix4x4 WorldToShadow;
        public readonly Vector3 EyePosition;
        public readonly float Time;
        public readonly Vector3 ToSun;
        public readonly float ShadowStrength;
        public readonly Vector3 SunLight;
        public readonly float ShadowFadeStart;
        public readonly Vector3 AmbientMiddle;
        public readonly float FogDensity;
        public readonly Vector3 AmbientSwing;
        public readonly float HazeStart;
        public readonly Vector3 HazeColor;
        public readonly float Exposure;
        public readonly Vector3 HazeGlow;
        public readonly float CloudCover;
        public readonly Vector3 ZenithColor;
        public readonly float StarBrightness;
        public readonly Vector3 HorizonColor;
        public readonly float ReflectionIntensity;
        public readonly Vector3 GroundColor;
        public readonly float ShadowTexel;
        public readonly Vector3 CloudColor;
        public readonly float ShadowLift;
        public readonly Vector4 FarCascade;
        public readonly Vector4 Subject;
        public readonly float ShadowFadeRate;
        private readonly Vector3 padding;

        public Block(in SceneUniforms scene)
        {
            (WorldToClip, EyePosition, Time, ToSun, SunLight) = (
                scene.WorldToClip,
                scene.EyePosition,
                scene.Time,
                scene.ToSun,
                scene.SunLight
            );
            (AmbientMiddle, AmbientSwing, HazeColor, HazeGlow) = (
                scene.AmbientMiddle,
                scene.AmbientSwing,
                scene.HazeColor,
                scene.HazeGlow
            );
            (ZenithColor, HorizonColor, GroundColor, CloudColor) = (
                scene.ZenithColor,
                scene.HorizonColor,
                scene.GroundColor,
                scene.CloudColor
            );
            (Exposure, CloudCover, StarBrightness, ReflectionIntensity, Subject) = (
                scene.Exposure,
                scene.CloudCover,
                scene.StarBrightness,
                scene.ReflectionIntensity,
                scene.Subject
            );
            (FogDensity, HazeStart) = (scene.FogDensity, scene.FogStart * scene.FogDensity);
            (ShadowStrength, ShadowTexel, ShadowLift) = (scene.ShadowStrength, scene.ShadowTexel, scene.ShadowLift);
            ShadowFadeRate = -ShadowFadePerMetre * scene.ShadowStrength;
            ShadowFadeStart = ShadowFadePerMetre * scene.ShadowStrength * scene.ShadowDistance;
            (WorldToShadow, FarCascade) = ShadowSquare(scene.WorldToSun, scene.NearCascade, scene.FarCascade);
            padding = default;
        }
    }
}
