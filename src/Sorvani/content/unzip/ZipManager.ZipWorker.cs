using System.IO.Compression;

namespace Sorvani.Content;

public sealed partial class ZipManager
{
    /// <summary>One archive being unpacked: the worker thread writes the counters and the end, the main thread reads them.</summary>
    public sealed class ZipWorker
    {
        internal const int BufferBytes = 2048;
        private const string TemporaryEnding = ".tmp";

        public readonly string zipFilePath;
        public readonly string outdirPath;
        public readonly string? passWord;
        public readonly OnPreUnzip? onPreUnzip;
        public OnZipallBack? onZipallBack;
        public long fileCount = 1;
        public float percent;
        public long fileCompletedCount;
        public long curFileProcessByteCount;
        public long curFileTotalByteCount;
        public readonly Thread mThread;
        public string errorMsg = "";

        // Published together, after errorMsg, so that a reader who sees the end also sees how it ended.
        private volatile EndState end;

        // What this archive put in place, removed again when a later entry fails: a failed archive leaves nothing.
        private readonly List<string> writtenFiles = [];
        private readonly List<string> madeFolders = [];

        // Read on the main thread when the worker is made: the most this archive may write.
        private readonly long limitBytes = Host.DeploymentSettings.Current.UnpackLimitBytes;

        // An archive held in memory instead of the file, unpacked on the caller's thread.
        private readonly byte[]? data;

        public ZipWorker(string zipFilePath, string outdirPath, string? passWord, OnZipallBack? onZipallBack, OnPreUnzip? onPreUnzip)
        {
            this.zipFilePath = zipFilePath;
            this.outdirPath = outdirPath;
            this.passWord = passWord;
            this.onZipallBack = onZipallBack;
            this.onPreUnzip = onPreUnzip;
            mThread = new Thread(Work) { IsBackground = true, Name = "unzip " + Path.GetFileName(zipFilePath) };
        }

        private ZipWorker(byte[] data, string outdirPath)
            : this("", outdirPath, null, null, null) => this.data = data;

        private enum EndState
        {
            Running,
            Finished,
            Failed,
        }

        public bool isFinish => end != EndState.Running;

        public bool isError => end == EndState.Failed;

        public void Start() => mThread.Start();

        /// <summary>
        /// Unpacks an archive held in memory now, checked as a file's is; what it wrote is taken back when it fails.
        /// The error, or null once unpacked.
        /// </summary>
        internal static string? UnpackNow(byte[] data, string outdirPath)
        {
            var worker = new ZipWorker(data, outdirPath);
            worker.Work();
            return worker.isError ? worker.errorMsg : null;
        }

        /// <summary>Reports one tick on the main thread; true once the end has been reported.</summary>
        public bool Report()
        {
            var reading = end;
            if (reading == EndState.Failed)
            {
                onZipallBack?.Invoke(zipFilePath, outdirPath, ZipStatusType.Error, -1, errorMsg);
                onZipallBack = null;
                return true;
            }

            var count = Interlocked.Read(ref fileCount);
            percent = count == 1
                ? Interlocked.Read(ref curFileProcessByteCount) / (float)Math.Max(1, Interlocked.Read(ref curFileTotalByteCount))
                : Interlocked.Read(ref fileCompletedCount) / (float)Math.Max(1, count);
            onZipallBack?.Invoke(zipFilePath, outdirPath, ZipStatusType.Running, percent, null);
            if (reading != EndState.Finished)
                return false;
            onZipallBack?.Invoke(zipFilePath, outdirPath, ZipStatusType.Finish, percent, null);
            return true;
        }

        private void Work()
        {
            try
            {
                Unpack();
                end = EndState.Finished;
            }
            catch (Exception exception)
            {
                // Whatever went wrong on this thread becomes the archive's one error report.
                errorMsg = exception.Message;
                TakeBack();
                end = EndState.Failed;
            }
        }

