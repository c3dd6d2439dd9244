using System.Globalization;

namespace Sorvani.Host;

public sealed partial class APIRequest
{
    private const int FragmentBytes = 512 * 1024;
    private const string TemporaryEnding = ".tmp";

    /// <summary>Asks for the size of a remote file with a HEAD request; the size reaches the callback as text.</summary>
    public void RequestContentSize(string url, object? mono, APIResponseCallback? callback)
    {
        onResponseCallback = callback;
        var address = this.url = Address(url);
        var message = new HttpRequestMessage(HttpMethod.Head, address);
        request = message;
        exchange = new CancellationTokenSource();
        var token = exchange.Token;
        var deliver = Deliverer();
        _ = Task.Run(async () =>
        {
            bool success = false;
            var size = 0L;
            var status = 0;
            var answered = false;
            try
            {
                using var response = await HttpChannel.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
                answered = true;
                status = (int)response.StatusCode;
                success = IsSuccess(status);
                size = response.Content.Headers.ContentLength ?? 0;
            }
            catch (Exception exception) when (exception is OperationCanceledException or HttpRequestException or IOException)
            {
                answered = false;
            }

            deliver(() =>
            {
                if (!answered)
                {
                    onResponseCallback?.Invoke(this, false, "0");
                    return;
                }

                var sizeText = ((int)Math.Min(size, int.MaxValue)).ToString(CultureInfo.InvariantCulture);
                Log.Info(string.Format("RequestContentSize [{0}] {1} , Content-Length = {2}", status, address, sizeText));
                onResponseCallback?.Invoke(this, success, sizeText);
            });
        });
    }

    /// <summary>Streams a GET into <paramref name="savePath"/> in fragments, reporting progress and the end on the main thread.</summary>
    public void DownloadFile(string url, string savePath, APIDownloadProgressCallback? progressCallback,
        APIDownloadCompleteCallback? completeCallback, bool forceDownload = false)
    {
        downloadSavePath = savePath;
        onDownloadProgressCallback = progressCallback;
        onDownloadCompleteCallback = completeCallback;
        var address = this.url = Address(url);
        if (!forceDownload && AlreadyThere(savePath))
        {
            completeCallback?.Invoke(this, true, (int)System.Net.HttpStatusCode.OK, savePath);
            return;
        }

        var message = new HttpRequestMessage(HttpMethod.Get, address);
        message.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true, NoStore = true };
        if (Uri.TryCreate(DeploymentSettings.Current.Referer, UriKind.Absolute, out var referer))
            message.Headers.Referrer = referer;
        request = message;
        Log.Info("DownloadFile " + address + " to " + savePath);
        exchange = new CancellationTokenSource();
        var token = exchange.Token;
        var deliver = Deliverer();
        _ = Task.Run(() => Stream(message, address, deliver, token));
    }

    private bool AlreadyThere(string savePath)
    {
        if (File.Exists(savePath))
        {
            Log.Info("DownloadFile exists " + savePath);
            if (!savePath.EndsWith(TemporaryEnding, StringComparison.Ordinal))
                return true;
            File.Delete(savePath);
            Log.Info("Delete exists File " + savePath);
            return false;
        }

        return savePath.EndsWith(TemporaryEnding, StringComparison.Ordinal) && File.Exists(savePath.Replace(TemporaryEnding, "", StringComparison.Ordinal));
    }

    private async Task Stream(HttpRequestMessage message, string address, Action<Action> deliver, CancellationToken token)
    {
        var status = -1;
        try
        {
            using var response = await HttpChannel.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
            status = (int)response.StatusCode;
            if (!IsSuccess(status))
            {
                var reason = response.ReasonPhrase ?? "";
                deliver(() => onDownloadCompleteCallback?.Invoke(this, false, status, "Finished Error " + reason));
                return;
            }

            var announced = response.Content.Headers.ContentLength;
            if (announced is { } length)
            {
                deliver(() =>
                {
                    downloadContentLength = (int)Math.Min(length, int.MaxValue);
                    Log.Info("GetFirstHeaderValue content-length = " + length);
                });
            }

            await using var body = await response.Content.ReadAsStreamAsync(token);
            var fragment = new byte[FragmentBytes];
            var written = 0L;
            while (true)
            {
                var filled = 0;
                int read;
                while (filled < FragmentBytes && (read = await body.ReadAsync(fragment.AsMemory(filled), token)) > 0)
                    filled += read;
                if (filled == 0)
                    break;
                await using (var file = new FileStream(downloadSavePath, FileMode.Append, FileAccess.Write))
                    await file.WriteAsync(fragment.AsMemory(0, filled), token);
                written += filled;
                var soFar = (int)Math.Min(written, int.MaxValue);
                deliver(() =>
                {
                    donwloadedLength = soFar;
                    onDownloadProgressCallback?.Invoke(this, downloadContentLength > 0 ? donwloadedLength / (float)downloadContentLength : 0);
                });
                if (filled < FragmentBytes)
                    break;
            }

            deliver(() =>
            {
                onDownloadProgressCallback?.Invoke(this, 1);
                Log.Info(string.Format("Download Complete [{0}] {1} to {2} , data = {3} bytes", status, address, downloadSavePath, written));
                onDownloadCompleteCallback?.Invoke(this, true, status, downloadSavePath);
            });
        }
        catch (Exception exception) when (exception is OperationCanceledException or HttpRequestException or IOException or UnauthorizedAccessException)
        {
            var text = cancelled ? nameof(RequestState.Aborted) : nameof(RequestState.Error) + ":" + exception.Message;
            deliver(() => onDownloadCompleteCallback?.Invoke(this, false, -1, text));
        }
    }
}
