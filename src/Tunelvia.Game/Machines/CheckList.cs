using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The machines' pre-use checklist: the window lists the machine's inspection items with a tick
/// or a cross, and its one button passes the list ("Completo"), calls the technician ("Llamar
/// Tecnico") or checks the equipment again ("Revisar Equipo"). The scaler's list starts with two
/// failed items only the technician fixes; the shotcrete machine's single item, the extinguisher,
/// passes once one is placed. A passed list offers the galleries ready for its machine.
/// </summary>
#pragma warning disable CA1051, CA2211 // the game's own names
public sealed class CheckList : Behaviour, ICheckList, IMissionServicesReceiver
{
    /// <summary>One inspection item.</summary>
    public sealed class ClassCheckList
    {
        public string Descripcion = "";
        /// <summary>In order.</summary>
        public bool Estado;

        public void SetDatos(string des, int randomvalue)
        {
            Descripcion = des;
            Estado = randomvalue != 0;
        }
    }

    /// <summary>The scaler's items in their order, with their state when the list is made (1 in order, 0 failed).</summary>
    public static readonly (string Descripcion, int Estado)[] ScalerItems =
    [
        ("Sistema de Dirección", 1),
        ("Sistema de Frenos", 0),
        ("Sistema hidráulico", 1),
        ("Sistema combustible", 1),
        ("Sistema de refrigerante", 1),
        ("Alarma de retroceso", 1),
        ("Cinturón de seguridad", 1),
        ("Espejos", 1),
        ("Llantas", 1),
        ("Luces y circulina", 0),
        ("Extintores", 1),
        ("Botiquin", 1),
        ("Radio de comunicación", 1),
        ("Triangulos de seguridad", 1),
        ("Escaleras y barandas", 1),
    ];

    /// <summary>The shotcrete machine's one item, failed until an extinguisher is placed.</summary>
    public const string ShotcreteItem = "Extintor";

    public const string LabelCompleto = "Completo";
    public const string LabelTecnico = "Llamar Tecnico";
    public const string LabelRevisar = "Revisar Equipo";
    /// <summary>The window's title over each machine's list.</summary>
    public const string TitleScaler = "Checklist del Scaler";
    public const string TitleShotcrete = "Checklist del Shotcrete";
    /// <summary>The height of a row in the scrolled list.</summary>
    public const float RowHeight = 100f;

    [ThreadStatic] public static CheckList? instance;

    /// <summary>The checklist window.</summary>
    public SceneObject? ObjShowMessage;
    public List<ClassCheckList> ListaCheckMaquinaScaler = new();
    public List<ClassCheckList> ListaCheckMaquinaShotcrete = new();
    /// <summary>The scrolled content, as high as its rows.</summary>
    public SceneObject? Content;
    /// <summary>The parent of the rows.</summary>
    public SceneObject? ContenedorList;
    /// <summary>The row template, with its <see cref="SubCheckList"/>.</summary>
    public SceneObject? PrefabCheckList;
    public Sprite? spCheck, spError;
    /// <summary>The label of the window's button.</summary>
    public UiText? texButton;
    /// <summary>The window's title, naming the machine.</summary>
    public UiText? texTitulo;
    /// <summary>The scrolling viewport over <see cref="Content"/>.</summary>
    public UiScrollView? Scroll;

    public bool boMaquinaScaleCheck { get; set; }
    public bool boMaquinaShotCheck { get; set; }
    /// <summary>The last verification was the shotcrete machine's: its follow-up runs when the window closes.</summary>
    public bool shotcrete { get; set; }

    private MissionServices? _services;
    private int _openedFrame = -1;

    /// <summary>The mission's services, as the scene handed them over (the controller's where none were).</summary>
    public MissionServices? Services => _services ?? GameController.Instance?.Services;

    public void Receive(MissionServices services) => _services = services;

