using Sorvani.Content;

namespace Sorvani.Host;

/// <summary>One found LED instrument in a list: its name and how far its connection has come.</summary>
public sealed class GuitarItemData : DataBase
{
    public const int NotConnected = 0;
    public const int Connecting = 1;
    public const int ConnectedState = 2;
    public const string ItemTemplate = "Prefabs/UIBuild/BlueItem";

    public int conectState;
    public string guitarnameStr;
    public BLEDevice? device;

    public GuitarItemData(string name)
    {
        guitarnameStr = name;
        conectState = NotConnected;
        itemPath = ItemTemplate;
    }
}
