/*
 * Checks firing, reloading and the tuning derived from WeaponStats. The firing tests get a world,
 * a TestUser and its gun from Holding, write the trigger through HoldTrigger, and set Magazine or
 * Reserve directly to reach a state without firing down to it. The last tests need no world: they
 * call WeaponTuning.From and compare the numbers it yields.
 */
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

public class MagazineTests
{
    /// <summary>
    /// The gun sits at position 1, which is also the starting position, and one frame runs before
    /// it is handed over so that the set has stepped once.
    /// </summary>
    private static (Clockwork.Engine.Core.World World, TestUser User, Firearm Gun) Holding(WeaponStats stats)
    {
        var world = Fixture.NewWorld();
        var user = TestUser.Create(world, 1, (1, stats, true));
        Fixture.Run(world, 1);
        return (world, user, (Firearm)user.Set![1]!);
    }

    /// <summary>
    /// FireHeld is written again before each step because TestUser clears its input at the end of
    /// every update. The closing step with the trigger released separates one call from the next,
    /// so a second call counts as a new pull.
    /// </summary>
    private static void HoldTrigger(Clockwork.Engine.Core.World world, TestUser user, float seconds)
    {
        for (var t = 0f; t < seconds; t += Fixture.Frame)
        {
            user.Input.FireHeld = true;
            world.Step(Fixture.Frame);
        }
        user.Input.FireHeld = false;
        world.Step(Fixture.Frame);
    }

