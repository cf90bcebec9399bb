using System.Reflection;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;
using Xunit.Abstractions;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>
/// The mine scene as built checked against what its rules need: every service handed over, every
/// button the dispatch answers to, every object the rules find by name, every part's references
/// wired. What is still missing is listed, so the next pieces of work can see theirs.
/// </summary>
public sealed class MissionLintTests(ITestOutputHelper output)
{
    /// <summary>The services not built in this version.</summary>
    private static readonly string[] ExpectedPlaceholders = [];

    /// <summary>References of the parts that the scene leaves empty, for the work of the tasks still to come.</summary>
    private static readonly string[] ExpectedUnwired =
    [
        "MissionGas.btnTurnOn", "MissionGas.animBtnVentilar",
        // The copies of the hand exercise in play, none before a watering or a scaling.
        "MissionWatering.goRegado", "MissionScaling.goDesatado",
        "MissionMachines.ZonaCol",
    ];

    [Fact]
    public void The_mine_scene_has_every_service_button_and_object_its_rules_use()
    {
        using var mine = new MineHost();
        mine.Host.Step();
        var gc = GameController.Instance!;
        var problems = new List<string>();

        // Services: present, and the same record wherever the scene handed it.
        var services = gc.Services;
        foreach (var (name, service) in services.All())
            if (service == null) problems.Add("service " + name + " missing");
        var receivers = mine.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots)
            .SelectMany(r => r.GetComponentsInChildren<IMissionServicesReceiver>(includeHidden: true)).ToList();
        Assert.Contains(receivers, r => r is Response);
        Assert.Contains(receivers, r => r is ZonaCollider);
        foreach (var r in receivers)
        {
            var held = r.GetType().GetProperty("Services")?.GetValue(r);
            if (!ReferenceEquals(held, services)) problems.Add(r.GetType().Name + " holds another services record");
        }

        // Buttons the dispatch answers to: in the scene, or given by the message that shows them.
        var buttons = mine.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots)
            .SelectMany(r => r.GetComponentsInChildren<UiButton>(includeHidden: true)).Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(gc.Messages.DispatchedNames);
        foreach (var name in gc.Messages.DispatchedNames.Except(UiNames.GivenWhenShown))
            if (!buttons.Contains(name)) problems.Add("no button \"" + name + "\" for the dispatch");
        foreach (var configurable in new[] { gc.Messages._btnBtnCenter, gc.Messages._btnBtnLeft, gc.Messages._btnBtnRight })
            if (configurable?.GetComponent<UiButton>() == null) problems.Add("a configurable message button is missing");
        foreach (var name in new[] { UiNames.ContextButton, UiNames.Ok, UiNames.CloseCertificate, UiNames.Yes, UiNames.No })
            if (!buttons.Contains(name)) problems.Add("no dialog button \"" + name + "\"");

        // Objects the rules find by name, path or tag.
        void Need(SceneObject? o, string what)
        {
            if (o == null) problems.Add("no " + what);
        }
        Need(gc.Messages.pnlMessages?.FindChild(UiNames.GotitLabel), UiNames.GotitLabel);
        Need(gc.Gas.btnCheckSensor?.FindChild(UiNames.SensorBlinker), UiNames.SensorBlinker);
        Need(gc.Completion.BotonFinalJuego?.FindChild(UiNames.NextLevel + "/Text"), UiNames.NextLevel + "/Text");
        Need(mine.Engine.Resources.Load<SceneObject>(UiNames.ItemButton)?.FindChild(MissionStorage.ItemCountChild), UiNames.ItemButton + "/" + MissionStorage.ItemCountChild);
        for (int id = 1; id <= 11; id++)
            if (mine.Engine.Resources.Load<Sprite>(id.ToString(System.Globalization.CultureInfo.InvariantCulture)) == null) problems.Add("no tool sprite " + id);
        var certificate = Response.instance?.objMensajeCertificado;
        Need(certificate?.FindChild(UiNames.CertificateCard + "/" + UiNames.CertificateMan), UiNames.CertificateMan);
        Need(certificate?.FindChild(UiNames.CertificateCard + "/" + UiNames.CertificateWoman), UiNames.CertificateWoman);
        Need(mine.Engine.Find("GameController"), "object \"GameController\" for the trucks");
        Need(mine.Engine.FindWithTag(GameController.CoinGroupTag), "coin group tagged " + GameController.CoinGroupTag);
        Need(gc.goPlayer?.FindDescendant(Game.Mission.Zones.ZoneRules.PlayerBody), "player body \"" + Game.Mission.Zones.ZoneRules.PlayerBody + "\"");
        Need(gc.Machines.ZonaEstacionamiento, "parking zone");
        var logos = mine.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots)
            .SelectMany(r => r.GetComponentsInChildren<Game.Mission.Pickups.LogoObjeto>(includeHidden: true)).ToList();
        Assert.Equal(4, logos.Count);
        foreach (var logo in logos)
        {
            Need(logo.goLogos?.FindChild("Contenedor/Fondo"), "logo puzzle's Contenedor/Fondo");
            for (int i = 1; i <= 4; i++) Need(logo.goLogos?.FindChild("Contenedor/img" + i), "logo puzzle's piece " + i);
        }
        if (gc.listDangerZone.Count != gc.State.Galleries.Count) problems.Add("the danger zones are not one a gallery");
        foreach (var letter in MissionState.Letters)
        {
            Need(gc.Galleries.UnlitObject(letter), "first version of gallery " + letter);
            Need(gc.Galleries.DuctObject(letter), "duct of gallery " + letter);
        }

        // Every part's references wired, but for those still to come.
        var unwired = new List<string>();
        foreach (var part in gc.Object.GetComponents<MissionPart>())
            foreach (var f in part.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject))
                    if (f.GetValue(part) is null || f.GetValue(part) is SceneObject { IsAlive: false })
                        unwired.Add(part.GetType().Name + "." + f.Name);
        Assert.Equal(10, gc.Object.GetComponents<MissionPart>().Count);

        var placeholders = services.Placeholders().ToList();
        output.WriteLine("Placeholders: " + string.Join(", ", placeholders));
        output.WriteLine("Unwired: " + string.Join(", ", unwired));
        Assert.Empty(problems);
        Assert.Equal(ExpectedPlaceholders, placeholders);
        Assert.Equal(ExpectedUnwired.Order(StringComparer.Ordinal), unwired.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_death_reason_has_its_message()
    {
        var reasons = Enum.GetValues<DeathReason>();
        Assert.Equal(Enumerable.Range(0, GameController.DeathMessages.Length), reasons.Select(r => (int)r));
        Assert.All(GameController.DeathMessages, m => Assert.StartsWith("¡", m, StringComparison.Ordinal));
    }
}
