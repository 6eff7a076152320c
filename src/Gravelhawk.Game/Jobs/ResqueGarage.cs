namespace Gravelhawk.Game.Jobs;

/// <summary>Where a rescued car is brought. Its position is the end of the mission.</summary>
public sealed class ResqueGarage : Component
{
    public void Toggle(bool on) => Owner.Active = on;

    protected override void OnStart() => Driving.GameManager.Instance?.Rescue.Garages.Add(this);
}
