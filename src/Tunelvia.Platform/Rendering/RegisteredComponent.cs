namespace Tunelvia.Platform;

/// <summary>Base of the rendering components the registry tracks while their object is shown.</summary>
public abstract class RegisteredComponent : Component
{
    protected internal override void OnActiveChanged(bool active)
    {
        Engine.GetSystem<RenderRegistry>().Set(this, active);
        OnShownChanged(active);
    }

    /// <summary>After the registry learnt that the object was shown or hidden.</summary>
    private protected virtual void OnShownChanged(bool shown) { }
}
