/*
 * Runs CountryCodeLookup against a local HTTP server and steps frames until its answer arrives.
 * Only a reply with a textual country code reaches the callback; other outcomes are just logged.
 */
using System.Text;
using Stuntline.Game.Services;

namespace Stuntline.Game.Tests.Services;

public sealed class CountryLookupTests : ServicesTest
{
    [Fact]
    public void A_reply_with_a_country_code_reports_it_and_logs_it()
    {
        using var server = new LocalHttpServer(_ => ServerReply.Json("""{"status":"success","country":"India","countryCode":"IN"}"""));
        string? found = null;
        CountryCodeLookup.Start(server.Url("/json"), code => found = code);
        // The reply comes in later, so the test steps frames until the callback has run.
        FramesUntil(() => found is not null);
        Assert.Equal("IN", found);
        Assert.Equal(1, LogCount("countryCode IN"));
    }

    [Theory]
    [InlineData("server error")]
    [InlineData("no code")]
    [InlineData("garbage")]
    [InlineData("refused")]
    public void A_failed_lookup_is_logged_and_reports_nothing(string fault)
    {
        using var server = new LocalHttpServer(_ => fault switch
        {
            "server error" => ServerReply.Json("{}", 503),
            "no code" => ServerReply.Json("""{"countryCode": 7}"""),
            _ => new ServerReply(200, Encoding.UTF8.GetBytes("<html>")),
        });
        // The refused case never reaches the server, so the handler's reply for it does not
        // matter.
        var url = fault == "refused" ? LocalHttpServer.RefusedUrl("/json") : server.Url("/json");
        var calls = 0;
        var linesBefore = LogLines.Count;
        CountryCodeLookup.Start(url, _ => calls++);
        // A failure has no callback to wait for, so a new log line marks the end. The two frames
        // after it would reveal a late call.
        FramesUntil(() => LogLines.Count > linesBefore);
        Frames(2);
        Assert.Equal(0, calls);
        Assert.DoesNotContain(LogLines, line => line.StartsWith("countryCode ", StringComparison.Ordinal));
    }
}
