using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>One row of the vehicle checklist: what is inspected and its tick or cross.</summary>
#pragma warning disable CA1051 // the game's own fields
public sealed class SubCheckList : Behaviour
{
    public UiText? texDescripcion;
    public UiImage? imgCheck;

    /// <summary>Fills the row: its text, and the tick when the item is in order, the cross otherwise.</summary>
    public void AddValue(string stDescription, bool bEstado, Sprite? spCheck, Sprite? spError)
    {
        if (texDescripcion != null) texDescripcion.Text = stDescription ?? "";
        if (imgCheck == null) return;
        imgCheck.Sprite = bEstado ? spCheck : spError;
        imgCheck.Enabled = true;
    }

    /// <summary>The row keeps its own size whatever the list's layout did to it.</summary>
    public override void OnFrame() => Object.LocalScale = Vector3.One;
}
#pragma warning restore CA1051
