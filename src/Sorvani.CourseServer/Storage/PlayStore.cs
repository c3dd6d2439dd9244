using Microsoft.Data.Sqlite;

namespace Sorvani.CourseServer.Storage;

/// <summary>
/// The learners' records: graded plays of library scores, lesson practices with their passes, completed lessons and
/// learning time. Kept in SQLite with a write-ahead log, one transaction per record, so a kill loses nothing written.
/// </summary>
public sealed class PlayStore : IDisposable
{
    public const string FileName = "course-server.db";

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    public PlayStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;");
        Execute("""
            CREATE TABLE IF NOT EXISTS plays (
                id INTEGER PRIMARY KEY, uid INTEGER NOT NULL, score_id TEXT NOT NULL, score INTEGER NOT NULL,
                level TEXT NOT NULL, passed INTEGER NOT NULL, seconds INTEGER NOT NULL, instrument INTEGER NOT NULL,
                played_at TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS plays_by_score ON plays (score_id, uid);
            CREATE TABLE IF NOT EXISTS practices (
                id INTEGER PRIMARY KEY, uid INTEGER NOT NULL, resource_id TEXT NOT NULL, lesson_id TEXT NOT NULL,
                score INTEGER NOT NULL, level TEXT NOT NULL, passed INTEGER NOT NULL, played_at TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS practices_by_resource ON practices (resource_id, uid);
            CREATE TABLE IF NOT EXISTS completions (
                uid INTEGER NOT NULL, lesson_id TEXT NOT NULL, completed_at TEXT NOT NULL, PRIMARY KEY (uid, lesson_id));
            CREATE TABLE IF NOT EXISTS learning (
                uid INTEGER NOT NULL, day TEXT NOT NULL, seconds INTEGER NOT NULL, PRIMARY KEY (uid, day));
            CREATE TABLE IF NOT EXISTS lesson_time (
                uid INTEGER NOT NULL, lesson_id TEXT NOT NULL, seconds INTEGER NOT NULL, PRIMARY KEY (uid, lesson_id));
            CREATE INDEX IF NOT EXISTS practices_by_lesson ON practices (uid, lesson_id, resource_id);
            CREATE TABLE IF NOT EXISTS reports (uid INTEGER NOT NULL, report_id TEXT NOT NULL, PRIMARY KEY (uid, report_id));
            """);
    }

    /// <summary>
    /// Records a graded play of a library score; gives the learner's rank on that score, 1 for the best. A play sent
    /// again under the same report id is counted once and answered with the rank as it stands; one without an id is
    /// always new.
    /// </summary>
    public int AddPlay(long uid, string scoreId, int score, string level, bool passed, int seconds, int instrument, string reportId)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            if (FirstReport(transaction, uid, reportId))
            {
                Run(transaction, """
                    INSERT INTO plays (uid, score_id, score, level, passed, seconds, instrument, played_at)
                    VALUES ($uid, $score_id, $score, $level, $passed, $seconds, $instrument, $at)
                    """, ("$uid", uid), ("$score_id", scoreId), ("$score", score), ("$level", level), ("$passed", passed ? 1 : 0),
                    ("$seconds", seconds), ("$instrument", instrument), ("$at", Now()));
                AddLearning(transaction, uid, seconds);
            }

            var rank = Rank(transaction, "plays", "score_id", scoreId, uid);
            transaction.Commit();
            return rank;
        }
    }

    /// <summary>
    /// Records a lesson practice; gives the learner's rank on it, 1 for the best. A practice sent again under the same
    /// report id is counted once and answered with the rank as it stands; one without an id is always new.
    /// </summary>
    public int AddPractice(long uid, string resourceId, string lessonId, int score, string level, bool passed, string reportId)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            if (FirstReport(transaction, uid, reportId))
                Run(transaction, """
                    INSERT INTO practices (uid, resource_id, lesson_id, score, level, passed, played_at)
                    VALUES ($uid, $resource_id, $lesson_id, $score, $level, $passed, $at)
                    """, ("$uid", uid), ("$resource_id", resourceId), ("$lesson_id", lessonId), ("$score", score), ("$level", level),
                    ("$passed", passed ? 1 : 0), ("$at", Now()));
            var rank = Rank(transaction, "practices", "resource_id", resourceId, uid);
            transaction.Commit();
            return rank;
        }
    }

    /// <summary>Marks a lesson complete; sending it again changes nothing.</summary>
    public void Complete(long uid, string lessonId)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            Run(transaction, "INSERT OR IGNORE INTO completions (uid, lesson_id, completed_at) VALUES ($uid, $lesson, $at)",
                ("$uid", uid), ("$lesson", lessonId), ("$at", Now()));
            transaction.Commit();
        }
    }

    /// <summary>Adds time spent learning to today's total.</summary>
    public void AddLearning(long uid, int seconds)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            AddLearning(transaction, uid, seconds);
            transaction.Commit();
        }
    }

    /// <summary>
    /// Whether a report of the learner's is new: an app that lost the answer sends the same report again, and it must
    /// be counted once. A report without an id is always new.
    /// </summary>
    public bool FirstReport(long uid, string reportId)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var first = FirstReport(transaction, uid, reportId);
            transaction.Commit();
            return first;
        }
    }

    /// <summary>Adds time spent in one lesson to that lesson's total.</summary>
    public void AddLessonTime(long uid, string lessonId, int seconds)
    {
        if (seconds <= 0)
            return;
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            Run(transaction, """
                INSERT INTO lesson_time (uid, lesson_id, seconds) VALUES ($uid, $lesson, $seconds)
                ON CONFLICT (uid, lesson_id) DO UPDATE SET seconds = seconds + excluded.seconds
                """, ("$uid", uid), ("$lesson", lessonId), ("$seconds", seconds));
            transaction.Commit();
        }
    }

    public int LessonSeconds(long uid, string lessonId) =>
        Count("SELECT COALESCE(SUM(seconds), 0) FROM lesson_time WHERE uid = $uid AND lesson_id = $id", ("$uid", uid), ("$id", lessonId));

    /// <summary>The levels of the learner's plays of one practice of a lesson, oldest first.</summary>
    public IReadOnlyList<string> Levels(long uid, string lessonId, string resourceId)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT level FROM practices WHERE uid = $uid AND lesson_id = $lesson AND resource_id = $id ORDER BY id";
            command.Parameters.AddWithValue("$uid", uid);
            command.Parameters.AddWithValue("$lesson", lessonId);
            command.Parameters.AddWithValue("$id", resourceId);
            using var reader = command.ExecuteReader();
            var levels = new List<string>();
            while (reader.Read())
                levels.Add(reader.GetString(0));
            return levels;
        }
    }

    public int Plays(long uid, string scoreId) =>
        Count("SELECT COUNT(*) FROM plays WHERE uid = $uid AND score_id = $id", ("$uid", uid), ("$id", scoreId));

    /// <summary>The grade and points of the latest play of a score by anyone, or null before its first.</summary>
    public (string Level, int Score)? LastPlay(string scoreId)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT level, score FROM plays WHERE score_id = $id ORDER BY id DESC LIMIT 1";
            command.Parameters.AddWithValue("$id", scoreId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? (reader.GetString(0), reader.GetInt32(1)) : null;
        }
    }

    /// <summary>The lesson, points, level and pass of the latest practice post of a resource by anyone, or null before its first.</summary>
    public (string LessonId, int Score, string Level, bool Passed)? LastPractice(string resourceId)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT lesson_id, score, level, passed FROM practices WHERE resource_id = $id ORDER BY id DESC LIMIT 1";
            command.Parameters.AddWithValue("$id", resourceId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? (reader.GetString(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3) != 0) : null;
        }
    }

    public int Passes(long uid, string resourceId) =>
        Count("SELECT COUNT(*) FROM practices WHERE uid = $uid AND resource_id = $id AND passed = 1", ("$uid", uid), ("$id", resourceId));

    public bool IsComplete(long uid, string lessonId) =>
        Count("SELECT COUNT(*) FROM completions WHERE uid = $uid AND lesson_id = $id", ("$uid", uid), ("$id", lessonId)) > 0;

    public int CompletedLessons(long uid) => Count("SELECT COUNT(*) FROM completions WHERE uid = $uid", ("$uid", uid));

    public int LearningSeconds(long uid) => Count("SELECT COALESCE(SUM(seconds), 0) FROM learning WHERE uid = $uid", ("$uid", uid));

    public void Dispose()
    {
        lock (gate)
            connection.Dispose();
    }

    private bool FirstReport(SqliteTransaction transaction, long uid, string reportId) =>
        reportId.Length == 0 || Run(transaction, "INSERT OR IGNORE INTO reports (uid, report_id) VALUES ($uid, $id)", ("$uid", uid), ("$id", reportId)) == 1;

    private void AddLearning(SqliteTransaction transaction, long uid, int seconds)
    {
        if (seconds <= 0)
            return;
        Run(transaction, """
            INSERT INTO learning (uid, day, seconds) VALUES ($uid, $day, $seconds)
            ON CONFLICT (uid, day) DO UPDATE SET seconds = seconds + excluded.seconds
            """, ("$uid", uid), ("$day", DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)),
            ("$seconds", seconds));
    }

    // The rank counts the learners whose best is higher than this learner's best; the table and column are ours, never input.
    private int Rank(SqliteTransaction transaction, string table, string column, string item, long uid)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"""
            WITH best AS (SELECT uid, MAX(score) AS top FROM {table} WHERE {column} = $item GROUP BY uid)
            SELECT 1 + COUNT(*) FROM best WHERE top > (SELECT top FROM best WHERE uid = $uid)
            """;
        command.Parameters.AddWithValue("$item", item);
        command.Parameters.AddWithValue("$uid", uid);
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private int Count(string sql, params (string Name, object Value)[] parameters)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
                command.Parameters.AddWithValue(name, value);
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private int Run(SqliteTransaction transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command.ExecuteNonQuery();
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Now() => DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
