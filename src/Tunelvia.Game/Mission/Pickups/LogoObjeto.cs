using System.Globalization;
using System.Numerics;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Pickups;

/// <summary>
/// A piece of the logo puzzle that spins about its up axis; picked up, its piece appears in the
/// HUD's puzzle with every piece found before, and it is worth a hundred coins.
/// </summary>
public sealed class LogoObjeto : Behaviour
{
    public enum TipoLogo { Logo1 = 0, Logo2 = 1, Logo3 = 2, Logo4 = 3 }

#pragma warning disable CA1051 // the game's own fields
    public float turnSpeed = 100f;
    public TipoLogo TipoL;
    public SceneObject? goLogos;
#pragma warning restore CA1051

    private SceneObject? _turning;

    public override void OnBegin()
    {
        Object.SetActive(true);
        _turning = Pickup.Turning(Object);
    }

    public override void OnFrame() => Pickup.Spin(_turning ?? Object, Vector3.UnitY, turnSpeed * Time.Delta);

    public override void OnTriggerEnter(SceneObject other)
    {
        if (!Pickup.Collects(other)) return;
        goLogos?.FindChild("Contenedor/Fondo")?.SetActive(true);
        int n = (int)TipoL + 1;
        fPartesRompeCabezas(n);
        switch (n)
        {
            case 1: GlobalVars.bLogo1 = true; break;
            case 2: GlobalVars.bLogo2 = true; break;
            case 3: GlobalVars.bLogo3 = true; break;
            case 4: GlobalVars.bLogo4 = true; break;
        }
        GameController.Instance?.Coins.ScoredLogo();
        Object.SetActive(false);
    }

    /// <summary>Shows piece <paramref name="i"/> and every piece already found, and lets the puzzle appear.</summary>
    public void fPartesRompeCabezas(int i)
    {
        if (goLogos == null) return;
        if (i >= 1 && i <= 4) Piece(i)?.SetActive(true);
        if (GlobalVars.bLogo1) Piece(1)?.SetActive(true);
        if (GlobalVars.bLogo2) Piece(2)?.SetActive(true);
        if (GlobalVars.bLogo3) Piece(3)?.SetActive(true);
        if (GlobalVars.bLogo4) Piece(4)?.SetActive(true);
        goLogos.GetComponent<Animator>()?.SetTrigger("bAparecer");
    }

    private SceneObject? Piece(int i) => goLogos?.FindChild("Contenedor/img" + i.ToString(CultureInfo.InvariantCulture));
}
