namespace Gravelhawk.Game.Character;

/// <summary>An archery boss that scores by ring, or a figure whose parts break off.</summary>
public enum ShootingTargetType
{
    AreaTarget,
    DestroyableTarget,
}