    [Fact]
    public void A_semi_automatic_fires_once_per_pull_an_automatic_while_held()
    {
        var (world, user, pistol) = Holding(Fixture.Pistol);
        HoldTrigger(world, user, 1f);
        Assert.Equal(1, pistol.ShotsFired);
        HoldTrigger(world, user, 0.05f);
        Assert.Equal(2, pistol.ShotsFired);

        var (world2, user2, rifle) = Holding(Fixture.Rifle);
        HoldTrigger(world2, user2, 1f);
        // The number of whole fire intervals in one second. One shot either way is allowed, since
        // the first can come at once and shots fall on frame boundaries.
        var expected = (int)(1f / rifle.Tuning.FireInterval);
        Assert.InRange(rifle.ShotsFired, expected - 1, expected + 1);
        Assert.Equal(rifle.Tuning.MagazineSize - rifle.ShotsFired, rifle.Magazine);
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_over_the_reload_time()
    {
        var (world, user, rifle) = Holding(Fixture.Rifle);
        var size = rifle.Tuning.MagazineSize;
        var reserve = rifle.Reserve;
        // With one round left, a single shot empties the magazine and starts the reload.
        rifle.Magazine = 1;
        HoldTrigger(world, user, 0.05f);
        Assert.Equal(0, rifle.Magazine);
        Assert.True(rifle.IsReloading);
        // Stops short of the reload time. The magazine must still read 0, because the rounds
        // arrive together at the end and not one by one.
        Fixture.RunSeconds(world, rifle.Tuning.ReloadSeconds - 0.1f);
        Assert.Equal(0, rifle.Magazine);
        HoldTrigger(world, user, 0.05f);   // no shot while reloading
        Assert.Equal(1, rifle.ShotsFired);
        Fixture.RunSeconds(world, 0.2f);
        Assert.False(rifle.IsReloading);
        Assert.Equal(size, rifle.Magazine);
        // The magazine was empty, so a full magazine's worth leaves the reserve.
        Assert.Equal(reserve - size, rifle.Reserve);
    }

    [Theory]
    [InlineData(5, 5)]    // short reserve: the magazine takes what is left
    [InlineData(0, 0)]    // nothing to reload from
    public void A_reload_moves_at_most_what_the_reserve_holds(int reserve, int magazineAfter)
    {
        var (world, _, rifle) = Holding(Fixture.Rifle);
        rifle.Magazine = 0;
        rifle.Reserve = reserve;
        // No input is written: the empty magazine alone starts the reload, and the extra 0.1 s
        // carries it past its end.
        Fixture.RunSeconds(world, rifle.Tuning.ReloadSeconds + 0.1f);
        Assert.Equal(magazineAfter, rifle.Magazine);
        Assert.Equal(0, rifle.Reserve);
    }

    [Fact]
    public void The_auto_reload_hook_holds_the_reload_back_until_it_agrees()
    {
        var (world, user, rifle) = Holding(Fixture.Rifle);
        var allow = false;
        var asked = new List<int>();
        // The hook reads the captured variable each time it is asked, so setting allow to true
        // later changes its answer without assigning the hook again. It also notes the position
        // asked about, which must be 1, the rifle's place.
        KitHooks.For(world).AutoReload = position => { asked.Add(position); return allow; };
        rifle.Magazine = 0;
        Fixture.Run(world, 30);
        Assert.False(rifle.IsReloading);
        Assert.All(asked, p => Assert.Equal(1, p));
        allow = true;
        Fixture.Run(world, 1);
        Assert.True(rifle.IsReloading);
        _ = user;
    }

    [Fact]
    public void A_held_reload_request_reloads_once_and_a_full_magazine_does_not_reload()
    {
        var (world, user, rifle) = Holding(Fixture.Rifle);
        // Written once only. The request is refused while the magazine is full, yet it is still in
        // force five frames later, when the reload begins without a second press.
        user.Input.ReloadPressed = true;
        Fixture.Run(world, 5);
        Assert.False(rifle.IsReloading);            // magazine is full
        // Three rounds and not zero, so the automatic reload of an empty magazine cannot be what
        // starts this one.
        rifle.Magazine = 3;
        Fixture.Run(world, 1);
        Assert.True(rifle.IsReloading);
        Fixture.RunSeconds(world, rifle.Tuning.ReloadSeconds + 0.1f);
        Assert.Equal(rifle.Tuning.MagazineSize, rifle.Magazine);
        Assert.False(rifle.IsReloading);
    }

    [Fact]
    public void Switching_away_cancels_a_reload()
    {
        var world = Fixture.NewWorld();
        var user = TestUser.Create(world, 1, (1, Fixture.Rifle, true), (2, Fixture.Shotgun, true));
        Fixture.Run(world, 1);
        var rifle = (Firearm)user.Set![1]!;
        rifle.Magazine = 0;
        Fixture.Run(world, 2);
        Assert.True(rifle.IsReloading);
        user.Set.Select(2);
        // No frame runs after Select, so the reload has to be cancelled inside that call; the
        // rifle keeps its empty magazine.
        Assert.False(rifle.IsReloading);
        Assert.Equal(0, rifle.Magazine);
    }

    [Theory]
    [InlineData(WeaponClass.Pistol, false, 1, 12)]
    [InlineData(WeaponClass.Rifle, true, 1, 30)]
    [InlineData(WeaponClass.Shotgun, false, 8, 8)]
    [InlineData(WeaponClass.Sniper, false, 1, 5)]
    public void Catalogue_values_set_the_gun(WeaponClass cls, bool automatic, int pellets, int magazine)
    {
        var stats = cls switch
        {
            WeaponClass.Pistol => Fixture.Pistol,
            WeaponClass.Rifle => Fixture.Rifle,
            WeaponClass.Shotgun => Fixture.Shotgun,
            _ => Fixture.Sniper,
        };
        var t = WeaponTuning.From(stats);
        Assert.Equal(automatic, t.Automatic);
        Assert.Equal(pellets, t.Pellets);
        Assert.Equal(magazine, t.MagazineSize);
        Assert.Equal(cls == WeaponClass.Sniper, t.HasScope);
        // Damage fades between the two ranges and is exactly 0 one metre past the maximum.
        Assert.True(t.DamageAt(t.FullDamageRange) > t.DamageAt(t.MaxRange));
        Assert.Equal(0, t.DamageAt(t.MaxRange + 1));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(150f)]   // the far side of the compound from a tower
    [InlineData(220f)]   // corner to corner
    public void A_sniper_body_hit_kills_a_soldier_anywhere_in_the_compound(float distance)
    {
        var t = WeaponTuning.From(Fixture.Sniper);
        // The body hit must take all the hit points at once, with the torso multiplier applied to
        // the damage left at that distance.
        Assert.True(t.DamageAt(distance) * BodyPart.DefaultMultiplier(BodyPartKind.Torso) >= EnemyHealth.FullHitPoints);
        // a rifle's bullet still fades over that range
        Assert.True(WeaponTuning.From(Fixture.Rifle).DamageAt(distance) < WeaponTuning.From(Fixture.Rifle).DamagePerHit);
    }

    [Fact]
    public void Out_of_scale_values_still_give_a_working_gun()
    {
        // Feeds in a NaN, a negative, two values above 100 and a zero. Comparisons with NaN are
        // false, so the checks below also fail if the NaN gets through to a range, the spread or
        // the speed.
        var t = WeaponTuning.From(new WeaponStats(float.NaN, -50, 500, 200, 0, WeaponClass.Rifle));
        Assert.True(t.MagazineSize >= 1);
        Assert.True(t.MaxRange > t.FullDamageRange);
        Assert.True(t.HipSpread >= 0);
        Assert.True(t.MoveSpeed > 0);
    }

    [Fact]
    public void Mobility_sets_the_walking_speed()
    {
        Assert.True(WeaponTuning.From(Fixture.Pistol).MoveSpeed > WeaponTuning.From(Fixture.Sniper).MoveSpeed);
    }
}
