namespace Gravelhawk.Game.Character;

[NotBuiltYet]
public sealed class CharacterData
{
    public string ToJson() => "null";
}
