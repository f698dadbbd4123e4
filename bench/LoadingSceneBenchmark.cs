using System.Diagnostics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Scenes;

namespace Clockwork.Bench;

/// <summary>
/// The loading scene in the headless host: frames per second of world.Step plus building the UI draw list
/// (what a window host would draw), over the scene's nine seconds, repeated.
/// </summary>
public sealed class LoadingSceneBenchmark : IBenchmark
{
    public string Name => "loading";

    public void Run(string[] args)
    {
        const int frames = 540; // the nine seconds at 60 Hz
        var perFrame = new List<double>();
        var stepOnly = new List<double>();
        var fps = new List<double>();
        for (var round = 0; round < 12; round++)
        {
            var world = new World();
            world.Scenes.Register(new LoadingScene());
            world.Scenes.LoadSceneNow(0);
            var draws = new List<UiDrawCommand>();
            var total = Stopwatch.StartNew();
            for (var i = 0; i < frames - 1; i++) // stop before the move to the menus
            {
                var frame = Stopwatch.GetTimestamp();
                world.Step(1.0 / 60);
                stepOnly.Add(Stopwatch.GetElapsedTime(frame).TotalMicroseconds);
                draws.Clear();
                UiRenderer.Build(world, draws);
                perFrame.Add(Stopwatch.GetElapsedTime(frame).TotalMicroseconds);
            }
            total.Stop();
            if (round >= 2) fps.Add((frames - 1) / total.Elapsed.TotalSeconds); // the first rounds warm up
        }
        Console.WriteLine(Stats.Describe("loading scene world.Step", stepOnly, "us"));
        Console.WriteLine(Stats.Describe("loading scene frame (step + UI draw list)", perFrame, "us"));
        Console.WriteLine($"loading scene headless: median {Stats.Median(fps):0} frames per second over {fps.Count} runs of {frames - 1} frames");
    }
}
