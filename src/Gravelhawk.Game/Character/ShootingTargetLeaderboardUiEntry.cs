/*
 * Lays out the row of labels that ShootingTargetLeaderboard makes for a listed shooter and keeps
 * between sorts. Fill runs once, when the row is made, and ties it to a shooter; UpdateScore then
 * runs at every sort with the current numbers, so a later change of name would not reach an
 * existing row.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>One shooter's line on the walking screen's target board: name, points and scoring shots.</summary>
public sealed class ShootingTargetLeaderboardUiEntry : Widget
{
    public readonly Label nameText = Label().Styled(Theme.Small);
    public readonly Label scoreText = Number().FontSize(17f);
    public readonly Label shotsText = Label().Styled(Theme.Small);
    public static readonly Color normalColor = Theme.Text;
    public static readonly Color maxShotsReachedColor = Theme.Danger;
    /// <summary>
    /// Null until Fill, as on the hidden template; the leaderboard matches and drops rows by its
    /// userId.
    /// </summary>
    public ShootingTargetLeaderboardEntry? myEntry { get; private set; }

    public ShootingTargetLeaderboardUiEntry()
    {
        Flow = Flow.Row;
        Gap = 8f;
        // The 56 and 44 widths and the gap of 8 repeat those of the leaderboard's caption row,
        // which keeps numbers under their headings.
        this.Containing(
                nameText.Grow(),
                scoreText.Width(56f).Set(it => it.TextAlign = Align.End),
                shotsText.Width(44f).Set(it => it.TextAlign = Align.End)
            )
            .Align(Align.Center)
            .Height(26f);
    }

    /// <summary>The player's own line is in bold.</summary>
    public void Fill(ShootingTargetLeaderboardEntry entry)
    {
        myEntry = entry;
        nameText.Text = entry.playerName;
        var weight = entry.userId == CombatNetwork.UserId ? FontWeight.Black : FontWeight.Regular;
        foreach (var text in (Label[])[nameText, scoreText, shotsText])
            text.Style = text.Style with { Weight = weight };
    }

    /// <summary>The shots turn red once the player has had all the target allows.</summary>
    public void UpdateScore(int score, int shots, int maxShots)
    {
        scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shotsText.Text = shots.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A cap below 1 means no limit; with a cap of 5, 4 shots stay normal and 5 change colour.
        shotsText.Color = maxShots >= 1 && shots >= maxShots ? maxShotsReachedColor : normalColor;
    }
}
