using System.IO.Compression;
using Sorvani.Framework;
using Engine = Sorvani.Stage.Stage;

namespace Sorvani.Content;

/// <summary>
/// Unpacks archives on threads of their own, one per archive, and reports each one's progress and its single end on
/// the main thread from a 0.02 s timer.
/// </summary>
public sealed partial class ZipManager : Singleton<ZipManager>
{
    public const string ZIPMANAGER_UPDATE = "ZIPMANAGER_UPDATE";
    private const float TickSeconds = 0.02f;

    private readonly List<ZipWorker> mZipWorkerList = [];
    private bool isUpdate;

    public delegate void OnZipallBack(string zipFilePath, string outDirPath, ZipStatusType type, float percent, string? log);

    public delegate bool OnPreUnzip(ZipArchiveEntry zipEntry);

    /// <summary>Starts unpacking at once and returns; must be called on the main thread.</summary>
    public void UnZip(string zipFilePath, string outdirPath, string? passWord, OnZipallBack? onZipallBack, OnPreUnzip? onPreUnzip)
    {
        var worker = new ZipWorker(zipFilePath, outdirPath, passWord, onZipallBack, onPreUnzip);
        worker.Start();
        mZipWorkerList.Add(worker);
        if (isUpdate)
            return;
        isUpdate = true;
        Engine.Timers.Start(ZIPMANAGER_UPDATE, TickSeconds, Tick);
    }

    /// <summary>
    /// Unpacks an archive held in memory into a folder, as a file is unpacked; false when it cannot, an entry would leave
    /// the folder or is damaged, and then it leaves nothing of its own.
    /// </summary>
    public static bool UnZipData(byte[] inputData, string outDirPaht)
    {
        if (ZipWorker.UnpackNow(inputData, outDirPaht) is not { } error)
            return true;
        Log.Error("Unzip Data error: " + error);
        return false;
    }

    /// <summary>The content of the first entry of an archive held in memory; null when it cannot be read or is damaged.</summary>
    public static byte[]? UnZipData(byte[] inputData)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(inputData), ZipArchiveMode.Read);
            var content = new MemoryStream();
            long read = 0;
            ZipWorker.CopyChecked(archive.Entries[0], content, new byte[ZipWorker.BufferBytes], ref read);
            return content.ToArray();
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Log.Error("Unzip Data error: " + exception.Message + exception.StackTrace);
            return null;
        }
    }

    private void Tick()
    {
        for (var i = 0; i < mZipWorkerList.Count;)
        {
            if (mZipWorkerList[i].Report())
                mZipWorkerList.RemoveAt(i);
            else
                i++;
        }

        if (mZipWorkerList.Count > 0)
            return;
        isUpdate = false;
        Engine.Timers.Stop(ZIPMANAGER_UPDATE);
    }
}
