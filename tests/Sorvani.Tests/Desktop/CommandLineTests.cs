/*
 * Checks how a launch command line becomes a LaunchRequest, with no window or server involved. The
 * accepted lines go through the private Parse helper, which turns a null result into a test
 * failure showing the line. The refused ones call LaunchCommandLine.Parse directly, since null is
 * the answer they expect.
 */
using Sorvani.Desktop;

namespace Sorvani.Tests.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("", LaunchTarget.Launcher, "")]
    [InlineData("lesson 1203", LaunchTarget.Lesson, "1203")]
    [InlineData("score ode-to-joy", LaunchTarget.Score, "ode-to-joy")]
    [InlineData("homework 7", LaunchTarget.Homework, "7")]
    [InlineData("scores guitar", LaunchTarget.Scores, "guitar")]
    [InlineData("scene widgets", LaunchTarget.Scene, "widgets")]
    public void Each_command_names_what_to_open(string line, LaunchTarget target, string subject)
    {
        var request = Parse(line);

        Assert.Equal(target, request.Target);
        Assert.Equal(subject, request.Subject);
        Assert.Equal(LaunchRequest.DefaultLogLevel, request.LogLevel);
    }

    [Fact]
    public void Scene_parameters_and_options_are_passed_on_in_any_order()
    {
        // Options stand before, between and after the scene's own parameters, so position must not
        // matter. A parameter is split at its first equals sign: url=a=b gives the key url and the
        // value a=b.
        var request = Parse("--data /tmp/d scene BITPlayer mode=play lessonId=5 --server http://127.0.0.1:5000 url=a=b --log 3");

        Assert.Equal("BITPlayer", request.Subject);
        Assert.Equal(new Dictionary<string, string> { ["mode"] = "play", ["lessonId"] = "5", ["url"] = "a=b" }, request.Parameters);
        Assert.Equal("/tmp/d", request.DataFolder);
        Assert.Equal("http://127.0.0.1:5000", request.ServerUrl);
        Assert.Equal(3, request.LogLevel);
    }

    /// <summary>
    /// Log levels are refused on both sides of the range: -1 and 4 fail here, while 3 is accepted
    /// above. A parameter needs an equals sign with a name before it.
    /// </summary>
    [Theory]
    [InlineData("--log 4")]
    [InlineData("--log -1")]
    [InlineData("lesson")]
    [InlineData("scene widgets novalue")]
    [InlineData("scene widgets =x")]
    [InlineData("concert 3")]
    public void Lines_the_app_does_not_take_are_refused(string line) =>
        Assert.Null(LaunchCommandLine.Parse(line.Split(' ')));

    /// <summary>
    /// Dropping empty entries turns the empty line into no arguments at all, where a plain split
    /// would hand over one empty argument.
    /// </summary>
    private static LaunchRequest Parse(string line) =>
        LaunchCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)) ?? throw new Xunit.Sdk.XunitException($"\"{line}\" did not parse");
}
