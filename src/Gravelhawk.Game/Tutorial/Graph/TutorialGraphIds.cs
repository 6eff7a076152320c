namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>The ids of the graphs that other features start by name.</summary>
public static class TutorialGraphIds
{
    /// <summary>The guided tour of the first time: the first ride, the garage, the daily reward and the dealership.</summary>
    public const string FtueAll = "ftue_all";
}
