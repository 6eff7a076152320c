using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>Marks the landscape that everything else measures against, and gives it the shading that the quality allows.</summary>
public sealed class BaseTerrain : SceneHub<BaseTerrain>
{
    /// <summary>From this level up, wet ground shines.</summary>
    public const int HighQualityLevel = 3;

    public bool overrideTerrainMaterial = true;

    public Landscape Terrain => field ??= Require<Landscape>();

    public void ApplyMaterialForQuality(int level)
    {
        if (!overrideTerrainMaterial || GraphicsLevelEditorGateRegistry.Active is { IsLevelEditorActive: true })
            return;
        Terrain.Shines = level >= HighQualityLevel;
        foreach (var mud in Owner.GetAllInChildren<MudSheet>(includeInactive: true))
            mud.Shines = Terrain.Shines;
    }

    protected override void OnEnable()
    {
        QualitySettingsUtils.QualityLevelChanged += ApplyMaterialForQuality;
        ApplyMaterialForQuality(QualitySettingsUtils.CurrentQualityLevel);
    }

    protected override void OnDisable() => QualitySettingsUtils.QualityLevelChanged -= ApplyMaterialForQuality;
}
