using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

#pragma warning disable CA1707, CA2211, CA1051 // the game reads and writes these fields by their own names

/// <summary>Which per-gallery flag <see cref="GameController.Flag"/> reaches.</summary>
public enum GalleryFlag
{
    Iluminated,
    Ventilated,
    CheckSensor,
    Enable,
    Watered,
    Desatada,
}

public sealed partial class GameController
{
    /// <summary>Where the player is: outside, the main gallery, or side gallery A (2) to K (12).</summary>
    public enum TiposPosiciones
    {
        Afuera = 0,
        Principal = 1,
        ZonaA = 2,
        ZonaB = 3,
        ZonaC = 4,
        ZonaD = 5,
        ZonaE = 6,
        ZonaF = 7,
        ZonaG = 8,
        ZonaH = 9,
        ZonaI = 10,
        ZonaJ = 11,
        ZonaK = 12,
    }

    /// <summary>The action the pause menu's confirmation waits for.</summary>
    public enum EstadoBoton
    {
        Ninguno = 0,
        Reiniciar = 1,
        Salir = 2,
    }

    // ---- Rules of the game ----
    public const int iBoxToolSize = 3;
    public const int iBateryLifeTime = 4;
    public const int iTimeForShowingMission = 4;
    public const int iToolPrice = 10;
    public const int iBonus_CheckSensor_MainGallery = 10;
    public const int iBonus_Enable_MainGallery = 10;
    public const int iBonus_CheckSensor_Gallery = 5;
    public const int iBonus_EnableGallery = 15;
    public const int iBonus_BlockGallery = 5;
    public const int iBonus_Desatado = 15;
    public const int iBonus_FinishLevel = 20;
    public const int iBonus_Die = -15;

    /// <summary>Seconds of light in a full lamp at the nominal rate.</summary>
    public const float FullEnergy = 240f;

    // ---- Shared by the whole scene ----
    /// <summary>Coin count shown on the HUD; moves one a frame toward <see cref="iNewCoinCount"/>.</summary>
    public static int iCoinCount;
    /// <summary>Coins owned: every award and purchase moves it by its amount.</summary>
    public static int iNewCoinCount;
    /// <summary>The player (or the machine driven) is inside a gallery's unsafe zone.</summary>
    public static bool bPlayer_at_unsafe_zone;
    /// <summary>Letter of the last unsafe zone entered; ' ' after a restart.</summary>
    public static char cUnsafeZone = ' ';
    /// <summary>The player stands at a scaling spot whose gallery is not yet watered.</summary>
    public static bool bPlayer_OnDesatadoZone;

    // ---- Player ----
    public SceneObject? goHombre;
    public SceneObject? goMujer;
    public SceneObject? goAvatarHombre;
    public SceneObject? goAvatarMujer;
    public SceneObject? goPlayer;
    public Animator? animPlayer;
    public SceneObject? goJoystick;
    public int iPlayer;
    public int iLevel;

    // ---- Cameras ----
    /// <summary>The follow camera's object (it carries the camera controller).</summary>
    public SceneObject? mainCamera;
    /// <summary>The fixed camera of the close-ups.</summary>
    public SceneObject? staticCamera;

    // ---- Life (told to the trainee as oxygen) ----
    public UiText? txtLifePercentage;
    public UiText? txtLifeCounter;
    public UiImage? imgLife;
    public float fLifePercentage = 100f;
    /// <summary>Percentage points of life lost per second, decided anew every frame.</summary>
    public int iLifeLossRate;

    // ---- Lamp battery ----
    public UiText? txtEnergyPercentage;
    public UiText? txtEnergyCounter;
    public UiImage? imgEnergy;
    /// <summary>Seconds of light left at the nominal rate.</summary>
    public float fTotalEnergy = FullEnergy;
    public float fEnergyPercentage = 100f;
    public float fEnergLossRate = 0.5f;

