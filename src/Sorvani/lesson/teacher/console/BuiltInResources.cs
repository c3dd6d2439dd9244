/*
 * Supplies a fixed set of lesson resources as JSON text, together with the list of packaged files
 * those resources refer to. The JSON has the shape of a lesson script whose events array is empty,
 * so it carries resources and nothing timed. The two must be kept in step: a url, vizName or
 * videoUrl that names a file in the JSON uses the bare file name, while PackagedFiles gives the
 * same file with its folder, as in "strings.png" and "teacher/strings.png".
 */
namespace Sorvani.Lesson;

/// <summary>
/// The resources a console opened for a live channel offers: one of each kind a teacher shows, in a script with no
/// events. Their files ship with the app and are put into the console's own lesson folder as it starts.
/// </summary>
public static class BuiltInResources
{
    /// <summary>
    /// The ids in testJson are written out as literals, running by one from 10000 to 10011, so
    /// changing this constant does not move them.
    /// </summary>
    public const int FirstId = 10000;

    /// <summary>The files the resources below name, among the app's packaged files.</summary>
    public static readonly string[] PackagedFiles = ["teacher/strings.png", "mp4/class.mp4", "viz/demo.viz"];

    /// <summary>
    /// Arrays inside one entry are matched by position. For chord "C" the keys run E4, B3, G3, D3,
    /// A2, E2 and fretArr is 0, 1, 0, 2, 3, -1, which puts B3 at fret 1, D3 at fret 2, A2 at fret 3
    /// and leaves E2 unplayed; fingerArr holds -1 wherever no string is pressed. A ble_arr is flat
    /// string and fret pairs, so 2, 1, 4, 2, 1, 3 means 2-1, 4-2 and 1-3.
    /// </summary>
    public const string testJson = """
        {"events": [], "resources": [
          {"id": 10000, "name": "六根弦", "type": 1, "data": {"url": "strings.png"}},
          {"id": 10001, "name": "C 和弦灯光", "type": 10, "data": {"ins_type": 1, "ble_arr": [2, 1, 4, 2, 1, 3]}},
          {"id": 10002, "name": "自选灯光", "type": 10, "data": {"ins_type": 1, "ble_arr": []}},
          {"id": 10003, "name": "提示文字", "type": 13, "data": {"tips_text": "先听老师弹一遍", "tips_color": "#FBF8F3", "tips_bg_color": "#2B303C", "tips_width": 420, "tips_hight": 96, "tips_size": 28, "tips_posx": 0.06, "tips_posy": 0.55}},
          {"id": 10004, "name": "尤克里里调音器", "type": 5, "data": {"guideType": 0, "type": 1, "stringNum": 4, "tunerInfo": {"name": "标准调弦", "keys": ["A4", "E4", "C4", "G4"], "values": [69, 64, 60, 67]}, "voiceArr": []}},
          {"id": 10005, "name": "C Am F G", "type": 4, "data": {"type": 0, "stringNum": 6, "tunerInfo": {"name": "标准调弦", "keys": ["E4", "B3", "G3", "D3", "A2", "E2"], "values": [64, 59, 55, 50, 45, 40]}, "capo": 0, "chordInforArr": [
            {"name": "C", "baseFret": 1, "fretArr": [0, 1, 0, 2, 3, -1], "fingerArr": [-1, 1, -1, 2, 3, -1]},
            {"name": "Am", "baseFret": 1, "fretArr": [0, 1, 2, 2, 0, -1], "fingerArr": [-1, 1, 3, 2, -1, -1]},
            {"name": "F", "baseFret": 1, "fretArr": [1, 1, 2, 3, 3, 1], "fingerArr": [1, 1, 2, 4, 3, 1]},
            {"name": "G", "baseFret": 1, "fretArr": [3, 0, 0, 0, 2, 3], "fingerArr": [4, -1, -1, -1, 1, 2]}]}},
          {"id": 10006, "name": "示范曲", "type": 6, "data": {"vizName": "demo.viz", "original_url": "", "accompaniment_url": "", "startIndex": 0, "endIndex": 0, "show_type": 4}},
          {"id": 10007, "name": "这一段的要点", "type": 0, "data": {"url": "右手拇指弹低音弦，其余手指弹高音弦。"}},
          {"id": 10008, "name": "示范曲 老师示范", "type": 7, "data": {"vizName": "demo.viz", "original_url": "", "accompaniment_url": "", "videoUrl": "", "startIndex": 0, "endIndex": 0, "offsetTime": 0, "show_type": 4}},
          {"id": 10009, "name": "示范曲 视频示范", "type": 8, "data": {"vizName": "demo.viz", "original_url": "", "accompaniment_url": "", "videoUrl": "class.mp4", "startIndex": 0, "endIndex": 0, "offsetTime": 0, "show_type": 4}},
          {"id": 10010, "name": "节拍器 6/8", "type": 12, "data": {"tempo": 120, "numerator": 6, "denominator": 8, "tone": 0}},
          {"id": 10011, "name": "课后拓展", "type": 14, "data": {"extendInfoArr": [{"infoType": 5, "duration": 70, "title": "第一课 调音：认识六根弦", "coverUrl": "", "content": "guitar-tune-up"}]}}
        ]}
        """;
}
