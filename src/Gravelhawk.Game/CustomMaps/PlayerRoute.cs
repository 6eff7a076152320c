namespace Gravelhawk.Game.CustomMaps;

/// <summary>A route that a player placed in a custom map. Its race pays by this table, scaled by the route's length.</summary>
[NotBuiltYet]
public sealed class PlayerRoute : Component
{
    public static readonly int completionMoney = 500;
    public static readonly int completionXP = 6;
    public static readonly int completionGolds = 0;
    public static readonly int bronzeMoney = 750;
    public static readonly int bronzeXP = 9;
    public static readonly int bronzeGolds = 0;
    public static readonly int silverMoney = 1000;
    public static readonly int silverXP = 12;
    public static readonly int silverGolds = 0;
    public static readonly int goldMoney = 1250;
    public static readonly int goldXP = 15;
    public static readonly int goldGolds = 0;

    /// <summary>The route's id within its map, the key of invite races on it.</summary>
    public string routeID { get; set; } = "";

    /// <summary>The best time on it, in hundredths; 0 for none.</summary>
    public long routeRecord { get; set; }

    /// <summary>In order, checkpoint 0 the start.</summary>
    public List<Transform> Checkpoints { get; } = [];
}
