using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Props;

/// <summary>
/// The people of the mine: workers walking their beats in the main gallery and the yard (each
/// with a body tagged "NPC" under its root, so a truck that touches the body hides the worker),
/// the storekeeper behind the counter and the technician who comes to repair the scaler.
/// </summary>
public static class Workers
{
    public const string NpcTag = "NPC";

    private static readonly FigureLook[] Looks =
    [
        new(new Color(0.55f, 0.5f, 0.3f), new Color(0.95f, 0.5f, 0.1f), new Color(0.85f, 0.87f, 0.8f), new Color(0.7f, 0.52f, 0.4f), false),
        new(new Color(0.2f, 0.5f, 0.3f), MinePalette.SafetyYellow, new Color(0.85f, 0.87f, 0.8f), new Color(0.8f, 0.6f, 0.46f), false),
        new(new Color(0.45f, 0.45f, 0.5f), new Color(0.95f, 0.5f, 0.1f), new Color(0.9f, 0.9f, 0.3f), new Color(0.62f, 0.45f, 0.34f), false),
        new(new Color(0.15f, 0.3f, 0.6f), new Color(0.95f, 0.95f, 0.92f), new Color(0.85f, 0.87f, 0.8f), new Color(0.85f, 0.66f, 0.52f), true),
        new(new Color(0.95f, 0.5f, 0.1f), MinePalette.SafetyYellow, new Color(0.85f, 0.87f, 0.8f), new Color(0.75f, 0.56f, 0.42f), false),
    ];

    public static void Build(SceneObject parent)
    {
        var root = SceneKit.Group("Trabajadores", parent);
        for (int i = 0; i < MineLayout.WorkerBeats.Length; i++)
        {
            var (name, from, to) = MineLayout.WorkerBeats[i];
            var w = Person(root, name, from, Looks[i % Looks.Length], walking: true);
            var path = w.AddComponent<PathFollower>(p =>
            {
                p.Waypoints = [from, to];
                p.Loop = true;
                p.Speed = 1.15f + 0.1f * (i % 3);
                p.FaceDirection = true;
                p.TurnSpeed = 240f;
            });
            w.AddComponent<WorkerGiveWay>(g => { g.follower = path; g.animator = w.GetComponent<Animator>(); });
        }
        var keeper = Person(root, "Bodeguero", MineLayout.Storekeeper.Position, new FigureLook(new Color(0.3f, 0.3f, 0.35f), MinePalette.White, MinePalette.SafetyYellow, new Color(0.72f, 0.54f, 0.42f), false), walking: false);
        keeper.LocalEuler = MineLayout.Storekeeper.Euler;
        var tech = Person(root, "PrefabTecnico", MineLayout.Technician.Position, new FigureLook(new Color(0.8f, 0.15f, 0.12f), MinePalette.White, MinePalette.SafetyYellow, new Color(0.8f, 0.6f, 0.46f), false), walking: false);
        tech.LocalEuler = MineLayout.Technician.Euler;
        tech.SetActive(false);
    }

    /// <summary>A person: the root moves, its child "Cuerpo" (tagged "NPC") carries the body the trucks and the miner meet.</summary>
    private static SceneObject Person(SceneObject parent, string name, Vector3 at, FigureLook look, bool walking)
    {
        var root = SceneKit.At(name, parent, at);
        root.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var body = SceneKit.Group("Cuerpo", root);
        body.Tag = NpcTag;
        body.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        Figure.Build("Figura", body, look);
        var animator = root.AddComponent<Animator>(a => a.Controller = Controller);
        root.AddComponent<KeepWalking>(k => { k.animator = animator; k.walking = walking; });
        return root;
    }

    [BuiltOnce]
    private static AnimatorController? _controller;
    private static AnimatorController Controller => _controller ??= Figure.Controller("Cuerpo/Figura");
}
