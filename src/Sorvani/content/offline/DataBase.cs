using System.Text.Json.Serialization;

namespace Sorvani.Content;

/// <summary>The data behind a list item, naming the template that shows it.</summary>
public class DataBase
{
    [JsonIgnore]
    public string itemPath = "1111";

    public virtual string GetItemPath() => itemPath;
}
