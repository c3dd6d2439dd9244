namespace Sorvani.Host;

/// <summary>A user given in the deployment settings, sent to the module as the host's "SetUserInfo".</summary>
public sealed record ConfiguredUser
{
    public int Uid { get; init; }

    public string Token { get; init; } = "";

    public string Nickname { get; init; } = "";

    public string Avatar { get; init; } = "";

    /// <summary>Whether the embedded course server takes this user for a teacher, who may upload lesson scripts.</summary>
    public bool Teacher { get; init; }
}
