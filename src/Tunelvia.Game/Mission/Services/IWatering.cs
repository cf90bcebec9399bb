using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>The watering of a gallery before it is scaled.</summary>
public interface IWatering
{
    /// <summary>
    /// The hose from the tool box used at the scaling spot of a gallery not yet watered: the
    /// watering starts where the gallery allows it (the hose is then used up), or the trainee is
    /// told why not.
    /// </summary>
    void SetActiveManguera(SceneObject? goItem);

    /// <summary>The watering exercise is over: the gallery is watered.</summary>
    void fFinRegado();
}
