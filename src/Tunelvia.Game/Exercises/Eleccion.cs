using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>The hand exercise's two tools, chosen by its two buttons (or the keys 1 and 2): the hose and the bar.</summary>
public sealed class Eleccion : Behaviour
{
    public SceneObject? go_manguera;
    public SceneObject? go_barreta;
    public mover_barreta? script_barreta;
    public UiButton? btnManguera;
    public UiButton? btnBarreta;
    /// <summary>The hose's aim marker, shown only with the hose in hand.</summary>
    public SceneObject? goMira;
    /// <summary>The hint for the tool in hand, and its two texts.</summary>
    public UiText? txtAyuda;
    public string sAyudaManguera = "";
    public string sAyudaBarreta = "";

    public override void OnCreate()
    {
        btnManguera?.AddClickHandler(elejir_manguera);
        btnBarreta?.AddClickHandler(elejir_barretilla);
    }

    public override void OnFrame()
    {
        var input = Engine.GetSystem<Input>();
        if (input.KeyPressed(Key.Digit1)) elejir_manguera();
        else if (input.KeyPressed(Key.Digit2)) elejir_barretilla();
    }

    public void elejir_manguera()
    {
        go_barreta?.Hide();
        go_manguera?.Show();
        goMira?.Show();
        if (script_barreta != null) script_barreta.Enabled = false;
        Mark(btnManguera, btnBarreta);
        if (txtAyuda != null) txtAyuda.Text = sAyudaManguera;
    }

    public void elejir_barretilla()
    {
        if (script_barreta != null) script_barreta.Enabled = true;
        go_manguera?.Hide();
        goMira?.Hide();
        go_barreta?.Show();
        Mark(btnBarreta, btnManguera);
        if (txtAyuda != null) txtAyuda.Text = sAyudaBarreta;
    }

    /// <summary>The button of the tool in hand stands out; the other one dims.</summary>
    private static void Mark(UiButton? on, UiButton? off)
    {
        if (on != null) on.NormalColor = Color.White;
        if (off != null) off.NormalColor = new Color(0.55f, 0.55f, 0.58f);
    }
}

#pragma warning restore CA1707, CA1051
