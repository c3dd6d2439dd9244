using System.Collections;
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The link to a four-string instrument whose LEDs sit at every string and fret: what a screen wants lit becomes one
/// LED frame. This build has no radio, so the transport does nothing and no instrument is ever connected; the
/// frames are built all the same.
/// </summary>
public sealed partial class BLEHelper : Component
{
    public const string DiscoverDeviceName = "Halvorn-Ukulele";
    public const string ObjectName = "BLEHelper";
    public const int StringCount = 4;

    private const int QuietDb = -40;
    private const int BarFrets = 18;
    private const float BarStepDb = 5;
    private const int WaveFromDb = -35;
    private const int WaveCentreDb = -30;
    private const float WaveStepDb = 15;
    private const int WaveHeight = 6;
    private const float HeartbeatSeconds = 300;
    private const float RandomNear = 3;

    private static readonly int[] LogoPattern = [1, 4, 2, 5, 3, 6, 4, 7, 1, 8, 2, 9, 3, 10, 4, 11, 1, 11, 2, 10, 3, 9, 4, 8, 1, 6, 2, 7];

    private static BLEHelper? current;

    public bool isInitialized;
    public bool isScanning;
    public bool isConnecting;
    public bool isConnected;
    public BLEDevice? connectedDevice;
    public int[] currentTurnOnLight = [];
    public string customLightStr = "";
    public bool isVolumeCosplaMode;
    public bool isRandomCosplaMode;
    public Routine? randomCorou;
    public bool allOff;

    private readonly string _serviceUUID;
    private readonly string _writeCharacteristicUUID;
    private readonly string _notifyCharacteristicUUID;
    private Dictionary<string, BLEDevice>? _deviceList;

    static BLEHelper() => ModuleState.OnUnload(() => current = null);

    public BLEHelper()
    {
        _serviceUUID = "FFE0";
        _writeCharacteristicUUID = "FFE9";
        _notifyCharacteristicUUID = "FFE4";
    }

    public delegate void VoidDelegate();

    public delegate void DeviceDelegate(BLEDevice device);

    public delegate void BatteryUpdate(int level);

    public delegate void MessageDelegate(string message);

    public VoidDelegate? onInitialize;

    public VoidDelegate? onInitializeErr;

    public DeviceDelegate? onDeviceDiscoved;

    public DeviceDelegate? onDeviceConnected;

    public VoidDelegate? onDeviceConnectFailed;

    public BatteryUpdate? onBatteryLevelUpdate;

    public VoidDelegate? onDevicePlayButtonPressed;

    public MessageDelegate? onGetDeviceMessage;

    public static BLEHelper instance
    {
        get
        {
            if (!IsMissing(current) && !SceneObject.IsMissing(current!.SceneObject))
                return current;
            var holder = new SceneObject(ObjectName, rect: false);
            current = holder.AddComponent<BLEHelper>();
            SceneObject.KeepAcrossScenes(holder);
            return current;
        }
    }

    /// <summary>The service and characteristics a transport would write frames to and hear notifications from.</summary>
    public (string Service, string Write, string Notify) Characteristics => (_serviceUUID, _writeCharacteristicUUID, _notifyCharacteristicUUID);

    /// <summary>The frames passed to the transport, newest last, so what would reach the instrument can be seen.</summary>
    public List<byte[]> Sent { get; } = [];

    public void TurnOnLight(int stringNum, int[] soundArr, bool isFlash = false, bool emptyLightAllFlag = false)
    {
        if (stringNum != StringCount)
            return;
        currentTurnOnLight = soundArr;
        var frame = calLedData(stringNum, soundArr, emptyLightAllFlag);
        if (isFlash)
            frame[1] = LedFrame.Flashing;
        SendBytes(frame);
    }

    public void TurnOnLight(int stringNum, sbyte[] fretArr, bool isFlash = false, int capo = 0) =>
        TurnOnLight(stringNum, fretArrToSoundArr(stringNum, fretArr, 1, capo), isFlash, false);

    public void TurnOnLight(int stringNum, sbyte[] fretArr, int[] soundArr, bool isFlash = false, int capo = 0) =>
        TurnOnLight(stringNum, [.. soundArr, .. fretArrToSoundArr(stringNum, fretArr, 1, capo)], isFlash, false);

    public void TurnOnLight(int stringNum, int lightIndex)
    {
        if (stringNum == StringCount)
            SendBytes(calStringLedData(StringCount, lightIndex + 1));
    }

    public void TurnAllLight(bool isTurnOn) => SendBytes(isTurnOn ? LedFrame.Full() : LedFrame.Empty());

    public void TurnOnAllLight() => TurnAllLight(true);

    public void TurnOffAllLight() => TurnAllLight(false);

