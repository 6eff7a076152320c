namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>
/// The plan of the menu scene. All floors are at height 0. The yard is centred on the origin, with its gate to the south
/// (-z) and its buildings along the north side.
/// </summary>
public static class MenuLayout
{
    public const float FacingTheGate = 180f;

    /// <summary>Each hall is a square of this side, about the point at which its vehicle stands.</summary>
    public const float HallWidth = 26f;

    /// <summary>What the fence encloses, in x and z.</summary>
    public static readonly Rect Yard = new(-32f, -20f, 64f, 50f);

    /// <summary>Six parking places, then the podium.</summary>
    public static readonly (Vector3 Position, float Heading)[] Parking =
    [
        .. Enumerable.Range(0, 6).Select(slot => (new Vector3(-19f + slot * 7f, 0f, 4f), FacingTheGate)),
        (new(24.5f, 0f, -3f), 205f),
    ];

    /// <summary>Where a found field find waits, across the yard from the podium.</summary>
    public static readonly (Vector3 Position, float Heading) FieldFind = (new(-25.5f, 0f, -4f), 150f);

    /// <summary>Where the player's character stands, by the gate, facing into the yard.</summary>
    public static readonly (Vector3 Position, float Heading) CharacterCorner = (new(-9f, 0f, -13f), 20f);

    public static readonly Vector3 Workshop = new(600f, 0f, -120f);
    public static readonly Vector3 Showroom = new(600f, 0f, 0f);
    public static readonly Vector3 Storage = new(600f, 0f, 120f);

    /// <summary>A clear stretch of the workshop's floor, beside the bay.</summary>
    public static readonly Vector3 Dyno = Workshop + new Vector3(7f, 0f, 0f);
}
