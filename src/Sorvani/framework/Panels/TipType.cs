namespace Sorvani.Framework;

/// <summary>Kinds of notice; only <see cref="none"/> (a toast) and <see cref="wait"/> (the waiting box) show anything.</summary>
public enum TipType
{
    none = 0,
    succeed = 1,
    warning = 2,
    update = 3,
    teacher = 4,
    wait = 5,
    QA = 6,
    QAOverplus = 7,
    logoAnimation = 10,
    messageBox = 11,
    messageBoxWithData = 12,
}
