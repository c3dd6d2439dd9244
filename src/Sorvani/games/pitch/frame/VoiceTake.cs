using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Games.Pitch;

/// <summary>
/// One singing game's recording of the voice: a WAV per take, paused and resumed with the game, encoded to MP3 when
/// the game is over. The WAV goes once its MP3 is whole; a take that is given up, or left open when the game closes,
/// is deleted at once.
/// </summary>
public sealed class VoiceTake
{
    private const string AudioRecordFolder = "/" + com.halvorn.Audio.CutTakes.Folder + "/";

    // The engine calls the handler through a pointer from its encoding worker, so the delegate lives for the process.
    private static readonly AudioRecorderSuccessCallback EncodeHandler = Mp3EncodeSuccess;
    private static readonly Lock Sync = new();

    // The engine's success names no file. Takes end seconds apart and encode in well under one, so each success is
    // the oldest waiting take whose MP3 is there; a take whose encoding failed has none and is passed over.
    private static readonly List<string> Encoding = [];

    public string recordFileId = "";
    public string recordFileDirectory = "";
    public string wavFilePath = "";
    public string mp3FilePath = "";
    public bool isAudioRecording;

    public void createAudioRecorder()
    {
        Log.Info("CreateAudioRecorder");
        AudioRecorder.create();
        AudioRecorder.setSuccessCallback(EncodeHandler);
    }

    public void startAudioRecorder()
    {
        Log.Info("StartAudioRecorder");
        if (isAudioRecording)
        {
            AudioRecorder.resumeRecord();
            return;
        }

        recordFileId = TimeUtil.currentMillisecond().ToString(CultureInfo.InvariantCulture);
        recordFileDirectory = DataFolders.Current.Persistent + AudioRecordFolder + UserHelper.Instance.UID + "/";
        Directory.CreateDirectory(recordFileDirectory);
        wavFilePath = recordFileDirectory + recordFileId + ".wav";

        // Started here rather than on a worker: a pause or stop that came before a late start would leave a take
        // recording, and its WAV, behind.
        AudioRecorder.startRecord(wavFilePath);
        isAudioRecording = true;
    }

    public void pauseAudioRecorder()
    {
        Log.Info("PauseAudioRecorder");
        if (isAudioRecording)
            AudioRecorder.pauseRecord();
    }

    public void stopAudioRecorder()
    {
        Log.Info("StopAudioRecorder");
        AudioRecorder.stopRecord();
        isAudioRecording = false;
    }

    public void encodeAudioWavToMp3()
    {
        Log.Info("Wav to mp3");
        mp3FilePath = recordFileDirectory + recordFileId + ".mp3";
        if (!File.Exists(wavFilePath))
            return;
        lock (Sync)
            Encoding.Add(wavFilePath);
        AudioRecorder.encodeToMp3(wavFilePath, mp3FilePath);
    }

    /// <summary>Stops and encodes an open take; the MP3 path is where the replay will find it.</summary>
    public void Finish()
    {
        if (!isAudioRecording)
            return;
        stopAudioRecorder();
        encodeAudioWavToMp3();
    }

    /// <summary>Stops an open take and deletes its WAV without encoding it.</summary>
    public void Discard()
    {
        if (!isAudioRecording)
            return;
        stopAudioRecorder();
        deleteAudioRecordFile(wavFilePath);
    }

    public void freeAudioRecorder() => AudioRecorder.free();

    public static void deleteAudioRecordFile(string filePath)
    {
        Log.Info("___audioRecorder___ deleteAudioRecordFile: " + filePath);
        lock (Sync)
        {
            if (Encoding.Contains(filePath))
                return;
        }

        try
        {
            if (File.Exists(filePath))
                File.Delete(filePath);
        }
        catch (IOException problem)
        {
            Log.Warning("___audioRecorder___ " + problem.Message);
        }
    }

    // On the encoding worker: the WAV that was encoded goes, not whichever take is current by now.
    private static void Mp3EncodeSuccess()
    {
        string wav;
        lock (Sync)
        {
            Encoding.RemoveAll(waiting => !File.Exists(waiting));
            var index = Encoding.FindIndex(waiting => File.Exists(Path.ChangeExtension(waiting, ".mp3")));
            if (index < 0)
                return;
            wav = Encoding[index];
            Encoding.RemoveAt(index);
        }

        Log.Info("___audioRecorder___ Mp3EncodeSuccess " + Path.ChangeExtension(wav, ".mp3"));
        deleteAudioRecordFile(wav);
    }
}
