using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>A difficulty's name and one to three lit marks in its colour.</summary>
public sealed class TrailDifficultyToggles : Widget
{
    private const int Marks = 3;

    private readonly Label _difficultyText = Caption();
    private readonly Widget[] _difficultyToggles =
    [
        .. Enumerable.Range(0, Marks).Select(_ => Box(Theme.Line).Size(14f, 8f).Slanted()),
    ];

    public Dictionary<Difficulty, Color> DifficultyColors { get; } =
        new()
        {
            [Difficulty.Easy] = Theme.Good,
            [Difficulty.Medium] = Theme.Accent,
            [Difficulty.Hard] = Theme.Danger,
            [Difficulty.Custom] = Theme.Info,
        };

    public TrailDifficultyToggles()
    {
        Owner.Name = "Difficulty";
        Add(Row([_difficultyText, .. _difficultyToggles]).Gap(4f).Align(Align.Center));
    }

    /// <summary>Hidden for no difficulty and for a player's route.</summary>
    public void SetupDifficulty(Difficulty difficulty)
    {
        _difficultyText.SetKey(difficulty.ToString());
        var color = DifficultyColors.GetValueOrDefault(difficulty, Theme.Accent);
        _difficultyText.Colored(color);
        for (var i = 0; i < Marks; i++)
            _difficultyToggles[i].Background = i < LitMarks(difficulty) ? color : Theme.Line;
        Visible = difficulty is not (Difficulty.None or Difficulty.Custom);
    }

    /// <summary>One for easy, two for medium, three for hard; none otherwise.</summary>
    public static int LitMarks(Difficulty difficulty) =>
        difficulty is Difficulty.Easy or Difficulty.Medium or Difficulty.Hard ? (int)difficulty : 0;
}
