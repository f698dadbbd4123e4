using Clockwork.Game.Data;

namespace Clockwork.Game.Results;

/// <summary>
/// The rate prompt: due on the first and then every other results screen of a run until the player has once
/// agreed to rate the game; "RateUs" opens this game's store page and remembers the answer for good.
/// </summary>
internal sealed class RatePrompt(MissionCompleted screen)
{
    /// <summary>Counts one more results screen in the run: 1, 2, 1, 2, …</summary>
    public void CountScreen()
    {
        var run = screen.World.Run.MissionCompleted;
        run.rateUsCounter = run.rateUsCounter == 2 ? 1 : run.rateUsCounter + 1;
    }

    /// <summary>Shows the prompt if it is due now; true when it did.</summary>
    public bool ShowIfDue()
    {
        if (screen.World.Run.MissionCompleted.rateUsCounter != 1) return false;
        if (ProfileKeys.RateUs.Get(screen.World.Prefs) != ProfileValues.NotRated || screen.rateUsPanel == null) return false;
        // the banner stays beneath the prompt; its buttons carry on with the follow-up
        screen.rateUsPanel.SetActive(true);
        return true;
    }

    /// <summary>Hides the prompt; false when it was not up (a late second press does nothing).</summary>
    public bool Close()
    {
        if (screen.rateUsPanel is not { ActiveSelf: true } panel) return false;
        panel.SetActive(false);
        return true;
    }

    /// <summary>"RateUs": this game's store page, and the prompt never comes again.</summary>
    public void Rate()
    {
        if (screen.openStorePage is { } open) open();
        else
        {
            var links = screen.World.Run.AGameUtils;
            links.Opener?.Open(links.STORE_DETAILS_URL + links.PACKAGE_NAME);
        }
        ProfileKeys.RateUs.Set(screen.World.Prefs, ProfileValues.Rated);
    }
}
