namespace Sorvani.Content;

public enum ZipStatusType
{
    Error = -1,
    Ready = 0,
    Running = 1,
    Finish = 2,
}
