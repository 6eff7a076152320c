using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces.Waters;

/// <summary>Shows or hides, all at once, whatever under its object has "water" in its name.</summary>
public sealed class WaterWrapper : Component
{
    private List<Renderer> _renderers = [];

    public bool IsActive { get; private set; } = true;

    public void SearchWater() =>
        _renderers = Owner
            .GetAllInChildren<Renderer>()
            .FindAll(static renderer => renderer.Owner.Name.Contains("Water", StringComparison.OrdinalIgnoreCase));

    public void SetActive(bool isActive)
    {
        _renderers.ForEach(renderer => renderer.OrNull()?.Enabled = isActive);
        IsActive = isActive;
    }
}
