/*
 * Checks that Preferences keeps typed values on disk, writes changes without being asked, and
 * survives damaged files and failed writes. Preferences is static, so each test points it at a
 * file in its own temporary folder with Open and treats another Open as a restart. Reading the
 * file or opening it again shows what was really stored, while the getters alone show what is in
 * memory.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    // Only ends a hung test: a change is written well within a second.
    private static readonly TimeSpan WriteBound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit makes a new instance for each case, so no two cases share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-prefs-").FullName;

    private string File1 => Path.Combine(folder, Preferences.FileName);

    public void Dispose()
    {
        // Closed before the folder goes, because Preferences writes changes by itself and would
        // still be pointed at a file in there.
        Preferences.Close();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_keep_their_type_across_a_restart()
    {
        Preferences.Open(File1);
        Preferences.SetInt("InstrumentType", 2);
        Preferences.SetFloat("android_audio_delay_new", 0.125f);
        Preferences.SetString("KEY_NICKNAME", "小明");
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");
        Preferences.Save();

        // Opening another file drops the values in memory, so the next Open has to read them from
        // disk.
        Preferences.Open(Path.Combine(folder, "other.json"));
        Assert.False(Preferences.HasKey("InstrumentType"));
        Preferences.Open(File1);

        Assert.Equal(2, Preferences.GetInt("InstrumentType"));
        Assert.Equal(0.125f, Preferences.GetFloat("android_audio_delay_new"));
        Assert.Equal("小明", Preferences.GetString("KEY_NICKNAME"));
        Assert.False(Preferences.HasKey("gone"));
        // A value read as another type is the default, as if absent.
        Assert.Equal(-1, Preferences.GetInt("KEY_NICKNAME", -1));
        Assert.Equal("", Preferences.GetString("InstrumentType"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("delete")]
    public void A_change_reaches_the_file_soon_though_the_app_never_saves(string change)
    {
        Preferences.Open(File1);
        Preferences.SetInt("gone", 1);
        // Saved first, so that "gone" is on disk for the delete case and the text read next is a
        // firm baseline for spotting the later write.
        Preferences.Save();
        var saved = File.ReadAllText(File1);

        switch (change)
        {
            case "int": Preferences.SetInt("already_review", 1); break;
            case "float": Preferences.SetFloat("android_audio_delay_new", 0.25f); break;
            case "string": Preferences.SetString("KEY_NICKNAME", "小明"); break;
            default: Preferences.DeleteKey("gone"); break;
        }

        // Killed now: nothing saves or closes; what the file holds is all a new start finds.
        Assert.True(SpinWait.SpinUntil(() => File.ReadAllText(File1) != saved, WriteBound), "the change to be written");
        var fresh = Path.Combine(folder, "fresh.json");
        // Copied before the next Open, so nothing that Open does to the earlier file can add to
        // what is checked.
        File.Copy(File1, fresh);
        Preferences.Open(fresh);
        // Only the changed key differs from its default; "gone" stays in every case but the
        // delete.
        Assert.Equal(change == "int" ? 1 : 0, Preferences.GetInt("already_review"));
        Assert.Equal(change == "float" ? 0.25f : 0, Preferences.GetFloat("android_audio_delay_new"));
        Assert.Equal(change == "string" ? "小明" : "", Preferences.GetString("KEY_NICKNAME"));
        Assert.Equal(change != "delete", Preferences.HasKey("gone"));
    }

    /// <summary>
    /// The cases are an object cut short, valid JSON whose root is not an object, and text that is
    /// not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"a\": 1}")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001")]
    public void A_damaged_file_is_set_aside_and_the_app_starts_empty(string damaged)
    {
        File.WriteAllText(File1, damaged);

        Preferences.Open(File1);

        Assert.False(Preferences.HasKey("a"));
        // Exactly one file is set aside, with its text unchanged, and the old name is free for new
        // saves.
        var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Preferences.SetInt("a", 3);
        Preferences.Save();
        Preferences.Open(File1);
        Assert.Equal(3, Preferences.GetInt("a"));
    }

    /// <summary>
    /// Covers wrong types, a fraction, a number above the int limit of 2147483647, null, an unknown
    /// section, and a section that is not an object.
    /// </summary>
    [Theory]
    [InlineData("\"int\": {\"bad\": \"one\"}")]
    [InlineData("\"int\": {\"bad\": 1.5}")]
    [InlineData("\"int\": {\"bad\": 30000000000}")]
    [InlineData("\"float\": {\"bad\": \"0.1\"}")]
    [InlineData("\"string\": {\"bad\": 7}")]
    [InlineData("\"string\": {\"bad\": null}")]
    [InlineData("\"bool\": {\"bad\": true}")]
    [InlineData("\"int\": [1]")]
    public void One_value_that_does_not_read_is_dropped_and_every_other_setting_kept(string bad)
    {
        // The bad part comes first and may repeat a section name: with a bad int, "int" appears
        // twice, and InstrumentType from the second must still be read.
        var written = "{" + bad + ", \"int\": {\"InstrumentType\": 2}, \"float\": {\"android_audio_delay_new\": 0.125}, "
            + "\"string\": {\"KEY_NICKNAME\": \"小明\"}}";
        File.WriteAllText(File1, written);

        Preferences.Open(File1);

        Assert.Equal(2, Preferences.GetInt("InstrumentType"));
        Assert.Equal(0.125f, Preferences.GetFloat("android_audio_delay_new"));
        Assert.Equal("小明", Preferences.GetString("KEY_NICKNAME"));
        Assert.False(Preferences.HasKey("bad"));
        var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        Assert.Equal(written, File.ReadAllText(aside));
        // The save writes only the values that were read, so the next Open finds the good ones and
        // no "bad".
        Preferences.SetInt("InstrumentType", 3);
        Preferences.Save();
        Preferences.Open(File1);
        Assert.Equal(0.125f, Preferences.GetFloat("android_audio_delay_new"));
        Assert.False(Preferences.HasKey("bad"));
    }

    [Fact]
    public void A_save_onto_a_full_disk_keeps_the_last_whole_file_and_leaves_no_temporary_file()
    {
        Preferences.Open(File1);
        Preferences.SetString("KEY_NICKNAME", "小明");
        Preferences.Save();
        var temporary = File1 + ".tmp";
        // Writes to /dev/full fail for lack of space. Linking the temporary name to it makes the
        // save fail before the real file is replaced.
        File.CreateSymbolicLink(temporary, "/dev/full");

        Preferences.SetString("KEY_NICKNAME", "小红");
        Preferences.Save();

        // Exists follows the link, while LinkTarget finds the link itself; both must say it is
        // gone.
        Assert.False(File.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null, "the temporary file is gone");
        // The failed save loses nothing in memory: the new name is still read, while the file
        // holds the old one.
        Assert.Equal("小红", Preferences.GetString("KEY_NICKNAME"));
        Assert.Contains("小明", File.ReadAllText(File1), StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        Preferences.Open(File1);
        Preferences.SetString("long", new string('x', 100_000));
        Preferences.Save();
        Preferences.SetString("long", "short");
        Preferences.Save();

        // The folder lists just the preferences file, so neither save left its temporary one
        // behind.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Contains("\"short\"", File.ReadAllText(File1));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_values_in_memory()
    {
        // An ordinary file takes the folder's place in the path, so nothing can be created below
        // it.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        Preferences.Open(Path.Combine(blocked, Preferences.FileName));
        var errors = new List<string>();
        void Listen(LogKind kind, string message, string trace) => errors.Add(message);
        Log.Written += Listen;

        Preferences.SetInt("kept", 7);
        Preferences.Save();

        // Unhooked before the asserts, so that a failing one does not leave the handler on the
        // shared log.
        Log.Written -= Listen;
        Assert.Equal(7, Preferences.GetInt("kept"));
        Assert.Contains(errors, message => message.Contains("could not be written"));
    }
}
