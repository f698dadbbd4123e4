using System.Runtime.InteropServices;
using Clockwork.App.Automation;
using Clockwork.App.CommandLine;
using Clockwork.App.Desktop;
using Clockwork.App.Desktop.Audio;
using Clockwork.App.Headless;
using Clockwork.App.Hosting;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var stderr = Console.Error;
        void Error(string line) => stderr.WriteLine(line);

        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            Error("clockwork-ops: " + e.Message);
            Error(CommandLineOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Ok;
        }

        ScriptRunner? script = null;
        if (options.ScriptPath != null)
        {
            string text;
            try
            {
                // without this a folder reads as "access denied", which sends the player to check permissions
                if (Directory.Exists(options.ScriptPath)) throw new IOException("it is a directory, not a script file");
                text = File.ReadAllText(options.ScriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Error($"clockwork-ops: cannot read script '{options.ScriptPath}': {e.Message}");
                return ExitCodes.NoInput;
            }
            try
            {
                script = new ScriptRunner(ScriptParser.Parse(text), Error);
            }
            catch (ScriptException e)
            {
                // a script that cannot run at all fails before the game starts, as it would at that line
                Error(e.Message);
                return ExitCodes.ScriptFailed;
            }
        }

        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Resolve(options.DataDirectory);
            DataDirectory.Ensure(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Error($"clockwork-ops: cannot use the data directory: {e.Message}");
            return ExitCodes.CannotCreate;
        }

        // held to the end of Main, past the last flush: a second run on this folder stops before it writes anything
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Take(dataDirectory);
        }
        catch (DataFolderInUseException e)
        {
            Error($"clockwork-ops: {e.Message}; close it first or give another folder with --data-dir");
            return ExitCodes.InUse;
        }
        using var heldLock = folderLock;
        // from here on a stop signal is a request to stop, also while the world is still being made
        using var signals = new StopSignals();

        FrameRecorder? recorder = null;
        if (options.FrameLogPath != null)
        {
            try
            {
                recorder = FrameRecorder.ToFile(options.FrameLogPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Error($"clockwork-ops: cannot write the frame log '{options.FrameLogPath}': {e.Message}");
                return ExitCodes.CannotCreate;
            }
        }

        World? world = null;
        var started = false;
        void LoadFirstScene()
        {
            GameBootstrap.LoadFirstScene(world!, options);
            started = true;
        }
        try
        {
            // the profile is read first: the window takes its size and frame pacing from it
            world = GameBootstrap.CreateWorld(options, dataDirectory, Error);
            if (options.Headless)
            {
                LoadFirstScene();
                return RunHeadless(world, script, options.Frames, options.Realtime, recorder, signals);
            }
            // the window opens first and shows the loading screen's colour while the first scene is built
            return RunWindow(world, LoadFirstScene, script, options.Frames, recorder, signals, Error);
        }
        catch (ArgumentOutOfRangeException e) when (e.ParamName == "buildIndex" && !started)
        {
            Error($"clockwork-ops: cannot start: this build has {e.Message.Split(" (")[0]}");
            return ExitCodes.Internal;
        }
        catch (Exception e)
        {
            Error($"clockwork-ops: stopped by an unexpected error: {e}");
            return ExitCodes.Internal;
        }
        finally
        {
            // whatever ended the run, what the player earned is on disk before the process goes
            world?.NotifyQuitting();
            world?.Prefs.Flush();
            (world?.Prefs as IDisposable)?.Dispose();
            recorder?.Dispose();
        }
    }

    private static int RunHeadless(World world, IFrameDriver? driver, long? frames, bool realtime, FrameRecorder? recorder, StopSignals signals)
    {
        var host = new HeadlessHost(realtime) { Recorder = recorder };
        signals.StopsWith(host.RequestStop);
        return host.Run(world, driver, frames);
    }

    private static int RunWindow(World world, Action loadFirstScene, IFrameDriver? driver, long? frames, FrameRecorder? recorder,
        StopSignals signals, Action<string> error)
    {
        // asked before the sound device is opened, so that a machine without a display hears nothing of audio;
        // the check's connection is held until the window is open (the host lets it go then)
        using var display = new DisplayCheck();
        var problem = display.Problem();
        if (problem != null)
        {
            error(problem);
            return ExitCodes.NoDisplay;
        }
        // the loading screen's seconds compile the code the menus and the missions run
        CodeWarmup.Start(CodeWarmup.GameAssemblies());
        using var audio = new RaylibAudioBackend(error);
        audio.Open();
        try
        {
            var host = new DesktopHost(new DesktopHostOptions
            {
                MaxFrames = frames,
                DisplayCheck = display,
                Recorder = recorder,
                Preferences = new WindowPreferences(world.Prefs),
                Icon = Game.Content.Art.SceneArt.AppIcon(),
                OnWindowSystemLost = () =>
                {
                    world.NotifyQuitting();
                    world.Prefs.Flush();
                    (world.Prefs as IDisposable)?.Dispose();
                    recorder?.Dispose();
                },
            });
            signals.StopsWith(host.RequestStop);
            return host.Run(() =>
            {
                loadFirstScene();
                // sounds the first scene started on the silent backend carry over
                world.Audio.Backend = audio;
                return world;
            }, driver);
        }
        finally
        {
            world.Audio.Backend = new SilentAudioBackend();
        }
    }
}
