namespace Gravelhawk.Game.Racing.Roads;

/// <summary>Lanes by lengths of a road piece: two lanes or four, one length or two; or a crossing of four ends.</summary>
public enum RoadType
{
    Road_2x1 = 0,
    Road_2x2 = 1,
    Road_4x1 = 2,
    Road_4x2 = 3,
    Intersection = 4,
}
