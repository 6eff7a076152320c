namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>One layer of scattered objects: which kind, how dense, and whether only near the edges.</summary>
public sealed class ExtraObjectReference
{
    /// <summary>Index into the catalogue's extra-object kinds.</summary>
    public int arrayID;
    public float density;
    public bool onlyByEdges;

    public ExtraObjectReference DeepCopy() =>
        new()
        {
            arrayID = arrayID,
            density = density,
            onlyByEdges = onlyByEdges,
        };

    public string Serialize() =>
        $"{MapValues.Write(arrayID)}|{MapValues.Write(density)}|{MapValues.Write(onlyByEdges)}";
}
