using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Character;

[NotBuiltYet]
public sealed class CharacterScreenController : MenuScreenController<CharacterScreenController>;
