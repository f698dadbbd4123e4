using Clockwork.Engine.UI;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The pause menu's Home and Restart are swaps: both scenes are built behind the open menu.</summary>
public sealed class PauseExitsTests
{
    private static void Press(MissionWorld w, string name) =>
        Assert.True(w.World.FindAll<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy).Click(), name);

    private static void StepUntilBuilt(MissionWorld w)
    {
        for (var i = 0; i < 400 && !(w.World.Scenes.IsPrepared(1) && w.World.Scenes.IsPrepared(2)); i++) w.Step();
        Assert.True(w.World.Scenes.IsPrepared(1) && w.World.Scenes.IsPrepared(2), "menus and mission built behind the pause menu");
    }

    [Theory]
    [InlineData("Home", 1)]
    [InlineData("Restart", 2)]
    public void Each_pause_builds_both_exits_afresh_resuming_drops_them_and_either_exit_shows_its_build(string exit, int scene)
    {
        var w = new MissionWorld(1);
        w.Step(2);
        Press(w, "Pause");
        StepUntilBuilt(w);
        var first = w.World.Scenes.Prepared;

        Press(w, "Resume");
        w.Step();
        // the fight's frames carry no build steps, and what the mission changed in the profile is read afresh
        Assert.False(w.World.Scenes.IsPreparing(1) || w.World.Scenes.IsPreparing(2));

        Press(w, "Pause");
        StepUntilBuilt(w);
        Assert.NotSame(first, w.World.Scenes.Prepared);
        var built = w.World.Scenes.Prepared;
        var shown = scene == 2 ? built : null;

        Press(w, exit);
        w.Step();

        Assert.Equal(scene, w.World.ActiveScene.BuildIndex);
        if (shown != null) Assert.Same(shown, w.World.ActiveScene);
        Assert.Null(w.World.Scenes.Prepared);
        Assert.Empty(w.Errors);
    }
}
