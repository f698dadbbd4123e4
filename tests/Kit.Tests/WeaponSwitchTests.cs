/*
 * Checks which gun a WeaponSet has in hand after stepping, selecting by number, starting on an
 * unowned position or losing the current gun. Most tests use ListOwning, which fills positions 1
 * to 12 and marks some as owned. A current position of 0 means that no gun is in hand.
 */
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

public class WeaponSwitchTests
{
    /// <summary>
    /// Each position holds the same rifle, so only ownership tells them apart. The owned list may
    /// be empty, and one frame runs before the set is handed back.
    /// </summary>
    private static WeaponSet ListOwning(int start, params int[] owned)
    {
        var world = Fixture.NewWorld();
        var guns = Enumerable.Range(1, 12).Select(p => (p, Fixture.Rifle, owned.Contains(p))).ToArray();
        var user = TestUser.Create(world, start, guns);
        Fixture.Run(world, 1);
        return user.Set!;
    }

    // owned positions, start, next presses -> positions in hand
    [Theory]
    [InlineData(new[] { 1, 3, 7 }, 3, new[] { 7, 1, 3, 7 })]
    [InlineData(new[] { 12, 2 }, 12, new[] { 2, 12 })]
    [InlineData(new[] { 5 }, 5, new[] { 5, 5 })]
    public void Next_skips_positions_that_are_not_owned(int[] owned, int start, int[] expected)
    {
        var set = ListOwning(start, owned);
        Assert.Equal(start, set.CurrentPosition);
        var seen = new List<int>();
        foreach (var _ in expected)
        {
            set.Next();
            seen.Add(set.CurrentPosition);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Previous_goes_the_other_way_and_wraps()
    {
        // The first argument is the start and the rest are owned: from 3 it steps down to 1, then
        // wraps to 7.
        var set = ListOwning(3, 1, 3, 7);
        set.Previous();
        Assert.Equal(1, set.CurrentPosition);
        set.Previous();
        Assert.Equal(7, set.CurrentPosition);
    }

    [Theory]
    [InlineData(4, false, 3)]    // not owned
    [InlineData(13, false, 3)]   // the grenade is thrown, not held
    [InlineData(0, false, 3)]
    [InlineData(7, true, 7)]
    public void Selecting_by_number_only_takes_owned_guns(int position, bool taken, int inHand)
    {
        var set = ListOwning(3, 1, 3, 7);
        Assert.Equal(taken, set.Select(position));
        Assert.Equal(inHand, set.CurrentPosition);
        Assert.True(set.Current!.GameObject.ActiveSelf);
        // A refused selection must also leave exactly one gun active; an empty position counts as
        // inactive.
        Assert.Single(Enumerable.Range(1, 12), p => set[p]?.GameObject.ActiveSelf == true);
    }

    [Fact]
    public void An_unowned_starting_position_starts_with_the_next_owned_gun()
    {
        // The search goes upward from 6, so it finds 9 before 2.
        Assert.Equal(9, ListOwning(6, 9, 2).CurrentPosition);
        Assert.Equal(0, ListOwning(6).CurrentPosition);
    }

    [Fact]
    public void Losing_the_gun_in_hand_switches_to_another_owned_one()
    {
        // the game takes the sniper rifles out of the list in missions that do not allow them
        var world = Fixture.NewWorld();
        var user = TestUser.Create(world, 6, (3, Fixture.Rifle, true), (6, Fixture.Sniper, true));
        Fixture.Run(world, 1);
        Assert.Equal(6, user.Set!.CurrentPosition);
        // Only the flag changes here; the switch is expected once the next frame has run.
        user.Set[6]!.Owned = false;
        Fixture.Run(world, 1);
        Assert.Equal(3, user.Set.CurrentPosition);
    }
}
