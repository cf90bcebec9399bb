using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Exercises;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Exercises;

/// <summary>What the two machine exercises share: the operator's camera, the lamps, the HUD with its progress bar and the finish panel.</summary>
internal static class MachineExerciseKit
{
    public const string CameraName = "CamaraOperador";
    public const string FinishPanel = "canbas_fin";
    public const string FinishButton = "btnTerminarEjercicio";
    public const string ProgressFill = "imgProgreso";

    public static SceneObject Root(string name, Vector3 at)
    {
        var root = SceneKit.At(name, null, at);
        root.Hide();
        return root;
    }

    public static Camera OperatorCamera(SceneObject root, Vector3 position, float pitch)
    {
        var cam = SceneKit.At(CameraName, root, position);
        cam.LocalRotation = Space.Euler(pitch, 0, 0);
        return cam.AddComponent<Camera>(c => { c.IsMain = true; c.FieldOfView = 62f; c.Near = 0.05f; c.Far = 60f; c.Depth = 5f; c.ClearColor = new Color(0.02f, 0.02f, 0.025f); });
    }

    public static void Lamps(SceneObject root, Vector3 face)
    {
        SceneKit.Lamp(root, "Reflector1", new Vector3(-2.5f, 3.2f, 1.5f), new Color(1f, 0.95f, 0.85f), 0.9f, 12f);
        SceneKit.Lamp(root, "Reflector2", new Vector3(2.5f, 3.2f, 1.5f), new Color(1f, 0.95f, 0.85f), 0.9f, 12f);
        SceneKit.Lamp(root, "LuzFrente", face + new Vector3(0, 1.5f, -2.5f), new Color(1f, 0.92f, 0.8f), 0.7f, 8f);
    }

    /// <summary>The HUD: a card with the task and the progress bar at the top, the finish panel hidden.</summary>
    public static SceneObject Hud(SceneObject root, Change_T controller, string title, string hint, string done, int exit)
    {
        var canvas = Ui.Canvas("CanvasEjercicio", 20);
        canvas.SetParent(root, keepWorld: false);
        // In the lower right, clear of the mission's figures at the top, of its stick at the lower left and of the machine in the middle.
        var card = Ui.Card(canvas, "pnlTarea", Place.At(Side.BottomRight, new Vector2(-20, 20), new Vector2(820, 260)), Theme.HudCard);
        Ui.Text(card, "txtTitulo", Place.At(Side.TopLeft, new Vector2(22, -14), new Vector2(776, 48)), title, Theme.Heading);
        Ui.Text(card, "txtInstruccion", Place.At(Side.TopLeft, new Vector2(22, -62), new Vector2(776, 110)), hint, Theme.Hint);
        controller.txtProgreso = Ui.Text(card, "txtProgreso", Place.At(Side.BottomLeft, new Vector2(22, 56), new Vector2(776, 40)), "", Theme.Body);
        controller.imgProgreso = Ui.Bar(card, "pnlProgreso", ProgressFill, Place.At(Side.BottomLeft, new Vector2(22, 18), new Vector2(776, 30)), Theme.Amber);

        var fin = Ui.Blocker(canvas, FinishPanel, Theme.Shade);
        var box = Ui.Card(fin, "pnlFin", Place.Centre(0, 0, 900, 380));
        Ui.Text(box, "txtFinTitulo", Place.At(Side.Top, new Vector2(0, -40), new Vector2(820, 70)), "¡Trabajo terminado!", Theme.Title);
        Ui.Text(box, "txtFin", Place.At(Side.Top, new Vector2(0, -130), new Vector2(820, 100)), done, Theme.Body);
        var button = Ui.Button(box, FinishButton, Place.At(Side.Bottom, new Vector2(0, 40), new Vector2(360, 90)), "Continuar", null);
        button.Owner.AddComponent<ExerciseExitButton>(b => { b.controller = controller; b.exit = exit; });
        fin.Hide();
        controller.canbas_fin = fin;
        return canvas;
    }

    /// <summary>A dust burst: a puff of grey particles, kept hidden as a template.</summary>
    public static SceneObject Dust(SceneObject root, string name, int burst)
    {
        var o = SceneKit.At(name, root, Vector3.Zero);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.3f; p.EmissionRate = 0; p.Burst = burst; p.MaxParticles = burst * 2;
            p.Lifetime = 1.6f; p.Speed = 1.2f; p.Variation = 0.5f; p.StartSize = 0.25f; p.EndSize = 0.7f;
            p.Shape = EmitterShape.Sphere; p.ShapeRadius = 0.2f; p.GravityScale = 0.05f; p.Drag = 1.5f;
            p.StartColor = new Color(0.72f, 0.68f, 0.6f, 0.8f); p.EndColor = new Color(0.6f, 0.57f, 0.5f, 0f);
        });
        return o;
    }
}
