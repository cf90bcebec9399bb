using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Miners;

/// <summary>The helmet lamp's glass shows lit while its light is on and dark when it goes out.</summary>
public sealed class HelmetLampGlow : Behaviour
{
    public Light? lamp;
    public MeshRenderer? glass;

    public bool IsGlowing => glass != null && glass.Visible;

    public override void OnFrame()
    {
        if (glass == null || !glass.IsAlive) return;
        bool lit = lamp != null && lamp.IsAlive && lamp.Visible && lamp.Intensity > 0f && lamp.Owner.ActiveInHierarchy;
        if (glass.Visible != lit) glass.Visible = lit;
    }
}
