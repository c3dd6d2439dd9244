namespace Sorvani.Framework;

/// <summary>Panels by name: the name is also the template's name under "Prefabs/UI/" and the panel object's name.</summary>
public enum UIName
{
    none = 0,
    ToastPanel = 1,
    SharePanel = 2,
    ResultRankPanel = 3,
    PlayVideoPanel = 4,
    DialogPanel = 5,
    GetHelpPanel = 6,
    SearchMusicPanel = 7,
    AnswerModulePanel = 8,
}
