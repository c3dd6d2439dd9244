namespace Sorvani.Content;

/// <summary>A list of files a lesson or a game still needs, with where each one goes.</summary>
public sealed class NeedDownloadData
{
    public string id = "";
    public string course_id = "";
    public string name = "";
    public string zip_url = "";
    public string zip_savaPath = "";
    public int total;
    public List<string> _downloadUrlArr = [];
    public List<int> types = [];
    public List<string> _savePathArr = [];
    public List<string> downWebUrlArr = [];
}
