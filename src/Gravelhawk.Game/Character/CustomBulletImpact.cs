namespace Gravelhawk.Game.Character;

/// <summary>What a bullet throws up from this object and its children, and whether it leaves a hole there.</summary>
public sealed class CustomBulletImpact : Component
{
    public bool placeBulletHole = true;
    public BulletImpactType impactType;
}
