using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>The HUD's small animations: the coin counter's highlight, the sensor button's pulse and its alarm blink.</summary>
public static class HudAnimations
{
    /// <summary>"Highlight": the element swells and settles once.</summary>
    public static AnimatorController Highlight(string name)
    {
        var ctl = new AnimatorController(name);
        ctl.AddTrigger("Highlight");
        ctl.AddState("Idle");
        var pulse = new AnimationClip("Highlight").Scale("", (0f, Vector3.One), (0.14f, new Vector3(1.35f)), (0.4f, Vector3.One));
        ctl.AddState("Highlight", pulse).To("Idle").AfterExitTime(1f);
        ctl.BaseLayer.FromAnyState("Highlight").WhenTrigger("Highlight").CanReenter = true;
        ctl.BaseLayer.DefaultState = "Idle";
        return ctl;
    }

    /// <summary>"Highlight" makes the button pulse until "Stop".</summary>
    public static AnimatorController Pulse(string name)
    {
        var ctl = new AnimatorController(name);
        ctl.AddTrigger("Highlight").AddTrigger("Stop");
        var idle = ctl.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        var pulse = ctl.AddState("Highlight",
            new AnimationClip("Highlight", loop: true).Scale("", (0f, Vector3.One), (0.45f, new Vector3(1.16f)), (0.9f, Vector3.One)));
        Toggle(idle, pulse, "Highlight", "Stop");
        ctl.BaseLayer.DefaultState = "Idle";
        return ctl;
    }

    /// <summary>"bAlerta" blinks the icon red until "bParar".</summary>
    public static AnimatorController Alarm(string name)
    {
        var ctl = new AnimatorController(name);
        ctl.AddTrigger("bAlerta").AddTrigger("bParar");
        var normal = ctl.AddState("Normal", new AnimationClip("Normal").Color("", (0f, Color.White), (0.1f, Color.White)));
        var blink = ctl.AddState("Alerta", new AnimationClip("Alerta", loop: true)
            .Color("", (0f, Color.White), (0.25f, new Color(1f, 0.2f, 0.15f)), (0.5f, Color.White)));
        Toggle(normal, blink, "bAlerta", "bParar");
        ctl.BaseLayer.DefaultState = "Normal";
        return ctl;
    }

    /// <summary>
    /// Two states switched by two triggers; a trigger that finds its state already on is used up
    /// there, so a stale one never undoes the next switch.
    /// </summary>
    private static void Toggle(AnimatorState off, AnimatorState on, string start, string stop)
    {
        off.To(on.Name).WhenTrigger(start);
        off.To(off.Name).WhenTrigger(stop).CanReenter = true;
        on.To(off.Name).WhenTrigger(stop);
        on.To(on.Name).WhenTrigger(start).CanReenter = true;
    }
}
