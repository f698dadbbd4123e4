using Clockwork.App.CommandLine;
using Clockwork.Engine.Core;
using Clockwork.Engine.Resources;
using Clockwork.Engine.Services;
using Clockwork.Engine.Services.Analytics;
using Clockwork.Engine.Services.Storage;
using Clockwork.Engine.Services.Http;
using Clockwork.Engine.Services.Links;
using Clockwork.Game;
using Clockwork.Game.Ads;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Promo;
using Clockwork.Game.Results;
using Clockwork.Game.Scenes;

namespace Clockwork.App;

/// <summary>
/// Puts the game together for one run: the world with its services, the scenes, and the scene to start in.
/// Both hosts and the tests start the game through here, so a run is the same whichever host steps it.
/// </summary>
public static class GameBootstrap
{
    public const int LoadingSceneIndex = 0;
    public const int MenuSceneIndex = 1;
    public const int MissionSceneIndex = 2;

    /// <summary>The folder under the data directory that keeps generated content between runs.</summary>
    public const string GeneratedCacheFolder = "Generated";

    /// <summary>A world with the durable profile under <paramref name="dataDirectory"/>, the date the options ask for, and the game's scenes.</summary>
    public static World CreateWorld(CommandLineOptions options, string dataDirectory, Action<string> errorSink)
    {
        var world = new World { ErrorSink = errorSink };
        world.Prefs = new FilePreferenceStore(dataDirectory, report: errorSink);
        world.Analytics = new JsonLinesAnalytics(dataDirectory, report: errorSink);
        if (options.Date is DateOnly date) world.Date = new FixedDateService(date);
        // a player's generated pictures and sounds are kept between runs, so a second start makes none of them;
        // stepped headless runs (tests, scripts) leave no tens of megabytes of them behind in their folders
        if (!options.Headless)
            world.Resources.DiskCache = new GeneratedAssetCache(Path.Combine(dataDirectory, GeneratedCacheFolder), GameContent.GeneratorVersion, errorSink);
        // a player's window makes what the next scene shows on a worker during the loading screens; a stepped
        // headless run makes each asset where it is first used, the same way every time
        world.Resources.MakeAhead = !options.Headless;
        Clockwork.Game.Menus.SettingsMenu.ApplyStoredQuality(world);
        WireAdsAndLinks(world, options, dataDirectory, errorSink);
        // promotion content is cached under the data directory and fetched from the server --promo-url names
        var promo = world.Run.Promo.Settings;
        promo.DataDirectory = dataDirectory;
        if (options.PromoUrl != null) promo.promotionBaseUrl = options.PromoUrl;
        RegisterScenes(world);
        return world;
    }

    /// <summary>
    /// The house ad network drawn in this world, the remote ad switches (fetched from --remote-config URL,
    /// cached under the data directory; with no address the run has no ads), and the address opener. A
    /// headless run opens no addresses: it serves tests and scripts, which must never start a browser.
    /// </summary>
    private static void WireAdsAndLinks(World world, CommandLineOptions options, string dataDirectory, Action<string> errorSink)
    {
        var run = world.Run;
        run.AdsManager.Network = new HouseAdNetwork(world);
        run.RemoteConfiguration.Service = new RemoteConfigClient(new HttpService(world.Post), world.Post,
            options.RemoteConfig ?? RemoteConfigClient.BuiltInAddress,
            Path.Combine(dataDirectory, RemoteConfigClient.CacheFileName), report: errorSink);
        run.AGameUtils.Opener = options.Headless ? null : AddressOpener.ForThisMachine(errorSink,
            () => world.Post(() => Game.Feel.Toast.Show(world, Game.Feel.Refusals.NoBrowser)));
    }

    /// <summary>The game's scenes by build index: 0 loading, 1 menus, 2 mission.</summary>
    public static void RegisterScenes(World world) => GameScenes.RegisterAll(world);

    /// <summary>
    /// Loads the first scene: the loading scene, or with --mission N the mission scene after writing
    /// "MissionId" and equipping the mission's weapon as the mission select does. Returns the build index loaded.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">When the build has no scene at that index.</exception>
    public static int LoadFirstScene(World world, CommandLineOptions options)
    {
        if (options.Range)
        {
            // the range is a scene of its own after the game's three (the armory leads there too)
            world.Scenes.LoadSceneNow(GameScenes.RangeSceneIndex);
            return GameScenes.RangeSceneIndex;
        }
        var index = LoadingSceneIndex;
        if (options.Mission is int mission)
        {
            ProfileKeys.MissionId.Set(world.Prefs, mission);
            // the loadout the mission select would give: a sniper mission is not played with a rifle from the tower
            MissionWeapons.EquipForMission(world.Prefs, mission);
            index = MissionSceneIndex;
        }
        world.Scenes.LoadSceneNow(index);
        return index;
    }
}
