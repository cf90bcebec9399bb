/*
 * Walks its object through the waypoints in gotarget: fMover_a_Socavon starts the walk, OnStep
 * advances it, and arrival at the last waypoint stops it and asks the scenario screen for its next
 * panel.
 */
using System.Numerics;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>Walks a miner figure of the scenario map along its waypoints to the mine entrance.</summary>
#pragma warning disable CA1707 // the game's own names
public sealed class scMoverMineros : Behaviour
{
    /// <summary>How near a waypoint counts as reached, in canvas units.</summary>
    public const float Reach = 20f;

    public SceneObject? goSeleccionEscenarios;
    public List<SceneObject> gotarget = new();
    /// <summary>Canvas units a second.</summary>
    public float speed = 260f;
    public bool MinaSub;
    /// <summary>
    /// Stays at the last index after a walk, so ResetGame must run before the route can be walked
    /// again from its start.
    /// </summary>
    public int pos;

    public void ResetGame()
    {
        PanelTransicion.Fire(Object, "Parado");
        pos = 0;
        MinaSub = false;
    }

    public void fMover_a_Socavon()
    {
        PanelTransicion.Fire(Object, "Caminar");
        MinaSub = true;
    }

    public override void OnStep()
    {
        if (!MinaSub || gotarget.Count == 0) return;
        // The empty-list test above must come first, since Math.Clamp throws when the maximum is
        // -1.
        pos = Math.Clamp(pos, 0, gotarget.Count - 1);
        var target = gotarget[pos];
        if (!target.IsSet()) return;
        var here = Object.Position;
        var goal = target.Position;
        var to = goal - here;
        float d = to.Length();
        float step = speed * Time.FixedDelta;
        // Landing on the goal when the step covers the distance prevents overshooting and a
        // division by zero at d = 0.
        Object.Position = d <= step ? goal : here + to / d * step;
        if (Vector3.Distance(Object.Position, goal) <= Reach)
        {
            if (pos < gotarget.Count - 1) pos++;
            else
            {
                PanelTransicion.Fire(Object, "Parado");
                MinaSub = false;
                GlobalVars.iPhase = 1;
                PanelTransicion.On<_02_SeleccionEscenarios>(goSeleccionEscenarios)?.fCargarSiguientePanel();
            }
        }
    }
}
#pragma warning restore CA1707
