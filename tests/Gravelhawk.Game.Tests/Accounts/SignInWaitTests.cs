using Gravelhawk.Game.Accounts;

namespace Gravelhawk.Game.Tests.Accounts;

/// <summary>How long a throttled sign-in or code waits, as the player reads it.</summary>
public sealed class SignInWaitTests
{
    [Theory]
    [InlineData(0.4, "1 second")]
    [InlineData(1.0, "1 second")]
    [InlineData(1.2, "2 seconds")]
    [InlineData(8.0, "8 seconds")]
    [InlineData(89.0, "89 seconds")]
    [InlineData(90.0, "2 minutes")]
    [InlineData(900.0, "15 minutes")]
    public void AWaitIsSaidInWholeUnitsWithTheRightNumber(double seconds, string said) =>
        Assert.Equal(said, ProfileSignInScreen.WaitInWords(TimeSpan.FromSeconds(seconds)));
}