    // ---- Coins ----
    public UiText? txtCoinCounter;
    public Animator? animCoin;
    public AudioSource? asMoneda;
    /// <summary>Amount of <see cref="onAddCoins"/>.</summary>
    public int iAddCoins;

    // ---- Sounds of the vitals ----
    public AudioSource? asSonidoSinBateria;
    public AudioSource? asSonidoRecibeDaño;
    public AudioSource? asSensor;

    // ---- Mission state ----
    public bool bGame_Paused;
    public bool bPlayer_Dead;
    public bool bLevel_Completed;
    public bool bFirstTime = true;
    /// <summary>The player is driving a machine.</summary>
    public bool Isincar;

    // ---- Level set-up ----
    public SceneObject? goColliderNivel1;
    public SceneObject? goColliderNivel2;
    public SceneObject? goColliderNivel3;
    public UiText? txtMission;
    public UiText? MessageLevel;
    public SceneObject? goLevel2Colliders;
    public SceneObject? BarillaB;
    public SceneObject? BarillaD;
    public SceneObject? BotonFinalJuego;
    public SceneObject? goPanelPreCarga;

    // ---- Hazards ----
    /// <summary>The eleven danger zones, gallery A first, each with its rock set.</summary>
    public List<SceneObject> listDangerZone = new();
    /// <summary>The rock set of the tap-scaling spot.</summary>
    public SceneObject? rockfalling;
    /// <summary>Parking marker shown while driving.</summary>
    public SceneObject? ZonaEstacionamiento;
    public SceneObject? MaquinaScaler;

    // ---- Galleries ----
    /// <summary>The main gallery is ventilated, hence workable.</summary>
    public bool bMainGalery_enable;
    /// <summary>The player is in the entrance volume.</summary>
    public bool b_Afuera;
    public TiposPosiciones TPosicionActual = TiposPosiciones.Afuera;
    public bool bC_blocked;
    public bool bF_blocked;
    public bool bI_ShotCrete;
    public bool bJ_ShotCrete;
    public SceneObject? goBloqueoC;
    public SceneObject? goBloqueoF;
    public SceneObject? goColliderBarB;
    public SceneObject? goColliderBarD;

    // Lit: a reflector placed.
    public bool bA_iluminated;
    public bool bB_iluminated;
    public bool bC_iluminated;
    public bool bD_iluminated;
    public bool bE_iluminated;
    public bool bF_iluminated;
    public bool bG_iluminated;
    public bool bH_iluminated;
    public bool bI_iluminated;
    public bool bJ_iluminated;
    public bool bK_iluminated;
    // Ventilated: a duct placed.
    public bool bA_ventilated;
    public bool bB_ventilated;
    public bool bC_ventilated;
    public bool bD_ventilated;
    public bool bE_ventilated;
    public bool bF_ventilated;
    public bool bG_ventilated;
    public bool bH_ventilated;
    public bool bI_ventilated;
    public bool bJ_ventilated;
    public bool bK_ventilated;
    // Checked with the gas sensor while lit and ventilated.
    public bool bCheckSensorGalery_A;
    public bool bCheckSensorGalery_B;
    public bool bCheckSensorGalery_C;
    public bool bCheckSensorGalery_D;
    public bool bCheckSensorGalery_E;
    public bool bCheckSensorGalery_F;
    public bool bCheckSensorGalery_G;
    public bool bCheckSensorGalery_H;
    public bool bCheckSensorGalery_I;
    public bool bCheckSensorGalery_J;
    public bool bCheckSensorGalery_K;
    // Enabled: lit, ventilated and checked.
    public bool bA_enable;
    public bool bB_enable;
    public bool bC_enable;
    public bool bD_enable;
    public bool bE_enable;
    public bool bF_enable;
    public bool bG_enable;
    public bool bH_enable;
    public bool bI_enable;
    public bool bJ_enable;
    public bool bK_enable;
    // Watered.
    public bool bA_watered;
    public bool bB_watered;
    public bool bC_watered;
    public bool bD_watered;
    public bool bE_watered;
    public bool bF_watered;
    public bool bG_watered;
    public bool bH_watered;
    public bool bI_watered;
    public bool bJ_watered;
    public bool bK_watered;
    // Scaled: the loose rock brought down.
    public bool bA_Desatada;
    public bool bB_Desatada;
    public bool bC_Desatada;
    public bool bD_Desatada;
    public bool bE_Desatada;
    public bool bF_Desatada;
    public bool bG_Desatada;
    public bool bH_Desatada;
    public bool bI_Desatada;
    public bool bJ_Desatada;
    public bool bK_Desatada;

