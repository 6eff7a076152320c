namespace Gravelhawk.Game.Character;

/// <summary>The character's part that a vehicle deals with: it reaches the rest of the character through its hub.</summary>
public sealed class CharacterCarHandler : Component
{
    public CharacterComponents components => field ??= Require<CharacterComponents>();
}
