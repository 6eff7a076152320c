namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// The room that a tree's leaves or needles fill, in the model's metres from its foot, for what must keep out of them,
/// such as a camera: an upright cone from <see cref="Bottom"/> to <see cref="Top"/>, <see cref="Radius"/> across at its
/// foot, or an upright oval between them as wide as that at its middle.
/// </summary>
public readonly record struct Crown(float Bottom, float Top, float Radius, bool Tapers)
{
    /// <summary>
    /// Whether a point of the world lies in the leaves of this copy, whose model has this crown, or within so many
    /// metres across of them.
    /// </summary>
    public bool Holds(in ScatterInstance tree, Vector3 point, float margin = 0f)
    {
        var local = point - tree.Position;
        var height = local.Y / (tree.Scale * tree.Stretch);
        if (height <= Bottom || height >= Top)
            return false;
        var share = (height - Bottom) / (Top - Bottom);
        var across = Tapers ? Radius * (1f - share) : Radius * MathF.Sqrt(1f - (2f * share - 1f) * (2f * share - 1f));
        var reach = across * tree.Scale + margin;
        return local.XZ.LengthSquared() < reach * reach;
    }
}
