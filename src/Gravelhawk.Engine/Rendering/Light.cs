namespace Gravelhawk.Engine.Rendering;

public enum LightKind
{
    /// <summary>The brightest one lights the world, casts the shadows and stands in the sky. At night it is the moon.</summary>
    Sun,
    Point,
    Spot,
}

/// <summary>Shines along its object's forward axis. Of the lamps that reach a thing, the few that matter most light it.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;

    /// <summary>1 is full daylight for the sun, and as much near a lamp.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres at which a lamp has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Degrees across a spot's cone.</summary>
    public float ConeAngle { get; set; } = 60f;

    /// <summary>How dark the sun's shadows are; 0 casts none. Lamps never do.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>It shines for the cameras that see one of these layers; a lamp also lights only things on them.</summary>
    public LayerMask Layers { get; set; } = LayerMask.All;

    public static Light? Sun => SunFor(LayerMask.All);

    internal static ComponentSet<Light> Running { get; } = new();

    /// <summary>Adds a warm sun to the scene, <paramref name="elevation"/> degrees up and shining towards <paramref name="heading"/>.</summary>
    public static Light AddSun(float elevation = 32f, float heading = 140f)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new(elevation, heading, 0f);
        return sun.Add(new Light { Kind = LightKind.Sun, Color = Color.Hex(0xFFF0D4) });
    }

    internal static Light? SunFor(LayerMask layers)
    {
        Light? sun = null;
        foreach (var light in Running)
            if (
                light.Kind == LightKind.Sun
                && (light.Layers.Bits & layers.Bits) != 0
                && (sun is null || light.Intensity > sun.Intensity)
            )
                sun = light;
        return sun;
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
