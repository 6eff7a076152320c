namespace Gravelhawk.Game.Jobs.Navigation;

/// <summary>What a goal of the navigation arrow is. Its priority and colour come from <see cref="NavigationArrowStorage"/>.</summary>
public enum NavigationArrowType
{
    None,
    CustomMark,
    RacePoint,
    CustomRacePoint,
    JobPoint,
}
