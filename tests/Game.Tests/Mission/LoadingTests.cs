/*
 * Checks that the loading scene hands over to the scene registered after it, and that
 * CursorResolver frees a locked pointer. The loading tests load scene 0 and step the world by
 * hand, so game time is the number of frames times their length. The wait is nine seconds, and
 * longer while a MadeAhead task is unfinished, up to Loading.MaxExtraSeconds. Loops that wait for
 * a change have a frame cap, so a stuck scene fails an assert instead of hanging the run.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Tests.Mission;

public class LoadingTests
{
    /// <summary>
    /// Wraps a delegate as a scene builder, so a test can register a scene made of a single object.
    /// </summary>
    private sealed class Builder(string name, Action<World> build) : ISceneBuilder
    {
        public string Name => name;
        public void Build(World world) => build(world);
    }

    /// <summary>
    /// Registration order sets the build index: loading gets 0 and menus gets 1, which is how the
    /// tests recognise the move.
    /// </summary>
    private static World WorldWithLoadingThenMenus()
    {
        var world = new World();
        world.Scenes.Register(new Builder("loading", w => w.CreateObject("Loading").AddComponent<Loading>()));
        world.Scenes.Register(new Builder("menus", w => w.CreateObject("menu-root")));
        return world;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_loading_scene_moves_to_the_next_one_after_nine_seconds_of_game_time(int fps)
    {
        var world = WorldWithLoadingThenMenus();
        world.Time.TimeScale = 0; // left stopped by an earlier pause: the loading scene restarts it
        world.Scenes.LoadSceneNow(0);

        var frames = 0;
        while (world.ActiveScene.BuildIndex == 0 && frames < fps * 20)
        {
            world.Step(1.0 / fps);
            frames++;
        }

        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(1, world.ActiveScene.BuildIndex);
        // Adding up 1/fps can land a hair under nine, hence the 1e-6. Two frames of slack above
        // allow 9.033 s at 60 fps and 9.067 s at 30.
        Assert.InRange(world.Time.Time, 9.0 - 1e-6, 9.0 + 2.0 / fps); // the first frame ran at time scale 0
        Assert.Null(world.LastError);
    }

    // when the assets made ahead are in (null: nothing made ahead; -1: never), and when the menus must load
    [Theory]
    [InlineData(null, 9.0)]
    [InlineData(0.0, 9.0)]
    [InlineData(12.0, 12.0)]
    [InlineData(-1.0, 9.0 + Loading.MaxExtraSeconds)]
    public void The_loading_screen_stays_past_its_wait_until_the_assets_made_ahead_are_in(double? doneAt, double loadsAt)
    {
        var world = WorldWithLoadingThenMenus();
        var done = new TaskCompletionSource();
        // Zero finishes the task before the first frame. A value of -1 passes neither this test
        // nor the one in the loop, so the task stays open and the time limit alone ends the wait.
        if (doneAt == 0) done.SetResult();
        world.Scenes.LoadSceneNow(0);
        // The component exists only once the scene is loaded, so the task is handed over here,
        // before the first step.
        world.FindAll<Loading>()[0].MadeAhead = doneAt == null ? null : done.Task;
        var frames = 0;
        // The cap is 40 s of game time and must stay above nine plus MaxExtraSeconds, or the row
        // that never finishes would run out of frames first.
        while (world.ActiveScene.BuildIndex == 0 && frames++ < 60 * 40)
        {
            // The condition stays true on later frames, where SetResult would throw on a task
            // already completed.
            if (doneAt > 0 && world.Time.Time >= doneAt) done.TrySetResult();
            world.Step(1.0 / 60);
        }
        Assert.Equal(1, world.ActiveScene.BuildIndex);
        Assert.InRange(world.Time.Time, loadsAt - 0.02, loadsAt + 0.1);
    }

    [Fact]
    public void With_assets_made_ahead_the_loading_screen_shows_at_once_and_its_pictures_fade_in_once_made()
    {
        var world = new World();
        world.Resources.MakeAhead = true;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadSceneNow(0);
        var backdrop = world.FindPath("Canvas/Background")!.GetComponent<Image>()!;
        var logo = world.FindPath("Canvas/Title")!.GetComponent<Image>()!;
        Assert.Equal((0f, 0f), (backdrop.Alpha, logo.Alpha)); // clear, not a white sheet, until made

        var frames = 0;
        // 6000 frames of 1/600 s are ten seconds of game time, while the sleeps give the worker
        // real time to finish.
        while (!(world.Resources.IsLoaded(LoadingScene.BackdropPath) && world.Resources.IsLoaded(LoadingScene.LogoPath)) && frames++ < 6000)
        {
            world.Step(1.0 / 600); // short frames: the wait is for the worker, not for game time
            Thread.Sleep(1);
        }
        // Half a second of frames lets the fade reach full alpha.
        for (var i = 0; i < 30; i++) world.Step(1.0 / 60);

        Assert.Equal(0, world.ActiveScene.BuildIndex);
        Assert.Same(world.Resources.Load<Sprite>(LoadingScene.BackdropPath), backdrop.Sprite);
        Assert.Same(world.Resources.Load<Sprite>(LoadingScene.LogoPath), logo.Sprite);
        Assert.Equal((1f, 1f), (backdrop.Alpha, logo.Alpha));
        Assert.Null(world.LastError);
    }

    [Fact]
    public void The_cursor_resolver_undoes_a_lock_made_by_another_behaviour_every_frame()
    {
        var world = new World();
        var go = world.CreateObject("root");
        go.AddComponent<CursorResolver>();
        // Lets the resolver run once before the lock is made, so a resolver that acted only at its
        // start would fail.
        world.Step(1.0 / 60);

        world.Pointer.Visible = false;
        world.Pointer.Locked = true;
        world.Step(1.0 / 60);

        Assert.True(world.Pointer.Visible);
        Assert.False(world.Pointer.Locked);
    }

    [Fact]
    public void The_built_loading_scene_fills_its_bar_over_the_wait_and_moves_on()
    {
        var world = new World();
        world.Scenes.Register(new LoadingScene());
        world.Scenes.Register(new Builder("menus", w => w.CreateObject("menu-root")));
        world.Scenes.LoadSceneNow(0);
        var fill = world.FindPath("Canvas/ProgressBar/Fill")!.GetComponent<Image>()!;
        var status = world.FindPath("Canvas/Status")!.GetComponent<Text>()!;

        // 270 frames are half of the nine seconds, so the bar should stand at 0.5; the text may
        // read 49 or 50 because the time can fall just short of half.
        for (var i = 0; i < 270; i++) world.Step(1.0 / 60); // 4.5 s
        Assert.InRange(fill.FillAmount, 0.49f, 0.51f);
        Assert.Matches(@"^LOADING  (49|50)%$", status.Value);

        // Up to 275 more frames make 545, or about 9.08 s, a few frames past the end of the wait.
        for (var i = 0; i < 275 && world.ActiveScene.BuildIndex == 0; i++) world.Step(1.0 / 60);
        Assert.Equal(1, world.ActiveScene.BuildIndex);
        Assert.Null(world.LastError);
    }
}
