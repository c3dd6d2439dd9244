namespace Sorvani.Lesson;

// What the teacher's setting dialogs hand back to the console; resKey is the resource's key in its resource map.
public delegate void onSampleSettingCallback(int resKey, BITResource result, BITResource backup);

public delegate void TunerSetingCallback(int resKey, bool lockMode, int[] settingArr, bool voff);

public delegate void StavePracticeSettingCallback(int resKey, bool lockMode, int times, int level, bool voff);

public delegate void ChordPracticeSettingCallback(int resKey, bool lockMode, int times, bool voff);

public delegate void CloseCallback();
