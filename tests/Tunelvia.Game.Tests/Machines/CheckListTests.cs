using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Dialogs;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;
using Tipo = Tunelvia.Game.Machines.ButtonMultiplePregunta.TipoBoton;

namespace Tunelvia.Game.Tests.Machines;

public sealed class CheckListTests
{
    private static CheckList List => CheckList.instance!;
    private static ButtonMultiplePregunta Multiple => ButtonMultiplePregunta.instance!;
    private static Response Window => Response.instance!;

    /// <summary>The rows on screen: each one's text and whether it wears the tick.</summary>
    private static List<(string text, bool tick)> Rows()
    {
        var rows = new List<(string, bool)>();
        var holder = List.ContenedorList!;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var sub = holder.GetChild(i).GetComponent<SubCheckList>()!;
            Assert.True(sub.imgCheck!.Enabled);
            Assert.True(sub.imgCheck.Sprite == List.spCheck || sub.imgCheck.Sprite == List.spError);
            rows.Add((sub.texDescripcion!.Text, sub.imgCheck.Sprite == List.spCheck));
        }
        return rows;
    }

    private static float ContentHeight => List.Content!.GetComponent<UiRect>()!.Size.Y;
    private static string Label => List.texButton!.Text;

    /// <summary>The checklist offered on the context button and the button pressed.</summary>
    private static void OpenFromContextButton(MissionHost m, Tipo offer)
    {
        Multiple.Ofrecer(offer);
        m.Host.Step();
        Assert.True(m.Host.PressButton(DialogWindows.ContextButton));
        m.Host.Step();
        Assert.True(List.IsOpen);
    }

    [Fact]
    public void The_scaler_list_fails_on_brakes_and_lights_until_the_technician_and_then_passes_and_offers_the_watered_gallery()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        OpenFromContextButton(m, Tipo.CheckMaquinaScaler);
        var rows = Rows();
        Assert.Equal(CheckList.ScalerItems.Select(i => i.Descripcion), rows.Select(r => r.text));
        Assert.Equal(["Sistema de Frenos", "Luces y circulina"], rows.Where(r => !r.tick).Select(r => r.text));
        Assert.Equal(2, rows.FindIndex(r => !r.tick) + 1);
        Assert.Equal(10, rows.FindLastIndex(r => !r.tick) + 1);
        Assert.Equal(CheckList.LabelTecnico, Label);
        Assert.Equal(1500f, ContentHeight);
        Assert.Equal(Tipo.VerificarMaquinaScaler, Multiple.TipoBotonPregunta);
        Assert.False(List.boMaquinaScaleCheck);
        var holder = List.ContenedorList!;
        for (int i = 0; i < holder.ChildCount; i++)
            Assert.Equal(new Vector3(0, -50 - 100 * i, 0), holder.GetChild(i).LocalPosition);

        // "Llamar Tecnico": the window closes and the technician comes; after his 16 s the list is offered again.
        Assert.True(m.Host.PressButton(MachineWindows.CheckListButton));
        m.Host.Step();
        Assert.False(List.IsOpen);
        m.Host.RunSeconds(16.2f);
        Assert.Equal("CheckList Completo", Window.texTitulo!.Text);
        Assert.Equal(Tipo.CheckMaquinaScaler, Multiple.TipoBotonPregunta);
        Assert.True(Multiple.objBotonMultiple!.ActiveSelf);
        Assert.False(List.boMaquinaScaleCheck);
        Assert.True(m.Host.PressButton(DialogWindows.OkButton));

        // Reopened: every item fixed, "Completo"; with only G watered, G is offered.
        m.Gc.State['G'].Watered = true;
        Assert.True(m.Host.PressButton(DialogWindows.ContextButton));
        m.Host.Step();
        Assert.All(Rows(), r => Assert.True(r.tick));
        Assert.Equal(15, Rows().Count);
        Assert.Equal(CheckList.LabelCompleto, Label);
        Assert.True(List.boMaquinaScaleCheck);
        Assert.True(m.Host.PressButton(MachineWindows.CheckListButton));
        m.Host.Step();
        Assert.False(List.IsOpen);
        Assert.False(Window.IsOpen);
        Assert.Equal(Tipo.DesatascarZonaG, Multiple.TipoBotonPregunta);
        Assert.True(Multiple.objBotonMultiple.ActiveSelf);
        Assert.True(List.boMaquinaScaleCheck);
        Assert.False(List.shotcrete);
    }

    [Fact]
    public void The_scaler_list_scrolls_to_its_last_row_by_the_wheel_and_by_dragging()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        OpenFromContextButton(m, Tipo.CheckMaquinaScaler);
        var ui = m.Host.Engine.GetSystem<UiSystem>();
        var view = List.Scroll!;
        var content = List.Content!;
        float top = content.LocalPosition.Y;
        var centre = ui.ScreenCenterOf(view.Owner)!.Value;
        m.Host.Input.MovePointer(centre);
        m.Host.Input.Scroll(-100);
        m.Host.Step();
        // The content's lower edge on the viewport's: the last row shows whole at the bottom.
        float bottom = top + 1500f - view.Owner.GetComponent<UiRect>()!.Size.Y;
        Assert.Equal(bottom, content.LocalPosition.Y, 2);
        var last = List.ContenedorList!.GetChild(14);
        Assert.Equal("Escaleras y barandas", last.GetComponent<SubCheckList>()!.texDescripcion!.Text);
        var viewRect = ui.ScreenRectOf(view.Owner)!.Value;
        var lastRect = ui.ScreenRectOf(last)!.Value;
        Assert.InRange(lastRect.Y, viewRect.Y, viewRect.Y + viewRect.Height - lastRect.Height + 0.5f);

        m.Host.Input.Drag(centre, centre + new Vector2(0, 300), frames: 6);
        Assert.True(content.LocalPosition.Y < bottom - 100f, "dragging down did not bring the list back");
        // Opened again, the list starts at its first row.
        List.ShowCheckListScaler();
        Assert.Equal(top, content.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_shotcrete_list_needs_the_extinguisher_passes_on_its_next_check_and_offers_only_when_J_and_I_are_ready()
    {
        using var m = new MissionHost(level: 3, closeBriefing: true);
        OpenFromContextButton(m, Tipo.CheckMaquinaShotCrete);
        Assert.Equal([("Extintor", false)], Rows());
        Assert.Equal(CheckList.LabelRevisar, Label);
        Assert.Equal(100f, ContentHeight);

        // Without the extinguisher: told to buy one, nothing passed, the list offered again.
        Assert.True(m.Host.PressButton(MachineWindows.CheckListButton));
        m.Host.Step();
        Assert.Equal("Falta Extintor", Window.texTitulo!.Text);
        Assert.Equal("Debe ir a la bodega para comprarlo", Window.texDescripcion!.Text);
        Assert.False(List.IsOpen);
        Assert.False(List.boMaquinaShotCheck);
        Assert.False(List.shotcrete);
        Assert.Equal(Tipo.CheckMaquinaShotCrete, Multiple.TipoBotonPregunta);
        Assert.True(m.Host.PressButton(DialogWindows.OkButton));

        // The extinguisher placed: its first opening shows the tick and still asks to check the equipment.
        m.Gc.Machines.b_Extintor = true;
        var state = m.Gc.State;
        state['J'].Watered = state['J'].Scaled = true;
        state['I'].Scaled = true;
        Assert.True(m.Host.PressButton(DialogWindows.ContextButton));
        m.Host.Step();
        Assert.Equal([("Extintor", true)], Rows());
        Assert.Equal(CheckList.LabelRevisar, Label);
        Assert.False(List.boMaquinaShotCheck);
        Assert.True(m.Host.PressButton(MachineWindows.CheckListButton));
        m.Host.Step();
        Assert.Contains("Tiene Extintor", m.Host.LogLines);
        Assert.True(List.boMaquinaShotCheck);
        Assert.True(List.shotcrete);
        // J is ready but I is not watered: no gallery offered until both are.
        Assert.Equal("Regar / Desatar Zona J o I", Window.texTitulo.Text);
        Assert.Equal("Para realizar el shotcrete necesita regar / desatar la zona J o K", Window.texDescripcion.Text);
        Assert.False(Multiple.objBotonMultiple!.ActiveSelf);
        Assert.Equal(Tipo.Ninguno, Multiple.TipoBotonPregunta);
        Assert.True(m.Host.PressButton(DialogWindows.OkButton));

        state['I'].Watered = true;
        List.CerrarVentanaCheckList();
        Assert.Equal(Tipo.ShotCreteZonaI, Multiple.TipoBotonPregunta);
        state['I'].Shotcrete = true;
        List.CerrarVentanaCheckList();
        Assert.Equal(Tipo.ShotCreteZonaJ, Multiple.TipoBotonPregunta);
        Assert.True(Multiple.objBotonMultiple.ActiveSelf);
    }

    [Fact]
    public void At_level_three_the_set_up_grants_the_scaler_after_the_lists_are_made_so_the_scaler_zone_offers_its_gallery()
    {
        using var m = new MissionHost(level: 3, closeBriefing: true);
        Assert.Same(Questions.instance, m.Gc.Services.Quiz);
        Assert.Same(CheckList.instance, m.Gc.Services.Checklist);
        Assert.True(Questions.instance!.boTieneLicenciaScaler);
        Assert.False(Questions.instance.boTieneLicenciaShotCrete);
        Assert.True(List.boMaquinaScaleCheck);
        Assert.False(List.boMaquinaShotCheck);
        // The scaler's list itself is as made: its two failed items stand.
        Assert.Equal(2, List.ListaCheckMaquinaScaler.Count(i => !i.Estado));

        m.Gc.State['H'].Watered = true;
        var box = MineLayout.Volume("ZonaMaquinaScaler").Boxes[0];
        m.StandAt(new Vector3(box.Center.X, box.Min.Y + 0.5f, box.Center.Z));
        Assert.Equal(Tipo.DesatascarZonaH, Multiple.TipoBotonPregunta);
        Assert.True(Multiple.objBotonMultiple!.ActiveSelf);
    }

    [Fact]
    public void At_level_two_the_scaler_zone_wants_the_licence_before_it_offers_the_list()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        Assert.False(Questions.instance!.boTieneLicenciaScaler);
        Assert.False(List.boMaquinaScaleCheck);
        var box = MineLayout.Volume("ZonaMaquinaScaler").Boxes[0];
        m.StandAt(new Vector3(box.Center.X, box.Min.Y + 0.5f, box.Center.Z));
        Assert.Equal(ZonaCollider.ScalerLicenceTitle, Window.texTitulo!.Text);
        Assert.True(m.Host.PressButton(DialogWindows.OkButton));
        Questions.instance.boTieneLicenciaScaler = true;
        var zone = m.Mine.AllNamed("ZonaMaquinaScaler").Select(o => o.GetComponent<ZonaCollider>()).Single(z => z != null)!;
        zone.RevisarDatos();
        Assert.Equal(Tipo.CheckMaquinaScaler, Multiple.TipoBotonPregunta);
    }
}
