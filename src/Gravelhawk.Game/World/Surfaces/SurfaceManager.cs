namespace Gravelhawk.Game.World.Surfaces;

public enum SurfaceType
{
    Hard,
    Mud,
    Mesh,
    Snow,
    Asphalt,
}

public enum ParticlesType
{
    None,
    MudPieces,
    SkidSmoke,
    SandDust,
    WaterSplash,
    Snow,
    MudChunks,
    RockChunks,
}

public sealed record SurfaceMaterial(
    SurfaceType surfaceType,
    ParticlesType particlesType,
    bool SkidSounds,
    bool OffroadSounds,
    bool WaterSplashSounds
);

public sealed record TireFxData(SurfaceMaterial? surfaceMaterial);

[NotBuiltYet]
public sealed class SurfaceManager : Component
{
    public static SurfaceManager? Instance => null;

    public event Action? OnCarGotFullyDirty
    {
        add { }
        remove { }
    }

    public event Action? OnCarWashedInWater
    {
        add { }
        remove { }
    }

    public SurfaceMaterial? SurfaceMaterialUnderCar => null;
    public TireFxData[] m_fxData => [];

    public Engine.Particles.ParticleEmitter? RippleParticles => null;
    public Engine.Particles.ParticleEmitter? WaterSplashParticles => null;
}
