/*
 * Forwards property reads and writes to the objects that hold a mission's data, so rule code can
 * use one flat set of names while the values live elsewhere. None of the properties keeps a value
 * itself: instance ones go to a component such as Gas or Storage, or to State, where the letters A
 * to K pick a gallery. The static ones go through Instance; with no Instance a read gives 0, false
 * or ' ' and a write is dropped, so iNewCoinCount += 10 then changes nothing. The gallery object
 * properties at the end read through lookups on Galleries and write through SetOrRemove, which
 * turns a null into a removed entry.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

// The controller's fields by the names the rules give them, each a view of the part that keeps it.
public sealed partial class GameController
{
    // ---- MissionVitals (Vitals)
    public UiText? txtLifePercentage { get => Vitals.txtLifePercentage; set => Vitals.txtLifePercentage = value; }
    /// <summary>
    /// Only the widgets and sounds come from the Vitals component. The numbers they go with, such
    /// as fLifePercentage and fTotalEnergy, come from State.Vitals, a different object with the
    /// same name, so setting a text here does not change a number and setting a number here does
    /// not redraw a text.
    /// </summary>
    public UiText? txtLifeCounter { get => Vitals.txtLifeCounter; set => Vitals.txtLifeCounter = value; }
    public UiImage? imgLife { get => Vitals.imgLife; set => Vitals.imgLife = value; }
    /// <summary>
    /// As a property, this name cannot be passed as a ref or out argument, and the same holds for
    /// the other names in this class. Code that needs to do so has to use a local variable and
    /// assign it back.
    /// </summary>
    public UiText? txtEnergyPercentage { get => Vitals.txtEnergyPercentage; set => Vitals.txtEnergyPercentage = value; }
    public UiText? txtEnergyCounter { get => Vitals.txtEnergyCounter; set => Vitals.txtEnergyCounter = value; }
    public UiImage? imgEnergy { get => Vitals.imgEnergy; set => Vitals.imgEnergy = value; }
    public AudioSource? asSonidoSinBateria { get => Vitals.asSonidoSinBateria; set => Vitals.asSonidoSinBateria = value; }
    /// <summary>
    /// The ñ is part of the identifier, so callers must spell it the same way and the source must
    /// be saved in an encoding that keeps the letter.
    /// </summary>
    public AudioSource? asSonidoRecibeDaño { get => Vitals.asSonidoRecibeDaño; set => Vitals.asSonidoRecibeDaño = value; }

    // ---- MissionCoins (Coins)
    public UiText? txtCoinCounter { get => Coins.txtCoinCounter; set => Coins.txtCoinCounter = value; }
    public Animator? animCoin { get => Coins.animCoin; set => Coins.animCoin = value; }
    public AudioSource? asMoneda { get => Coins.asMoneda; set => Coins.asMoneda = value; }
    /// <summary>
    /// This amount sits on the Coins component, apart from the two totals in State.Coins that
    /// iCoinCount and iNewCoinCount reach. Assigning it here moves neither total.
    /// </summary>
    public int iAddCoins { get => Coins.iAddCoins; set => Coins.iAddCoins = value; }

    // ---- MissionGas (Gas)
    public SceneObject? btnCheckSensor { get => Gas.btnCheckSensor; set => Gas.btnCheckSensor = value; }
    public SceneObject? pnlValues { get => Gas.pnlValues; set => Gas.pnlValues = value; }
    public UiText? txtO2 { get => Gas.txtO2; set => Gas.txtO2 = value; }
    public UiText? txtCO { get => Gas.txtCO; set => Gas.txtCO = value; }
    public UiText? txtCO2 { get => Gas.txtCO2; set => Gas.txtCO2 = value; }
    public UiText? txtNO2 { get => Gas.txtNO2; set => Gas.txtNO2 = value; }
    public Animator? animBtnSensor { get => Gas.animBtnSensor; set => Gas.animBtnSensor = value; }
    /// <summary>
    /// Not the same flag as bFirstTime further down: this one belongs to Gas, that one to Messages,
    /// and resetting one through its property leaves the other to be reset separately.
    /// </summary>
    public bool bFirstTimeCheck { get => Gas.bFirstTimeCheck; set => Gas.bFirstTimeCheck = value; }
    /// <summary>
    /// The readings are plain floats passed on as given: no range check, rounding or unit
    /// conversion happens on the way. The matching texts, such as txtO2, are separate members, so a
    /// new reading is not written to the screen by this setter.
    /// </summary>
    public float fO2 { get => Gas.fO2; set => Gas.fO2 = value; }
    public float fCO { get => Gas.fCO; set => Gas.fCO = value; }
    public float fCO2 { get => Gas.fCO2; set => Gas.fCO2 = value; }
    /// <summary>
    /// The reading has no f prefix, unlike fO2, fCO and fCO2, so a search for the float readings by
    /// prefix misses it.
    /// </summary>
    public float NO2 { get => Gas.NO2; set => Gas.NO2 = value; }
    /// <summary>
    /// A verdict passed straight through to Gas: this property does not compare the four readings
    /// itself. It is also one flag for the whole component, while the per-gallery record of a
    /// sensor check is the Checked flag, reached by names such as bCheckSensorGalery_A.
    /// </summary>
    public bool bGasValuesOk { get => Gas.bGasValuesOk; set => Gas.bGasValuesOk = value; }
    public SceneObject? btnTurnOn { get => Gas.btnTurnOn; set => Gas.btnTurnOn = value; }
    public Animator? animBtnVentilar { get => Gas.animBtnVentilar; set => Gas.animBtnVentilar = value; }
    public AudioSource? asVentilador { get => Gas.asVentilador; set => Gas.asVentilador = value; }
    public SceneObject? MarcadorZona { get => Gas.MarcadorZona; set => Gas.MarcadorZona = value; }
    public AudioSource? asSensor { get => Gas.asSensor; set => Gas.asSensor = value; }

    // ---- MissionStorage (Storage)
    public SceneObject? btnToolBox { get => Storage.btnToolBox; set => Storage.btnToolBox = value; }
    public SceneObject? pnlToolBox { get => Storage.pnlToolBox; set => Storage.pnlToolBox = value; }
    /// <summary>
    /// The getter hands on the list reference that Storage returns and makes no copy here, so a
    /// caller should not assume it has a private list to edit. Assigning puts another list in
    /// place, and code that still holds the earlier reference goes on seeing the earlier list.
    /// </summary>
    public List<int> SelectedToolsList { get => Storage.SelectedToolsList; set => Storage.SelectedToolsList = value; }
    public SceneObject? pnlStorageMessage { get => Storage.pnlStorageMessage; set => Storage.pnlStorageMessage = value; }
    public UiText? txtStorageMessage { get => Storage.txtStorageMessage; set => Storage.txtStorageMessage = value; }
    public int iToolPrice_ { get => Storage.iToolPrice_; set => Storage.iToolPrice_ = value; }
    /// <summary>
    /// Id and price are two independent writes. Setting the id here looks up no price, so code that
    /// switches tool has to set iToolPrice_ as well if the two are to describe the same tool.
    /// </summary>
    public int iToolId_ { get => Storage.iToolId_; set => Storage.iToolId_ = value; }
    /// <summary>
    /// An instance flag kept by Storage, unlike the static bPlayer_at_unsafe_zone and
    /// bPlayer_OnDesatadoZone, which live in State. Reading it needs a controller reference, and
    /// there is no fallback to false when none exists.
    /// </summary>
    public bool bPlayer_OnStorage { get => Storage.bPlayer_OnStorage; set => Storage.bPlayer_OnStorage = value; }
    public AudioSource? asComprarItem { get => Storage.asComprarItem; set => Storage.asComprarItem = value; }
    public AudioSource? asUsarItem { get => Storage.asUsarItem; set => Storage.asUsarItem = value; }

    // ---- MissionGalleries (Galleries)
    public SceneObject? goBloqueoC { get => Galleries.goBloqueoC; set => Galleries.goBloqueoC = value; }
    /// <summary>
    /// goBloqueoC and goBloqueoF are the scene objects; whether gallery C or F counts as blocked is
    /// the Blocked flag in State, under bC_blocked and bF_blocked. Replacing or clearing the object
    /// here does not change that flag, so code that opens a gallery has both to deal with.
    /// </summary>
    public SceneObject? goBloqueoF { get => Galleries.goBloqueoF; set => Galleries.goBloqueoF = value; }
    public SceneObject? goColliderBarB { get => Galleries.goColliderBarB; set => Galleries.goColliderBarB = value; }
    public SceneObject? goColliderBarD { get => Galleries.goColliderBarD; set => Galleries.goColliderBarD = value; }
    public SceneObject? goColliderNivel1 { get => Galleries.goColliderNivel1; set => Galleries.goColliderNivel1 = value; }
    public SceneObject? goColliderNivel2 { get => Galleries.goColliderNivel2; set => Galleries.goColliderNivel2 = value; }
    public SceneObject? goColliderNivel3 { get => Galleries.goColliderNivel3; set => Galleries.goColliderNivel3 = value; }
    public SceneObject? goLevel2Colliders { get => Galleries.goLevel2Colliders; set => Galleries.goLevel2Colliders = value; }
    /// <summary>
    /// BarillaB and goColliderBarB are two separate references for the same letter, as are BarillaD
    /// and goColliderBarD. Assigning one of a pair leaves the other as it was.
    /// </summary>
    public SceneObject? BarillaB { get => Galleries.BarillaB; set => Galleries.BarillaB = value; }
    public SceneObject? BarillaD { get => Galleries.BarillaD; set => Galleries.BarillaD = value; }
    public SceneObject? btnShowGalleryHigh { get => Galleries.btnShowGalleryHigh; set => Galleries.btnShowGalleryHigh = value; }
    public Animator? animBtnShowGallery { get => Galleries.animBtnShowGallery; set => Galleries.animBtnShowGallery = value; }
    public SceneObject? pnlHigh { get => Galleries.pnlHigh; set => Galleries.pnlHigh = value; }
    public SceneObject? UpArrow { get => Galleries.UpArrow; set => Galleries.UpArrow = value; }
    public SceneObject? DownArrow { get => Galleries.DownArrow; set => Galleries.DownArrow = value; }
    public UiText? txtHigh { get => Galleries.txtHigh; set => Galleries.txtHigh = value; }
    /// <summary>
    /// Belongs to Galleries, despite the general name: life and energy have their own percentages
    /// in State.Vitals, under fLifePercentage and fEnergyPercentage.
    /// </summary>
    public float fPercentage { get => Galleries.fPercentage; set => Galleries.fPercentage = value; }
    public bool bShowHigh { get => Galleries.bShowHigh; set => Galleries.bShowHigh = value; }

    // ---- MissionMessages (Messages)
    public SceneObject? pnlMessages { get => Messages.pnlMessages; set => Messages.pnlMessages = value; }
    public UiText? txtMessage { get => Messages.txtMessage; set => Messages.txtMessage = value; }
    public SceneObject? goBackground { get => Messages.goBackground; set => Messages.goBackground = value; }
    public SceneObject? _pnlMessage { get => Messages._pnlMessage; set => Messages._pnlMessage = value; }
    /// <summary>
    /// Differs from txtMessage only by the leading underscore, yet it is another member of
    /// Messages. The same goes for _pnlMessage beside pnlMessages, so a slip in the name compiles
    /// and silently reaches the wrong widget.
    /// </summary>
    public UiText? _txtMessage { get => Messages._txtMessage; set => Messages._txtMessage = value; }
    public SceneObject? _btnBtnCenter { get => Messages._btnBtnCenter; set => Messages._btnBtnCenter = value; }
    public SceneObject? _btnBtnLeft { get => Messages._btnBtnLeft; set => Messages._btnBtnLeft = value; }
    public SceneObject? _btnBtnRight { get => Messages._btnBtnRight; set => Messages._btnBtnRight = value; }
    public SceneObject? btnShowPauseMenu { get => Messages.btnShowPauseMenu; set => Messages.btnShowPauseMenu = value; }
    public SceneObject? pnlPauseMenu { get => Messages.pnlPauseMenu; set => Messages.pnlPauseMenu = value; }
    public SceneObject? pnlMission { get => Messages.pnlMission; set => Messages.pnlMission = value; }
    /// <summary>
    /// Separate from goBackground above, though both belong to Messages; hiding one does not hide
    /// the other by way of these properties.
    /// </summary>
    public SceneObject? pnlBackground { get => Messages.pnlBackground; set => Messages.pnlBackground = value; }
    public SceneObject? goConfirmarMsg { get => Messages.goConfirmarMsg; set => Messages.goConfirmarMsg = value; }
    public UiText? teMsgConfirmar { get => Messages.teMsgConfirmar; set => Messages.teMsgConfirmar = value; }
    public EstadoBoton EsBoton { get => Messages.EsBoton; set => Messages.EsBoton = value; }
    public UiText? txtMission { get => Messages.txtMission; set => Messages.txtMission = value; }
    public UiText? MessageLevel { get => Messages.MessageLevel; set => Messages.MessageLevel = value; }
    public bool bFirstTime { get => Messages.bFirstTime; set => Messages.bFirstTime = value; }

    // ---- MissionCompletion (Completion)
    public SceneObject? pnlFinalCount { get => Completion.pnlFinalCount; set => Completion.pnlFinalCount = value; }
    /// <summary>
    /// Both portrait panels, this one and pnlFinalCountImgMujer, are held side by side. No choice
    /// between them is made here, so the code that shows one also has to see to the other.
    /// </summary>
    public SceneObject? pnlFinalCountImgHombre { get => Completion.pnlFinalCountImgHombre; set => Completion.pnlFinalCountImgHombre = value; }
    public SceneObject? pnlFinalCountImgMujer { get => Completion.pnlFinalCountImgMujer; set => Completion.pnlFinalCountImgMujer = value; }
    public SceneObject? pnlMessageError { get => Completion.pnlMessageError; set => Completion.pnlMessageError = value; }
    public UiText? txtTitle { get => Completion.txtTitle; set => Completion.txtTitle = value; }
    public UiText? txtScore { get => Completion.txtScore; set => Completion.txtScore = value; }
    public UiText? txtRemainLifePecentage { get => Completion.txtRemainLifePecentage; set => Completion.txtRemainLifePecentage = value; }
    public UiText? txtRemainBateryPecentage { get => Completion.txtRemainBateryPecentage; set => Completion.txtRemainBateryPecentage = value; }
    public UiText? txtLogosPecentage { get => Completion.txtLogosPecentage; set => Completion.txtLogosPecentage = value; }
    public UiText? txtVidasPerdidas { get => Completion.txtVidasPerdidas; set => Completion.txtVidasPerdidas = value; }
    public UiText? txtFinalCoinsCount { get => Completion.txtFinalCoinsCount; set => Completion.txtFinalCoinsCount = value; }
    public UiImage? imgRemainLife { get => Completion.imgRemainLife; set => Completion.imgRemainLife = value; }
    public UiImage? imgRemainBatery { get => Completion.imgRemainBatery; set => Completion.imgRemainBatery = value; }
    public Animator? animScore { get => Completion.animScore; set => Completion.animScore = value; }
    /// <summary>
    /// A working counter of Completion, apart from the coin totals in State. Counting it up or
    /// resetting it to 0 through this property neither awards nor spends coins.
    /// </summary>
    public int iTmpCoinCounter { get => Completion.iTmpCoinCounter; set => Completion.iTmpCoinCounter = value; }
    public int iCantidadLogos { get => Completion.iCantidadLogos; set => Completion.iCantidadLogos = value; }
    public int imaxcantidadpntos { get => Completion.imaxcantidadpntos; set => Completion.imaxcantidadpntos = value; }
    public float fTiempo { get => Completion.fTiempo; set => Completion.fTiempo = value; }
    public AudioSource? asSonidoRecoleccionMoneda { get => Completion.asSonidoRecoleccionMoneda; set => Completion.asSonidoRecoleccionMoneda = value; }
    public SceneObject? BotonFinalJuego { get => Completion.BotonFinalJuego; set => Completion.BotonFinalJuego = value; }
    public SceneObject? goPanelPreCarga { get => Completion.goPanelPreCarga; set => Completion.goPanelPreCarga = value; }
    /// <summary>
    /// Kept by Completion, while bLevel_Completed is kept by State. They are two stored flags, and
    /// neither property derives its value from the other, so setting one does not answer the
    /// question the other asks.
    /// </summary>
    public bool bFinalCountPending { get => Completion.bFinalCountPending; set => Completion.bFinalCountPending = value; }

    // ---- MissionWatering (Watering)
    public SceneObject? GO_Regado { get => Watering.GO_Regado; set => Watering.GO_Regado = value; }
    /// <summary>
    /// C# names are case-sensitive, so goRegado and GO_Regado are two members that can refer to two
    /// different objects. Check which one a caller means before renaming or merging them.
    /// </summary>
    public SceneObject? goRegado { get => Watering.goRegado; set => Watering.goRegado = value; }

    // ---- MissionScaling (Scaling)
    public SceneObject? GO_desatado { get => Scaling.GO_desatado; set => Scaling.GO_desatado = value; }
    public SceneObject? pnlOpcionesDesatar { get => Scaling.pnlOpcionesDesatar; set => Scaling.pnlOpcionesDesatar = value; }
    public SceneObject? goAnimDesatado1 { get => Scaling.goAnimDesatado1; set => Scaling.goAnimDesatado1 = value; }
    public SceneObject? goAnimDesatado2 { get => Scaling.goAnimDesatado2; set => Scaling.goAnimDesatado2 = value; }
    /// <summary>
    /// An int, unlike the scene objects just above it, so it has no null state: code that tests it
    /// has to compare numbers.
    /// </summary>
    public int iEndDesatado2Animation { get => Scaling.iEndDesatado2Animation; set => Scaling.iEndDesatado2Animation = value; }
    /// <summary>
    /// One flag for the whole Scaling component, with no letter attached. The per-gallery flag is
    /// Scaled in State, under names such as bA_Desatada, and setting this one does not set that.
    /// </summary>
    public bool bDesatando { get => Scaling.bDesatando; set => Scaling.bDesatando = value; }
    public char cGaleriaActual { get => Scaling.cGaleriaActual; set => Scaling.cGaleriaActual = value; }
    /// <summary>
    /// Held apart from cGaleriaActual, so the two letters may differ. To use either as a key for
    /// State it has to match the form used below, a capital from 'A' to 'K': 'b' and 'B' are
    /// different chars. No check is made when it is assigned.
    /// </summary>
    public char cGaleria_Desatar { get => Scaling.cGaleria_Desatar; set => Scaling.cGaleria_Desatar = value; }
    public int cantidadtouch { get => Scaling.cantidadtouch; set => Scaling.cantidadtouch = value; }
    public SceneObject? rockfalling { get => Scaling.rockfalling; set => Scaling.rockfalling = value; }

    // ---- MissionMachines (Machines)
    public SceneObject? GO_scater { get => Machines.GO_scater; set => Machines.GO_scater = value; }
    public SceneObject? GO_shotcred { get => Machines.GO_shotcred; set => Machines.GO_shotcred = value; }
    public SceneObject? ZonaCol { get => Machines.ZonaCol; set => Machines.ZonaCol = value; }
    /// <summary>
    /// Kept by Machines, so it is independent of bPlayer_at_unsafe_zone, which State keeps and
    /// which also covers a machine being driven.
    /// </summary>
    public bool bPlayer_at_Maquina { get => Machines.bPlayer_at_Maquina; set => Machines.bPlayer_at_Maquina = value; }
    public bool b_Extintor { get => Machines.b_Extintor; set => Machines.b_Extintor = value; }
    public bool Isincar { get => Machines.Isincar; set => Machines.Isincar = value; }
    public SceneObject? MaquinaScaler { get => Machines.MaquinaScaler; set => Machines.MaquinaScaler = value; }
    public SceneObject? ZonaEstacionamiento { get => Machines.ZonaEstacionamiento; set => Machines.ZonaEstacionamiento = value; }

    // ---- the mission state: each gallery's flags
    public bool bA_iluminated { get => State['A'].Lit; set => State['A'].Lit = value; }
    /// <summary>
    /// The indexer must hand back a reference for this setter to compile, since C# rejects
    /// assigning to a member of a returned struct copy. So bB_iluminated = true writes Lit on the
    /// object that State['B'] returns. State is looked up again on each access, so if it is
    /// replaced, these names follow the new one at once.
    /// </summary>
    public bool bB_iluminated { get => State['B'].Lit; set => State['B'].Lit = value; }
    public bool bC_iluminated { get => State['C'].Lit; set => State['C'].Lit = value; }
    public bool bD_iluminated { get => State['D'].Lit; set => State['D'].Lit = value; }
    public bool bE_iluminated { get => State['E'].Lit; set => State['E'].Lit = value; }
    public bool bF_iluminated { get => State['F'].Lit; set => State['F'].Lit = value; }
    public bool bG_iluminated { get => State['G'].Lit; set => State['G'].Lit = value; }
    public bool bH_iluminated { get => State['H'].Lit; set => State['H'].Lit = value; }
    public bool bI_iluminated { get => State['I'].Lit; set => State['I'].Lit = value; }
    public bool bJ_iluminated { get => State['J'].Lit; set => State['J'].Lit = value; }
    public bool bK_iluminated { get => State['K'].Lit; set => State['K'].Lit = value; }
    /// <summary>
    /// The letter in the name and the letter in the indexer must agree in both accessors. A
    /// mismatch still compiles and would read one gallery while writing another, so compare both
    /// halves when adding or copying a line in these blocks.
    /// </summary>
    public bool bA_ventilated { get => State['A'].Ventilated; set => State['A'].Ventilated = value; }
    public bool bB_ventilated { get => State['B'].Ventilated; set => State['B'].Ventilated = value; }
    public bool bC_ventilated { get => State['C'].Ventilated; set => State['C'].Ventilated = value; }
    public bool bD_ventilated { get => State['D'].Ventilated; set => State['D'].Ventilated = value; }
    public bool bE_ventilated { get => State['E'].Ventilated; set => State['E'].Ventilated = value; }
    public bool bF_ventilated { get => State['F'].Ventilated; set => State['F'].Ventilated = value; }
    public bool bG_ventilated { get => State['G'].Ventilated; set => State['G'].Ventilated = value; }
    public bool bH_ventilated { get => State['H'].Ventilated; set => State['H'].Ventilated = value; }
    public bool bI_ventilated { get => State['I'].Ventilated; set => State['I'].Ventilated = value; }
    public bool bJ_ventilated { get => State['J'].Ventilated; set => State['J'].Ventilated = value; }
    public bool bK_ventilated { get => State['K'].Ventilated; set => State['K'].Ventilated = value; }
    /// <summary>
    /// Here the letter comes at the end of the name, not after the first b as in the neighbouring
    /// groups, so a search for bA_ misses this flag.
    /// </summary>
    public bool bCheckSensorGalery_A { get => State['A'].Checked; set => State['A'].Checked = value; }
    public bool bCheckSensorGalery_B { get => State['B'].Checked; set => State['B'].Checked = value; }
    public bool bCheckSensorGalery_C { get => State['C'].Checked; set => State['C'].Checked = value; }
    public bool bCheckSensorGalery_D { get => State['D'].Checked; set => State['D'].Checked = value; }
    public bool bCheckSensorGalery_E { get => State['E'].Checked; set => State['E'].Checked = value; }
    public bool bCheckSensorGalery_F { get => State['F'].Checked; set => State['F'].Checked = value; }
    public bool bCheckSensorGalery_G { get => State['G'].Checked; set => State['G'].Checked = value; }
    public bool bCheckSensorGalery_H { get => State['H'].Checked; set => State['H'].Checked = value; }
    public bool bCheckSensorGalery_I { get => State['I'].Checked; set => State['I'].Checked = value; }
    public bool bCheckSensorGalery_J { get => State['J'].Checked; set => State['J'].Checked = value; }
    public bool bCheckSensorGalery_K { get => State['K'].Checked; set => State['K'].Checked = value; }
    /// <summary>
    /// For the lettered galleries Enabled and Ventilated are two stored flags, so bA_ventilated =
    /// true does not by itself make bA_enable read true here. The main gallery differs: its
    /// bMainGalery_enable is the ventilated flag itself.
    /// </summary>
    public bool bA_enable { get => State['A'].Enabled; set => State['A'].Enabled = value; }
    public bool bB_enable { get => State['B'].Enabled; set => State['B'].Enabled = value; }
    public bool bC_enable { get => State['C'].Enabled; set => State['C'].Enabled = value; }
    public bool bD_enable { get => State['D'].Enabled; set => State['D'].Enabled = value; }
    public bool bE_enable { get => State['E'].Enabled; set => State['E'].Enabled = value; }
    public bool bF_enable { get => State['F'].Enabled; set => State['F'].Enabled = value; }
    public bool bG_enable { get => State['G'].Enabled; set => State['G'].Enabled = value; }
    public bool bH_enable { get => State['H'].Enabled; set => State['H'].Enabled = value; }
    public bool bI_enable { get => State['I'].Enabled; set => State['I'].Enabled = value; }
    public bool bJ_enable { get => State['J'].Enabled; set => State['J'].Enabled = value; }
    public bool bK_enable { get => State['K'].Enabled; set => State['K'].Enabled = value; }
    public bool bA_watered { get => State['A'].Watered; set => State['A'].Watered = value; }
    public bool bB_watered { get => State['B'].Watered; set => State['B'].Watered = value; }
    public bool bC_watered { get => State['C'].Watered; set => State['C'].Watered = value; }
    public bool bD_watered { get => State['D'].Watered; set => State['D'].Watered = value; }
    public bool bE_watered { get => State['E'].Watered; set => State['E'].Watered = value; }
    public bool bF_watered { get => State['F'].Watered; set => State['F'].Watered = value; }
    public bool bG_watered { get => State['G'].Watered; set => State['G'].Watered = value; }
    public bool bH_watered { get => State['H'].Watered; set => State['H'].Watered = value; }
    public bool bI_watered { get => State['I'].Watered; set => State['I'].Watered = value; }
    public bool bJ_watered { get => State['J'].Watered; set => State['J'].Watered = value; }
    public bool bK_watered { get => State['K'].Watered; set => State['K'].Watered = value; }
    /// <summary>
    /// Desatada in the name stands for Scaled in State, so a search for one word does not find uses
    /// of the other. Code that works from a letter can use State[letter].Scaled and needs no switch
    /// over eleven names.
    /// </summary>
    public bool bA_Desatada { get => State['A'].Scaled; set => State['A'].Scaled = value; }
    public bool bB_Desatada { get => State['B'].Scaled; set => State['B'].Scaled = value; }
    public bool bC_Desatada { get => State['C'].Scaled; set => State['C'].Scaled = value; }
    public bool bD_Desatada { get => State['D'].Scaled; set => State['D'].Scaled = value; }
    public bool bE_Desatada { get => State['E'].Scaled; set => State['E'].Scaled = value; }
    public bool bF_Desatada { get => State['F'].Scaled; set => State['F'].Scaled = value; }
    public bool bG_Desatada { get => State['G'].Scaled; set => State['G'].Scaled = value; }
    public bool bH_Desatada { get => State['H'].Scaled; set => State['H'].Scaled = value; }
    public bool bI_Desatada { get => State['I'].Scaled; set => State['I'].Scaled = value; }
    public bool bJ_Desatada { get => State['J'].Scaled; set => State['J'].Scaled = value; }
    public bool bK_Desatada { get => State['K'].Scaled; set => State['K'].Scaled = value; }
    /// <summary>
    /// Only C and F have a name for Blocked, though the indexer returns one type and so the member
    /// exists for the other letters too. Code looping over galleries can read State[letter].Blocked
    /// without a special case.
    /// </summary>
    public bool bC_blocked { get => State['C'].Blocked; set => State['C'].Blocked = value; }
    public bool bF_blocked { get => State['F'].Blocked; set => State['F'].Blocked = value; }
    public bool bI_ShotCrete { get => State['I'].Shotcrete; set => State['I'].Shotcrete = value; }
    public bool bJ_ShotCrete { get => State['J'].Shotcrete; set => State['J'].Shotcrete = value; }

    // ---- the mission state: the main gallery, the position, the run, the vitals
    /// <summary>The main gallery is ventilated, hence workable.</summary>
    public bool bMainGalery_enable { get => State.MainGalleryVentilated; set => State.MainGalleryVentilated = value; }
    /// <summary>
    /// Position and the entrance flag b_Afuera are two separate members of State. Neither property
    /// works one out from the other, so code that moves the player has to keep them in agreement.
    /// </summary>
    public TiposPosiciones TPosicionActual { get => State.Position; set => State.Position = value; }
    /// <summary>The player is in the entrance volume.</summary>
    public bool b_Afuera { get => State.AtMouth; set => State.AtMouth = value; }
    public bool bGame_Paused { get => State.Paused; set => State.Paused = value; }
    public bool bPlayer_Dead { get => State.Dead; set => State.Dead = value; }
    /// <summary>
    /// Paused, Dead and Completed are three independent bools with no exclusion enforced here: all
    /// three can be true together, so code that needs the mission to be running has to test each
    /// one that matters to it.
    /// </summary>
    public bool bLevel_Completed { get => State.Completed; set => State.Completed = value; }
    /// <summary>
    /// Reaches State.Vitals, not the Vitals component that holds the texts and images. The value
    /// goes through without clamping here, so a caller that subtracts a loss has to keep it in
    /// range.
    /// </summary>
    public float fLifePercentage { get => State.Vitals.Life; set => State.Vitals.Life = value; }
    /// <summary>Percentage points of life lost per second, decided anew every frame.</summary>
    public int iLifeLossRate { get => State.Vitals.LifeLossRate; set => State.Vitals.LifeLossRate = value; }
    /// <summary>Seconds of light left at the nominal rate.</summary>
    public float fTotalEnergy { get => State.Vitals.Energy; set => State.Vitals.Energy = value; }
    /// <summary>
    /// Stored beside fTotalEnergy, which counts seconds, and no conversion between the two happens
    /// in these properties. Code that changes the seconds must not expect this setter or getter to
    /// do the division.
    /// </summary>
    public float fEnergyPercentage { get => State.Vitals.EnergyPercentage; set => State.Vitals.EnergyPercentage = value; }
    /// <summary>
    /// A float, so fractional rates can be kept, whereas iLifeLossRate is an int: a rate of 1.5
    /// fits here, but cast to int for life it becomes 1.
    /// </summary>
    public float fEnergLossRate { get => State.Vitals.EnergyLossRate; set => State.Vitals.EnergyLossRate = value; }

    // ---- shared by the whole scene: the state of the mission in play (none when no mission runs)
    /// <summary>Coin count shown on the HUD; moves one a frame toward <see cref="iNewCoinCount"/>.</summary>
    public static int iCoinCount { get => Instance?.State.Coins.Shown ?? 0; set { if (Instance != null) Instance.State.Coins.Shown = value; } }
    /// <summary>Coins owned: every award and purchase moves it by its amount.</summary>
    public static int iNewCoinCount { get => Instance?.State.Coins.Owned ?? 0; set { if (Instance != null) Instance.State.Coins.Owned = value; } }
    /// <summary>The player (or the machine driven) is inside a gallery's unsafe zone.</summary>
    public static bool bPlayer_at_unsafe_zone { get => Instance?.State.AtUnsafeZone ?? false; set { if (Instance != null) Instance.State.AtUnsafeZone = value; } }
    /// <summary>Letter of the last unsafe zone entered; ' ' after a restart.</summary>
    public static char cUnsafeZone { get => Instance?.State.UnsafeZone ?? ' '; set { if (Instance != null) Instance.State.UnsafeZone = value; } }
    /// <summary>The player stands at a scaling spot whose gallery is not yet watered.</summary>
    public static bool bPlayer_OnDesatadoZone { get => Instance?.State.OnScalingSpot ?? false; set { if (Instance != null) Instance.State.OnScalingSpot = value; } }

    // ---- the galleries' objects
    public SceneObject? goGaleriaA { get => Galleries.UnlitObject('A'); set => SetOrRemove(Galleries.Unlit, 'A', value); }
    /// <summary>
    /// Reading and writing take different routes: the getter asks UnlitObject, the setter edits the
    /// Unlit dictionary through SetOrRemove. Thus goGaleriaB = null does not store a null but
    /// removes the key 'B'. The result can be null, so callers must test it before use.
    /// </summary>
    public SceneObject? goGaleriaB { get => Galleries.UnlitObject('B'); set => SetOrRemove(Galleries.Unlit, 'B', value); }
    public SceneObject? goGaleriaC { get => Galleries.UnlitObject('C'); set => SetOrRemove(Galleries.Unlit, 'C', value); }
    public SceneObject? goGaleriaD { get => Galleries.UnlitObject('D'); set => SetOrRemove(Galleries.Unlit, 'D', value); }
    public SceneObject? goGaleriaE { get => Galleries.UnlitObject('E'); set => SetOrRemove(Galleries.Unlit, 'E', value); }
    public SceneObject? goGaleriaF { get => Galleries.UnlitObject('F'); set => SetOrRemove(Galleries.Unlit, 'F', value); }
    public SceneObject? goGaleriaG { get => Galleries.UnlitObject('G'); set => SetOrRemove(Galleries.Unlit, 'G', value); }
    public SceneObject? goGaleriaH { get => Galleries.UnlitObject('H'); set => SetOrRemove(Galleries.Unlit, 'H', value); }
    public SceneObject? goGaleriaI { get => Galleries.UnlitObject('I'); set => SetOrRemove(Galleries.Unlit, 'I', value); }
    public SceneObject? goGaleriaJ { get => Galleries.UnlitObject('J'); set => SetOrRemove(Galleries.Unlit, 'J', value); }
    public SceneObject? goGaleriaK { get => Galleries.UnlitObject('K'); set => SetOrRemove(Galleries.Unlit, 'K', value); }
    public SceneObject? goMangaA { get => Galleries.DuctObject('A'); set => SetOrRemove(Galleries.Ducts, 'A', value); }
    /// <summary>
    /// Same pattern as the unlit objects but on the Ducts dictionary. The two dictionaries share
    /// letters, not entries: goMangaB = null removes 'B' from Ducts and leaves 'B' in Unlit, so a
    /// gallery can have one object without the other.
    /// </summary>
    public SceneObject? goMangaB { get => Galleries.DuctObject('B'); set => SetOrRemove(Galleries.Ducts, 'B', value); }
    public SceneObject? goMangaC { get => Galleries.DuctObject('C'); set => SetOrRemove(Galleries.Ducts, 'C', value); }
    public SceneObject? goMangaD { get => Galleries.DuctObject('D'); set => SetOrRemove(Galleries.Ducts, 'D', value); }
    public SceneObject? goMangaE { get => Galleries.DuctObject('E'); set => SetOrRemove(Galleries.Ducts, 'E', value); }
    public SceneObject? goMangaF { get => Galleries.DuctObject('F'); set => SetOrRemove(Galleries.Ducts, 'F', value); }
    public SceneObject? goMangaG { get => Galleries.DuctObject('G'); set => SetOrRemove(Galleries.Ducts, 'G', value); }
    public SceneObject? goMangaH { get => Galleries.DuctObject('H'); set => SetOrRemove(Galleries.Ducts, 'H', value); }
    public SceneObject? goMangaI { get => Galleries.DuctObject('I'); set => SetOrRemove(Galleries.Ducts, 'I', value); }
    public SceneObject? goMangaJ { get => Galleries.DuctObject('J'); set => SetOrRemove(Galleries.Ducts, 'J', value); }
    public SceneObject? goMangaK { get => Galleries.DuctObject('K'); set => SetOrRemove(Galleries.Ducts, 'K', value); }

    /// <summary>
    /// Keeps nulls out of the dictionary on this path, so a key that is present stands for a real
    /// object and loops over the values need no null test for entries set here. Assigning through
    /// the indexer adds a new letter or overwrites an old one, where Add would throw on a letter
    /// already present. Do not set a new letter while looping over the same dictionary, as the loop
    /// then throws.
    /// </summary>
    private static void SetOrRemove(Dictionary<char, SceneObject> objects, char letter, SceneObject? value)
    {
        // Remove returns false for a letter that is not there instead of throwing, so clearing the
        // same gallery twice has no further effect. It drops only the dictionary entry; the scene
        // object itself is neither hidden nor destroyed.
        if (value == null) objects.Remove(letter);
        else objects[letter] = value;
    }
}
