/*
 * Covers the main scene's location report from both ends. Some tests open the scene with a
 * logged-in user, a fixed position and a stub server, then look for the posted report and search
 * the log for the geocoder key. Another feeds geocoder answers straight into the scene's parser,
 * without network. LocationService.Current and Log.Written are static, so the constructor sets
 * them up and Dispose puts them back.
 */
using System.Text.Json;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Launch;

/// <summary>The standalone start's location report: off unless a geocoder is configured, and its key never shown.</summary>
public sealed class LocationReportTests : IDisposable
{
    private const string Key = "A0123456789abcdef0123456789abcde";

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-location-").FullName;
    private readonly CourseStub server = new(_ => CourseStub.Json("""{"error":0,"data":{}}"""));
    private readonly List<string> log = [];

    public LocationReportTests()
    {
        Log.Written += Record;
        LocationService.Current = new FixedLocation();
    }

    public void Dispose()
    {
        Log.Written -= Record;
        // The service is static, so the fixed position would otherwise stay in place for later
        // tests.
        LocationService.Current = new NoLocation();
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_logged_in_learner_s_position_is_reported_and_the_key_stays_out_of_the_log()
    {
        // Nothing answers there, so the report goes on with the position alone.
        Settings(CourseStub.Down().Replace("http:", "https:", StringComparison.Ordinal) + "/geocoder/v2/", Key);
        using var app = OpenLoggedIn();

        app.RunFor(2.5);
        app.RunUntil(() => server.Requests.Any(request => request is { Method: "POST", Target: "/v3/location" }), "the location report");

        Assert.Contains(log, line => line.Contains("lat=31.23", StringComparison.Ordinal) && line.Contains("lng=121.47", StringComparison.Ordinal));
        // The geocoder's path is in the log, so its request was logged; that makes the missing key
        // in the next check mean something.
        Assert.Contains(log, line => line.Contains("/geocoder/v2/", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains(Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case breaks one condition: the scheme is http, the address is empty, or the key is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/geocoder/v2/", Key)]
    [InlineData("", Key)]
    [InlineData("https://127.0.0.1:9/geocoder/v2/", "")]
    public void Without_an_https_geocoder_and_its_key_nothing_is_reported(string address, string key)
    {
        Settings(address, key);
        using var app = OpenLoggedIn();

        // Three seconds is longer than the 2.5 the reporting test lets pass before it starts
        // looking for its request.
        app.RunFor(3);

        Assert.DoesNotContain(server.Requests, request => request.Target.Contains("location", StringComparison.Ordinal));
        // A latitude of 0 instead of 31.23 shows that the position was not even put into the app
        // state.
        Assert.Equal(0, ApplicationData.Instance.latitude);
    }

    /// <summary>
    /// Status 0 with a formatted address fills the address silently. A status of 1, a missing
    /// result or an array in place of the object leaves it null and logs BadAnswer. An empty answer
    /// also leaves it null but logs nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"status":0,"result":{"location":{"lat":30.5,"lng":114.3},"formatted_address":"湖北省武汉市","addressComponent":{"country":"中国","province":"湖北省","city":"武汉市","district":"江岸区"}}}""", "湖北省武汉市", false)]
    [InlineData("""{"status":1,"result":{"formatted_address":"x"}}""", null, true)]
    [InlineData("""{"status":0}""", null, true)]
    [InlineData("[1]", null, true)]
    [InlineData("", null, false)]
    public void A_geocoder_answer_fills_the_address_only_when_it_is_good(string answer, string? address, bool complains)
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var scene = new SceneObject("Main").AddComponent<MainUIScene>();
        // Opening the scene may log too; from here on the list holds what comes after.
        log.Clear();

        scene.ReadAddress(answer);

        Assert.Equal(address, scene.address);
        Assert.Equal(complains, log.Contains(MainUIScene.BadAnswer));
    }

    private TestApp OpenLoggedIn()
    {
        var app = TestApp.OpenScene(MainUIScene.SceneName, "--data", data, "--server", server.Url, "--log", "3");
        // The user is set before the event goes out, so that whoever handles the login change
        // finds the learner already there. Settings must have been written earlier, because the
        // app opens on that folder one line above.
        UserHelper.Instance.SetLoginData(new UserData { uid = 7, token = "t" }, false);
        EventManager.Instance.Send(nameof(TaviEventType.RefreshLoginStatus), []);
        return app;
    }

    private void Settings(string address, string key) =>
        File.WriteAllText(Path.Combine(data, DeploymentSettings.FileName), JsonSerializer.Serialize(new { geocoderAddress = address, geocoderKey = key }));

    private void Record(LogKind kind, string message, string trace)
    {
        lock (log)
            log.Add(message);
    }

    /// <summary>
    /// Start reports Running at once and the position is the same in any state, so the report does
    /// not depend on a device or on waiting for a fix.
    /// </summary>
    private sealed class FixedLocation : ILocationService
    {
        public bool IsEnabledByUser => true;

        public LocationStatus Status { get; private set; }

        public (float Latitude, float Longitude) LastPosition => (31.23f, 121.47f);

        public void Start() => Status = LocationStatus.Running;

        public void Stop() => Status = LocationStatus.Stopped;
    }
}
