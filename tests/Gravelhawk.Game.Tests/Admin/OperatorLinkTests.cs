/*
 * Checks the text handling around operator sign-in: reading parameters from the returning link,
 * finding the operator in a token, building the sign-in address and redeeming its state. It also
 * covers two small admin helpers, for codes and initials.
 */
using System.Text;
using Gravelhawk.Game.Admin;

namespace Gravelhawk.Game.Tests.Admin;

public sealed class OperatorLinkTests
{
    /// <summary>
    /// The fragment wins over the query when both are present, and an empty fragment gives null,
    /// not an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("app://x/cb", null)]
    [InlineData("app://x/cb#", null)]
    [InlineData("app://x/cb?a=1", "a=1")]
    [InlineData("app://x/cb?a=1#b=2", "b=2")]
    public void TheParametersComeAfterTheFirstMark(string? link, string? parameters) =>
        Assert.Equal(parameters, OperatorLink.ParameterText(link));

    [Fact]
    public void ParametersArePercentDecodedAndThePlusStays()
    {
        // Empty pieces, a piece without a name and one without an equals sign are all skipped. A
        // repeated name keeps its last value, and a literal plus does not become a space.
        var found = OperatorLink.Parameters("a=1&&=skip&b&c=x%2By+z&a=2");
        Assert.Equal("2", found["a"]);
        Assert.Equal("x+y+z", found["c"]);
        Assert.False(found.ContainsKey("b"));
    }

    /// <summary>
    /// The trimmed user_id is preferred, with sub as the fallback; a payload that cannot be parsed
    /// gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"user_id\":\" ops@fernmoor.test \",\"sub\":\"x\"}", "ops@fernmoor.test")]
    [InlineData("{\"sub\":\"boss\"}", "boss")]
    [InlineData("{\"other\":1}", null)]
    [InlineData("not json", null)]
    public void TheOperatorIsReadFromTheTokensPayload(string payload, string? who)
    {
        // Tokens use the URL form of base64: no padding, with - and _ in place of + and /.
        var encoded = Convert
            .ToBase64String(Encoding.UTF8.GetBytes(payload))
            .TrimEnd('=')
            .Replace('+', '-')
            .Replace('/', '_');
        Assert.Equal(who, OperatorLink.OperatorOf("e30." + encoded + ".sig"));
    }

    /// <summary>
    /// The return address is escaped whole, so its own question mark and equals sign cannot be read
    /// as part of the outer query.
    /// </summary>
    [Fact]
    public void ASignInAddressCarriesTheWayBackAsOneComponent() =>
        Assert.Equal(
            "http://s/vantor-admin/login?return=http%3A%2F%2F127.0.0.1%3A5%2Fcb%3Fstate%3Dab",
            OperatorLink.SignInAddress("http://s/vantor-admin/login", "http://127.0.0.1:5/cb?state=ab")
        );

    [Fact]
    public void ACodeIsHashOneAndSixDigits()
    {
        // The fixed seed repeats the same 200 draws on every run.
        var random = new Random(3);
        for (var i = 0; i < 200; i++)
            Assert.Matches("^#1[0-9]{6}$", AdminController.NewCode(random));
    }

    /// <summary>
    /// A dotted name gives the first letter of each part, and an undotted one gives its first two
    /// letters.
    /// </summary>
    [Theory]
    [InlineData("jane.doe@x", "JD")]
    [InlineData("jdoe@x", "JD")]
    [InlineData("j", "J")]
    [InlineData("", "")]
    public void InitialsComeFromTheAddress(string email, string initials) =>
        Assert.Equal(initials, AdminScreenView.Initials(email));

    [Fact]
    public void OnlyASignInBegunHereComesBack()
    {
        using var listener = new OperatorCallbackListener();
        Assert.False(OperatorCallbackListener.Redeem("forged"));
        Assert.True(OperatorCallbackListener.Redeem(listener.State));
        // A state is good for one use, so the same link cannot be redeemed again.
        Assert.False(OperatorCallbackListener.Redeem(listener.State));
    }
}
