using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Lessons;

/// <summary>A lesson made of other lessons of the same instrument, played end to end.</summary>
public sealed record CombinedLesson(string Id, int Instrument, string Name, int Order, string TransferTips, IReadOnlyList<CombinedItem> Items);

/// <summary>One item of a combined lesson: a lesson, and the practice the learner does after its video (or none).</summary>
/// <param name="Practice">A material record with served names, or null.</param>
/// <param name="PassLevel">The worst level that passes the practice, as an index into the level list.</param>
public sealed record CombinedItem(CourseLesson Lesson, JsonObject? Practice, string TransferTips, int PassLevel);
