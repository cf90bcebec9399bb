using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>
/// Darkens or clears the whole view with a screen-filling quad drawn after the camera. A fade-in
/// starts when the behaviour is enabled and whenever a scene has finished loading; touching the
/// object "Plane009" starts a fade-out.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class scFadeCamara : Behaviour
{
    /// <summary>Depth of the quad in front of everything the camera drew.</summary>
    public const int QuadDepth = -12;

    public float fadeTime = 2f;
    public Color fadeColor = new(0.01f, 0.01f, 0.01f, 1f);
    /// <summary>Name of the shader the fade material is made from.</summary>
    public string shader = "Unlit/Color";
    /// <summary>The fade material: the quad drawn over the screen.</summary>
    public ScreenOverlay? material;
    public bool isFading;
    public bool isFadingOut;

    private RoutineHandle? _fade;
    private int _scenesSeen = -1;

    public override void OnCreate()
    {
        var quad = new SceneObject("FadeQuad", Object);
        material = quad.AddComponent<ScreenOverlay>();
        material.Order = -QuadDepth;
        material.Visible = false;
        material.Color = fadeColor;
    }

    public override void OnEnable()
    {
        _scenesSeen = Scenes.LoadedScenes.Count;
        fFadeIn();
    }

    public override void OnDestroy()
    {
        if (material.IsSet()) Destroy(material!.Owner);
        material = null;
    }

    public override void OnFrame()
    {
        int n = Scenes.LoadedScenes.Count;
        if (n != _scenesSeen)
        {
            if (n > _scenesSeen && _scenesSeen >= 0) fFadeIn();
            _scenesSeen = n;
        }
    }

    public void fFadeIn()
    {
        _fade?.Stop();
        isFadingOut = false;
        SetColor(fadeColor);
        isFading = true;
        _fade = StartRoutine(FadeIn());
    }

    public void fFadeOut()
    {
        _fade?.Stop();
        isFadingOut = false;
        SetColor(new Color(fadeColor.R, fadeColor.G, fadeColor.B, 0f));
        isFading = true;
        _fade = StartRoutine(FadeOut());
    }

    /// <summary>Whether a fade-out has completed.</summary>
    public bool getFadeOut() => isFadingOut;

    private IEnumerator FadeIn()
    {
        float elapsed = 0f;
        Quad(true);
        while (elapsed < 1f)
        {
            yield return Wait.EndOfFrame;
            elapsed += Time.Delta;
            SetAlpha(1f - Math.Clamp(elapsed / fadeTime, 0f, 1f));
        }
        isFading = false;
        Quad(false);
    }

    private IEnumerator FadeOut()
    {
        float elapsed = 0f;
        Quad(true);
        while (elapsed < 1f)
        {
            yield return Wait.EndOfFrame;
            elapsed += Time.Delta;
            SetAlpha(Math.Clamp(elapsed / (fadeTime * 0.05f), 0f, 1f));
        }
        isFading = false;
        isFadingOut = true;
        Quad(false);
    }

    public override void OnCollisionEnter(CollisionInfo collision)
    {
        if (collision.Other.Name == "Plane009") fFadeOut();
    }

    private void Quad(bool visible)
    {
        if (material.IsSet()) material!.Visible = visible;
    }

    private void SetColor(Color c)
    {
        if (material.IsSet()) material!.Color = c;
    }

    private void SetAlpha(float a)
    {
        if (material.IsSet()) material!.Color = new Color(fadeColor.R, fadeColor.G, fadeColor.B, a);
    }
}
#pragma warning restore CA1707
