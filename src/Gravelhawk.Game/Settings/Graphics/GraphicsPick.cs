using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Windowing;
using Gravelhawk.Game.Core.Saving;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>
/// What the game draws with on this machine: a graphics level, the share of the window's size that the 3D view is
/// drawn at, and the pictures a second it aims at. The game's own pick is the finest level that keeps up with the goal
/// with the view at the window's full size; only where even the cheapest level cannot does the view give way, and
/// where no level keeps up with the goal at the full view, the pick aims at the least rate that still drives smoothly.
/// </summary>
/// <param name="Level">An index into the levels.</param>
/// <param name="View">The 3D view's size against the window's: 1 is the full view.</param>
/// <param name="Goal">Pictures a second aimed at.</param>
public readonly record struct GraphicsPick(int Level, float View, float Goal)
{
    // These describe the machine rather than the player: they stay on it, and are never uploaded with the save.

    /// <summary>The 3D view's share of the window, in thousandths; the full view where it is missing.</summary>
    public const string ViewKey = "GraphicsViewPermille";

    /// <summary>The pictures a second that the game's pick aims at, where it settled for fewer than its usual goal.</summary>
    public const string GoalKey = "AutoGraphicsGoal";

    /// <summary>The machine the game's pick was measured on; another machine measures its own.</summary>
    public const string MachineKey = "AutoGraphicsMachine";

    /// <summary>Set while the level in force is one the player chose in the settings, which the game never changes.</summary>
    public const string PlayersOwnKey = "GraphicsLevelPlayersOwn";

    /// <summary>The level that a step up from the game's pick was seen to fall short at, on this machine.</summary>
    public const string ShortAtKey = "AutoGraphicsShortAt";

    /// <summary>
    /// The level, plus one (0 for none), where the level below or a smaller view drew hardly any quicker: this machine
    /// has nothing left to give for pictures there, and a pick at that level that falls short on the drive is not
    /// measured again for it. A 1 kept from before the level was stored is the cheapest level's, as it then always was.
    /// </summary>
    public const string NothingLeftKey = "AutoGraphicsNothingLeft";

    /// <summary>
    /// The level, plus one (0 for none), that a drive starts at on this machine: the one the game's pick last kept on a
    /// drive, or, before any drive was measured, the one the machine's cores start at. The yard draws far less than a
    /// map, and a level climbed to there is not what a map holds.
    /// </summary>
    public const string DriveLevelKey = "AutoGraphicsDriveLevel";

    /// <summary>Past the rate at which driving looks smooth, pixels are worth more than pictures.</summary>
    public const float UsualGoal = 50f;

    /// <summary>
    /// The fewest pictures a second that still drive smoothly, aimed at where no level with the whole look keeps up
    /// with the usual goal.
    /// </summary>
    public const float LeastGoal = 30f;

    /// <summary>
    /// The cheapest level with the whole look: below it the grass goes and the shadows shrink or go. Rather than give
    /// those up to keep the usual goal, a pick aims at the least one here.
    /// </summary>
    public const int LeastWholeLook = 2;

    /// <summary>The pick in force, from the store.</summary>
    public static GraphicsPick Stored =>
        new(
            RenderQuality.Level,
            ViewOf(RenderQuality.Level),
            AdaptiveResolution.Goal > 0f ? MathF.Min(AdaptiveResolution.Goal, StoredGoal) : StoredGoal
        );

    /// <summary>The pictures a second the pick in force aims at.</summary>
    public static float StoredGoal =>
        DeviceLocalPrefs.GetInt(GoalKey, (int)UsualGoal) is var goal && goal >= LeastGoal ? goal : UsualGoal;

    /// <summary>Whether this is the level where a cheaper pick was seen to draw hardly any quicker on this machine.</summary>
    public bool HasNothingLeft => IsNothingLeftAt(Level);

    private static bool IsNothingLeftAt(int level) => DeviceLocalPrefs.GetInt(NothingLeftKey) == level + 1;

    /// <summary>A cheaper pick drew hardly any quicker than this level: nothing is left to give for pictures there.</summary>
    public static void NothingLeftAt(int level) => DeviceLocalPrefs.SetInt(NothingLeftKey, level + 1);

    /// <summary>The level that a drive starts at on this machine, where one is known.</summary>
    public static int? DriveLevel => DeviceLocalPrefs.GetInt(DriveLevelKey) is > 0 and var stored ? stored - 1 : null;

    /// <summary>A drive kept this level, or is expected to: the next drive starts there.</summary>
    public static void DrivesAt(int level) => DeviceLocalPrefs.SetInt(DriveLevelKey, level + 1);

    /// <summary>
    /// The pick a drive starts with: the one in force, but no finer than the level a drive held on this machine, as a
    /// level that the lighter yard climbed to would otherwise be compiled and drawn on the map, its memory the session's,
    /// until the drive's measuring brought it down. The same pick where none is known or it is not finer.
    /// </summary>
    public static GraphicsPick StartOfDrive(GraphicsPick now, int? driveLevel) =>
        driveLevel is { } level && level < now.Level ? now with { Level = level } : now;

    /// <summary>Whether the level in force is the game's own, which it may measure again.</summary>
    public static bool IsGamesOwn => !DeviceLocalPrefs.GetBool(PlayersOwnKey);

    /// <summary>Whether the game's pick was measured on another machine, or on none.</summary>
    public static bool IsFromAnotherMachine => DeviceLocalPrefs.GetString(MachineKey) != ThisMachine;

    /// <summary>What tells one machine from another where the pictures are drawn: the processors, and the driver.</summary>
    public static string ThisMachine =>
        FormattableString.Invariant($"{Environment.ProcessorCount} processors, {Gpu.Name}");

    /// <summary>
    /// The share of the window that the view of a level is drawn at: the stored pick's, though never below the
    /// level's own render scale, the least that its look was made for.
    /// </summary>
    public static float ViewOf(int level) =>
        Math.Clamp(DeviceLocalPrefs.GetInt(ViewKey, 1000) / 1000f, QualitySettingsUtils.RenderScaleOf(level), 1f);

    /// <summary>
    /// Draws the 3D view of a level at its size for this machine. The game's own pick gives up little of it where the
    /// pictures fall behind: above the cheapest level the level below gives way first, as measured again when it keeps
    /// falling short, and at the cheapest a smaller view may have been seen to draw hardly any quicker.
    /// </summary>
    public static void DrawViewOf(int level)
    {
        RenderQuality.ViewScale = ViewOf(level);
        AdaptiveResolution.GivesUpLittle = IsGamesOwn && (level > 0 || IsNothingLeftAt(level));
    }

    /// <summary>Stores a pick and draws with it.</summary>
    public static void Apply(GraphicsPick pick)
    {
        var levelLeft = pick.Level != RenderQuality.Level;
        DataStore.SetInt(SettingsService.KeyGraphicsLevel, pick.Level);
        DeviceLocalPrefs.SetInt(ViewKey, (int)MathF.Round(pick.View * 1000f));
        // A goal lowered by the frame rate's lock is the lock's, not the machine's.
        if (!DataStore.GetBool(SettingsService.KeyFpsLock))
            DeviceLocalPrefs.SetInt(GoalKey, (int)pick.Goal);
        SettingsApplier.ApplyGraphicsQuality(pick.Level);
        DrawViewOf(pick.Level);
        SettingsApplier.ApplyFpsLock(DataStore.GetBool(SettingsService.KeyFpsLock));
        // The programs of the level left go with the change, and what the driver and the heap kept spare with them,
        // before the new level's first pictures compile and upload: a level tried and left stands under nothing.
        if (levelLeft)
            SceneLoader.HandBackLevelLeft();
    }

    /// <summary>
    /// The player chose a level: the game's measuring leaves it alone. It is drawn at the view this machine was found
    /// to keep up with, the full one unless not even the cheapest level could, or at the level's render scale if that
    /// is larger.
    /// </summary>
    public static void ChosenByPlayer() => DeviceLocalPrefs.SetBool(PlayersOwnKey, true);

    /// <summary>The game's own pick starts again from nothing: the view full, the usual goal, nothing seen short.</summary>
    public static void Forget()
    {
        foreach (var key in new[] { ViewKey, GoalKey, PlayersOwnKey, ShortAtKey, NothingLeftKey, DriveLevelKey })
            DeviceLocalPrefs.DeleteKey(key);
        DeviceLocalPrefs.SetString(MachineKey, ThisMachine);
    }

    public override string ToString() =>
        FormattableString.Invariant(
            $"level {Level} ({AutoQualityModule.QualityName(Level)}), view {View:0.###}, goal {Goal:0}"
        );
}
