using Clockwork.Engine.Audio;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

public class SoundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_plays_its_clip_when_the_game_supplies_it_and_goes_on_silently_when_not(bool supplied)
    {
        var world = Fixture.NewWorld();
        if (supplied) world.Resources.Register(KitSounds.Fire(WeaponClass.Rifle), new AudioClip("fire", new float[4410], 44100));
        var user = TestUser.Create(world, 1, (1, Fixture.Rifle, true));
        Fixture.Run(world, 1);
        user.Input.FireHeld = true;
        Fixture.Run(world, 1);
        Assert.Equal(1, ((Firearm)user.Set![1]!).ShotsFired);
        Assert.Equal(supplied, world.Audio.Voices.Any(v => v.Clip.Name == "fire"));
        Assert.Null(world.LastError);
    }
}
