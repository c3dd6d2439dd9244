/*
 * Finds where the learner is, turns the position into an address and reports both to the course
 * server. StartLocation begins the routine only when a geocoder is configured; startGetGPS gets
 * the permission and the position, GetLocationAddress asks the geocoder, ReadAddress takes its
 * answer apart and postLocationInfo sends the result. The steps hand over through the scene's
 * latitude, longitude and address fields rather than through return values. getLocation goes the
 * other way and fills the same fields from the server.
 */
using System.Collections;
using System.Globalization;

namespace Sorvani.Host;

public sealed partial class MainUIScene
{
    public const string LocationPath = "location";
    public const string BadAnswer = "ERROR：数据异常！";

    private const float FirstWaitSeconds = 2;
    private const float PermissionWaitSeconds = 5;
    private const float StartingWaitSeconds = 1;
    /// <summary>
    /// With one second each, the service gets at most 14 seconds to start. Together with the 2 and
    /// 5 seconds above, a position is read after about 21 seconds at the latest.
    /// </summary>
    private const int StartingWaits = 14;

    /// <summary>
    /// The geocoder's address when the report may run: both it and its key are set, and the address is https, since
    /// the key travels in its query.
    /// </summary>
    public static string? GeocoderAddress()
    {
        var settings = DeploymentSettings.Current;
        // A missing key or an address that is not absolute turns the report off without a log
        // line; only a wrong scheme is logged.
        if (settings.GeocoderKey.Length == 0 || !Uri.TryCreate(settings.GeocoderAddress, UriKind.Absolute, out var address))
            return null;
        if (address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("The geocoder is asked over https only; the location report stays off.");
            return null;
        }

        return address.AbsoluteUri;
    }

    public IEnumerator startGetGPS()
    {
        // Stands before the permission request, so an iOS app in review never shows that prompt
        // from here.
        if (PlatformIsInReview())
            yield break;
        yield return Wait.Seconds(FirstWaitSeconds);
        var service = LocationService.Current;
        if (!service.IsEnabledByUser)
        {
            NativeBridgeHelper.requestPermission(NativeBridgeHelper.LocationPermission);
            yield return Wait.Seconds(PermissionWaitSeconds);
            // The setting is looked at once more after the wait; a learner who answers later is
            // not reported in this run.
            if (!service.IsEnabledByUser)
                yield break;
        }

        service.Start();
        // Leaves early as soon as the status is no longer Initializing.
        for (var wait = 0; wait < StartingWaits && service.Status == LocationStatus.Initializing; wait++)
            yield return Wait.Seconds(StartingWaitSeconds);
        if (service.Status == LocationStatus.Failed)
            yield break;
        (latitude, longitude) = service.LastPosition;
        ApplicationData.Instance.latitude = latitude;
        ApplicationData.Instance.longitude = longitude;
        // Exactly 0, 0 counts as no position; a single zero, as on the equator, still goes on.
        if (latitude == 0 && longitude == 0)
            yield break;
        GetLocationAddress(latitude, longitude);
        service.Stop();
    }

    /// <summary>Reports the position and what is known of its address to the course server; the answer is not used.</summary>
    public void postLocationInfo()
    {
        // The invariant culture keeps the decimal point in every language: 31.5 is sent as "31.5",
        // never "31,5". Address parts not known yet go out as empty text.
        var form = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["lng"] = longitude.ToString(CultureInfo.InvariantCulture),
            ["lat"] = latitude.ToString(CultureInfo.InvariantCulture),
            ["address"] = address ?? "",
            ["country"] = country ?? "",
            ["province"] = province ?? "",
            ["city"] = city ?? "",
            ["district"] = district ?? "",
        };
        APIRequest.Create("").Send(APIRequest.kHttpMethodPOST, LocationPath, form, null);
    }

    /// <summary>Reads back the address the course server keeps for the learner.</summary>
    public void getLocation() => APIRequest.Create("").Send(APIRequest.kHttpMethodGET, LocationPath, null, (_, isSuccess, text) =>
    {
        // A failed or empty answer leaves the fields as they were.
        if (!isSuccess || text.Length == 0)
            return;
        var answer = JsonTree.ParseOrEmpty(text);
        var data = answer["data"];
        if (!data.IsObject || answer["error"].AsInt != 0)
        {
            Log.Error(BadAnswer);
            return;
        }

        latitude = data["lat"].AsFloat;
        longitude = data["lng"].AsFloat;
        (address, country, province, city, district) = (data["address"].Value, data["country"].Value, data["province"].Value, data["city"].Value, data["district"].Value);
    });

    private static bool PlatformIsInReview() => Sorvani.Framework.PlatformUtil.isIOS() && ApplicationData.Instance.in_review;

    // On the start's lasting object: the hook replaces this scene with the home screen at its first frame.
    private void StartLocation()
    {
        // Checked before the routine starts, so the learner is not asked for a permission that
        // would serve nothing.
        if (GeocoderAddress() is not null)
            AppManager.Instance.StartRoutine(startGetGPS());
    }

    private void GetLocationAddress(float lat, float lng)
    {
        if (GeocoderAddress() is not { } geocoder)
            return;
        // Latitude comes first, then longitude: 31.5 and 121.25 give "31.5,121.25". A decimal
        // comma would make the pair unreadable.
        var query = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ak"] = DeploymentSettings.Current.GeocoderKey,
            ["location"] = lat.ToString(CultureInfo.InvariantCulture) + "," + lng.ToString(CultureInfo.InvariantCulture),
            ["output"] = "json",
        };
        // The query carries the key, so it is kept out of the log.
        APIRequest.Create("").HideQueryInLog().Send(APIRequest.kHttpMethodGET, geocoder, query, (_, isSuccess, text) =>
        {
            if (isSuccess)
                ReadAddress(text);
            // Sent whether or not the lookup worked: without an address the position is still
            // reported.
            postLocationInfo();
        });
    }

    internal void ReadAddress(string text)
    {
        try
        {
            var answer = JsonTree.ParseOrEmpty(text);
            var result = answer["result"];
            // The status must be a number and 0; IsNumber is there so that a status that is
            // missing or text does not pass as 0.
            if (!answer.IsObject || !result.Exists || result.IsNull || answer["status"].AsInt != 0 || !answer["status"].IsNumber)
            {
                if (text.Length > 0)
                    Log.Error(BadAnswer);
                return;
            }

            // The geocoder's own position replaces the measured one, and the report that follows
            // carries it.
            latitude = result["location"]["lat"].AsFloat;
            longitude = result["location"]["lng"].AsFloat;
            address = result["formatted_address"].Value;
            var parts = result["addressComponent"];
            (country, province, city, district) = (parts["country"].Value, parts["province"].Value, parts["city"].Value, parts["district"].Value);
        }
        catch (Exception exception) when (exception is FormatException or InvalidOperationException)
        {
            // Caught here so that the caller still goes on to its report; fields set before the
            // exception keep their new values.
            Log.Error(exception.Message);
        }
    }
}
