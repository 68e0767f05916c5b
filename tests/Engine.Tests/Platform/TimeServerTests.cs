/*
 * Checks how the address of the time server is chosen: a given option first, then the environment
 * variable, then the default. TimeServer.Resolve is called directly, and a World shows that the
 * same choice reaches TimeServer.Current. Blank values count as missing, and addresses that are
 * not http or https are refused.
 */
using Corvanth.Engine.Platform;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.Platform;

[Collection(EngineCollection.NAME)]
public sealed class TimeServerTests
{
    [Theory]
    [InlineData("http://127.0.0.1:8123/", null, "http://127.0.0.1:8123/")]
    [InlineData(null, "https://time.example/", "https://time.example/")]
    [InlineData("http://127.0.0.1:8123/", "https://time.example/", "http://127.0.0.1:8123/")]
    [InlineData(null, null, TimeServer.DEFAULT_URL)]
    [InlineData("  ", "", TimeServer.DEFAULT_URL)]
    public void The_option_wins_then_the_environment_then_the_default(string? option, string? environment, string expected)
    {
        var before = Environment.GetEnvironmentVariable(TimeServer.ENVIRONMENT_VARIABLE);
        Environment.SetEnvironmentVariable(TimeServer.ENVIRONMENT_VARIABLE, environment);
        try
        {
            Assert.Equal(new Uri(expected), TimeServer.Resolve(option));
            using var world = new World();
            // This World is given no option, so its address matches the expected one only in rows
            // without an option.
            if (option == null)
                Assert.Equal(new Uri(expected), TimeServer.Current.Url);
        }
        finally
        {
            Environment.SetEnvironmentVariable(TimeServer.ENVIRONMENT_VARIABLE, before);
        }
    }

    [Theory]
    [InlineData("ftp://time.example/")]
    [InlineData("time.example")]
    [InlineData("not a url")]
    public void An_address_that_is_not_http_is_refused_with_a_message(string option)
    {
        // Assert.Throws wants the exact type, so a UriFormatException, which derives from
        // FormatException, would not pass.
        var e = Assert.Throws<FormatException>(() => TimeServer.Resolve(option));
        Assert.Equal("--time-url wants an http or https address, not " + option + ".", e.Message);
    }
}
