/*
 * Checks the short-lived effects held by a world's renderer: their ageing, the limits on how many
 * are kept or drawn, and the motion of puffs and particles. The lifetime test advances the world
 * with Step, because effects age by game time. The motion tests skip the clock and pass an age
 * straight to SizeAt, CenterAt or ParticlePosition, which compute the state from the age alone.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void Effects_fade_over_game_time_and_stand_still_while_paused()
    {
        var world = new World();
        var effects = world.Render.Effects;
        var tracer = effects.AddTracer(Vector3.Zero, Vector3.UnitZ * 10, Color.Yellow, lifetime: 0.1f);

        // Half of the 0.1 lifetime has passed, so the fade is 0.5. The 30 paused steps would add
        // half a second, five lifetimes, if they counted; the last 0.05 then completes the
        // lifetime and removes the tracer.
        world.Step(0.05);
        Assert.Equal(0.5f, tracer.Fade(effects.Now), 3);

        world.Time.TimeScale = 0;
        for (var i = 0; i < 30; i++) world.Step(1f / 60);
        Assert.Single(effects.Live);

        world.Time.TimeScale = 1;
        world.Step(0.05);
        Assert.Empty(effects.Live);
    }

    /// <summary>
    /// With room for two, adding a third effect pushes out the first instead of being refused. Live
    /// keeps the order in which effects were added.
    /// </summary>
    [Fact]
    public void A_full_list_drops_its_oldest_effect()
    {
        var world = new World();
        var effects = world.Render.Effects;
        effects.Capacity = 2;
        var first = effects.AddFlash(Vector3.Zero, Color.White, lifetime: 1);
        var second = effects.AddFlash(Vector3.One, Color.White, lifetime: 1);
        var third = effects.AddFlash(Vector3.One * 2, Color.White, lifetime: 1);
        Assert.Equal([second, third], effects.Live);
        Assert.DoesNotContain(first, effects.Live);
    }

    /// <summary>
    /// The share is 20 * 0.25 = 5, but 20 * 0.01 = 0.2 still draws one particle so that the burst
    /// does not vanish. A burst asked for with no particles stays empty.
    /// </summary>
    [Theory]
    [InlineData(1f, 20, 20)]
    [InlineData(0.25f, 20, 5)]
    [InlineData(0.01f, 20, 1)]
    [InlineData(1f, 0, 0)]
    public void Bursts_draw_the_quality_levels_share_of_their_particles(float fraction, int asked, int drawn)
    {
        var world = new World();
        world.Render.Effects.ParticleFraction = fraction;
        Assert.Equal(drawn, world.Render.Effects.AddBurst(Vector3.Zero, Color.White, asked).Count);
    }

    /// <summary>
    /// At age 2 gravity has pulled a particle down by 0.5 * 9.81 * 4 = 19.62, more than the 8 units
    /// that a speed of 4 could lift it, so each one ends below its early position.
    /// </summary>
    [Fact]
    public void Burst_particles_fly_out_and_fall()
    {
        var world = new World();
        var burst = world.Render.Effects.AddBurst(new Vector3(0, 1, 0), Color.White, 16, speed: 4, gravity: 9.81f);
        for (var i = 0; i < burst.Count; i++)
        {
            Assert.Equal(new Vector3(0, 1, 0), burst.ParticlePosition(i, 0));
            var early = burst.ParticlePosition(i, 0.1f);
            var late = burst.ParticlePosition(i, 2f);
            Assert.True(Vector3.Distance(early, burst.Position) > 0.1f);
            Assert.True(late.Y < early.Y, "gravity wins in the end");
        }
    }

    [Fact]
    public void An_effect_without_lifetime_is_not_kept()
    {
        var world = new World();
        world.Render.Effects.AddFlash(Vector3.Zero, Color.White, lifetime: 0);
        Assert.Equal(0, world.Render.Effects.Count);
    }

    /// <summary>
    /// The size eases out instead of growing evenly: halfway it has covered 1 - 0.5 * 0.5 = 0.75 of
    /// the way from 0.2 to 0.8, which is 0.65. Past the lifetime the size stays at 0.8, while the
    /// drift goes on, reaching 1.5 at age 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.65f)]
    [InlineData(1f, 0.8f)]
    [InlineData(3f, 0.8f)]
    public void A_puff_swells_from_its_size_to_its_growth_and_drifts(float age, float size)
    {
        var world = new World();
        var puff = world.Render.Effects.AddFlash(Vector3.Zero, Color.White, 0.2f, lifetime: 1, additive: false, growth: 4, drift: new Vector3(0, 0.5f, 0));
        Assert.Equal(size, puff.SizeAt(age), 3);
        Assert.Equal(new Vector3(0, 0.5f * age, 0), puff.CenterAt(age));
    }

    [Fact]
    public void A_mark_lies_on_its_surface_and_the_particles_of_a_burst_share_its_drift()
    {
        var world = new World();
        var effects = world.Render.Effects;
        var mark = effects.AddDecal(Vector3.One, new Vector3(0, 0, -3), Color.Black, 0.1f, 10);
        // The normal given has length 3 and is stored with length 1.
        Assert.Equal(new Vector3(0, 0, -1), mark.Normal);
        Assert.Equal(EffectKind.Decal, mark.Kind);
        // a spent case: no throw of its own, only the flick it was given, and gravity
        var carried = effects.AddBurst(Vector3.Zero, Color.White, 1, speed: 0, gravity: 10, drift: new Vector3(2, 1, 0));
        // Speed 0 takes out the particle's own direction, so the position is exact: drift gives
        // (1, 0.5) after half a second and gravity takes off 0.5 * 10 * 0.25 = 1.25, leaving y at
        // -0.75.
        Assert.Equal(new Vector3(1, 0.5f - 1.25f, 0), carried.ParticlePosition(0, 0.5f));
    }
}
