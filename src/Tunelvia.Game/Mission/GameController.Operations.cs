using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

// The controller's operations by the names the rules give them, each carried out by its part.
public sealed partial class GameController
{
    // ---- vitals and coins
    public void RefreshEnergyHud() => Vitals.RefreshEnergyHud();
    public void AddBattery() => Vitals.AddBattery();
    /// <summary>
    /// The reason is optional text that travels with the amount; a caller that leaves it out passes
    /// "".
    /// </summary>
    public void AddCoins(int amount, string reason = "") => Coins.AddCoins(amount, reason);
    public void PayCoins(int price, string item = "") => Coins.PayCoins(price, item);
    public void Scored() => Coins.Scored();
    public void ScoredLogo() => Coins.ScoredLogo();
    public void AddCoinDestado() => Coins.AddCoinDestado();
    /// <summary>
    /// Takes no amount, so the part Coins has to supply it; use AddCoins when the caller knows the
    /// number.
    /// </summary>
    public void onAddCoins() => Coins.onAddCoins();

    // ---- gas and ventilation
    public void CheckSensor() => Gas.CheckSensor();
    public void UpdateGasValues() => Gas.UpdateGasValues();
    public void TurnOnVentiladores() => Gas.TurnOnVentiladores();
    public void fSensorAlarma() => Gas.fSensorAlarma();
    public void fStopSensorAlarma() => Gas.fStopSensorAlarma();
    public void fQuitarAnimSensor() => Gas.fQuitarAnimSensor();

    // ---- storage and tool box
    public void EnterStorage() => Storage.EnterStorage();
    public void ExitStorage() => Storage.ExitStorage();
    public void EnableToolBoxItemButtons(bool bBlock) => Storage.EnableToolBoxItemButtons(bBlock);
    public void onBuyItem(SceneObject? goItem) => Storage.onBuyItem(goItem);
    /// <summary>
    /// Price comes first, then id. Both are int, so swapped arguments still compile: onBuyItem_(10,
    /// 3) means tool 3 at a price of 10.
    /// </summary>
    public void onBuyItem_(int iToolPrice, int iToolId) => Storage.onBuyItem_(iToolPrice, iToolId);
    /// <summary>The purchase question; the delay is not used (the question shows at once).</summary>
    public void ShowStorageMessage(string sMessage, bool bAutoShow, float fAfterSomeSeconds) => Storage.ShowStorageMessage(sMessage, bAutoShow);
    /// <summary>
    /// Static, so it goes to the type MissionStorage and not to the Storage instance; a tool's name
    /// can be had without a running mission.
    /// </summary>
    public static string GetToolName(int iToolId) => MissionStorage.GetToolName(iToolId);
    public void onClickToolBoxItem(SceneObject? goItem) => Storage.onClickToolBoxItem(goItem);
    public void SetActiveBloqueo(SceneObject? goItem) => Storage.SetActiveBloqueo(goItem);
    public void SetActiveBaterias(SceneObject? goItem) => Storage.SetActiveBaterias(goItem);
    /// <summary>
    /// The one item use in this group that goes to Machines instead of Storage; look there when
    /// changing what the extinguisher does.
    /// </summary>
    public void SetActiveExtintor(SceneObject? goItem) => Machines.SetActiveExtintor(goItem);
    /// <summary>
    /// The result can be null, and CountOf accepts null, so CountOf(ButtonOf(3)) needs no check in
    /// between.
    /// </summary>
    public SceneObject? ButtonOf(int id) => Storage.ButtonOf(id);
    public static int CountOf(SceneObject? button) => MissionStorage.CountOf(button);

    // ---- galleries
    public void CheckGaleryIsEnable() => Galleries.CheckGaleryIsEnable();
    /// <summary>
    /// The gallery letter is dropped here: 'A' and 'F' lead to the same call, and only the two
    /// flags reach Galleries.
    /// </summary>
    public void EnableGalleryMessage(char cGallery, bool bReflector, bool bMangas) => Galleries.EnableGalleryMessage(bReflector, bMangas);
    /// <summary>
    /// The letter is dropped here too, so the part cannot tell from this call which gallery was
    /// meant.
    /// </summary>
    public void BlockGalleryMessage(char cGallery) => Galleries.BlockGalleryMessage();
    /// <summary>Reached by the to-do volumes; it has nothing to say.</summary>
    public void ToDoInGalleryMessage(char cGallery) { }
    public void SetActiveManga(SceneObject? goItem) => Galleries.SetActiveManga(goItem);
    public void SetActiveReflector(SceneObject? goItem) => Galleries.SetActiveReflector(goItem);
    public void ShowGalleryHigh() => Galleries.ShowGalleryHigh();
    /// <summary>
    /// Hands back the steps of a routine without starting it: the caller has to run them, for
    /// instance through StartRoutine. LoadScene below returns a RoutineHandle instead.
    /// </summary>
    public IEnumerator ReturnCameraToItsPosition() => Galleries.ReturnCameraToItsPosition();
    public RoutineHandle LoadScene(SceneObject? goObjetoAntiguo, string Scena) => Galleries.LoadScene(goObjetoAntiguo, Scena);

