using Clockwork.Engine.Core;
using Clockwork.Game.Ads;
using Clockwork.Game.Promo;

namespace Clockwork.Game;

/// <summary>
/// Everything besides the profile that lasts for one run of the game and crosses scenes: the panels' fade-in
/// flags and handover parameters, the mission's shared counters, the results screen's flags, the ad service
/// with its remote switches, the outbound links and the promotion downloads. The world owns it
/// (<c>world.Run</c>): a new world is a new run and starts from these defaults.
/// </summary>
public sealed class GameRun
{
    public GameRun(World world)
    {
        AdsManager = new AdsManager(RemoteConfiguration);
        Promo = new PromotionRun(world);
    }

    public MainMenuRun MainMenu { get; } = new();
    public PanelRun MissionsMenu { get; } = new();
    public PanelRun WeaponsMenu { get; } = new();
    public PanelRun SettingsMenu { get; } = new();
    public InventoryMenuRun InventoryMenu { get; } = new();

    public MissionManagerRun MissionManager { get; } = new();
    public GameMenuRun GameMenu { get; } = new();
    public MissionCompletedRun MissionCompleted { get; } = new();
    public RangeRun Range { get; } = new();

    public RemoteSwitches RemoteConfiguration { get; } = new();
    public AdsManager AdsManager { get; }

    public AGameUtils AGameUtils { get; } = new();
    public PromotionRun Promo { get; }
    public InGameAdsRun InGameAds { get; } = new();

    /// <summary>The run's handler of remote configuration responses: see <see cref="RemoteSwitches.Apply"/>.</summary>
    public void ApplyRemoteConfiguration(ConfigResponse configResponse) => RemoteConfiguration.Apply(configResponse, AdsManager);
}

/// <summary><c>world.Run</c>: the run's state, made with the world's first use of it.</summary>
public static class GameRunAccess
{
    extension(World world)
    {
        public GameRun Run => world.RunState(w => new GameRun(w));
    }
}

/// <summary>A panel's handover flag: run the fade-in when the panel next becomes active.</summary>
public class PanelRun
{
    public bool isFadeIn { get; set; }
}

public sealed class MainMenuRun : PanelRun
{
    /// <summary>True from a press of "Rewards" until the main menu next becomes active.</summary>
    public bool mainMenuToRewardsMenu { get; set; }
    /// <summary>Set once the main menu has told the player their save was damaged at start (once a run).</summary>
    public bool ProfileNoticeShown { get; set; }
}

public sealed class InventoryMenuRun : PanelRun
{
    /// <summary>The tab to open on the next fade-in ("Weapons" or "Gadgets"); null after it has opened.</summary>
    public string? inventoryId { get; set; }
    /// <summary>The weapon last picked in the inventory, shown by the shop when it opens.</summary>
    public int weaponId { get; set; }
}

public sealed class MissionManagerRun
{
    /// <summary>Headshots in the mission being played; cleared by mission setup.</summary>
    public int headshotCounter { get; set; }
    /// <summary>The headshot picture of the mission scene, shown on each headshot.</summary>
    public GameObject? headshotImage { get; set; }
}

public sealed class GameMenuRun
{
    /// <summary>The auto-fire aim test's verdict: a soldier is under the crosshair.</summary>
    public bool autoFire { get; set; }
}

public sealed class MissionCompletedRun
{
    /// <summary>Set by the results screen's "Continue": the menu scene opens on the mission select.</summary>
    public bool returnFromMissionComplete { get; set; }
    /// <summary>Counts results screens 1, 2, 1, 2...; the rate prompt may show on a 1.</summary>
    public int rateUsCounter { get; set; }
}

/// <summary>The shooting range's visit: the gun taken from the armory to try, and whether leaving goes back to the armory.</summary>
public sealed class RangeRun
{
    public int WeaponId { get; set; }
    public bool ReturnToArmory { get; set; }
}

public sealed class InGameAdsRun
{
    /// <summary>The two titles the packed pictures show.</summary>
    public string promoPackageId1 { get; set; } = "com.clockworkops.skystrike";
    public string promoPackageId2 { get; set; } = "com.clockworkops.ironconvoy";
    /// <summary>The interstitial picture shown last in this run: 0 before the first opening.</summary>
    public int interstitialId { get; set; }
}
