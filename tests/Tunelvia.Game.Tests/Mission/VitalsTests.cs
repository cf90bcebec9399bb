/*
 * Runs a started mission through simulated time and checks how oxygen and lamp energy drain, what
 * stops the drain and what the HUD shows. Each test builds its own MissionHost, puts the player in
 * a place or sets a value on the game controller, then advances frames and reads the state back.
 * Time limits are tested by bracketing: the player is alive just before the expected moment and
 * dead just after it. Oxygen can kill, whereas an empty lamp only changes sounds and readings.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

public sealed class VitalsTests
{
    [Fact]
    public void Bad_air_in_the_main_gallery_takes_the_oxygen_in_about_a_hundred_seconds()
    {
        using var m = new MissionHost(start: true);
        m.InUnventilatedMainGallery();
        // The set-up's frames (the ranking opening) come before the bad air.
        float start = m.Gc.MissionTime;
        // Small fixed frames keep the bracket narrow: alive after 99.4 s, dead 0.2 s later.
        m.Host.RunSeconds(99.4f, 1f / 30f);
        Assert.False(m.Gc.bPlayer_Dead, "dead already at 99.4 s with " + m.Gc.fLifePercentage);
        Assert.Equal("1", m.Gc.txtLifePercentage!.Text);
        Assert.True(m.Gc.asSonidoRecibeDaño!.IsPlaying, "no damage sound while the oxygen drains");
        Assert.True(m.Gc.asSensor!.IsPlaying, "no gas alarm in bad air");
        m.Host.RunSeconds(0.2f, 1f / 30f);
        Assert.True(m.Gc.bPlayer_Dead);
        Assert.Equal(2, GlobalVars.iDeathReason);
        Assert.True(m.Gc.pnlMessages!.ActiveSelf);
        Assert.Equal("¡Te quedaste sin oxígeno!", m.MessageText);
        Assert.Equal(MissionMessages.LabelReiniciar, m.GotitLabel);
        Assert.True(m.Gc.bGame_Paused);
        // Dead: nothing drains and the damage sound stops.
        float life = m.Gc.fLifePercentage, energy = m.Gc.fTotalEnergy;
        // Both values must stay exactly equal over two more seconds, so death has to stop the
        // lamp's drain as well as the oxygen's.
        m.Host.RunSeconds(2f);
        Assert.Equal(life, m.Gc.fLifePercentage);
        Assert.Equal(energy, m.Gc.fTotalEnergy);
        Assert.False(m.Gc.asSonidoRecibeDaño.IsPlaying);
        // The journal holds a single death although frames went on after it, and its Amount
        // repeats the death reason, 2. The time is taken relative to start because the set-up had
        // already used mission time.
        var death = Assert.Single(m.Journal.Current!.Entries, e => e.Kind == JournalKind.Death);
        Assert.Equal(2, death.Amount);
        Assert.InRange(death.MissionTime - start, 99.4f, 99.7f);
    }

    [Fact]
    public void An_unsafe_zone_that_is_neither_ventilated_nor_checked_takes_the_oxygen_in_about_25_seconds()
    {
        using var m = new MissionHost(start: true);
        m.InUnsafeZoneOfA();
        // Alive at 24.8 s and dead by 25.1 s: about four points of oxygen a second, four times the
        // main gallery's pace.
        m.Host.RunSeconds(24.8f, 1f / 30f);
        Assert.False(m.Gc.bPlayer_Dead);
        m.Host.RunSeconds(0.3f, 1f / 30f);
        Assert.True(m.Gc.bPlayer_Dead);
        Assert.Equal("¡Te quedaste sin oxígeno!", m.MessageText);
    }

    [Fact]
    public void A_checked_or_ventilated_gallery_costs_no_oxygen_and_a_pause_holds_it()
    {
        using var m = new MissionHost(start: true);
        m.InUnsafeZoneOfA();
        m.Gc.bCheckSensorGalery_A = true;
        // Long enough to expose a drain: at about four points a second, five seconds would cost
        // some 20 points.
        m.Host.RunSeconds(5f);
        Assert.Equal(100f, m.Gc.fLifePercentage);
        m.InUnsafeZoneOfA();
        m.Gc.bA_ventilated = true;
        m.Host.RunSeconds(5f);
        Assert.Equal(100f, m.Gc.fLifePercentage);
        Assert.False(m.Gc.asSensor!.IsPlaying);

        m.InUnsafeZoneOfA();
        m.Gc.bGame_Paused = true;
        m.Host.RunSeconds(5f);
        Assert.Equal(100f, m.Gc.fLifePercentage);
        Assert.False(m.Gc.asSonidoRecibeDaño!.IsPlaying);
    }

    [Fact]
    public void A_long_frame_that_carries_the_oxygen_past_zero_still_kills_at_the_next_check()
    {
        using var m = new MissionHost(start: true);
        m.InUnsafeZoneOfA();
        m.Gc.fLifePercentage = 0.9f;
        // A quarter of a second at about four points a second takes one point, so 0.9 ends near
        // -0.1. The player outlives this frame because the check ran before the drain, and the
        // next step finds the negative value.
        m.Host.Step(0.25f);
        Assert.False(m.Gc.bPlayer_Dead);
        Assert.True(m.Gc.fLifePercentage < 0f);
        m.Host.Step();
        Assert.True(m.Gc.bPlayer_Dead);

        using var n = new MissionHost(start: true);
        // Already below zero at the start, and -0.7 rounds to -1, so a check for a reading of
        // exactly zero would miss it.
        n.Gc.fLifePercentage = -0.7f;
        n.Host.Step();
        Assert.True(n.Gc.bPlayer_Dead);
    }

    [Fact]
    public void An_empty_lamp_never_kills_its_reading_freezes_and_its_sound_loops()
    {
        using var m = new MissionHost(start: true);
        m.Gc.fTotalEnergy = 1.5f;
        m.Host.RunSeconds(10f);
        Assert.False(m.Gc.bPlayer_Dead);
        // The lamp loses half a point a second, so 1.5 is gone after 3 s and stands near -3.5
        // after 10 s: the value itself is not held at zero.
        Assert.True(m.Gc.fTotalEnergy < -2f);
        string shown = m.Gc.txtEnergyPercentage!.Text;
        float fill = m.Gc.imgEnergy!.FillAmount;
        Assert.True(m.Gc.asSonidoSinBateria!.IsPlaying);
        m.Host.RunSeconds(30f);
        Assert.False(m.Gc.bPlayer_Dead);
        Assert.Equal(shown, m.Gc.txtEnergyPercentage.Text);
        Assert.Equal(fill, m.Gc.imgEnergy.FillAmount);
        Assert.True(m.Gc.asSonidoSinBateria.IsPlaying);
        Assert.False(m.Gc.pnlMessages!.ActiveSelf);
    }

    [Fact]
    public void The_lamp_bar_turns_amber_below_a_half_and_red_from_a_quarter()
    {
        using var m = new MissionHost(start: true);
        // The cases sit on the edges: exactly a half and exactly a quarter both get EnergyLow,
        // while 0.3, between them, gets EnergyMiddle.
        var cases = new (float fill, Color colour, string text)[]
        {
            (0.51f, MissionVitals.EnergyHigh, "51"),
            (0.5f, MissionVitals.EnergyLow, "50"),
            (0.3f, MissionVitals.EnergyMiddle, "30"),
            (0.25f, MissionVitals.EnergyLow, "25"),
        };
        foreach (var (fill, colour, text) in cases)
        {
            m.Gc.fTotalEnergy = fill * MissionRules.Standard.FullEnergy;
            m.Host.Step();
            Assert.True(colour == m.Gc.imgEnergy!.Color, "at " + fill + " the bar is " + m.Gc.imgEnergy.Color);
            Assert.Equal(text, m.Gc.txtEnergyPercentage!.Text);
        }
    }

    [Fact]
    public void The_lamp_lasts_480_seconds_and_the_readings_show_rounded_numbers()
    {
        using var m = new MissionHost(start: true);
        m.Host.RunSeconds(120f, 0.1f);
        // 120 s at half a point a second takes 60 from a full 240, leaving 180, which is the 75
        // shown. The range allows for rounding error summed over 1200 frames.
        Assert.InRange(m.Gc.fTotalEnergy, 179.9f, 180.1f);
        Assert.Equal("75", m.Gc.txtEnergyPercentage!.Text);
        Assert.Equal("100", m.Gc.txtLifePercentage!.Text);
        Assert.Equal("x3", m.Gc.txtLifeCounter!.Text);
        Assert.Equal("x1", m.Gc.txtEnergyCounter!.Text);
    }
}
