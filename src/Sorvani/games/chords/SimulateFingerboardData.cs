using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Chords;

/// <summary>
/// The chord shapes a learner has put on the simulated fingerboard, in order. A shape no hand can hold is refused:
/// one finger on two strings, or on guitar a stretch of three frets or more on a narrow phone.
/// </summary>
public sealed class SimulateFingerboardData : StageSingleton<SimulateFingerboardData>
{
    public const int DefaultScores = 100;
    public const int DefaultLevel = 1;

    /// <summary>Screens narrower than this, in inches, cannot show a wide guitar shape readably.</summary>
    public const float NarrowScreenInches = 4.1f / 0.9f;

    private const int WideStretch = 3;
    private const int GuitarDiagramFrets = 6;
    private const int OtherDiagramFrets = 4;

    public delegate void ChordNodeChange(ChordNodeInfor infor, bool added);

    /// <summary>Raised with true when a shape is added and false when one is removed.</summary>
    public static event ChordNodeChange? onChordNodeChange;

    public List<ChordNodeInfor> selectChordNodeList = [];
    public SimulateFingerboardType currentType = SimulateFingerboardType.NULL;
    public int resultScores = DefaultScores;
    public int resultLevel = DefaultLevel;
    public Action? onAgainClick;
    public Action? onQuitClick;
    public Func<bool>? canAddChordInfor;
    public List<Dictionary<string, string>> resultDicList = [];

    public void Clear()
    {
        selectChordNodeList.Clear();
        currentType = SimulateFingerboardType.NULL;
    }

    public List<ChordNodeInfor> GetChordNodeList() => selectChordNodeList;

    public bool AddChordNodeInfor(ChordNodeInfor infor, string? name)
    {
        var frets = infor.fretArr ?? [];
        if (FingerOnTwoStrings(infor.fingerArr) || (ApplicationData.isGuitar() && Stretch(frets) >= WideStretch && OnNarrowScreen()))
            return false;

        if (!string.IsNullOrEmpty(name))
            infor.name = name;
        var highest = frets.DefaultIfEmpty(0).Max();
        var diagramFrets = ApplicationData.isGuitar() ? GuitarDiagramFrets : OtherDiagramFrets;
        if (highest - infor.baseFret + 1 >= diagramFrets)
            infor.baseFret = LowestFretted(frets);
        selectChordNodeList.Add(infor);
        onChordNodeChange?.Invoke(infor, true);
        return true;
    }

    public void RemoveChordNodeInfor(ChordNodeInfor infor)
    {
        if (selectChordNodeList.Remove(infor))
            onChordNodeChange?.Invoke(infor, false);
    }

    public void SwitchChordNode(int i, int j) => (selectChordNodeList[i], selectChordNodeList[j]) = (selectChordNodeList[j], selectChordNodeList[i]);

    // Finger 0 and -1 both mean no finger.
    private static bool FingerOnTwoStrings(int[]? fingers)
    {
        var used = fingers?.Where(finger => finger > 0).ToArray() ?? [];
        return used.Distinct().Count() < used.Length;
    }

    private static int LowestFretted(int[] frets) => frets.Where(fret => fret > 0).DefaultIfEmpty(0).Min();

    private static int Stretch(int[] frets) => frets.DefaultIfEmpty(0).Max() - LowestFretted(frets);

    private static bool OnNarrowScreen() =>
        ScreenResolution.originalDpi > 0 && ScreenResolution.originalWidth / ScreenResolution.originalDpi < NarrowScreenInches;
}
