namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>The cascade that a kept copy of it was drawn for, and the changes of it after which the copy cannot serve.</summary>
internal readonly record struct KeptCascade(object Map, Matrix4x4 SunSpace, float Texel)
{
    /// <summary>The cascade after "sun turned", "other map" or "other reach"; after any other change, as it was.</summary>
    public KeptCascade After(string change) =>
        change switch
        {
            "sun turned" => this with { SunSpace = Matrix4x4.CreateRotationX(0.01f) },
            "other map" => this with { Map = new object() },
            "other reach" => this with { Texel = Texel * 0.75f },
            _ => this,
        };
}