    // ---- watering and scaling
    public void SetActiveManguera(SceneObject? goItem) => Watering.SetActiveManguera(goItem);
    public void fFinRegado() => Watering.fFinRegado();
    /// <summary>
    /// Unlike the gallery messages above, this one does pass the letter on, so it must name the
    /// right gallery.
    /// </summary>
    public void DesatarMessage(char cGallery) => Scaling.DesatarMessage(cGallery);
    public void CheckGaleriaDesatada() => Scaling.CheckGaleriaDesatada();

    // ---- messages and pause
    /// <summary>The general message; the delay is not used (the message shows at once).</summary>
    public void ShowMessage(string sMessage, bool bAutoShow = false, float fAfterSomeSeconds = 0f) => Messages.ShowMessage(sMessage, bAutoShow);
    public void HideMessage() => Messages.HideMessage();
    /// <summary>
    /// Both labels come before both names, so button 1 is sTextButton1 with sNameButton1, the first
    /// and third strings. Unlike in ShowMessage, the delay is passed on.
    /// </summary>
    public void ShowMessage_Improved(string sMessage, int iAutoShow_Hide, float fAfterSomeSeconds, int iButtons,
        string sTextButton1, string sTextButton2, string sNameButton1, string sNameButton2) =>
        Messages.ShowMessage_Improved(sMessage, iAutoShow_Hide, fAfterSomeSeconds, iButtons, sTextButton1, sTextButton2, sNameButton1, sNameButton2);
    public void onClickUIButton() => Messages.onClickUIButton();
    /// <summary>
    /// Takes the button's name directly, which lets PauseKey and EnterKey act as a button without a
    /// click.
    /// </summary>
    public void OnButton(string name) => Messages.OnButton(name);
    public void ClickBotonEntendido() => Messages.ClickBotonEntendido();
    public IEnumerator SetUpGame() => Messages.SetUpGame();

    // ---- completion
    public void CheckMissionIsDone() => Completion.CheckMissionIsDone();
    /// <summary>
    /// Like RoutineScore below, this returns steps that the caller must run; ActivarCambioEscena
    /// returns a handle.
    /// </summary>
    public IEnumerator SetFinalCountScore() => Completion.SetFinalCountScore();
    public IEnumerator RoutineScore() => Completion.RoutineScore();
    public RoutineHandle ActivarCambioEscena() => Completion.ActivarCambioEscena();
    public void SalirMenuPrincipal() => Completion.SalirMenuPrincipal();
    public void CargarSiguienteNivel() => Completion.CargarSiguienteNivel();
    public void DeveloperFinishLevel() => Completion.DeveloperFinishLevel();
}

// The watering and the scaling by the names the rules give them.
public sealed partial class GameController
{
    /// <summary>One position of the bar in the bar-scaling form.</summary>
    public sealed record Options(int iCorrect, int iAnimationId, string sOption);

    public void PlayWateringAnimation() => Watering.PlayWateringAnimation();
    public void SelectBarretilla(SceneObject? goGallery) => Scaling.SelectBarretilla(goGallery);
    public void SetRandomOptions() => Scaling.SetRandomOptions();
    public void Desatar(SceneObject? goOption) => Scaling.Desatar(goOption);
    public void DesatadoCorrecto(SceneObject? ObjetoCerrar) => Scaling.DesatadoCorrecto(ObjetoCerrar);
    public void DesatadoIncorrecto(SceneObject? ObjetoCerrar) => Scaling.DesatadoIncorrecto(ObjetoCerrar);
    public void SetPlayer_AnimationPosition_Desate(char cGallery) => Scaling.SetPlayer_AnimationPosition_Desate(cGallery);
    public void SetCameraForAnimation(SceneObject? goAnimation) => Scaling.SetCameraForAnimation(goAnimation);
    public void SetCameraForNoAnimation() => Scaling.SetCameraForNoAnimation();
}
