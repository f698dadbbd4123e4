/*
 * Steps a world at chosen frame lengths and checks when sequences and repeating timers run, using
 * small behaviours that note the time or count their calls. Waiter and Ticker begin their work in
 * Start, which runs during the first step, so elapsed time is measured from StartedAt and not from
 * zero. Tests that freeze or deactivate take that first step beforehand, so there is something
 * running to stop.
 */
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Tests.Core;

/// <summary>Timed sequences and repeating timers run on game time, whatever the frame rate.</summary>
public class ClockTests
{
    private sealed class Waiter : Behaviour
    {
        public float Seconds;
        /// <summary>
        /// NaN marks a point not reached yet; the tests check it with IsNaN, since NaN equals
        /// nothing, itself included.
        /// </summary>
        public double StartedAt = double.NaN;
        public double ResumedAt = double.NaN;
        public long ResumedFrame = -1;

        protected internal override void Start() => StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            StartedAt = World.Time.Time;
            yield return Wait.Seconds(Seconds);
            ResumedAt = World.Time.Time;
            ResumedFrame = World.Time.FrameCount;
        }
    }

    private sealed class Ticker : Behaviour
    {
        public float Delay, Rate;
        public int Ticks;
        public double StartedAt;

        protected internal override void Start()
        {
            StartedAt = World.Time.Time;
            InvokeRepeating("tick", () => Ticks++, Delay, Rate);
        }
    }

    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(60, 0.5f)]
    [InlineData(144, 0.5f)]
    [InlineData(144, 0.3f)] // 43.2 frames: resumes on the 44th
    [InlineData(60, 0f)]    // next frame
    [InlineData(25, 1.01f)]
    public void A_wait_resumes_on_the_first_frame_at_or_past_its_seconds(int fps, float seconds)
    {
        var world = new World();
        var waiter = world.CreateObject("w").AddComponent(new Waiter { Seconds = seconds });
        var frame = 1.0 / fps;
        // Rounds up to whole frames, with a little slack so that rounding noise adds none: 0.3 *
        // 144 = 43.2 gives 44, while 0.5 * 60 stays 30. A wait of 0 still takes one frame.
        var framesNeeded = Math.Max(1, (int)Math.Ceiling(seconds * fps - 1e-6));

        // Three spare frames let a late resume show up in the checks below, while a wait that
        // never ends still leaves the loop.
        for (var i = 0; i < framesNeeded + 3 && double.IsNaN(waiter.ResumedAt); i++) world.Step(frame);

        var waited = waiter.ResumedAt - waiter.StartedAt;
        Assert.InRange(waited, seconds - 1e-6, seconds + frame + 1e-6);
        // Start ran in frame 1, so that frame is taken off.
        Assert.Equal(framesNeeded, waiter.ResumedFrame - 1);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_repeating_timer_fires_every_tick_that_game_time_holds(int fps)
    {
        var world = new World();
        var ticker = world.CreateObject("t").AddComponent(new Ticker { Delay = 0.01f, Rate = 0.01f });

        // Tick 201 is due at 0.01 + 200 * 0.01 = 2.01 s, the lower bound checked at the end.
        while (ticker.Ticks < 201)
        {
            world.Step(1.0 / fps);
            var elapsed = world.Time.Time - ticker.StartedAt;
            // No tick before the delay, then one plus the whole intervals since. At 30 fps the
            // first frame after Start has 0.0333 s elapsed: floor(2.33) + 1 = 3, so one frame must
            // fire several ticks.
            var expected = elapsed < 0.01 - 1e-7 ? 0 : (int)Math.Floor((elapsed - 0.01) / 0.01 + 1e-6) + 1;
            Assert.Equal(expected, ticker.Ticks);
        }
        var took = world.Time.Time - ticker.StartedAt;
        Assert.InRange(took, 2.01 - 1e-6, 2.01 + 1.0 / fps);
    }

    [Fact]
    public void Time_scale_zero_freezes_sequences_and_timers_but_not_updates()
    {
        var world = new World();
        var updates = 0;
        var go = world.CreateObject("p");
        go.AddComponent(new Probe { OnUpdate = _ => updates++ });
        var waiter = go.AddComponent(new Waiter { Seconds = 0.1f });
        var ticker = go.AddComponent(new Ticker { Delay = 0.05f, Rate = 0.05f });
        world.Step(1.0 / 60);
        world.Time.TimeScale = 0;

        for (var i = 0; i < 120; i++) world.Step(1.0 / 60);

        // One update before the freeze and 120 during it.
        Assert.Equal(121, updates);
        Assert.True(double.IsNaN(waiter.ResumedAt));
        Assert.Equal(0, ticker.Ticks);
        Assert.Equal(0f, world.Time.DeltaTime);

        world.Time.TimeScale = 1;
        // 7 frames are about 0.117 s: past the 0.1 s wait and the ticks at 0.05 and 0.1, but short
        // of the one at 0.15.
        for (var i = 0; i < 7; i++) world.Step(1.0 / 60);
        Assert.False(double.IsNaN(waiter.ResumedAt));
        Assert.Equal(2, ticker.Ticks);
    }

    [Theory]
    [InlineData(true)]  // the object itself
    [InlineData(false)] // its parent
    public void Deactivation_ends_the_sequences_and_timers_on_and_below_the_object(bool deactivateSelf)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = parent.CreateChild("child");
        var waiter = child.AddComponent(new Waiter { Seconds = 0.5f });
        var ticker = child.AddComponent(new Ticker { Delay = 0.1f, Rate = 0.1f });
        world.Step(1.0 / 60);

        (deactivateSelf ? child : parent).SetActive(false);
        world.Step(1.0 / 60);
        (deactivateSelf ? child : parent).SetActive(true);
        // A full second is longer than both the wait and the timer delay, so anything merely
        // paused would have shown itself by now.
        for (var i = 0; i < 60; i++) world.Step(1.0 / 60);

        Assert.True(double.IsNaN(waiter.ResumedAt));
        Assert.Equal(0, ticker.Ticks);
        Assert.False(ticker.IsInvoking("tick"));
    }

    [Fact]
    public void Cancelling_a_timer_by_name_stops_only_that_timer()
    {
        var world = new World();
        var a = 0;
        var b = 0;
        var owner = world.CreateObject("o").AddComponent(new Probe());
        world.Step(1.0 / 60);
        owner.InvokeRepeating("a", () => a++, 0, 0.1f);
        owner.InvokeRepeating("b", () => b++, 0, 0.1f);
        // With a delay of 0 each timer fires once in this step. The ten steps of 0.1 s below bring
        // b to 1.05 s, with ticks at 0, 0.1 and so on up to 1.0, which makes 11.
        world.Step(0.05);

        owner.CancelInvoke("a");
        for (var i = 0; i < 10; i++) world.Step(0.1);

        Assert.Equal(1, a);
        Assert.Equal(11, b);
    }

    [Fact]
    public void Wait_until_tests_its_condition_once_per_frame()
    {
        var world = new World();
        var checks = 0;
        var open = false;
        var done = false;
        var owner = world.CreateObject("o").AddComponent(new Probe());
        owner.StartSequence(Body());
        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(() => { checks++; return open; });
            done = true;
        }

        for (var i = 0; i < 5; i++) world.Step(1.0 / 60);
        open = true;
        world.Step(1.0 / 60);

        Assert.True(done);
        // Five checks while closed and one that passes; neither starting the sequence nor resuming
        // it may add another.
        Assert.Equal(6, checks);
    }
}
