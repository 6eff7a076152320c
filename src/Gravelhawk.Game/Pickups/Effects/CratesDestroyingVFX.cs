/*
 * Breaks a crate into boards that fly off with dust and sound. Build assembles one burst on an
 * object, recording each board's body and its rest place at the same index and leaving the bodies
 * kinematic so that they stay put. The pool then calls UpdateParameters with the breaker's
 * velocity and Play, which frees the boards and pushes them by the amounts from CalculateImpact.
 * Reset freezes the boards and returns them to their places, ready for another Play.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups.Effects;

/// <summary>The velocity of whatever broke the crate, in metres a second.</summary>
public readonly record struct CarsImpactParameters(Vector3 Velocity);

/// <summary>How hard a crate bursts.</summary>
public sealed class CratesVfxSettings
{
    public float ExplosionMultiplier { get; init; } = 1f;
    public float DirectionMultiplier { get; init; } = 1f;
    public float ParticlesForceMultiplier { get; init; } = 1f;
    public Vector3 AdditionalDirection { get; init; }

    [Asset("Settings/CratesVfxSettings")]
    private static CratesVfxSettings Build() =>
        new()
        {
            ExplosionMultiplier = 0.35f,
            DirectionMultiplier = 0.12f,
            ParticlesForceMultiplier = 0.15f,
            AdditionalDirection = new(0f, 1.2f, 0f),
        };
}

/// <summary>A crate flying apart: its boards pushed out from the middle and along the picker's way, with dust.</summary>
public sealed class CratesDestroyingVFX : Component, IVfx<CarsImpactParameters>
{
    private const float BlastRadius = 5f;

    /// <summary>Speed given to a board by a blast of strength 1, at the middle, in metres a second.</summary>
    private const float BlastSpeed = 3.5f;

    /// <summary>
    /// Runs parallel to _positions: body i rests at local position i, and Reset depends on that.
    /// Add to both lists together, as Build does.
    /// </summary>
    private readonly List<RigidBody> _rbs = [];
    private readonly List<Vector3> _positions = [];
    private CarsImpactParameters _parameters;

    public CratesVfxSettings? VfxSettings { get; init; }

    public ParticleEmitter? ExplosionEffect { get; set; }

    public AudioSource? Sfx { get; set; }

    public SceneObject GameObject => Owner;

    public void UpdateParameters(CarsImpactParameters parameters) => _parameters = parameters;

    /// <summary>
    /// Scales the stored velocity by the settings, or by multipliers of 1 when there are none. With
    /// the asset's settings a velocity of (0, 0, 10) gives explosion 3.5, direction (0, 0, 1.2) and
    /// particles (0, 0, 1.5).
    /// </summary>
    public (float Explosion, Vector3 Direction, Vector3 Particles) CalculateImpact()
    {
        var settings = VfxSettings ?? new();
        var v = _parameters.Velocity;
        return (
            v.Length() * settings.ExplosionMultiplier,
            v * settings.DirectionMultiplier,
            v * settings.ParticlesForceMultiplier
        );
    }

    public void Play()
    {
        var (explosion, direction, particles) = CalculateImpact();
        // The additional direction does not depend on velocity, so boards are lifted even by a
        // standing picker; for a velocity of (0, 0, 10) the push is (0, 1.2, 1.2).
        var push = direction + (VfxSettings?.AdditionalDirection ?? Vector3.Zero);
        var centre = Transform.Position;
        foreach (var body in _rbs)
        {
            // Forces do not move a kinematic body, so it is freed before any are added.
            body.Kinematic = false;
            var away = body.Position - centre;
            // Falls evenly from 1 at the centre to 0 at BlastRadius. A board 1 m out gets 0.8, so
            // with explosion 3.5 its outward speed is 3.5 * 4.5 * 0.8 = 12.6 m/s; beyond the
            // radius only the push and the spin are left.
            var falloff = Math.Clamp(1f - away.Length() / BlastRadius, 0f, 1f);
            // A board at the very centre has no outward direction, and normalising a zero vector
            // gives NaN, so it is sent straight up.
            var outward = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Up;
            body.AddForce(outward * (BlastSpeed * (1f + explosion) * falloff) + push, ForceKind.VelocityChange);
            body.AddTorque(SeededRandom.Shared.OnSphere() * 6f, ForceKind.VelocityChange);
        }
        if (ExplosionEffect is { } dust)
        {
            dust.Acceleration = particles;
            dust.Emit(dust.OpeningBurst);
        }
        Sfx?.Play();
    }

    public void Reset()
    {
        for (var i = 0; i < _rbs.Count; i++)
        {
            // Made kinematic first, so that physics no longer drives the board once it is put
            // back. The pose is local, which makes the reset independent of where the burst was
            // played.
            _rbs[i].Kinematic = true;
            _rbs[i].Transform.SetLocalPose(_positions[i], Quaternion.Identity);
        }
        ExplosionEffect?.Clear();
    }

    /// <summary>The burst of one look of crate: its boards, a puff of dust and a crack.</summary>
    /// <param name="boards">The look's boards, which every burst of it shares.</param>
    public static void Build(SceneObject root, CrateLook look, IReadOnlyList<(Mesh Mesh, Vector3 Middle)> boards)
    {
        var material = Material.Lit(Color.White, 0.25f, name: "CrateBoard");
        var vfx = new CratesDestroyingVFX
        {
            VfxSettings = AssetRegistry.Load<CratesVfxSettings>("Settings/CratesVfxSettings"),
        };
        foreach (var (mesh, middle) in boards)
        {
            var board = root.AddChild("Board", middle);
            board.Layer = Layers.Debris;
            board.Add(new MeshRenderer(mesh, material));
            board.Add(new BoxCollider { Size = mesh.Bounds.Size });
            vfx._rbs.Add(
                board.Add(
                    new RigidBody
                    {
                        Mass = 4f * look.Size,
                        Kinematic = true,
                        LinearDamping = 0.2f,
                    }
                )
            );
            vfx._positions.Add(middle);
        }
        vfx.ExplosionEffect = root.AddChild("Dust", Vector3.Up * look.Size / 2f)
            .Add(
                new ParticleEmitter
                {
                    Rate = 0f,
                    OpeningBurst = 24,
                    Lifetime = (0.6f, 1.4f),
                    Speed = (1.5f, 4f),
                    Size = (0.3f * look.Size, 0.8f * look.Size),
                    Spread = 80f,
                    Gravity = 0.4f,
                    Drag = 1.5f,
                    Color = Color.Hex(0xC9B38F).WithAlpha(0.8f),
                    Material = Material.Unlit(Color.White, StockTextures.Puff, BlendMode.Alpha),
                }
            );
        vfx.Sfx = root.Add(
            new AudioSource
            {
                Clip = CrateSounds.Burst,
                MinDistance = 8f,
                MaxDistance = 120f,
            }
        );
        root.Add(vfx);
    }
}

/// <summary>The pool of one look of crate burst.</summary>
public sealed class CratesDestroyingVFXPool : BaseVfxPool<CarsImpactParameters>;
