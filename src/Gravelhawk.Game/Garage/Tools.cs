namespace Gravelhawk.Game.Garage;

/// <summary>The garage's odds and ends.</summary>
public static partial class Tools
{
    private const string Digits = "0123456789";
    private const string IdCharacters = "abcdefghijklmnopqrstuvwxyz" + Digits + "!@#$%^&*()";

    public static string GenerateRandomID(int length, bool onlyNumbers = false)
    {
        var alphabet = onlyNumbers ? Digits : IdCharacters;
        return string.Concat(
            Enumerable.Range(0, length).Select(_ => alphabet[SeededRandom.Shared.Range(0, alphabet.Length)])
        );
    }
}
