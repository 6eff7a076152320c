/*
 * Carries a grenade from launch to blast, with both objects taken from scene pools.
 * GrenadePool.LaunchGrenade takes a grenade and calls Grenade.Launch; OnFrame runs the fuse down
 * and calls Explode, which takes a blast, pushes nearby bodies and calls the blast's Activate.
 * Grenades find the blast pool through GrenadeExplosionPoolRegistry.Active, which
 * GrenadeExplosionPool sets when it is created; with none set, the burst still pushes but shows
 * nothing. The blast times itself and goes back through the same registry. GrenadeThrows.AddPools
 * has to run first, since a network throw is dropped when there is no pool.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Character;

/// <summary>
/// A launched grenade: a body pushed once by the launch, which after its fuse pushes everything near it, knocks
/// the limbs off shooting targets and goes off in a flash of fire and smoke. Nobody is hurt.
/// </summary>
public sealed class Grenade : Component
{
    public const string PrefabName = "Grenade";

    /// <summary>Kilograms.</summary>
    public const float Mass = 2.5f;

    /// <summary>Seconds from launch to burst.</summary>
    public const float Fuse = 3f;

    public float delay { get; set; } = Fuse;
    public float blastRadius { get; set; } = 5f;
    public float force { get; set; } = 100000f;
    /// <summary>
    /// Set by GrenadePool.Filled. When true, OnFrame hands the grenade back after the burst; when
    /// false, Explode destroys its owner.
    /// </summary>
    public bool isPool { get; set; }
    public float countdown { get; private set; }
    public bool hasExploded { get; private set; }
    public bool countdownEnabled { get; private set; }

    private RigidBody? Body => Owner.Get<RigidBody>();

    protected override void OnStart() => countdown = delay;

    /// <summary>
    /// How far over level ground a grenade leaving at this velocity, this high above the ground, travels before it
    /// lands or its fuse runs out, metres.
    /// </summary>
    public static float FlightDistance(Vector3 velocity, float height)
    {
        var g = -PhysicsWorld.Gravity.Y;
        // The later root of height + vy * t - g * t * t / 2 = 0. With g = 10, an upward speed of 4
        // and a height of 1 it is (4 + sqrt(16 + 20)) / 10 = 1 second. The Max keeps the root real
        // for a start below the ground; without downward gravity nothing lands, so the fuse
        // decides.
        var landing =
            g > 0f ? (velocity.Y + MathF.Sqrt(MathF.Max(velocity.Y * velocity.Y + 2f * g * height, 0f))) / g : Fuse;
        return new Vector2(velocity.X, velocity.Z).Length() * Math.Clamp(landing, 0f, Fuse);
    }

    /// <summary>Placed, turned, pushed once for one physics step, and the fuse lit.</summary>
    public void Launch(Vector3 spawnPoint, Quaternion rotation, Vector3 launchForce)
    {
        Owner.Active = true;
        Transform.SetPose(spawnPoint, rotation);
        if (Body is { } body)
        {
            // The body gets the pose as well as the transform, and its speeds are zeroed before
            // the push, so that motion left from an earlier flight does not add to this one.
            body.MoveTo(spawnPoint, rotation);
            (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
            body.AddForce(launchForce);
        }
        (hasExploded, countdownEnabled, countdown) = (false, true, delay);
    }

    protected override void OnFrame()
    {
        if (!countdownEnabled)
            return;
        countdown -= GameTime.Delta;
        if (countdown > 0f || hasExploded)
            return;
        // Explode runs before the return to the pool because it reads the grenade's transform for
        // the blast's pose. Clearing countdownEnabled then keeps later frames out until the next
        // Launch.
        Explode();
        (hasExploded, countdownEnabled) = (true, false);
        if (isPool)
            GrenadePool.Instance?.ReturnToPool(this);
    }

    public void Explode()
    {
        var effect = GrenadeExplosionPoolRegistry.Active?.GetGrenadeExplosion();
        effect?.Transform.SetPose(Transform.Position, Transform.Rotation);
        var at = Transform.Position;
        foreach (var collider in PhysicsWorld.OverlapSphere(at, blastRadius, LayerMask.All, hitTriggers: true))
        {
            if (collider.Owner.GetInParents<ShootingTargetDetachablePart>() is { Attached: true } part)
                part.Owner.GetInParents<ShootingTarget>()?.BlowOff(part, SeededRandom.Shared.InsideSphere());
            // Only box colliders lead to a push, so the grenade's own sphere collider does not
            // make it push itself. The distance is measured to the body's position, not to the
            // collider that was found.
            if (collider is BoxCollider && collider.Owner.GetInParents<RigidBody>() is { Kinematic: false } body)
                body.AddForceAt(ExplosionPush(body.Position, at, force, blastRadius), body.Position);
        }
        if (!isPool)
            Owner.Destroy();
        effect?.Activate();
    }

    /// <summary>Away from the blast, falling off to nothing at its edge.</summary>
    public static Vector3 ExplosionPush(Vector3 bodyAt, Vector3 blastAt, float force, float radius)
    {
        var away = bodyAt - blastAt;
        var distance = away.Length();
        // A collider can touch the sphere while its body's position lies outside the radius.
        // Without this return the factor below would turn negative and pull the body in.
        if (distance >= radius)
            return Vector3.Zero;
        // Dividing by a distance near zero would give no usable direction, so a body at the
        // blast's centre goes straight up.
        var direction = distance < 1e-4f ? Vector3.Up : away / distance;
        // Linear fall-off: with a force of 100000 and a radius of 5, a body 2 metres away gets
        // 100000 * (1 - 2 / 5) = 60000.
        return direction * (force * (1f - distance / radius));
    }

    [Asset(PrefabName)]
    private static void Build(SceneObject root)
    {
        var mesh = new MeshBuilder();
        mesh.With(Color.Hex(0x4A5A32)).Ellipsoid(Vector3.Zero, new(0.03f, 0.03f, 0.045f), 12);
        mesh.With(Color.Hex(0xB89B4A)).Cylinder(new(0f, 0f, 0.04f), new(0f, 0f, 0.055f), 0.02f, 10);
        root.Add(new MeshRenderer(mesh.ToMesh(PrefabName), Material.Lit(Color.White, smoothness: 0.4f)));
        root.Add(new SphereCollider { Radius = 0.04f });
        root.Add(new RigidBody { Mass = Mass, Interpolates = true });
        root.Add<Grenade>();
    }
}

/// <summary>The scene's waiting grenades; one made on demand is destroyed after it goes off.</summary>
public sealed class GrenadePool : ScenePool<GrenadePool, Grenade>
{
    protected override string TemplatePath => Grenade.PrefabName;

    protected override int StartCount => 10;

    protected override bool Fills => GrenadeThrows.Allowed;

    public IReadOnlyList<Grenade> grenadePool => waiting;

    protected override Grenade Filled(Grenade made)
    {
        made.isPool = true;
        return made;
    }

    /// <summary>
    /// Does not ask GrenadeThrows.Allowed itself; ThrowFromNetwork does so before calling.
    /// </summary>
    public void LaunchGrenade(Vector3 spawnPoint, Quaternion rotation, Vector3 force) =>
        GetGrenade().Launch(spawnPoint, rotation, force);

    public Grenade GetGrenade() => Take();
}

/// <summary>A blast of fire, smoke and a bang; after three seconds it goes back to its pool.</summary>
public sealed class GrenadeExplosionParticle : Component
{
    /// <summary>
    /// Has to stay above the longest particle lifetime set in Build, the smoke's 2.6 seconds, or
    /// the blast goes back while smoke is still showing.
    /// </summary>
    public const float Life = 3f;

    public float minPitch { get; set; } = 0.85f;
    public float maxPitch { get; set; } = 1.1f;
    public float timer { get; private set; }

    /// <summary>
    /// The caller sets the pose first, since the bang is played at the transform's position.
    /// Clearing each emitter and resetting the timer lets a blast be used again without traces of
    /// its last run.
    /// </summary>
    public void Activate()
    {
        Owner.Active = true;
        timer = 0f;
        foreach (var emitter in Owner.GetAllInChildren<ParticleEmitter>())
        {
            emitter.Clear();
            emitter.Emit(emitter.OpeningBurst);
        }
        Mixer.PlayAt(Boom, Transform.Position, 1f, SeededRandom.Shared.Range(minPitch, maxPitch));
    }

    protected override void OnFrame()
    {
        timer += GameTime.Delta;
        if (timer > Life)
            GrenadeExplosionPoolRegistry.Active?.ReturnToPool(this);
    }

    /// <summary>
    /// The noise's cutoff falls from 2400 at the start to 200 at time 1 and stays there; without
    /// the Min it would drop below zero after about 1.09. The thump's tone sinks from 70 in the
    /// same way.
    /// </summary>
    private static readonly AudioClip Boom = new(
        "Grenade blast",
        1.6f,
        sound =>
            sound
                .Noise()
                .LowPass(time => 2400f - 2200f * MathF.Min(time, 1f))
                .Decay(0.45f, 0.004f)
                .Layer(0f, 0.8f, thump => thump.Tone(time => 70f - 40f * time).Decay(0.3f), 0.9f)
                .Saturate(1.6f)
                .Normalise(0.9f)
    );

    public const string PrefabName = "GrenadeExplosion";

    /// <summary>
    /// The emitters have a Rate of zero, so their particles come from the burst that Activate
    /// emits. Each OpeningBurst is kept below its Capacity, as with 24 of 30 for the fire, so the
    /// whole burst fits.
    /// </summary>
    [Asset(PrefabName)]
    private static void Build(SceneObject root)
    {
        root.AddChild("Fire")
            .Add(
                new ParticleEmitter
                {
                    Material = ParticleEmitter.MaterialOf(EffectTextures.Billow),
                    Color = Color.Hex(0xFFB347),
                    OtherColor = Color.Hex(0xE0401A),
                    Size = (0.8f, 1.8f),
                    Lifetime = (0.25f, 0.6f),
                    Speed = (3f, 9f),
                    Spread = 180f,
                    Rate = 0f,
                    OpeningBurst = 24,
                    Capacity = 30,
                }
            );
        root.AddChild("Smoke")
            .Add(
                new ParticleEmitter
                {
                    Material = ParticleEmitter.MaterialOf(EffectTextures.Billow),
                    Color = Color.Hex(0x6B6660, 0.8f),
                    Size = (1.2f, 2.6f),
                    Lifetime = (1.4f, 2.6f),
                    Speed = (1f, 3.5f),
                    Spread = 180f,
                    Gravity = -0.15f,
                    Drag = 1.5f,
                    Rate = 0f,
                    OpeningBurst = 18,
                    Capacity = 24,
                }
            );
        root.AddChild("Sparks")
            .Add(
                new ParticleEmitter
                {
                    Material = ParticleEmitter.MaterialOf(EffectTextures.Spatter),
                    Color = Color.Hex(0xFFE08A),
                    Size = (0.05f, 0.12f),
                    Lifetime = (0.4f, 1f),
                    Speed = (6f, 14f),
                    Spread = 180f,
                    Gravity = 1f,
                    Rate = 0f,
                    OpeningBurst = 30,
                    Capacity = 40,
                }
            );
        root.Add<GrenadeExplosionParticle>();
    }
}

/// <summary>Where grenades take their blasts from, and where the blasts go back to.</summary>
public interface IGrenadeExplosionPoolService
{
    /// <summary>
    /// GrenadeExplosionPool meets this with the method it inherits from ScenePool.
    /// </summary>
    void ReturnToPool(GrenadeExplosionParticle particle);

    GrenadeExplosionParticle GetGrenadeExplosion();
}

public static class GrenadeExplosionPoolRegistry
{
    public static IGrenadeExplosionPoolService? Active { get; set; }
}

/// <summary>The scene's waiting blasts.</summary>
public sealed class GrenadeExplosionPool
    : ScenePool<GrenadeExplosionPool, GrenadeExplosionParticle>,
        IGrenadeExplosionPoolService
{
    protected override string TemplatePath => WeaponResources.Instance.grenadeExplosion;

    protected override int StartCount => 10;

    protected override bool Fills => GrenadeThrows.Allowed;

    public IReadOnlyList<GrenadeExplosionParticle> grenadeExplosionPool => waiting;

    protected override void OnCreate()
    {
        base.OnCreate();
        GrenadeExplosionPoolRegistry.Active = this;
    }

    protected override void OnDestroy()
    {
        // Clears the registry only while it still names this pool. If a newer pool has registered
        // before this one is destroyed, its entry stays.
        if (ReferenceEquals(GrenadeExplosionPoolRegistry.Active, this))
            GrenadeExplosionPoolRegistry.Active = null;
        base.OnDestroy();
    }

    public GrenadeExplosionParticle GetGrenadeExplosion() => Take();

    /// <summary>
    /// Shows a blast on a surface, facing along its normal, without a grenade: no bodies are pushed
    /// and no target parts come off.
    /// </summary>
    public void PlaceGrenadeExplosion(Vector3 position, Vector3 normal)
    {
        var effect = GetGrenadeExplosion();
        effect.Transform.SetPose(position, Quaternion.Looking(normal, Vector3.Up));
        effect.Activate();
    }
}

/// <summary>Where grenades come from: the player's launcher and other players' copies.</summary>
public static class GrenadeThrows
{
    /// <summary>The room and the game allow grenade launchers.</summary>
    public static bool Allowed => GameState.CustomPhysicsGrenadeLaunchersEnabled && !GameState.forbidWeapons;

    /// <summary>Another player's grenade, launched here as it was there.</summary>
    public static void ThrowFromNetwork(Vector3 spawnPoint, Quaternion rotation, Vector3 force)
    {
        if (Allowed)
            GrenadePool.Instance?.LaunchGrenade(spawnPoint, rotation, force);
    }

    /// <summary>The pools, in a driving scene where grenades may fly.</summary>
    public static void AddPools(SceneObject root)
    {
        // Both pools are added whatever the rules say; each asks GrenadeThrows.Allowed through its
        // Fills.
        root.AddChild("GrenadePool").Add<GrenadePool>();
        root.AddChild("GrenadeExplosionPool").Add<GrenadeExplosionPool>();
    }
}
