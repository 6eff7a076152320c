using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Timing;

/// <summary>Whole seconds: a moment counted from the Unix epoch, or a duration.</summary>
[JsonConverter(typeof(TimeStampJsonConverter))]
public readonly record struct TimeStamp(int Seconds)
{
    private const string Units = "dhms";

    /// <summary>Takes the clock reading as it stands, whatever its time zone.</summary>
    public static TimeStamp FromDateTime(DateTime dateTime) =>
        new(int.CreateSaturating((dateTime - DateTime.UnixEpoch).TotalSeconds));

    /// <summary>Reads a duration such as "1d12h". Digits after the last unit are ignored.</summary>
    public static TimeStamp Parse(string text)
    {
        Span<int> amounts = stackalloc int[Units.Length];
        var numberStart = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i]))
                continue;
            var unit = Units.IndexOf(text[i]);
            if (unit < 0)
                throw new ArgumentException($"Non valid time string token {text[i]} in {text}");
            amounts[unit] = int.Parse(text.AsSpan(numberStart..i));
            numberStart = i + 1;
        }
        return new(int.CreateSaturating(amounts[0] * 86400L + amounts[1] * 3600L + amounts[2] * 60L + amounts[3]));
    }

    public static explicit operator TimeSpan(TimeStamp stamp) => TimeSpan.FromSeconds(stamp.Seconds);

    public DateTime ToDateTime() => DateTime.UnixEpoch.AddSeconds(Seconds);
}