    // The galleries' first, unlit versions, replaced by the first scene swap; the ducts shown when a gallery is ventilated before it is lit.
    public SceneObject? goGaleriaA;
    public SceneObject? goGaleriaB;
    public SceneObject? goGaleriaC;
    public SceneObject? goGaleriaD;
    public SceneObject? goGaleriaE;
    public SceneObject? goGaleriaF;
    public SceneObject? goGaleriaG;
    public SceneObject? goGaleriaH;
    public SceneObject? goGaleriaI;
    public SceneObject? goGaleriaJ;
    public SceneObject? goGaleriaK;
    public SceneObject? goMangaA;
    public SceneObject? goMangaB;
    public SceneObject? goMangaC;
    public SceneObject? goMangaD;
    public SceneObject? goMangaE;
    public SceneObject? goMangaF;
    public SceneObject? goMangaG;
    public SceneObject? goMangaH;
    public SceneObject? goMangaI;
    public SceneObject? goMangaJ;
    public SceneObject? goMangaK;

    // ---- Gas ----
    public SceneObject? btnCheckSensor;
    public SceneObject? pnlValues;
    public UiText? txtO2;
    public UiText? txtCO;
    public UiText? txtCO2;
    public UiText? txtNO2;
    public Animator? animBtnSensor;
    public bool bFirstTimeCheck = true;
    public float fO2;
    public float fCO;
    public float fCO2;
    public float NO2;
    /// <summary>The air where the player stands is good.</summary>
    public bool bGasValuesOk;
    public SceneObject? btnTurnOn;
    public Animator? animBtnVentilar;
    public AudioSource? asVentilador;
    public SceneObject? MarcadorZona;

    // ---- Tool box ----
    public SceneObject? btnToolBox;
    public SceneObject? pnlToolBox;
    /// <summary>Ids of the kinds carried, one entry per kind, in the order of their buttons.</summary>
    public List<int> SelectedToolsList = new();
    public SceneObject? pnlStorageMessage;
    public UiText? txtStorageMessage;
    public int iToolPrice_;
    public int iToolId_;
    public bool bPlayer_OnStorage;
    public AudioSource? asComprarItem;
    public AudioSource? asUsarItem;

    // ---- Watering and scaling ----
    public SceneObject? GO_Regado;
    public SceneObject? GO_desatado;
    public SceneObject? goRegado;
    public SceneObject? pnlOpcionesDesatar;
    public SceneObject? goAnimDesatado1;
    public SceneObject? goAnimDesatado2;
    public int iEndDesatado2Animation;
    public bool bDesatando;
    /// <summary>Gallery of the last scaling spot entered.</summary>
    public char cGaleriaActual = '-';
    /// <summary>Gallery whose bar was picked up.</summary>
    public char cGaleria_Desatar = ' ';
    /// <summary>Taps needed to bring the rock down.</summary>
    public int cantidadtouch = 5;
    public SceneObject? btnShowGalleryHigh;
    public Animator? animBtnShowGallery;
    public SceneObject? pnlHigh;
    public SceneObject? UpArrow;
    public SceneObject? DownArrow;
    public UiText? txtHigh;
    public float fPercentage;
    public bool bShowHigh;

    // ---- Machine exercises ----
    public SceneObject? GO_scater;
    public SceneObject? GO_shotcred;
    /// <summary>The machine zone the player stands in.</summary>
    public SceneObject? ZonaCol;
    public bool bPlayer_at_Maquina;
    /// <summary>The extinguisher is placed at the shotcrete machine.</summary>
    public bool b_Extintor;

