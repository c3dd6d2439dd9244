/*
 * Checks the folder that LessonUtil.lessonPath gives for short, long and Chinese lesson ids. The
 * constructor points the persistent data folder at a fresh temporary directory, and Dispose puts
 * the earlier folders back before deleting it.
 */
using System.Text;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Content;

/// <summary>Each lesson id, however long, has one folder whose name the file system takes, the same at every start.</summary>
public sealed class LessonFolderTests : StageTest
{
    /// <summary>The most bytes a name may have on the usual file systems.</summary>
    private const int LongestName = 255;

    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the folders as they were
    /// before the swap.
    /// </summary>
    private readonly DataFolders before = DataFolders.Current;
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-lesson-folders-").FullName;

    public LessonFolderTests() => DataFolders.Current = before with { Persistent = data };

    public override void Dispose()
    {
        DataFolders.Current = before;
        Directory.Delete(data, recursive: true);
        base.Dispose();
    }

    [Theory]
    [InlineData("guitar-tune-up", true)]
    [InlineData("9", true)]
    [InlineData("guitar-pppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppp", false)]
    [InlineData("课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程课程", false)]
    public void A_lesson_folder_is_a_name_the_file_system_takes_and_the_same_for_the_same_id(string id, bool keepsTheId)
    {
        var folder = LessonUtil.lessonPath(id);
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));

        Assert.Equal(keepsTheId, name == id);
        // The limit counts bytes, not characters: a Chinese character takes three in UTF-8, so 86
        // of them already make 258.
        Assert.True(Encoding.UTF8.GetByteCount(name) <= LongestName, name);
        Assert.Equal(folder, LessonUtil.lessonPath(id));
        // One more character must give another folder, so merely cutting a long id to length would
        // fail here.
        Assert.NotEqual(folder, LessonUtil.lessonPath(id + "x"));
        Directory.CreateDirectory(folder);
        // The name is appended without a separator, so the file lands inside the folder only if
        // the path ends in one.
        File.WriteAllText(folder + "main.json", "{}");
        Assert.True(File.Exists(LessonUtil.lessonPath(id) + "main.json"));
    }
}
