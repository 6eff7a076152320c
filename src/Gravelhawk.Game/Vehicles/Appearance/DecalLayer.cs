namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>One decal projected onto the body, and the editor's view from when it was placed.</summary>
public sealed class DecalLayer
{
    public string? id;
    public Vector3 projectorLocalPos;
    public Quaternion projectorLocalRot;
    public string? decalGuid;
    public Color decalColor;
    public float decalSize;
    public float decalAngle;

    /// <summary>Also baked on the vehicle's other side.</summary>
    public bool mirrored;
    public bool reversed;
    public bool backfaceAffected;
    public bool glossy;
    public bool stripeMode;
    public int camID;
    public Vector3 camTargetPos;
    public float camRotX;
    public float camRotY;
    public string? customText;
}
