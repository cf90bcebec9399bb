using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The rain over the view: its pictures drawn in turn, so the streaks fall.</summary>
public sealed class LluviaAnimada : Behaviour
{
    public UiImage? Imagen;
    public Sprite[] Cuadros = [];
    public float Intervalo = 0.07f;

    private float _t;
    private int _i;

    public override void OnFrame()
    {
        if (Imagen == null || Cuadros.Length == 0) return;
        _t += Time.Delta;
        if (_t < Intervalo) return;
        _t = 0;
        _i = (_i + 1) % Cuadros.Length;
        Imagen.Sprite = Cuadros[_i];
    }
}
