namespace Sorvani.CourseServer.Library;

/// <summary>One score of the library, as read from its MusicXML file and the files beside it.</summary>
/// <param name="Id">Stable id: the instrument word and the file name, in letters, digits and dashes.</param>
/// <param name="Difficulty">0 easy, 1 general, 2 difficult.</param>
/// <param name="Beats">Beats of the written score, each measure counted once.</param>
/// <param name="ScoreFile">Served name of the score file.</param>
/// <param name="Original">Served name of the recording, or null.</param>
/// <param name="Accompaniment">Served name of the backing track, or null.</param>
/// <param name="Cover">Served name of the cover picture, or null.</param>
public sealed record LibraryScore(
    string Id,
    int Instrument,
    string Name,
    string Singer,
    int Difficulty,
    int Tempo,
    int Beats,
    int Parts,
    string ScoreFile,
    string SourcePath,
    string? Original,
    string? Accompaniment,
    string? Cover,
    bool Featured);
