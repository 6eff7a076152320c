using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The walking screen's board of the target in front: who set it up, the least distance and the shots it allows, and
/// its best eight shooters with their points and shots. It shows while the player may shoot at the target, and fades
/// out a second after.
/// </summary>
public sealed class ShootingTargetLeaderboard : Component
{
    /// <summary>Lines shown, best first.</summary>
    public const int Rows = 8;

    /// <summary>Seconds the board stays up after the player stops shooting at the target.</summary>
    private const float Lingers = 1f;

    public required Label ownerNameText { get; init; }
    public required Label distanceText { get; init; }
    public required Label maxShotsText { get; init; }
    public static readonly Color normalTextColor = Theme.Text;
    public static readonly Color nonZeroValueTextColor = Theme.Accent;
    public required Widget canvasGroup { get; init; }
    public required Widget emptyElement { get; init; }
    public required ShootingTargetLeaderboardUiEntry uiEntryPrefab { get; init; }
    public List<ShootingTargetLeaderboardUiEntry> spawnedUiEntries { get; } = [];
    public bool enableDisplaying;
    public ShootingTarget? lastShootingTarget { get; private set; }
    public float lastDisplayingLeaderboardTime { get; private set; } = float.NegativeInfinity;

    /// <summary>The board, hidden, with its template line.</summary>
    public static ShootingTargetLeaderboard Create()
    {
        var template = new ShootingTargetLeaderboardUiEntry().Named("LeaderboardRow");
        template.Visible = false;
        var owner = Label().Styled(Theme.Small).Named("LeaderboardOwner");
        var distance = Number().FontSize(17f).Named("LeaderboardDistance");
        var maxShots = Number().FontSize(17f).Named("LeaderboardMaxShots");
        var empty = Caption("ShootingTarget.NoScores").Named("LeaderboardEmpty");
        var board = Column(
                Heading("ShootingTarget.Leaderboard").FontSize(18f),
                Row(Icon(Icons.User, 16f), owner.Grow()).Gap(6f).Align(Align.Center),
                Row(
                        Caption("ShootingTarget.MinDistance"),
                        distance,
                        new Widget().Grow(),
                        Caption("ShootingTarget.MaxShots"),
                        maxShots
                    )
                    .Gap(6f)
                    .Align(Align.Center),
                new Widget { Background = Theme.Line }.Height(1f),
                Row(
                        Caption("ShootingTarget.Player").Grow(),
                        Caption("ShootingTarget.Points").Width(56f).Set(it => it.TextAlign = Align.End),
                        Caption("ShootingTarget.Shots").Width(44f).Set(it => it.TextAlign = Align.End)
                    )
                    .Gap(8f),
                Column(template).Named("LeaderboardRows"),
                empty
            )
            .Gap(6f)
            .Width(300f)
            .AsGlass()
            .Pad(14f, 12f)
            .Named("TargetLeaderboard")
            .ClickThrough();
        board.Alpha = 0f;
        return board.Owner.Add(
            new ShootingTargetLeaderboard
            {
                ownerNameText = owner,
                distanceText = distance,
                maxShotsText = maxShots,
                canvasGroup = board,
                emptyElement = empty,
                uiEntryPrefab = template,
            }
        );
    }

    /// <summary>A target other than the last: its header, then its lines.</summary>
    public void Setup(ShootingTarget target)
    {
        if (target != lastShootingTarget)
        {
            ownerNameText.Text = target.ownerPlayerName;
            var distance = target.minShootingDistance;
            distanceText.Text = distance == 0f ? "-" : DistanceText(distance);
            distanceText.Color = distance > 0f ? nonZeroValueTextColor : normalTextColor;
            var cap = target.maxShotsPerPlayer;
            maxShotsText.Text = cap < 1 ? "-" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
            maxShotsText.Color = cap > 0 ? nonZeroValueTextColor : normalTextColor;
        }
        SortLeaderboard(target, clearRows: target != lastShootingTarget);
        lastShootingTarget = target;
    }

    /// <summary>Metres as the board gives them: whole feet, cut, not rounded.</summary>
    public static string DistanceText(float metres) => FeetText(metres * 3.28084f);

    /// <summary>Whole feet, cut, with the unit; the unit may be empty in a language without one.</summary>
    public static string FeetText(float feet) => $"{(int)feet} {"ft".GetLocalization()}".TrimEnd();

    /// <summary>
    /// Best first: a stable sort by score, reversed, so that of equal scores the later stands first (and each sort swaps
    /// them). Lines for the first eight are kept where their player had one; a line goes only when its player is off
    /// the board altogether.
    /// </summary>
    public void SortLeaderboard(ShootingTarget target) => SortLeaderboard(target, target != lastShootingTarget);

    private void SortLeaderboard(ShootingTarget target, bool clearRows)
    {
        var sorted = target.leaderboardEntries;
        SortBestFirst(sorted);
        emptyElement.Visible = sorted.Count == 0;
        if (clearRows)
        {
            foreach (var row in spawnedUiEntries)
                row.Owner.DestroyNow();
            spawnedUiEntries.Clear();
        }
        for (var at = 0; at < Math.Min(Rows, sorted.Count); at++)
        {
            var entry = sorted[at];
            var row = RowOf(entry.userId);
            if (row is null)
            {
                row = new ShootingTargetLeaderboardUiEntry();
                uiEntryPrefab.Parent!.Add(row);
                spawnedUiEntries.Add(row);
                row.Fill(entry);
            }
            row.Transform.SiblingIndex = at;
            row.UpdateScore(entry.score, entry.shots, target.maxShotsPerPlayer);
        }
        for (var i = spawnedUiEntries.Count - 1; i >= 0; i--)
            if (!OnBoard(sorted, spawnedUiEntries[i].myEntry?.userId))
            {
                spawnedUiEntries[i].Owner.DestroyNow();
                spawnedUiEntries.RemoveAt(i);
            }
    }

    /// <summary>
    /// In place, as ordering by score and reversing did, and without its copies, which every shot on the board made:
    /// turned round, then a stable insertion by score, highest first, so that of equal scores the later stands first.
    /// </summary>
    private static void SortBestFirst(List<ShootingTargetLeaderboardEntry> entries)
    {
        entries.Reverse();
        for (var next = 1; next < entries.Count; next++)
        {
            var (entry, at) = (entries[next], next - 1);
            for (; at >= 0 && entries[at].score < entry.score; at--)
                entries[at + 1] = entries[at];
            entries[at + 1] = entry;
        }
    }

    private ShootingTargetLeaderboardUiEntry? RowOf(string? userId)
    {
        foreach (var row in spawnedUiEntries)
            if (row.myEntry?.userId == userId)
                return row;
        return null;
    }

    private static bool OnBoard(List<ShootingTargetLeaderboardEntry> entries, string? userId)
    {
        foreach (var entry in entries)
            if (entry.userId == userId)
                return true;
        return false;
    }

    protected override void OnFrame()
    {
        if (enableDisplaying)
            lastDisplayingLeaderboardTime = GameTime.Now;
        var wanted = enableDisplaying || GameTime.Now - lastDisplayingLeaderboardTime < Lingers ? 1f : 0f;
        canvasGroup.Alpha = Scalar.Blend(canvasGroup.Alpha, wanted, GameTime.Delta * 15f);
    }
}
