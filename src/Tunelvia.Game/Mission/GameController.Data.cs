using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

#pragma warning disable CA1707, CA2211, CA1051 // the game reads and writes these fields by their own names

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

    // ---- Rules of the game (the rules record carries them, with the others)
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

    // ---- Player
    public SceneObject? goHombre;
    public SceneObject? goMujer;
    public SceneObject? goAvatarHombre;
    public SceneObject? goAvatarMujer;
    public SceneObject? goPlayer;
    public Animator? animPlayer;
    public SceneObject? goJoystick;
    public int iPlayer;
    public int iLevel;

    // ---- Cameras
    /// <summary>The follow camera's object (it carries the camera controller).</summary>
    public SceneObject? mainCamera;
    /// <summary>The fixed camera of the close-ups.</summary>
    public SceneObject? staticCamera;

    // ---- Hazards
    /// <summary>The eleven danger zones, gallery A first, each with its rock set.</summary>
    public List<SceneObject> listDangerZone = new();

    /// <summary>The side gallery of a position, or ' ' outside and in the main gallery.</summary>
    public static char LetterOf(TiposPosiciones position) =>
        position >= TiposPosiciones.ZonaA && position <= TiposPosiciones.ZonaK ? (char)('A' + (position - TiposPosiciones.ZonaA)) : ' ';

    /// <summary>The position inside side gallery 'A' ... 'K'.</summary>
    public static TiposPosiciones ZoneOf(char letter) => TiposPosiciones.ZonaA + (char.ToUpperInvariant(letter) - 'A');
}
#pragma warning restore CA1707, CA2211, CA1051
