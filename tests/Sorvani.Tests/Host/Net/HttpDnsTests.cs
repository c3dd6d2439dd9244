/*
 * Checks the resolver in three layers: the DES text cipher alone, the ping that times a TCP
 * connection, and the query that uses the cipher to ask a service for a host's addresses. The
 * service is a stub that decrypts the asked name and encrypts its answer with the same key, so
 * both directions are exercised. Pings and queries finish while the app runs frames, which is why
 * the tests wait through the app. The ping port is static and Dispose sets it back.
 */
using System.Net;
using System.Net.Sockets;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Net;

/// <summary>The dormant HTTP-DNS resolver, its cipher and its ping.</summary>
public sealed class HttpDnsTests : IDisposable
{
    /// <summary>
    /// DES takes a key of exactly eight bytes, which these eight characters give.
    /// </summary>
    private const string Key = "k3y!Sorv";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public void Dispose()
    {
        StagePingTool.Port = StagePingTool.WebPort;
        app.Dispose();
    }

    [Theory]
    [InlineData("api.sorvani.app")]
    [InlineData("")]
    [InlineData("一二三四五六七八")]
    [InlineData("10.0.0.1;10.0.0.2;10.0.0.3")]
    public void Text_comes_back_from_its_cipher(string text)
    {
        var hex = DesUtil.Encrypt_DES16(text, Key);

        // Each 8-byte block becomes 16 hex digits. "api.sorvani.app" has 15 characters, so one
        // padding byte fills two blocks and gives 32 digits.
        Assert.Matches("^([0-9A-F]{16})+$", hex);
        Assert.Equal(text, DesUtil.Decrypt_DES16(hex, Key));
        // A single digit left over at the end is ignored and does not spoil the text.
        Assert.Equal(text, DesUtil.Decrypt_DES16(hex + "7", Key));
    }

    [Fact]
    public void The_cipher_gives_the_known_answer_of_DES_ECB_with_PKCS7()
    {
        // A round trip would pass with any mode or padding as long as both directions agreed; a
        // fixed answer pins them down.
        const string answer = "6564849C1E6780658EEDBF36472735B9";

        Assert.Equal(answer, DesUtil.Encrypt_DES16("api.sorvani.app", "12345678"));
        Assert.Equal("api.sorvani.app", DesUtil.Decrypt_DES16(answer, "12345678"));
    }

    /// <summary>
    /// Covers letters that are not hex, text that does not decrypt, empty text, and a key of five
    /// characters. Each gives an empty string and no exception.
    /// </summary>
    [Theory]
    [InlineData("ZZ", Key)]
    [InlineData("0123456789ABCDEF", Key)]
    [InlineData("", Key)]
    [InlineData("8D4A43B7E3AB00D2", "short")]
    public void Bad_cipher_text_or_a_bad_key_gives_nothing(string hex, string key) => Assert.Equal("", DesUtil.Decrypt_DES16(hex, key));

    [Fact]
    public void A_ping_as_an_ordinary_user_times_a_connection_and_an_unanswered_one_is_minus_one()
    {
        // Port 0 lets the system pick a free port, which is then read back and given to the ping
        // tool before the first ping.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        StagePingTool.Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var times = new List<int>();
        StagePingTool.Instance.SendPing("local", "127.0.0.1", (_, _, time) => times.Add(time));
        app.RunUntil(() => times.Count == 1, "the ping");
        // The time is in milliseconds and s_timeout in seconds, hence the factor. Even an
        // immediate connection counts as at least 1.
        Assert.InRange(times[0], 1, StagePingTool.s_timeout * 1000);

        // With the listener gone, the same port no longer answers. That ping and the one to an
        // invalid address must both still call back, with NoAnswer.
        listener.Stop();
        StagePingTool.Instance.SendPing("local", "127.0.0.1", (_, _, time) => times.Add(time));
        StagePingTool.Instance.SendPing("local", "not an address", (_, _, time) => times.Add(time));
        app.RunUntil(() => times.Count == 3, "the failed pings");
        Assert.Equal([StagePingTool.NoAnswer, StagePingTool.NoAnswer], times[1..].Order());
    }

    [Fact]
    public void An_answered_query_caches_the_first_address_and_a_faster_one_replaces_it()
    {
        using var service = new CourseStub(request =>
        {
            // The name is read from just after "dn=" to the end of the target, so dn has to stay
            // the last parameter of the query.
            var domain = DesUtil.Decrypt_DES16(request.Target[(request.Target.IndexOf("dn=", StringComparison.Ordinal) + 3)..], Key);
            return CourseStub.Json(DesUtil.Encrypt_DES16(domain == "one.sorvani.test" ? "10.0.0.1" : "10.0.0.2;10.0.0.3", Key));
        });
        DeploymentSettings.Current = DeploymentSettings.Current with { HttpDnsService = new Uri(service.Url).Authority, HttpDnsAccount = "1001", HttpDnsKey = Key };
        var dns = new HttpDNSTool();

        dns.QueryDomain("one.sorvani.test");
        dns.QueryDomain("two.sorvani.test");
        app.RunUntil(() => dns.getIp("one.sorvani.test") is not null && dns.getIp("two.sorvani.test") is not null, "both answers");

        Assert.Equal("10.0.0.1", dns.getIp("one.sorvani.test"));
        // Of the two addresses in the answer, the first is cached before any ping result counts.
        Assert.Equal("10.0.0.2", dns.getIp("two.sorvani.test"));
        Assert.All(service.Requests, request => Assert.StartsWith("/d?id=1001&dn=", request.Target, StringComparison.Ordinal));
        dns.testIpCallback("two.sorvani.test", "10.0.0.2", StagePingTool.NoAnswer);
        dns.testIpCallback("two.sorvani.test", "10.0.0.3", 12);
        Assert.Equal("10.0.0.3", dns.getIp("two.sorvani.test"));
        dns.testIpCallback("two.sorvani.test", "10.0.0.2", 40);
        Assert.Equal("10.0.0.3", dns.getIp("two.sorvani.test"));
    }

    [Fact]
    public void A_host_is_queried_at_most_four_times()
    {
        DeploymentSettings.Current = DeploymentSettings.Current with { HttpDnsService = new Uri(CourseStub.Down()).Authority, HttpDnsKey = Key };
        var dns = new HttpDNSTool();

        dns.QueryDomain("down.sorvani.test");
        app.RunUntil(() => dns.tryDomainTimes["down.sorvani.test"] > HttpDNSTool.MaxQueries, "the last attempt");
        // One more second shows that the count has come to rest at MaxQueries + 1 and that no
        // further attempt follows.
        app.RunFor(1);

        Assert.Equal(HttpDNSTool.MaxQueries + 1, dns.tryDomainTimes["down.sorvani.test"]);
        Assert.Null(dns.getIp("down.sorvani.test"));
    }
}