    // ---- Completion and final count ----
    public SceneObject? pnlFinalCount;
    public SceneObject? pnlFinalCountImgHombre;
    public SceneObject? pnlFinalCountImgMujer;
    public SceneObject? pnlMessageError;
    public UiText? txtTitle;
    public UiText? txtScore;
    public UiText? txtRemainLifePecentage;
    public UiText? txtRemainBateryPecentage;
    public UiText? txtLogosPecentage;
    public UiText? txtVidasPerdidas;
    public UiText? txtFinalCoinsCount;
    public UiImage? imgRemainLife;
    public UiImage? imgRemainBatery;
    public Animator? animScore;
    public int iTmpCoinCounter;
    public int iCantidadLogos;
    /// <summary>Mission score above which a life is won.</summary>
    public int imaxcantidadpntos = 1000;
    public float fTiempo;
    public AudioSource? asSonidoRecoleccionMoneda;

    // ---- Messages and pause ----
    /// <summary>The general message panel; its button "btnGotit" has the label "btnGotit/Text".</summary>
    public SceneObject? pnlMessages;
    public UiText? txtMessage;
    /// <summary>Full-screen blocker shown behind messages.</summary>
    public SceneObject? goBackground;
    /// <summary>The message panel with configurable buttons.</summary>
    public SceneObject? _pnlMessage;
    public UiText? _txtMessage;
    public SceneObject? _btnBtnCenter;
    public SceneObject? _btnBtnLeft;
    public SceneObject? _btnBtnRight;
    public SceneObject? btnShowPauseMenu;
    public SceneObject? pnlPauseMenu;
    public SceneObject? pnlMission;
    public SceneObject? pnlBackground;
    public SceneObject? goConfirmarMsg;
    public UiText? teMsgConfirmar;
    public EstadoBoton EsBoton = EstadoBoton.Ninguno;

    private bool _noGallery;

