namespace Sorvani.Scores.Reading;

/// <summary>What the part list says of one part.</summary>
internal sealed class PartInfo
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public int? Program { get; set; }
    public int Bank { get; set; }
    public int? Channel { get; set; }
    public int? Volume { get; set; }
    /// <summary>Sounding MIDI note per instrument id, for unpitched notes.</summary>
    public Dictionary<string, int> Unpitched { get; } = [];
}
