namespace Gravelhawk.Engine.Rendering;

/// <summary>What is done to a camera's picture after the world is drawn. Neutral values cost nothing.</summary>
public sealed record PostEffects
{
    /// <summary>False leaves everything here out.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies the light before it is tone mapped.</summary>
    public float Exposure { get; set; } = 1f;

    public float Contrast { get; set; } = 1f;
    public float Saturation { get; set; } = 1f;

    /// <summary>Multiplies the picture.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How much the corners darken, 0..1.</summary>
    public float Vignette { get; set; } = 0.18f;

    /// <summary>The glow round bright things, at the quality levels that have it.</summary>
    public float Bloom { get; set; } = 0.35f;

    /// <summary>How far things beyond <see cref="FocusDistance"/> go out of focus, 0..1.</summary>
    public float DepthOfField { get; set; }

    /// <summary>Metres ahead up to which the picture stays sharp.</summary>
    public float FocusDistance { get; set; } = 10f;

    /// <summary>Metres beyond that over which the blur sets in.</summary>
    public float FocusRange { get; set; } = 20f;

    /// <summary>Blurs the whole picture, 0..1: under water, or behind a dialog.</summary>
    public float Blur { get; set; }

    /// <summary>Laid over the picture as far as its alpha says.</summary>
    public Color Wash { get; set; }
}
