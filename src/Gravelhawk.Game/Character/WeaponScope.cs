using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>A scope fitted to a weapon: its near and far forms, and the view's field of view through it.</summary>
public sealed class WeaponScope : Component
{
    /// <summary>Picks the near or the far form by distance; none where the scope has only its near form.</summary>
    public DetailGroup? lodGroup { get; set; }

    /// <summary>The coarse form.</summary>
    public SceneObject? lod1Object { get; set; }

    /// <summary>The first-person view's field of view at the sights through this scope, degrees.</summary>
    public float cameraFov { get; set; } = 20f;

    /// <summary>The catalogue id it was fitted for.</summary>
    public string scopePrefabGuid = "";

    /// <summary>The near form always, as close to the eye as the hands' weapon or the character screen's camera.</summary>
    public void ForceLod0()
    {
        lodGroup?.Enabled = false;
        lod1Object?.Active = false;
    }
}
