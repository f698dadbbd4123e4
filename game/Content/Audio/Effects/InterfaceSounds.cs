/*
 * Generates the menu sounds from simple oscillators, bells and clicks, each mixed into a new
 * buffer and scaled by Finish to its own peak. Those peaks set how loud the sounds are relative to
 * each other, with hover the quietest at 0.3.
 */
using static Clockwork.Game.Content.Audio.Effects.Synth;

namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>The menus' sounds: click, hover, coins, a purchase and a refusal.</summary>
public static class InterfaceSounds
{
    public static float[] UiClick()
    {
        var buffer = New(0.08f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var time = Seconds(i);
            buffer[i] = (Dsp.Sine(1400 * time) * 0.6f + Dsp.Sine(2800 * time) * 0.2f) * Dsp.Perc(time, 0.001f, 0.012f);
        }
        // Must follow the loop, which assigns samples instead of adding and would wipe out the
        // click.
        Click(buffer, ContentRandom.ForName("click"), 0, 4000, 0.4f);
        return Finish(buffer, 0.55f);
    }

    public static float[] UiHover()
    {
        var buffer = New(0.06f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var time = Seconds(i);
            buffer[i] = Dsp.Sine(2200 * time) * Dsp.Perc(time, 0.002f, 0.01f);
        }
        return Finish(buffer, 0.3f);
    }

    public static float[] Coin()
    {
        var buffer = New(0.5f);
        Bell(buffer, 0, 88, 0.1f, 0.5f);
        // Seven semitones above the first strike. Its decay outlasts the buffer, which ends with
        // about 9% of the strike's level left.
        Bell(buffer, 0.07f, 95, 0.18f, 0.5f);
        return Finish(buffer, 0.65f);
    }

    public static float[] Purchase()
    {
        var buffer = New(0.9f);
        var rng = ContentRandom.ForName("purchase");
        // The jitter stays below the 0.05 s step, so the strikes keep their order.
        for (var k = 0; k < 5; k++) Bell(buffer, k * 0.05f + rng.Range(0f, 0.02f), 86 + rng.Range(0, 7), 0.12f, 0.3f);
        Bell(buffer, 0.3f, 84, 0.3f, 0.4f);
        Bell(buffer, 0.3f, 91, 0.3f, 0.3f);
        return Finish(buffer, 0.7f);
    }

    public static float[] Denied()
    {
        var buffer = New(0.3f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var time = Seconds(i);
            buffer[i] = Dsp.Square(110 * time) * 0.5f * Dsp.Adsr(time, 0.005f, 0.03f, 0.7f, 0.05f, 0.22f);
        }
        var lp = Biquad.LowPass(Rate, 1500);
        // Softens the square wave's edges before Finish measures the peak.
        lp.Process(buffer);
        return Finish(buffer, 0.5f);
    }
}