    /// <summary>
    /// One flag of gallery 'A' ... 'K', to read or write; any other letter reaches a scratch flag
    /// that nothing reads, so a stray letter changes nothing.
    /// </summary>
    public ref bool Flag(char letter, GalleryFlag kind)
    {
        switch (kind)
        {
            case GalleryFlag.Iluminated:
                switch (letter)
                {
                    case 'A': return ref bA_iluminated;
                    case 'B': return ref bB_iluminated;
                    case 'C': return ref bC_iluminated;
                    case 'D': return ref bD_iluminated;
                    case 'E': return ref bE_iluminated;
                    case 'F': return ref bF_iluminated;
                    case 'G': return ref bG_iluminated;
                    case 'H': return ref bH_iluminated;
                    case 'I': return ref bI_iluminated;
                    case 'J': return ref bJ_iluminated;
                    case 'K': return ref bK_iluminated;
                }
                break;
            case GalleryFlag.Ventilated:
                switch (letter)
                {
                    case 'A': return ref bA_ventilated;
                    case 'B': return ref bB_ventilated;
                    case 'C': return ref bC_ventilated;
                    case 'D': return ref bD_ventilated;
                    case 'E': return ref bE_ventilated;
                    case 'F': return ref bF_ventilated;
                    case 'G': return ref bG_ventilated;
                    case 'H': return ref bH_ventilated;
                    case 'I': return ref bI_ventilated;
                    case 'J': return ref bJ_ventilated;
                    case 'K': return ref bK_ventilated;
                }
                break;
            case GalleryFlag.CheckSensor:
                switch (letter)
                {
                    case 'A': return ref bCheckSensorGalery_A;
                    case 'B': return ref bCheckSensorGalery_B;
                    case 'C': return ref bCheckSensorGalery_C;
                    case 'D': return ref bCheckSensorGalery_D;
                    case 'E': return ref bCheckSensorGalery_E;
                    case 'F': return ref bCheckSensorGalery_F;
                    case 'G': return ref bCheckSensorGalery_G;
                    case 'H': return ref bCheckSensorGalery_H;
                    case 'I': return ref bCheckSensorGalery_I;
                    case 'J': return ref bCheckSensorGalery_J;
                    case 'K': return ref bCheckSensorGalery_K;
                }
                break;
            case GalleryFlag.Enable:
                switch (letter)
                {
                    case 'A': return ref bA_enable;
                    case 'B': return ref bB_enable;
                    case 'C': return ref bC_enable;
                    case 'D': return ref bD_enable;
                    case 'E': return ref bE_enable;
                    case 'F': return ref bF_enable;
                    case 'G': return ref bG_enable;
                    case 'H': return ref bH_enable;
                    case 'I': return ref bI_enable;
                    case 'J': return ref bJ_enable;
                    case 'K': return ref bK_enable;
                }
                break;
            case GalleryFlag.Watered:
                switch (letter)
                {
                    case 'A': return ref bA_watered;
                    case 'B': return ref bB_watered;
                    case 'C': return ref bC_watered;
                    case 'D': return ref bD_watered;
                    case 'E': return ref bE_watered;
                    case 'F': return ref bF_watered;
                    case 'G': return ref bG_watered;
                    case 'H': return ref bH_watered;
                    case 'I': return ref bI_watered;
                    case 'J': return ref bJ_watered;
                    case 'K': return ref bK_watered;
                }
                break;
            case GalleryFlag.Desatada:
                switch (letter)
                {
                    case 'A': return ref bA_Desatada;
                    case 'B': return ref bB_Desatada;
                    case 'C': return ref bC_Desatada;
                    case 'D': return ref bD_Desatada;
                    case 'E': return ref bE_Desatada;
                    case 'F': return ref bF_Desatada;
                    case 'G': return ref bG_Desatada;
                    case 'H': return ref bH_Desatada;
                    case 'I': return ref bI_Desatada;
                    case 'J': return ref bJ_Desatada;
                    case 'K': return ref bK_Desatada;
                }
                break;
        }
        _noGallery = false;
        return ref _noGallery;
    }

    /// <summary>The first, unlit version of gallery 'A' ... 'K' (null for any other letter).</summary>
    public SceneObject? GaleriaObject(char letter)
    {
        switch (letter)
        {
            case 'A': return goGaleriaA;
            case 'B': return goGaleriaB;
            case 'C': return goGaleriaC;
            case 'D': return goGaleriaD;
            case 'E': return goGaleriaE;
            case 'F': return goGaleriaF;
            case 'G': return goGaleriaG;
            case 'H': return goGaleriaH;
            case 'I': return goGaleriaI;
            case 'J': return goGaleriaJ;
            case 'K': return goGaleriaK;
            default: return null;
        }
    }

    /// <summary>The ventilation duct of gallery 'A' ... 'K' (null for any other letter).</summary>
    public SceneObject? MangaObject(char letter)
    {
        switch (letter)
        {
            case 'A': return goMangaA;
            case 'B': return goMangaB;
            case 'C': return goMangaC;
            case 'D': return goMangaD;
            case 'E': return goMangaE;
            case 'F': return goMangaF;
            case 'G': return goMangaG;
            case 'H': return goMangaH;
            case 'I': return goMangaI;
            case 'J': return goMangaJ;
            case 'K': return goMangaK;
            default: return null;
        }
    }

    /// <summary>The side gallery of a position, or ' ' outside and in the main gallery.</summary>
    public static char LetterOf(TiposPosiciones position) =>
        position >= TiposPosiciones.ZonaA && position <= TiposPosiciones.ZonaK ? (char)('A' + (position - TiposPosiciones.ZonaA)) : ' ';

    /// <summary>The position inside side gallery 'A' ... 'K'.</summary>
    public static TiposPosiciones ZoneOf(char letter) => TiposPosiciones.ZonaA + (char.ToUpperInvariant(letter) - 'A');
}
#pragma warning restore CA1707, CA2211, CA1051
