using System.Numerics;
using Tunelvia.Game.Content.Mine.Dialogs;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>
/// A mission with the gallery bundles in the cache, played the way a trainee does: walking into
/// the mine's volumes, buying on the storage room's tables, pressing the tool box's buttons.
/// </summary>
public sealed class GalleryHost : IDisposable
{
    private readonly TempFolder _data = new();

    public GalleryHost(int level = 1, bool cache = true)
    {
        Files.DataFolder = _data.Path;
        if (cache) FlowFixture.FillCache();
        Mission = new MissionHost(level, closeBriefing: true);
    }

    public MissionHost Mission { get; }
    public HeadlessHost Host => Mission.Host;
    public GameController Gc => Mission.Gc;
    public int Coins => GameController.iNewCoinCount;

    /// <summary>The miner stands on the floor in the middle of a volume (or at a depth of a gallery), then a few frames pass.</summary>
    public void Enter(string volume, int frames = 3)
    {
        var box = MineLayout.Volume(volume).Boxes[0];
        Stand(new Vector3(box.Center.X, box.Min.Y + 0.15f, box.Center.Z), frames);
    }

    /// <summary>The miner at a depth of a side gallery, through its entrance the way a trainee walks in.</summary>
    public void InGallery(char letter, float depth)
    {
        Enter("Entrance_" + letter);
        Acknowledge();
        Stand(MineLayout.Gallery(letter).Point(depth) + new Vector3(0, 0.15f, 0));
    }

    public void Stand(Vector3 at, int frames = 3)
    {
        Gc.goPlayer!.Position = at;
        Host.StepFrames(frames);
    }

    /// <summary>Out of the mine, on the yard.</summary>
    public void Outside() => Stand(new Vector3(0, -0.111f, 24f));

    /// <summary>Clicks a shop item on the storage room's tables and answers the question.</summary>
    public void Buy(int id, bool yes = true)
    {
        // The shop items are the tables' children named after their id (the price tags are named "10" too).
        var item = Mission.Mine.One("Articulos").FindChild(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        Gc.onBuyItem(item);
        Host.Step();
        Assert.True(Host.PressButton(yes ? "btnGetItem" : "btnNoGetItem"), "no purchase question on screen");
        Host.StepFrames(2);
    }

    /// <summary>Presses the tool box's button of a tool.</summary>
    public void Use(int id)
    {
        if (!Gc.pnlToolBox!.ActiveSelf) Assert.True(Host.PressButton("btnToolBox"));
        Host.Step();
        Assert.True(Host.PressButton("btnItemToolBox" + id), "no button for tool " + id);
        Host.StepFrames(4);
    }

    public int Count(int id) => GameController.CountOf(Gc.ButtonOf(id));

    /// <summary>Acknowledges every window that is up, the topmost first: the message window, then the general message.</summary>
    public void Acknowledge()
    {
        for (int i = 0; i < 4; i++)
        {
            if (Response.instance is { IsOpen: true }) Assert.True(Host.PressButton(DialogWindows.OkButton), "the message window's OK cannot be pressed");
            else if (Gc.pnlMessages!.ActiveSelf) Assert.True(Host.PressButton("btnGotit"), "the message's button cannot be pressed");
            else if (Gc.Messages._pnlMessage.IsShown()) Assert.True(Host.PressButton(UiNames.GotIt), "the one-button message's button cannot be pressed");
            else break;
            Host.StepFrames(2);
        }
    }

    public string? WindowTitle => Response.instance is { IsOpen: true } r ? r.texTitulo!.Text : null;

    public void Dispose()
    {
        Mission.Dispose();
        _data.Dispose();
    }
}
