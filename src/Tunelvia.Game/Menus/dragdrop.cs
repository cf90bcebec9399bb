using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>
/// An item of the equipment board, dragged with the pointer. While held it shows its caption;
/// dropped while touching its target volume (the part of the miner it belongs on) it is offered
/// to the panel, and placed items leave the board. Anything else springs back.
/// </summary>
#pragma warning disable CA1707, CS8981 // the game's own names
public sealed class dragdrop : Behaviour
{
    /// <summary>Name of the target volume the item must touch.</summary>
    public string bTipoEpp = "";
    public string MensajeMostrar = "";
    public UiText? TextoMostrar;
    public SceneObject? goSeleccionEpp;

    public Vector3 posicionInicial;
    public bool bCollision;
    public Vector2 screenPoint;
    public Vector2 offset;

    private bool _held;
    private int _touching;

    public override void OnCreate()
    {
        Caption("");
        posicionInicial = Object.LocalPosition;
    }

    public override void OnPointerDown(PointerInfo pointer)
    {
        var ui = Engine.GetSystem<UiSystem>();
        screenPoint = ui.WorldToScreen(Object.Position);
        offset = pointer.Screen - screenPoint;
        _held = true;
        // Held, the item is drawn over every other item and tile of the board.
        Object.SetAsLastSibling();
        Caption(MensajeMostrar);
    }

    public override void OnPointerDrag(PointerInfo pointer)
    {
        if (!_held) return;
        var ui = Engine.GetSystem<UiSystem>();
        var world = ui.ScreenToWorld(pointer.Screen - offset);
        Object.Position = new Vector3(world.X, world.Y, Object.Position.Z);
        Caption(MensajeMostrar);
    }

    public override void OnPointerUp(PointerInfo pointer)
    {
        if (!_held) return;
        _held = false;
        Caption("");
        if (!bCollision)
        {
            Object.LocalPosition = posicionInicial;
            return;
        }
        bool placed = PanelTransicion.On<_03_SeleccionEpps>(goSeleccionEpp)?.fInsertarEpp(Object.Name) ?? false;
        Object.LocalPosition = posicionInicial;
        _touching = 0;
        bCollision = false;
        if (placed) Object.Hide();
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Name != bTipoEpp) return;
        _touching++;
        bCollision = true;
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Name != bTipoEpp) return;
        _touching = Math.Max(0, _touching - 1);
        bCollision = _touching > 0;
    }

    public override void OnDisable()
    {
        _held = false;
        _touching = 0;
        bCollision = false;
        Object.LocalPosition = posicionInicial;
    }

    private void Caption(string text)
    {
        if (TextoMostrar.IsSet()) TextoMostrar!.Text = text;
    }
}
#pragma warning restore CA1707, CS8981
