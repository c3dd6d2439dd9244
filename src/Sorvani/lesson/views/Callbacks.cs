/*
 * Declares the signatures through which views and games report to their hosts. Those that take a
 * resource object get the reporting view first, so one handler can serve several views.
 */
namespace Sorvani.Lesson;

// What a view reports; each view keeps one target of each kind and replaces it on every register call.
public delegate void onResRemoveCallBack(IBITResourceObject resObject);

public delegate void onRecognizeClickCallback(IBITResourceObject resObject, ResourceType resType, int index);

/// <summary>
/// The video player passes speed 1, mode -1 and countdown 0, with xPercent as a fraction, so a
/// quarter of the way in is 0.25 and not 25.
/// </summary>
public delegate void onPlayCallBack(IBITResourceObject resObject, float speed, int mode, float xPercent, int countdown);

/// <summary>
/// The video player sends the fraction it read just before pausing.
/// </summary>
public delegate void onPauseCallBack(IBITResourceObject resObject, float xPercent);

public delegate void onEndCallBack(IBITResourceObject resObject);

public delegate void onScrollCallBack(IBITResourceObject resObject, float xPercent, float yPercent);

public delegate void onSetIndexCallBack(IBITResourceObject resObject, int index, int beatIndex);

public delegate void onTunerDataCallBack(IBITResourceObject resObject, float fre);

public delegate void onChordDataCallBack(IBITResourceObject resObject, int[] statusArr);

public delegate void onStaveDataCallBack(IBITResourceObject resObject, int beatIndex, int status, int gameScore);

public delegate void OnBranchBackCallBack(bool needPass, bool passed, bool timelineClick, int passStatus);

public delegate void MusicalBasisGameResultCallback(int status, int score, int level, int passCut, int allCut, int mode, string? jsonData, string? liveResultData);