    /// <summary>Lights a text of "string-fret" items joined by ","; an item with an empty first part lights nothing.</summary>
    public void SendCaombination(string lightStr)
    {
        var items = lightStr.Split(',');
        var pairs = new int[items.Length * 2];
        for (var j = 0; j < items.Length; j++)
        {
            var parts = items[j].Split('-');
            if (parts[0].Length == 0)
                continue;
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var stringIndex)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var fret))
            {
                Log.Warning("SendCaombination: not a light text: " + lightStr);
                return;
            }

            pairs[2 * j] = stringIndex;
            pairs[2 * j + 1] = fret;
        }

        TurnOnLight(StringCount, pairs);
    }

    public void TurnOnTaviLight(bool onlyTavi)
    {
        if (customLightStr.Length > 0 && !onlyTavi)
            SendCaombination(customLightStr);
        else
            TurnOnLight(StringCount, LogoPattern);
    }

    /// <summary>The level meter: a bar on the first string and a wave over the others, from the level in dB.</summary>
    public void doLedBlink(float volume)
    {
        if (volume < QuietDb)
        {
            if (!allOff)
            {
                TurnAllLight(false);
                allOff = true;
            }

            return;
        }

        allOff = false;
        var pairs = new List<int>();
        var bar = Math.Min(BarFrets, (int)Math.Ceiling(Math.Abs(QuietDb - volume) / BarStepDb * BarFrets));
        for (var fret = BarFrets; fret > BarFrets - bar; fret--)
            pairs.AddRange([1, fret]);
        if (volume >= WaveFromDb)
            Wave(pairs, (int)Math.Ceiling(Math.Abs(WaveCentreDb - volume) / WaveStepDb * WaveHeight));
        currentTurnOnLight = [.. pairs];
        instance.TurnOnLight(StringCount, currentTurnOnLight);
    }

    public void VolumeCosplaMode(bool open)
    {
        isVolumeCosplaMode = open;
        AudioProcess.enableRecordVolumeCal(open ? 1 : 0);
    }

    public void RandomCosplaMode(bool open)
    {
        if (open)
        {
            isRandomCosplaMode = true;
            randomCorou ??= StartRoutine(RandomCospla(QuietDb, -15, 0.03f));
            return;
        }

        isRandomCosplaMode = false;
        if (randomCorou is not null)
            StopRoutine(randomCorou);
        randomCorou = null;
    }

    public void StartHeartbeat() => StartRoutine(nameof(Heartbeats));

    public void StopHeartbeat() => StopRoutine(nameof(Heartbeats));

    public void SendReadBattery() => SendBytes([LedFrame.Start, 0xCC]);

    public int[] GetCurrentTurnOnLight() => currentTurnOnLight;

    public void addDevice(string name, string address)
    {
        _deviceList ??= [];
        if (_deviceList.ContainsKey(address))
            return;
        var device = new BLEDevice { Name = name, Address = address };
        _deviceList[address] = device;
        onDeviceDiscoved?.Invoke(device);
    }

    public IEnumerator Heartbeats()
    {
        while (true)
        {
            if (isConnected)
                instance.SendReadBattery();
            else
            {
                StopHeartbeat();
                yield break;
            }

            yield return Wait.Seconds(HeartbeatSeconds);
        }
    }

    private IEnumerator RandomCospla(float start, float end, float interval)
    {
        var value = start;
        var target = 0f;
        var random = new Random();
        while (true)
        {
            if (!isConnected)
            {
                isRandomCosplaMode = false;
                randomCorou = null;
                yield break;
            }

            if (target == 0 || Math.Abs(target - value) <= RandomNear)
                target = start + (float)random.NextDouble() * (end - start);
            value += target > value ? 1 : -1;
            doLedBlink(value);
            yield return Wait.Seconds(interval);
        }
    }

    // The runs of the wave over strings 2 and up, each as far as its bound; random bounds make it shimmer.
    private static void Wave(List<int> pairs, int v)
    {
        void Run(int bound, params int[] frets)
        {
            foreach (var fret in frets)
            {
                for (var i = 2; i <= bound; i++)
                    pairs.AddRange([i, fret]);
            }
        }

        int Random(int low) => new Random(Environment.TickCount).Next(low, StringCount + 1);

        Run(Math.Min(v, StringCount), 7);
        Run(Math.Min(v - 1, StringCount), 6, 8);
        Run(Math.Min(v - 2, StringCount), 5, 9);
        Run(Random(2), 4);
        Run(Random(2), 10);
        Run(Math.Min(v, StringCount), 1, 3, 11, 13);
        Run(Math.Min(v - 1, StringCount), 2, 12);
        Run(Random(2), 18);
        Run(Random(1), 17);
        Run(Random(1), 16);
        Run(Random(1), 15);
        Run(Random(1), 14);
    }
}
