using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Particles;

/// <summary>
/// Dust, spray, smoke, rain and sparks. Particles leave along the object's forward axis, at a steady
/// <see cref="Rate"/>, in bursts, or one by one. By default they are soft puffs that fade out.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    private readonly List<Particle> particles = [];

    // Its own generator, so that effects never disturb the game's sequence of random numbers.
    private readonly SeededRandom random = new(seeds++);
    private static int seeds;
    private Bounds box = Bounds.Empty;
    private float owed;

    public ParticleEmitter() => CastsShadows = false;

    /// <summary>Particles a second, while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; }

    public bool Emitting { get; set; } = true;

    /// <summary>Particles thrown out at once when it starts.</summary>
    public int OpeningBurst { get; set; }

    /// <summary>Destroys its object when the last particle is gone and no more are due: for one-off effects.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>While this many are alive, new ones are dropped.</summary>
    public int Capacity { get; set; } = 300;

    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange Speed { get; set; } = 1f;
    public FloatRange Size { get; set; } = 0.5f;

    /// <summary>Degrees at birth.</summary>
    public FloatRange Roll { get; set; } = (0f, 360f);

    /// <summary>Degrees a second.</summary>
    public FloatRange Spin { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Each particle takes a colour between <see cref="Color"/> and this.</summary>
    public Color? OtherColor { get; set; }

    /// <summary>Degrees off the forward axis that a particle may leave at; 180 is every way.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>The size of the box round the object in which particles are born.</summary>
    public Vector3 Volume { get; set; }

    /// <summary>A multiple of the earth's.</summary>
    public float Gravity { get; set; }

    /// <summary>Metres a second squared: wind, or the lift of smoke.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>The share of its speed that a particle loses in a second.</summary>
    public float Drag { get; set; }

    /// <summary>Living particles move with the object, and their positions are in its space.</summary>
    public bool CarriesParticles { get; set; }

    public bool UsesUnscaledTime { get; set; }
    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(particles);

    public override Bounds Bounds => CarriesParticles && !box.IsEmpty ? box.Transformed(Transform.LocalToWorld) : box;

    /// <summary>A particle as the settings would make it, to change and then <see cref="Emit(in Particle)"/>.</summary>
    public Particle NewParticle()
    {
        var position = Volume * new Vector3(random.Value() - 0.5f, random.Value() - 0.5f, random.Value() - 0.5f);
        var ahead = random.Range(MathF.Cos(Spread * Scalar.DegToRad), 1f);
        var velocity =
            new Vector3(random.InsideCircle().Normalized * MathF.Sqrt(1f - ahead * ahead), ahead) * Speed.Pick(random);
        return new()
        {
            Position = CarriesParticles ? position : Transform.Position + Transform.TransformDirection(position),
            Velocity = CarriesParticles ? velocity : Transform.TransformDirection(velocity),
            Size = Size.Pick(random),
            Color = Color.Blend(Color, OtherColor ?? Color, random.Value()),
            Rotation = new(0f, 0f, Roll.Pick(random)),
            Spin = Spin.Pick(random),
            Lifetime = Lifetime.Pick(random),
        };
    }

    public void Emit(in Particle particle)
    {
        if (particles.Count < Capacity && particle.Lifetime > 0f)
            particles.Add(particle);
    }

    public void Emit(int count)
    {
        for (var i = 0; i < count && particles.Count < Capacity; i++)
            Emit(NewParticle());
    }

    public void Clear()
    {
        particles.Clear();
        box = Bounds.Empty;
    }

    /// <summary>Moves time on. Frames do this; call it to start with an effect already under way.</summary>
    public void Advance(float seconds)
    {
        const float LongestStep = 0.1f;
        for (; seconds > 0f; seconds -= LongestStep)
        {
            var step = MathF.Min(seconds, LongestStep);
            owed += Emitting ? Rate * step : 0f;
            Emit((int)owed);
            owed %= 1f;
            Move(step);
        }
    }

    protected override void OnStart() => Emit(OpeningBurst);

    protected internal override void OnLateFrame()
    {
        Advance(UsesUnscaledTime ? GameTime.UnscaledDelta : GameTime.FrameDelta);
        if (DestroyWhenDone && particles.Count == 0 && !(Emitting && Rate > 0f))
            Owner.Destroy();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    private void Move(float seconds)
    {
        var push = (Acceleration + Vector3.Down * 9.81f * Gravity) * seconds;
        push = CarriesParticles ? Transform.InverseTransformDirection(push) : push;
        var kept = MathF.Max(0f, 1f - Drag * seconds);
        var all = CollectionsMarshal.AsSpan(particles);
        var alive = 0;
        box = Bounds.Empty;
        foreach (ref var particle in all)
        {
            if ((particle.Age += seconds) >= particle.Lifetime)
                continue;
            particle.Velocity = (particle.Velocity + push) * kept;
            particle.Position += particle.Velocity * seconds;
            particle.Rotation.Z += particle.Spin * seconds;
            box = box.Including(Bounds.Around(particle.Position, new(SizeOf(particle) * 1.5f)));
            all[alive++] = particle;
        }
        CollectionsMarshal.SetCount(particles, alive);
    }
}
