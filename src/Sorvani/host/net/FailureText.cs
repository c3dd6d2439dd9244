using System.Text.Json;

namespace Sorvani.Host;

/// <summary>
/// What the learner is told when a request or a download fails: what happened and what to do, in words, never a code
/// or a server's body as it came.
/// </summary>
public static class FailureText
{
    public const string Unreachable = "连不上课程服务器，请检查网络后再试";
    public const string Stalled = "网络太慢或已断开，下载停住了，请检查网络后再试";
    public const string Cut = "文件没有下载完整，请检查网络后再试";
    public const string DiskFull = "磁盘已满，文件存不下，请清理出空间后再试";
    public const string CannotWrite = "文件写不进数据文件夹，请检查它是否可写";
    public const string NameTooLong = "文件名太长，这台电脑存不下这个文件，请联系课程老师";
    public const string TooLarge = "服务器的回答太大，没有读取，请稍后再试或联系课程老师";
    public const string ServerError = "服务器出错了，请稍后再试";
    public const string Refused = "服务器没有给出这份内容，请稍后再试或联系课程老师";
    public const string Garbled = "服务器的回答无法读取，请稍后再试或联系课程老师";
    public const string Aborted = "下载已取消";

    private const int FullDisk = 28, QuotaExceeded = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    public static string Of(RequestFailure failure) => failure switch
    {
        RequestFailure.Stalled => Stalled,
        RequestFailure.Cut => Cut,
        RequestFailure.DiskFull => DiskFull,
        RequestFailure.CannotWrite => CannotWrite,
        RequestFailure.NameTooLong => NameTooLong,
        RequestFailure.TooLarge => TooLarge,
        RequestFailure.ServerError => ServerError,
        RequestFailure.Refused => Refused,
        RequestFailure.NoServer => APIRequest.NoServerText,
        RequestFailure.Aborted => Aborted,
        _ => Unreachable,
    };

    /// <summary>
    /// What to say for an answer that cannot be used: the failure of the exchange, or a body that is no JSON object;
    /// null for a readable answer, whose own message (an error the server gives) is the caller's to show.
    /// </summary>
    public static string? For(APIRequest request, bool isSuccess, string text)
    {
        if (!isSuccess && request.Failure != RequestFailure.None)
            return Of(request.Failure);
        return IsJsonObject(text) ? null : Garbled;
    }

    /// <summary>A write that failed because the disk or the learner's quota is full.</summary>
    public static bool IsDiskFull(Exception exception) =>
        exception is IOException { HResult: FullDisk or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull };

    /// <summary>Why a file could not be written, for a failure of the app's own disk; a name the file system refuses is no fault of the folder.</summary>
    public static RequestFailure OfWrite(Exception exception) =>
        IsDiskFull(exception) ? RequestFailure.DiskFull
        : exception is PathTooLongException ? RequestFailure.NameTooLong
        : RequestFailure.CannotWrite;

    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
