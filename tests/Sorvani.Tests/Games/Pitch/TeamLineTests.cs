/*
 * Drives a TeamAudioLineMgr with single frequency readings and checks what it draws. The
 * constructor puts the manager under a small fake game, TeamGame, on a PianoStage and starts it
 * with the key for midi 60 as the target. A test then calls TeamGame.Sing, which raises
 * OnFreEvent, and reads back the line, the hold bar and the number of timer restarts. The fake's
 * timers move only when a test or RestartTimer sets them, so bar widths can be predicted.
 */
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The sing-after-the-teacher lines: hidden inside the group's band, where a hold bar grows instead.</summary>
public sealed class TeamLineTests : IDisposable
{
    private readonly PianoStage stage = new();
    private readonly TeamAudioLineMgr lines;
    private readonly TeamGame game;
    private readonly MyKeyInfo target;

    public TeamLineTests()
    {
        stage.Upright();
        target = stage.Keyboard.PitchGetKeyInfo(60);
        game = stage.Game.SceneObject.AddComponent<TeamGame>();
        game.myKeyboardMgr = stage.Keyboard;
        game.itemParent = stage.Area;
        game.targetInfo = target;
        var obj = new SceneObject("TeamLines");
        // The manager gets no reference to the game here; its place under the game's node is what
        // ties the two together.
        obj.Node.SetParent(stage.Game.Node, false);
        lines = obj.AddComponent<TeamAudioLineMgr>();
        lines.mask = stage.Area;
        // Kept equal to the game's speed, since the expected bar width is worked out from it.
        lines.speed = game.speed;
        lines.errorFre = 3;
        lines.type = SingType.StudentSing;
        lines.groupModel = new GroupModel { minFre = target.minFre, maxFre = target.maxFre, targetInfo = target };
        stage.App.RunFrames(1);
        lines.Play();
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Inside_the_band_the_line_hides_and_a_bar_grows_outside_it_shows_and_the_hold_restarts()
    {
        game.Sing(target.fre - 30);
        Assert.True(lines.lineInfo!.line.Active);
        Assert.Equal(1, game.restarts);

        // The target's own frequency lies inside the band: the line disappears, a bar takes over
        // and the list grows by one entry.
        game.Sing(target.fre);
        Assert.False(lines.lineInfo!.line.Active);
        Assert.NotNull(lines.lineCube);
        Assert.Equal(2, lines.gameLineList.Count);

        // The timer counts down from singTime, so 2.5 left of 3 means half a second held; at speed
        // 100 the bar should be 50 wide.
        game.curAudioTimer = game.singTime - 0.5f;
        stage.App.RunFrames(1);
        Assert.Equal(0.5f * lines.speed, lines.lineCube!.Rect!.SizeDelta.X, 1);

        game.Sing(target.fre + 40);
        Assert.True(lines.lineInfo!.line.Active);
        Assert.Null(lines.lineCube);
        Assert.Equal(3, lines.gameLineList.Count);
        Assert.Equal(2, game.restarts);
    }

    [Fact]
    public void A_reading_in_the_tolerance_but_off_the_key_is_drawn_just_inside_the_key()
    {
        // Two above the key's top edge is still within errorFre, which is 3. The point should be
        // drawn at the height of maxFre - 0.1, not above the key.
        game.Sing(target.maxFre + 2);
        var drawnAbove = lines.lineInfo!.posList[^1];
        stage.Keyboard.FreGetViewKeyInfo(target.maxFre - 0.1f, out var inside, true, 0.6f, true);

        Assert.Same(target, stage.Keyboard.lastLightKey);
        Assert.Equal(inside.Y, ScreenPoints.Of(lines.lineInfo.lineRect, drawnAbove).Y, 1);
        // The tolerance includes its own edge: 3 over passes, 3.01 over does not.
        Assert.True(lines.isRight(target.maxFre + 3));
        Assert.False(lines.isRight(target.maxFre + 3.01f));
    }

    /// <summary>A group's clocks and bars as the line manager sees them.</summary>
    private sealed class TeamGame : Component, ITeamSingingGame
    {
        public int restarts;

        public float minFre { get; set; } = 20;

        public float screenOffset { get; set; } = 200;

        public float speed { get; set; } = 100;

        public MyKeyboardManager? myKeyboardMgr { get; set; }

        public IResultFre? OnFreEvent { get; set; }

        public float curGameTimer { get; set; } = 10;

        public float singTime { get; set; } = 3;

        public float curAudioTimer { get; set; } = 3;

        public MyKeyInfo? targetInfo { get; set; }

        public RectNode? itemParent { get; set; }

        /// <summary>
        /// Refills the countdown, so the held time is zero again, and counts the call for the
        /// assertions; isShow plays no part.
        /// </summary>
        public void RestartTimer(bool isShow)
        {
            restarts++;
            curAudioTimer = singTime;
        }

        public SceneObject CreateCube(float width)
        {
            var cube = Ui.Box("ColorCube").Size(width, 20);
            cube.AddComponent<Image>();
            cube.Node.SetParent(itemParent, false);
            return cube;
        }

        /// <summary>
        /// Empty because the tests read a bar's width and not its position.
        /// </summary>
        public void UpdateCubePos()
        {
        }

        public void Sing(float fre, bool draw = true) => OnFreEvent?.Invoke(fre, draw);
    }
}
