/*
 * Fetches a remote file's size or its content in the background and hands results back through the
 * action that Deliverer returns. DownloadFile first looks for a file already on disk, then checks
 * the address, then starts Stream, which reads the headers, lets Receive append the body to the
 * save path and decides whether the result is whole. Callbacks, save path, request and
 * cancellation source live in fields of the instance, so a second call during a transfer would
 * replace those the first still uses.
 */
using System.Globalization;

namespace Sorvani.Host;

public sealed partial class APIRequest
{
    /// <summary>
    /// 512 KiB is the most held in memory before a write, and also the step in which progress is
    /// reported.
    /// </summary>
    private const int FragmentBytes = 512 * 1024;
    private const string TemporaryEnding = ".tmp";

    /// <summary>
    /// Set by Receive when the disk refuses a write and read in Stream's catch, where the exception
    /// alone would not tell a disk error from a network one.
    /// </summary>
    private RequestFailure? writeFailure;

    /// <summary>Asks for the size of a remote file with a HEAD request; the size reaches the callback as text.</summary>
    public void RequestContentSize(string url, object? mono, APIResponseCallback? callback)
    {
        onResponseCallback = callback;
        var address = this.url = Address(url);
        var deliver = Deliverer();
        if (AddressProblem(address, !IsAbsolute(url)) is not null)
        {
            // A bad address is answered through the same callback as a failed exchange, with false
            // and "0", so callers need only one failure path.
            deliver(() => onResponseCallback?.Invoke(this, false, "0"));
            return;
        }

        var message = new HttpRequestMessage(HttpMethod.Head, address);
        request = message;
        exchange = new CancellationTokenSource();
        var token = exchange.Token;
        _ = Task.Run(async () =>
        {
            bool success = false;
            var size = 0L;
            var status = 0;
            var answered = false;
            try
            {
                // The linked source ends the exchange on either event: the request's own token is
                // cancelled, or no headers come within the stall time.
                using var stall = CancellationTokenSource.CreateLinkedTokenSource(token);
                stall.CancelAfter(StallTime);
                using var response = await HttpChannel.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stall.Token);
                answered = true;
                status = (int)response.StatusCode;
                success = IsSuccess(status);
                // A server that names no length yields 0, which reaches the caller as "0" with
                // success still set by the status.
                size = response.Content.Headers.ContentLength ?? 0;
            }
            catch (Exception)
            {
                // Whatever ended the exchange, the caller learns only that no size came.
                answered = false;
            }

            deliver(() =>
            {
                if (!answered)
                {
                    onResponseCallback?.Invoke(this, false, "0");
                    return;
                }

                // Capped so that the text always fits an int: 3000000000 bytes are reported as
                // 2147483647.
                var sizeText = ((int)Math.Min(size, int.MaxValue)).ToString(CultureInfo.InvariantCulture);
                Log.Info(string.Format("RequestContentSize [{0}] {1} , Content-Length = {2}", status, address, sizeText));
                onResponseCallback?.Invoke(this, success, sizeText);
            });
        });
    }

    /// <summary>
    /// Streams a GET into <paramref name="savePath"/> in fragments, reporting progress and the end on the main thread.
    /// A file is reported whole only when its announced length arrived, or the transfer framed its own end, or its
    /// content has the hash its served name carries; a download that receives nothing for
    /// <see cref="DeploymentSettings.DownloadStallSeconds"/> fails. A failed download leaves no file behind.
    /// </summary>
    public void DownloadFile(string url, string savePath, APIDownloadProgressCallback? progressCallback,
        APIDownloadCompleteCallback? completeCallback, bool forceDownload = false)
    {
        downloadSavePath = savePath;
        onDownloadProgressCallback = progressCallback;
        onDownloadCompleteCallback = completeCallback;
        var address = this.url = Address(url);
        if (!forceDownload && AlreadyThere(savePath))
        {
            // Answers before this method returns, with status 200 although no request was made; a
            // caller must be ready for its callback to run inside the call.
            completeCallback?.Invoke(this, true, (int)System.Net.HttpStatusCode.OK, savePath);
            return;
        }

        var deliver = Deliverer();
        if (AddressProblem(address, !IsAbsolute(url)) is { } problem)
        {
            Log.Warning("DownloadFile " + address + ": " + problem);
            // Failure is set before the callback is delivered, so the callback can read the cause
            // from the request it is given.
            Failure = problem == NoServerText ? RequestFailure.NoServer : RequestFailure.Unreachable;
            deliver(() => onDownloadCompleteCallback?.Invoke(this, false, -1, nameof(RequestState.Error) + ":" + problem));
            return;
        }

        var message = new HttpRequestMessage(HttpMethod.Get, address);
        message.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true, NoStore = true };
        // The header is added only when the setting is an absolute address; an empty or relative
        // one sends no referer.
        if (Uri.TryCreate(DeploymentSettings.Current.Referer, UriKind.Absolute, out var referer))
            message.Headers.Referrer = referer;
        request = message;
        Log.Info("DownloadFile " + address + " to " + savePath);
        exchange = new CancellationTokenSource();
        var token = exchange.Token;
        _ = Task.Run(() => Stream(message, address, deliver, token));
    }

    /// <summary>
    /// A negative setting counts as 0, because CancelAfter throws for negative spans.
    /// </summary>
    private static TimeSpan StallTime => TimeSpan.FromSeconds(Math.Max(0, DeploymentSettings.Current.DownloadStallSeconds));

    /// <summary>
    /// True means that no download is needed. A finished file at the path suffices. For
    /// "a.mp3.tmp", an existing partial file is deleted and false returned; without one, the answer
    /// is whether "a.mp3" exists.
    /// </summary>
    private bool AlreadyThere(string savePath)
    {
        try
        {
            if (File.Exists(savePath))
            {
                Log.Info("DownloadFile exists " + savePath);
                if (!savePath.EndsWith(TemporaryEnding, StringComparison.Ordinal))
                    return true;
                // Receive appends, so bytes left from an earlier attempt would otherwise end up in
                // front of the new ones.
                File.Delete(savePath);
                Log.Info("Delete exists File " + savePath);
                return false;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The stale file stays; writing to it fails the download in the caller's callback.
            Log.Warning("Cannot delete " + savePath + ": " + exception.Message);
            return false;
        }

        return savePath.EndsWith(TemporaryEnding, StringComparison.Ordinal) && File.Exists(savePath.Replace(TemporaryEnding, "", StringComparison.Ordinal));
    }

    private async Task Stream(HttpRequestMessage message, string address, Action<Action> deliver, CancellationToken token)
    {
        // Stays -1 until the headers arrive; the catch below uses this to tell a cut transfer from
        // a server never reached.
        var status = -1;
        var written = 0L;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            stall.CancelAfter(StallTime);
            using var response = await HttpChannel.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stall.Token);
            status = (int)response.StatusCode;
            // A refused request ends before the body is read, so nothing was written and there is
            // nothing to discard.
            if (!IsSuccess(status))
            {
                var reason = response.ReasonPhrase ?? "";
                Failure = ByStatus(status);
                deliver(() => onDownloadCompleteCallback?.Invoke(this, false, status, "Finished Error " + reason));
                return;
            }

            var announced = response.Content.Headers.ContentLength;
            // Refuses an oversized file before reading its body. A missing length compares as
            // false and passes here; Receive then enforces the same limit while reading.
            if (announced > AnswerLimits.MediaBytes)
                throw new AnswerTooLargeException(AnswerLimits.MediaBytes);
            if (announced is { } length)
            {
                deliver(() =>
                {
                    downloadContentLength = (int)Math.Min(length, int.MaxValue);
                    Log.Info("GetFirstHeaderValue content-length = " + length);
                });
            }

            // Chunked and HTTP/2 bodies mark their own end, and the client fails one that is cut before it.
            var framed = response.Headers.TransferEncodingChunked == true || response.Version.Major >= 2;
            await using (var body = await response.Content.ReadAsStreamAsync(stall.Token))
                written = await Receive(body, deliver, stall);

            // An announced length decides alone: 999 of 1000 bytes is not whole, whatever the
            // framing. Without one, a framed body is trusted to have ended properly, and only an
            // unframed one is checked by its served name.
            var whole = announced is { } expected ? written == expected : framed || ServedName.Matches(address, downloadSavePath);
            if (!whole)
            {
                // The file is removed before the failure is delivered, so the caller does not find
                // a partial file when told.
                Discard();
                Failure = RequestFailure.Cut;
                var arrived = $"DownloadFile {address}: {written} bytes arrived, " + (announced is { } told ? told + " were announced" : "with no length and no matching hash");
                deliver(() =>
                {
                    Log.Warning(arrived);
                    onDownloadCompleteCallback?.Invoke(this, false, status, "Finished but Is not StreamingFinished");
                });
                return;
            }

            deliver(() =>
            {
                onDownloadProgressCallback?.Invoke(this, 1);
                Log.Info(string.Format("Download Complete [{0}] {1} to {2} , data = {3} bytes", status, address, downloadSavePath, written));
                onDownloadCompleteCallback?.Invoke(this, true, status, downloadSavePath);
            });
        }
        catch (Exception exception)
        {
            Discard();
            // The linked source is also cancelled when the request's own token is, so a stall is
            // one where only the linked source has fired.
            var stalled = stall.IsCancellationRequested && !token.IsCancellationRequested;
            // The order matters, since one exception can fit several cases: an abort or a stall
            // surfaces as a plain cancellation, and a disk failure happens after a good status, so
            // each is tested before the status. What remains is Cut if headers had come, else
            // Unreachable.
            Failure = cancelled ? RequestFailure.Aborted
                : stalled ? RequestFailure.Stalled
                : exception is AnswerTooLargeException ? RequestFailure.TooLarge
                : writeFailure is { } onDisk ? onDisk
                : status > 0 ? RequestFailure.Cut
                : RequestFailure.Unreachable;
            var text = cancelled ? nameof(RequestState.Aborted)
                : stalled ? nameof(RequestState.TimedOut)
                : nameof(RequestState.Error) + ":" + exception.Message;
            deliver(() =>
            {
                Log.Warning("DownloadFile " + address + ": " + text);
                // The callback gets -1 here even if a success status had arrived, so the status
                // does not suggest that the file is usable.
                onDownloadCompleteCallback?.Invoke(this, false, -1, text);
            });
        }
    }

    // Each read that brings something gives the transfer another stall period.
    private async Task<long> Receive(Stream body, Action<Action> deliver, CancellationTokenSource stall)
    {
        // One buffer is filled, written and reused. A body of 1200000 bytes goes to disk as
        // 524288, 524288 and 151424.
        var fragment = new byte[FragmentBytes];
        var written = 0L;
        while (true)
        {
            var filled = 0;
            int read;
            // A network read may return far fewer bytes than asked for, so reads are gathered
            // until the fragment is full or the body ends with a read of 0.
            while (filled < FragmentBytes && (read = await body.ReadAsync(fragment.AsMemory(filled), stall.Token)) > 0)
            {
                filled += read;
                stall.CancelAfter(StallTime);
            }

            // Reached when the body is empty or its size is an exact multiple of the fragment
            // size.
            if (filled == 0)
                return written;
            // Tested before the write, so the fragment that would pass the limit does not reach
            // the disk.
            if (written + filled > AnswerLimits.MediaBytes)
                throw new AnswerTooLargeException(AnswerLimits.MediaBytes);
            try
            {
                // Opened and closed for each fragment, so the file is not held open while the next
                // one is awaited, and is closed by the time Stream checks or deletes it.
                await using var file = new FileStream(downloadSavePath, FileMode.Append, FileAccess.Write);
                await file.WriteAsync(fragment.AsMemory(0, filled), stall.Token);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The app's own disk failed, not the network: the learner is told which.
                writeFailure = FailureText.OfWrite(exception);
                throw;
            }

            written += filled;
            // A copy for the callback below, which may run after written has grown further.
            var soFar = (int)Math.Min(written, int.MaxValue);
            deliver(() =>
            {
                donwloadedLength = soFar;
                // Without a known length the progress stays 0 until Stream reports 1 at the end;
                // with one, 524288 of 1048576 bytes gives 0.5.
                onDownloadProgressCallback?.Invoke(this, downloadContentLength > 0 ? donwloadedLength / (float)downloadContentLength : 0);
            });
            // A fragment that is not full means the body ended, which saves a further read.
            if (filled < FragmentBytes)
                return written;
        }
    }

    // A cut or refused file must never be found later and taken as whole.
    private void Discard()
    {
        try
        {
            // Deleting a file that does not exist raises nothing, so this also serves failures
            // that came before the first write.
            File.Delete(downloadSavePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next attempt, which deletes a stale ".tmp" before it fetches.
        }
    }
}