    /// <summary>
    /// The lists are made when the scene wakes, before any set-up of its first frame, so the
    /// mission's set-up that follows may count a checklist as passed (the scaler's at level 3).
    /// </summary>
    public override void OnCreate()
    {
        if (!instance.IsSet()) instance = this;
        CreateLista();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnBegin()
    {
        ObjShowMessage?.Hide();
        PrefabCheckList?.Hide();
    }

    /// <summary>Enter presses the window's button, once the window has been on screen a frame and no message covers it.</summary>
    public override void OnFrame()
    {
        if (!IsOpen || Time.FrameCount == _openedFrame) return;
        if (Response.instance is { IsOpen: true } || MessageTwoOption.instance is { IsOpen: true }) return;
        if (Engine.GetSystem<Input>().KeyPressed(Key.Enter)) ButtonMultiplePregunta.instance?.PressButtonCheckList();
    }

    /// <summary>The window is on screen.</summary>
    public bool IsOpen => ObjShowMessage is { ActiveInHierarchy: true };

    /// <summary>Both lists as new, and neither checklist passed.</summary>
    public void CreateLista()
    {
        ListaCheckMaquinaScaler.Clear();
        foreach (var (descripcion, estado) in ScalerItems)
        {
            var item = new ClassCheckList();
            item.SetDatos(descripcion, estado);
            ListaCheckMaquinaScaler.Add(item);
        }
        ListaCheckMaquinaShotcrete.Clear();
        var extintor = new ClassCheckList();
        extintor.SetDatos(ShotcreteItem, 0);
        ListaCheckMaquinaShotcrete.Add(extintor);
        boMaquinaScaleCheck = false;
        boMaquinaShotCheck = false;
    }

    /// <summary>Opens the window on the scaler's list: passed, or the technician to call.</summary>
    public void ShowCheckListScaler()
    {
        Open(TitleScaler);
        boMaquinaScaleCheck = true;
        foreach (var item in ListaCheckMaquinaScaler)
            if (!item.Estado)
            {
                boMaquinaScaleCheck = false;
                SetButtonValue(ButtonMultiplePregunta.TipoBoton.VerificarMaquinaScaler);
            }
        if (boMaquinaScaleCheck)
        {
            SetButtonValue(ButtonMultiplePregunta.TipoBoton.CerrarCheckList);
            SetLabel(LabelCompleto);
        }
        else SetLabel(LabelTecnico);
        Rebuild(ListaCheckMaquinaScaler, extinguisherPlaced: false);
    }

    /// <summary>
    /// Opens the window on the shotcrete machine's list. The verdict is the list's before the
    /// rows are made, and the rows set the extinguisher in order once it is placed: the first
    /// opening after placing it shows the tick with "Revisar Equipo", which then passes.
    /// </summary>
    public void ShowCheckListShotcrete()
    {
        boMaquinaShotCheck = true;
        foreach (var item in ListaCheckMaquinaShotcrete)
            if (!item.Estado)
            {
                boMaquinaShotCheck = false;
                SetButtonValue(ButtonMultiplePregunta.TipoBoton.VerificarMaquinaShotCrete);
            }
        if (boMaquinaShotCheck)
        {
            SetButtonValue(ButtonMultiplePregunta.TipoBoton.CerrarCheckList);
            SetLabel(LabelCompleto);
        }
        else SetLabel(LabelRevisar);
        Open(TitleShotcrete);
        Rebuild(ListaCheckMaquinaShotcrete, extinguisherPlaced: GameController.Instance?.Machines.b_Extintor == true);
    }

    /// <summary>"Llamar Tecnico": every item repaired, the list offered again, and the technician on his way.</summary>
    public void VerificarListScale()
    {
        foreach (var item in ListaCheckMaquinaScaler) item.Estado = true;
        SetButtonValue(ButtonMultiplePregunta.TipoBoton.CheckMaquinaScaler);
        ObjShowMessage?.Hide();
        if (Services is { } services) services.Routines.LlamarTecnico(Response.TipoMaquina.MaquinaScaler);
        else Log.Write("No mission services for the technician");
    }

    /// <summary>"Revisar Equipo": with the extinguisher placed the list passes; without it the trainee is sent to the storage room.</summary>
    public void VerificarListShot()
    {
        if (GameController.Instance?.Machines.b_Extintor == true)
        {
            Log.Write("Tiene Extintor");
            boMaquinaShotCheck = true;
            shotcrete = true;
            CerrarVentanaCheckList();
            return;
        }
        Tell("Falta Extintor", "Debe ir a la bodega para comprarlo");
        SetButtonValue(ButtonMultiplePregunta.TipoBoton.CheckMaquinaShotCrete);
        ObjShowMessage?.Hide();
    }

    /// <summary>Closes the window and offers what the passed machine can do now, or tells what is missing first.</summary>
    public void CerrarVentanaCheckList()
    {
        SetButtonValue(ButtonMultiplePregunta.TipoBoton.Ninguno);
        ObjShowMessage?.Hide();
        ContextButton?.Hide();
        var gc = GameController.Instance;
        if (gc == null) return;
        var state = gc.State;
        if (shotcrete)
        {
            var j = state['J'];
            var i = state['I'];
            if (!j.Watered || !i.Watered || !j.Scaled || !i.Scaled)
            {
                Tell("Regar / Desatar Zona J o I", "Para realizar el shotcrete necesita regar / desatar la zona J o K");
                return;
            }
            if (!j.Shotcrete) Show(ButtonMultiplePregunta.TipoBoton.ShotCreteZonaJ);
            if (!i.Shotcrete) Show(ButtonMultiplePregunta.TipoBoton.ShotCreteZonaI);
            return;
        }
        if (gc.iLevel == 2) ScalerFollowUp(state, 'E', 'G', ButtonMultiplePregunta.TipoBoton.DesatascarZonaE, ButtonMultiplePregunta.TipoBoton.DesatascarZonaG);
        else if (gc.iLevel == 3) ScalerFollowUp(state, 'H', 'K', ButtonMultiplePregunta.TipoBoton.DesatascarZonaH, ButtonMultiplePregunta.TipoBoton.DesatascarZonaK);
    }

    private void ScalerFollowUp(MissionState state, char first, char second, ButtonMultiplePregunta.TipoBoton offerFirst, ButtonMultiplePregunta.TipoBoton offerSecond)
    {
        var a = state[first];
        var b = state[second];
        if (!a.Watered && !b.Watered)
            Tell("Regar Zona " + first + " o " + second, "Para usar el scaler necesita regar la zona " + first + " o " + second);
        if (a.Watered && !a.Scaled) Show(offerFirst);
        if (b.Watered && !b.Scaled) Show(offerSecond);
    }

    /// <summary>The rows made afresh from the items: one a hundred units below the other, the content as high as them all.</summary>
    private void Rebuild(List<ClassCheckList> items, bool extinguisherPlaced)
    {
        if (ContenedorList != null)
            for (int k = ContenedorList.ChildCount - 1; k >= 0; k--) Engine.DestroyNow(ContenedorList.GetChild(k));
        if (Content?.GetComponent<UiRect>() is { } rect) rect.Size = new Vector2(rect.Size.X, RowHeight * items.Count);
        for (int k = 0; k < items.Count; k++)
        {
            if (extinguisherPlaced) items[k].Estado = true;
            if (PrefabCheckList == null || ContenedorList == null) continue;
            var row = Instantiate(PrefabCheckList, ContenedorList);
            row.Name = "Fila" + (k + 1);
            row.LocalPosition = new Vector3(0f, -RowHeight / 2 - RowHeight * k, 0f);
            row.LocalScale = Vector3.One;
            row.GetComponent<SubCheckList>()?.AddValue(items[k].Descripcion, items[k].Estado, spCheck, spError);
        }
        Scroll?.ScrollToStart();
    }

    private void Open(string title)
    {
        if (texTitulo != null) texTitulo.Text = title;
        ObjShowMessage?.Show();
        _openedFrame = Time.FrameCount;
    }

    private void SetLabel(string label)
    {
        if (texButton != null) texButton.Text = label;
    }

    private static SceneObject? ContextButton => ButtonMultiplePregunta.instance?.objBotonMultiple;

    private static void SetButtonValue(ButtonMultiplePregunta.TipoBoton tipo)
    {
        if (ButtonMultiplePregunta.instance is { } button) button.TipoBotonPregunta = tipo;
    }

    /// <summary>An offer on the context button, without its highlight.</summary>
    private static void Show(ButtonMultiplePregunta.TipoBoton tipo)
    {
        SetButtonValue(tipo);
        ContextButton?.Show();
    }

    private static void Tell(string title, string description) =>
        Response.instance?.MostrarRespuestaMensaje(title, description, Response.TipoRespuesta.SinAccion);

    [StaticReset]
    internal static void ResetStatics() => instance = null;
}
#pragma warning restore CA1051, CA2211
