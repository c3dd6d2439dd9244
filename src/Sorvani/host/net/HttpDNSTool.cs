/*
 * Asks an HTTP-DNS service for the addresses of a host and holds the outcome in dictionaries keyed
 * by host name. QueryDomain sends the host encrypted at the end of a GET, and OnAnswer reads it
 * back from the request's own address. A failed or empty answer goes back through QueryDomain,
 * whose counter ends the retries. A good answer caches its first address at once; when it lists
 * several, StagePingTool times them and testIpCallback may replace the cached one.
 */
using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Resolves the app's server host names through an HTTP-DNS service and keeps the fastest answering address of
/// each. Dormant in this app: nothing starts it, and the HTTP client resolves names itself.
/// </summary>
public sealed class HttpDNSTool : Singleton<HttpDNSTool>
{
    public const int MaxQueries = 4;
    public const string Faster = "这个速度比较快！";

    private const double QueryTimeOutSeconds = 5;
    private const string DomainKey = "dn=";

    public readonly Dictionary<string, string> cachedDomainIp = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> testedDomainTime = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> tryDomainTimes = new(StringComparer.Ordinal);

    /// <summary>The two query prefixes, both the service's: "http://" + its address + "/d?id=" + account + "&amp;dn=".</summary>
    public List<string> DNSUrlList
    {
        get
        {
            var settings = DeploymentSettings.Current;
            var prefix = "http://" + settings.HttpDnsService + "/d?id=" + settings.HttpDnsAccount + "&" + DomainKey;
            return [prefix, prefix];
        }
    }

    /// <summary>The app's server host names: those of the course, upload and help servers.</summary>
    public static IEnumerable<string> ServerHosts()
    {
        var settings = DeploymentSettings.Current;
        // A setting without an absolute address gives "" and drops out, and servers that share a
        // host give one name, so Init handles it once.
        return new[] { settings.CourseServer, settings.UploadServer, settings.HelpHost }
            .Select(getHostName).Where(host => host.Length > 0).Distinct(StringComparer.Ordinal);
    }

    /// <summary>The host part of an address, in the form that name resolution takes; "" when it has none.</summary>
    public static string getHostName(string? url) => Uri.TryCreate(url, UriKind.Absolute, out var address) ? address.DnsSafeHost : "";

    public void Init()
    {
        foreach (var host in ServerHosts())
            QueryDomainIfNoExist(host);
    }

    public void QueryDomainIfNoExist(string domain)
    {
        if (!cachedDomainIp.ContainsKey(domain))
            QueryDomain(domain);
    }

    public string? getIp(string domain) => cachedDomainIp.GetValueOrDefault(domain);

    /// <summary>Pins the course server's host to the developer's fixed address.</summary>
    public void DebugIPModel()
    {
        var host = getHostName(DeploymentSettings.Current.CourseServer);
        // Once pinned, the host counts as cached and QueryDomainIfNoExist sends nothing for it,
        // but the answer to a query already in flight still overwrites the pin.
        if (host.Length > 0 && DeploymentSettings.Current.HttpDnsDebugAddress.Length > 0)
            cachedDomainIp[host] = DeploymentSettings.Current.HttpDnsDebugAddress;
    }

    public void QueryDomain(string domain)
    {
        if (!NetworkReachability.IsReachable)
            return;
        // Calls made while offline return above and use up no attempt. Attempts 1 to 4 send a
        // query, taking the prefixes in turn (indexes 0, 1, 0, 1); a fifth call only raises the
        // counter. Nothing here resets it, so the limit lasts as long as this instance.
        var attempt = tryDomainTimes.GetValueOrDefault(domain) + 1;
        tryDomainTimes[domain] = attempt;
        if (attempt > MaxQueries)
            return;
        var address = DNSUrlList[attempt % 2 == 1 ? 0 : 1] + DesUtil.Encrypt_DES16(domain, DesUtil.key);
        Log.Warning("GET " + address);
        APIRequest.Create("").SetTimeOut(QueryTimeOutSeconds).Send(APIRequest.kHttpMethodGET, address, null, OnAnswer);
    }

    public void testIpCallback(string domain, string ip, int time)
    {
        Log.Warning(domain + " -> " + ip + " -> " + time.ToString(CultureInfo.InvariantCulture) + "ms");
        if (!testedDomainTime.TryGetValue(domain, out var best))
        {
            testedDomainTime[domain] = time;
            return;
        }

        // NoAnswer is -1 and would beat any real time, so it is ruled out before the comparison.
        // With a best of 40, a time of 55 changes nothing and 25 wins; with a best of -1, any real
        // time wins.
        if (time == StagePingTool.NoAnswer || (best != StagePingTool.NoAnswer && time >= best))
            return;
        cachedDomainIp[domain] = ip;
        testedDomainTime[domain] = time;
        Log.Warning(Faster);
    }

    private void OnAnswer(APIRequest request, bool isSuccess, string text)
    {
        var query = request.url;
        var at = query.LastIndexOf(DomainKey, StringComparison.Ordinal);
        var domain = at < 0 ? "" : DesUtil.Decrypt_DES16(query[(at + DomainKey.Length)..], DesUtil.key);
        // Without a host there is no key to retry or cache under, so the answer is dropped.
        if (domain.Length == 0)
            return;
        if (!isSuccess)
        {
            Log.Error("request faild " + text);
            QueryDomain(domain);
            return;
        }

        if (text.Length == 0)
        {
            var message = "dns query error, domain : " + query + " -> " + text;
            Log.Error(message);
            if (tryDomainTimes.GetValueOrDefault(domain) < MaxQueries + 1)
                QueryDomain(domain);
            else
                LogTracker.Log(message, LogTrackerType.NetworkError);
            return;
        }

        var addresses = DesUtil.Decrypt_DES16(text, DesUtil.key);
        if (addresses.Length == 0)
        {
            var message = "Decrypt_DES16 Error " + text;
            Log.Error(message);
            LogTracker.Log(message, LogTrackerType.NetworkError);
            return;
        }

        Log.Warning(domain + " -> " + addresses);
        var list = addresses.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (list.Length == 0)
            return;
        // Cached before any ping, so that getIp can serve it meanwhile. An answer of "a; b;"
        // splits into a and b, caches a and times both; a lone address has nothing to be compared
        // with.
        cachedDomainIp[domain] = list[0];
        if (list.Length == 1)
            return;
        foreach (var ip in list)
            StagePingTool.Instance.SendPing(domain, ip, testIpCallback);
    }
}
