/*
 * Draws what a shot leaves in the scene, with three different ways of cleaning up. Trace adds a
 * thin glowing rod to a list that OnFrame counts down and empties; Impact makes a particle burst
 * that removes itself; Hole hands out discs from a ring that are kept and moved rather than
 * destroyed. Ensure gives the one instance, which OnCreate registers and OnDestroy withdraws. The
 * meshes and materials are static and shared by all the effects.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Character;

/// <summary>
/// BulletHits chooses Blood for flesh, Metal for vehicles, Dirt for terrain and General for the
/// rest. Wood comes only from a surface marked with CustomBulletImpact, which names its own type.
/// </summary>
public enum BulletImpactType
{
    General,
    Metal,
    Dirt,
    Wood,
    Blood,
}

/// <summary>
/// The scene's shot effects: a trace from the muzzle to what was hit, a puff there, and a hole left behind. The holes
/// are a ring of thirty: the thirty-first takes the place of the first.
/// </summary>
public sealed class BulletEffects : Component
{
    public const int MostHoles = 30;
    private const float TraceLife = 0.07f;

    private static readonly Material Glow = Glowing();
    private static readonly Material Scorch = Scorched();
    /// <summary>
    /// Reaches from z 0 to 1 rather than being centred, so that a trace placed at the muzzle and
    /// scaled by its length ends at the hit.
    /// </summary>
    private static readonly Lazy<Mesh> Rod = new(() => Built(mesh => mesh.Box(new(0f, 0f, 0.5f), new(1f, 1f, 1f))));
    private static readonly Lazy<Mesh> Disc = new(() =>
        Built(mesh => mesh.Cylinder(Vector3.Zero, new(0f, 0f, 0.004f), 0.5f, 10))
    );

    private readonly List<SceneObject> holes = [];
    private readonly List<(SceneObject Trace, float Life)> traces = [];
    /// <summary>
    /// The ring's next place. It advances while the list is still filling too, so it is back at 0
    /// once the thirtieth hole is made.
    /// </summary>
    private int nextHole;

    public static BulletEffects? Instance
    {
        // OrNull makes a destroyed instance read as null, so Ensure makes a new one instead of
        // returning a dead one.
        get => field.OrNull();
        private set;
    }

    /// <summary>The holes made so far, oldest first until the ring comes round.</summary>
    public IReadOnlyList<SceneObject> Holes => holes;

    /// <summary>The scene's effects, made the first time a shot needs them.</summary>
    public static BulletEffects Ensure() => Instance ?? new SceneObject("BulletEffects").Add<BulletEffects>();

    public void Trace(Vector3 from, Vector3 to)
    {
        var length = Vector3.Distance(from, to);
        // A trace this short would hardly show, and with both points the same there would be no
        // direction to look along.
        if (length < 0.05f)
            return;
        var trace = new SceneObject("BulletTrace");
        trace.Add(new MeshRenderer(Rod.Value, Glow) { CastsShadows = false });
        trace.Transform.SetPose(from, Quaternion.Looking(to - from));
        trace.Transform.LocalScale = new(0.012f, 0.012f, length);
        traces.Add((trace, TraceLife));
    }

    public void Impact(Vector3 point, Vector3 normal, BulletImpactType type)
    {
        var puff = new SceneObject("BulletImpact");
        puff.Transform.SetPose(point, Quaternion.Looking(normal));
        var (color, gravity) = type switch
        {
            BulletImpactType.Dirt => (Color.Hex(0x8A7456), 1.2f),
            BulletImpactType.Wood => (Color.Hex(0xC49A62), 1f),
            BulletImpactType.Metal => (Color.Hex(0xFFE0A0), 0.6f),
            BulletImpactType.Blood => (Color.Hex(0x8A1A14), 1.4f),
            _ => (Color.Hex(0xB8B4AA), 0.8f),
        };
        // Rate 0 leaves only the opening burst of 14, within the capacity of 20. No list holds the
        // puff: DestroyWhenDone is what removes it, after at most about 0.55 seconds of particle
        // life.
        puff.Add(
            new ParticleEmitter
            {
                Material = ParticleEmitter.MaterialOf(EffectTextures.Spatter),
                Color = color,
                Size = (0.08f, 0.22f),
                Lifetime = (0.25f, 0.55f),
                Speed = (1f, 3.2f),
                Spread = 35f,
                Gravity = gravity,
                Rate = 0f,
                OpeningBurst = 14,
                Capacity = 20,
                DestroyWhenDone = true,
            }
        );
    }

    /// <summary>A hole on what was hit, which it then moves with.</summary>
    public SceneObject Hole(Vector3 point, Vector3 normal, Transform? on)
    {
        SceneObject hole;
        if (holes.Count < MostHoles)
        {
            hole = new SceneObject("BulletHole");
            hole.Add(new MeshRenderer(Disc.Value, Scorch) { CastsShadows = false });
            holes.Add(hole);
        }
        else
            hole = holes[nextHole];
        nextHole = (nextHole + 1) % MostHoles;
        // The parent is set first, so that the pose then given holds whatever the hole was
        // attached to before.
        hole.Transform.SetParent(on);
        // Lifted 0.003 off the surface so that the two do not flicker through each other.
        hole.Transform.SetPose(point + normal * 0.003f, Quaternion.Looking(-normal));
        hole.Transform.LocalScale = Vector3.One;
        // Undoes the parent's scale to keep holes 0.045 across: on a parent scaled by 2 the local
        // scale is 0.0225. Only X is read, so this counts on an even scale.
        hole.Transform.LocalScale = new Vector3(0.045f) / (on?.WorldScale.X ?? 1f);
        // A reused hole may have been hidden by ClearHolesOn.
        hole.Active = true;
        return hole;
    }

    /// <summary>Takes the holes off something, to be used again elsewhere.</summary>
    public void ClearHolesOn(Transform on)
    {
        // Cleared holes stay in the list and keep their place in the ring, so each shows again
        // only when its turn comes.
        foreach (var hole in holes)
            if (hole.Transform.IsUnder(on))
            {
                hole.Transform.SetParent(null);
                hole.Active = false;
            }
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnFrame()
    {
        // Goes backwards, so that removing an entry does not shift those still to be visited.
        for (var i = traces.Count - 1; i >= 0; i--)
        {
            var (trace, life) = traces[i];
            life -= GameTime.Delta;
            if (life > 0f)
            {
                // The entry is a value tuple, so the lowered life has to be written back. At 60
                // frames a second a trace goes on its fifth update.
                traces[i] = (trace, life);
                continue;
            }
            trace.Destroy();
            traces.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        // Another instance may have registered since; that one must stay.
        if (Instance == this)
            Instance = null;
    }

    private static Material Scorched()
    {
        var material = Material.Matte(Color.Hex(0x141414), name: "BulletHole");
        material.IsDecal = true;
        return material;
    }

    private static Material Glowing()
    {
        var material = Material.Lit(Color.Hex(0xFFD27A), 0f, name: "BulletTrace");
        material.Emission = Color.Hex(0xFFB040) * 4f;
        return material;
    }

    private static Mesh Built(Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder();
        shape(builder);
        return builder.ToMesh("Bullet");
    }
}
