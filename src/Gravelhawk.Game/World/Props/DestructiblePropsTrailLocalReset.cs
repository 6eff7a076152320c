using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.World.Props;

/// <summary>
/// Switches breakable props and felled trees between ordinary breaking and a run of a trail: during a run, what was
/// broken before stands again on this machine, and what the run breaks is put back when it ends.
/// </summary>
public static class DestructiblePropsTrailLocalReset
{
    /// <summary>Starts a run, closing and putting back one still open first.</summary>
    public static void Begin()
    {
        var (props, trees) = (GameConfig.IsDestructiblePropsEnabled(), GameConfig.IsTreeDestructionEnabled());
        if (!props && !trees)
            return;
        End();
        if (trees)
            DestroyableTreeManager.Instance?.BeginLocalTrailReset();
        if (props)
            ScenePhysicsManager.Instance?.BeginLocalTrailReset();
    }

    /// <summary>Ends the run, whatever the switches say; a manager without one does nothing.</summary>
    public static void End()
    {
        DestroyableTreeManager.Instance?.EndLocalTrailReset();
        ScenePhysicsManager.Instance?.EndLocalTrailReset();
    }

    /// <summary>
    /// The editor's drive test: its placed props become breakable, indexed as they stand now. Nothing here is baked as
    /// unmovable, so there is no flag to clear first.
    /// </summary>
    public static void PrepareLevelEditorPlayTest()
    {
        if (!GameConfig.IsDestructiblePropsEnabled())
            return;
        var props = ScenePhysicsManager.Instance ?? new SceneObject("ScenePhysicsManager").Add<ScenePhysicsManager>();
        props.RescanScene();
    }

    /// <summary>Back to editing: every prop stands where and as it was scanned.</summary>
    public static void ResetAfterLevelEditorPlayTest()
    {
        End();
        ScenePhysicsManager.Instance?.ResetAllBreakablesForPlayTest();
    }
}
