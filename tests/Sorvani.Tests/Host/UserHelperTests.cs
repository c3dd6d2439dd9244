/*
 * Starts the app twice on the same data folder and checks which user the second start restores.
 * The first run logs a user in. Between the runs the login is left alone, logged out, or robbed of
 * the key file of the protected store.
 */
using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>Who is logged in after a restart, as the stored preferences and the protected store say.</summary>
public sealed class UserHelperTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-user-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    public static TheoryData<string, string, string> Restarts => new()
    {
        { "logged in", "42", "tok-42" },
        { "logged out", "0", DeploymentSettings.Defaults().DefaultToken },
        { "key lost", "0", DeploymentSettings.Defaults().DefaultToken },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_restores_the_user_only_while_the_login_and_its_token_are_intact(string before, string uid, string token)
    {
        // The first app is closed before the second opens the same folder.
        using (Start())
        {
            UserHelper.Instance.SetLoginData(new UserData { uid = 42, token = "tok-42", nickname = "小林" }, true);
            if (before == "logged out")
                UserHelper.Instance.LogOut();
        }

        if (before == "key lost")
            File.Delete(Path.Combine(data, ProtectedStore.KeyFileName));

        using var app = Start();
        Assert.Equal(uid, UserHelper.Instance.UID);
        Assert.Equal(token, UserHelper.Instance.TOKEN);
        // The stored id stays 42 in all three cases, so a user id of 0 does not come from a
        // missing preference.
        Assert.Equal("42", Preferences.GetString(UserHelper.KeyUid));
    }

    private TestApp Start() => TestApp.Open("--data", data);
}