        private void Unpack()
        {
            if (!string.IsNullOrEmpty(passWord))
                throw new NotSupportedException("Archives with a password cannot be unpacked.");
            var root = Path.GetFullPath(outdirPath);
            var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
            using var archive = data is null ? ZipFile.OpenRead(zipFilePath) : new ZipArchive(new MemoryStream(data), ZipArchiveMode.Read);
            Interlocked.Exchange(ref fileCount, archive.Entries.Count);
            var declared = archive.Entries.Sum(entry => entry.Length);
            if (declared > limitBytes)
                throw new IOException($"The archive would unpack to {declared} bytes, more than the {limitBytes} allowed.");
            var buffer = new byte[BufferBytes];
            foreach (var entry in archive.Entries)
            {
                Interlocked.Increment(ref fileCompletedCount);
                if (entry.FullName.Length == 0 || (onPreUnzip is not null && !onPreUnzip(entry)))
                    continue;
                var target = Path.GetFullPath(Path.Combine(root, entry.FullName));
                if (Path.IsPathRooted(entry.FullName) || !target.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                    throw new IOException($"The entry \"{entry.FullName}\" would leave the folder it unpacks into.");
                if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
                {
                    MakeFolder(target);
                    continue;
                }

                MakeFolder(Path.GetDirectoryName(target)!);
                Interlocked.Exchange(ref curFileTotalByteCount, entry.Length);
                Write(entry, target, buffer);
            }
        }

        private void MakeFolder(string path)
        {
            var missing = new Stack<string>();
            for (var folder = path; !Directory.Exists(folder); folder = Path.GetDirectoryName(folder)!)
                missing.Push(folder);
            Directory.CreateDirectory(path);
            madeFolders.AddRange(missing);
        }

        private void TakeBack()
        {
            foreach (var file in writtenFiles)
                Delete(file);
            foreach (var folder in Enumerable.Reverse(madeFolders))
            {
                try
                {
                    if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any())
                        Directory.Delete(folder);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    // A folder that cannot go stays empty; the files are what mattered.
                }
            }
        }

        /// <summary>
        /// Copies an entry's content out, adding to progressed as it reads. The reader stops each entry at the length it
        /// declares, so the declared size bounds what is copied; an entry shorter than it declares, or whose bytes do not
        /// give its CRC-32, is damaged and throws.
        /// </summary>
        internal static void CopyChecked(ZipArchiveEntry entry, Stream output, byte[] buffer, ref long progressed)
        {
            var crc = new System.IO.Hashing.Crc32();
            long written = 0;
            using (var input = entry.Open())
            {
                while (true)
                {
                    var read = input.Read(buffer, 0, buffer.Length);
                    Interlocked.Add(ref progressed, buffer.Length);
                    if (read == 0)
                        break;
                    crc.Append(buffer.AsSpan(0, read));
                    written += read;
                    output.Write(buffer, 0, read);
                }
            }

            var sum = crc.GetCurrentHashAsUInt32();
            if (written != entry.Length || sum != entry.Crc32)
                throw new InvalidDataException($"The entry \"{entry.FullName}\" is damaged: {written} of {entry.Length} bytes, CRC-32 {sum:x8} where {entry.Crc32:x8} was kept.");
        }

        private static void Delete(string path)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The folder went read-only or away; there is nothing more to clean.
            }
        }

        // An entry is written under its ".tmp" name and moved into place whole; one that fails leaves nothing behind.
        private void Write(ZipArchiveEntry entry, string target, byte[] buffer)
        {
            var partial = target + TemporaryEnding;
            try
            {
                using (var output = File.Create(partial))
                    CopyChecked(entry, output, buffer, ref curFileProcessByteCount);

                File.Move(partial, target, overwrite: true);
                writtenFiles.Add(target);
            }
            catch
            {
                Delete(partial);
                throw;
            }
        }
    }
}
