using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Miners;

/// <summary>
/// A low-poly person in helmet, lamp and overalls: a body part per moving joint, so the animator
/// can swing the limbs. Parts (paths under the figure root): "Torso", "Torso/Cabeza",
/// "BrazoIzq", "BrazoDer", "PiernaIzq", "PiernaDer". The feet are at the root's origin.
/// </summary>
public static class Figure
{
    public const float HipHeight = 0.92f;
    public const float ShoulderHeight = 1.42f;

    public static SceneObject Build(string name, SceneObject parent, FigureLook look)
    {
        var root = SceneKit.Group(name, parent);
        float w = look.Female ? 0.9f : 1f;
        var boots = new Color(0.1f, 0.09f, 0.08f);

        var torso = SceneKit.At("Torso", root, new Vector3(0, HipHeight, 0));
        var t = new MeshSheet();
        t.Box(new Vector3(0, 0.26f, 0), new Vector3(0.44f * w, 0.56f, 0.25f), look.Overalls);
        t.Box(new Vector3(0, 0.36f, 0.128f), new Vector3(0.42f * w, 0.045f, 0.01f), look.Stripes); // reflective band
        t.Box(new Vector3(0, 0.36f, -0.128f), new Vector3(0.42f * w, 0.045f, 0.01f), look.Stripes);
        t.Box(new Vector3(0, 0.02f, 0), new Vector3(0.47f * w, 0.09f, 0.28f), new Color(0.15f, 0.12f, 0.1f)); // belt
        t.Box(new Vector3(0.13f, 0.03f, -0.16f), new Vector3(0.14f, 0.12f, 0.06f), new Color(0.12f, 0.12f, 0.13f)); // lamp battery
        t.Box(new Vector3(0, 0.55f, 0), new Vector3(0.16f, 0.06f, 0.14f), look.Skin); // neck
        SceneKit.Moving(torso, t.ToMesh(name + "_Torso"), MinePalette.Figures);

        var head = SceneKit.At("Cabeza", torso, new Vector3(0, 0.58f, 0));
        var h = new MeshSheet();
        h.Box(new Vector3(0, 0.13f, 0.01f), new Vector3(0.2f, 0.24f, 0.22f), look.Skin);
        h.Box(new Vector3(-0.05f, 0.16f, 0.12f), new Vector3(0.035f, 0.03f, 0.01f), MinePalette.Black); // eyes
        h.Box(new Vector3(0.05f, 0.16f, 0.12f), new Vector3(0.035f, 0.03f, 0.01f), MinePalette.Black);
        if (look.Female)
        {
            h.Box(new Vector3(0, 0.1f, -0.1f), new Vector3(0.2f, 0.2f, 0.08f), new Color(0.25f, 0.15f, 0.08f));
            h.Box(new Vector3(0, -0.02f, -0.15f), new Vector3(0.08f, 0.16f, 0.06f), new Color(0.25f, 0.15f, 0.08f)); // braid
        }
        // Helmet: a dome, a brim and the lamp on its front.
        h.Cylinder(Matrix4x4.CreateTranslation(0, 0.22f, 0.01f), 0.14f, 0.11f, 10, look.Helmet, true, 0.09f);
        h.Cylinder(Matrix4x4.CreateTranslation(0, 0.21f, 0.02f), 0.17f, 0.025f, 10, look.Helmet * 0.9f);
        if (look.Lamp)
        {
            h.Box(new Vector3(0, 0.27f, 0.15f), new Vector3(0.07f, 0.06f, 0.05f), new Color(0.2f, 0.2f, 0.22f));
        }
        SceneKit.Moving(head, h.ToMesh(name + "_Cabeza"), MinePalette.Figures);

        Limb(root, "BrazoIzq", new Vector3(-0.28f * w, ShoulderHeight - 0.02f, 0), 0.58f, 0.11f, look.Overalls, look.Skin, look.Stripes, name);
        Limb(root, "BrazoDer", new Vector3(0.28f * w, ShoulderHeight - 0.02f, 0), 0.58f, 0.11f, look.Overalls, look.Skin, look.Stripes, name);
        Limb(root, "PiernaIzq", new Vector3(-0.11f * w, HipHeight, 0), 0.9f, 0.16f, look.Overalls, boots, look.Stripes, name);
        Limb(root, "PiernaDer", new Vector3(0.11f * w, HipHeight, 0), 0.9f, 0.16f, look.Overalls, boots, look.Stripes, name);
        return root;
    }

    /// <summary>An arm or leg hanging from its joint: sleeve, reflective band, and hand or boot at the end.</summary>
    private static void Limb(SceneObject root, string part, Vector3 joint, float length, float thickness, Color cloth, Color end, Color stripe, string name)
    {
        var o = SceneKit.At(part, root, joint);
        var m = new MeshSheet();
        float endLength = part.StartsWith("Pierna", StringComparison.Ordinal) ? 0.14f : 0.11f;
        m.Box(new Vector3(0, -(length - endLength) * 0.5f, 0), new Vector3(thickness, length - endLength, thickness), cloth);
        m.Box(new Vector3(0, -(length - endLength) * 0.72f, 0), new Vector3(thickness + 0.01f, 0.04f, thickness + 0.01f), stripe);
        if (endLength == 0.14f) m.Box(new Vector3(0, -length + endLength * 0.5f, 0.04f), new Vector3(thickness + 0.02f, endLength, thickness + 0.1f), end);
        else m.Box(new Vector3(0, -length + endLength * 0.5f, 0), new Vector3(thickness * 0.85f, endLength, thickness * 0.85f), end);
        SceneKit.Moving(o, m.ToMesh(name + "_" + part), MinePalette.Figures);
    }

    /// <summary>
    /// The figure's state machine: idle and walking (bool "Walk"), cheering ("Win"), falling
    /// ("Die", left again by "ResetGame"). Clips swing the parts of the figure under
    /// <paramref name="figurePath"/>.
    /// </summary>
    public static AnimatorController Controller(string figurePath)
    {
        string P(string part) => figurePath.Length == 0 ? part : figurePath + "/" + part;
        var ctl = new AnimatorController("Minero");
        ctl.AddBool("Walk").AddBool("Win").AddBool("Die").AddBool("ResetGame");

        var idle = new AnimationClip("Idle", loop: true)
            .Rotation(P("BrazoIzq"), (0f, new Vector3(0, 0, -4)), (1.2f, new Vector3(3, 0, -6)), (2.4f, new Vector3(0, 0, -4)))
            .Rotation(P("BrazoDer"), (0f, new Vector3(0, 0, 4)), (1.2f, new Vector3(3, 0, 6)), (2.4f, new Vector3(0, 0, 4)))
            .Rotation(P("PiernaIzq"), (0f, Vector3.Zero), (2.4f, Vector3.Zero))
            .Rotation(P("PiernaDer"), (0f, Vector3.Zero), (2.4f, Vector3.Zero))
            .Position(P("Torso"), (0f, new Vector3(0, HipHeight, 0)), (1.2f, new Vector3(0, HipHeight + 0.012f, 0)), (2.4f, new Vector3(0, HipHeight, 0)))
            .Rotation(figurePath, (0f, Vector3.Zero), (2.4f, Vector3.Zero));

        const float step = 0.36f;
        var walk = new AnimationClip("Walk", loop: true)
            .Rotation(P("PiernaIzq"), (0f, new Vector3(-28, 0, 0)), (step, new Vector3(28, 0, 0)), (2 * step, new Vector3(-28, 0, 0)))
            .Rotation(P("PiernaDer"), (0f, new Vector3(28, 0, 0)), (step, new Vector3(-28, 0, 0)), (2 * step, new Vector3(28, 0, 0)))
            .Rotation(P("BrazoIzq"), (0f, new Vector3(24, 0, -4)), (step, new Vector3(-24, 0, -4)), (2 * step, new Vector3(24, 0, -4)))
            .Rotation(P("BrazoDer"), (0f, new Vector3(-24, 0, 4)), (step, new Vector3(24, 0, 4)), (2 * step, new Vector3(-24, 0, 4)))
            .Position(P("Torso"), (0f, new Vector3(0, HipHeight, 0)), (step * 0.5f, new Vector3(0, HipHeight + 0.035f, 0)),
                (step, new Vector3(0, HipHeight, 0)), (step * 1.5f, new Vector3(0, HipHeight + 0.035f, 0)), (2 * step, new Vector3(0, HipHeight, 0)))
            .Rotation(figurePath, (0f, Vector3.Zero), (2 * step, Vector3.Zero));

        var win = new AnimationClip("Win", loop: true)
            .Rotation(P("BrazoIzq"), (0f, new Vector3(0, 0, -150)), (0.3f, new Vector3(0, 0, -170)), (0.6f, new Vector3(0, 0, -150)))
            .Rotation(P("BrazoDer"), (0f, new Vector3(0, 0, 150)), (0.3f, new Vector3(0, 0, 170)), (0.6f, new Vector3(0, 0, 150)))
            .Position(P("Torso"), (0f, new Vector3(0, HipHeight, 0)), (0.3f, new Vector3(0, HipHeight + 0.05f, 0)), (0.6f, new Vector3(0, HipHeight, 0)))
            .Rotation(figurePath, (0f, Vector3.Zero), (0.6f, Vector3.Zero));

        var die = new AnimationClip("Die", loop: false)
            .Rotation(figurePath, (0f, Vector3.Zero), (0.35f, new Vector3(-30, 0, 0)), (0.8f, new Vector3(-88, 0, 0)))
            .Position(figurePath, (0f, Vector3.Zero), (0.8f, new Vector3(0, 0.15f, 0)))
            .Rotation(P("BrazoIzq"), (0f, Vector3.Zero), (0.8f, new Vector3(0, 0, -60)))
            .Rotation(P("BrazoDer"), (0f, Vector3.Zero), (0.8f, new Vector3(0, 0, 60)));

        var sIdle = ctl.AddState("Idle", idle);
        var sWalk = ctl.AddState("Walk", walk);
        var sWin = ctl.AddState("Win", win);
        var sDie = ctl.AddState("Die", die);
        sIdle.To("Walk").WhenBool("Walk", true);
        sWalk.To("Idle").WhenBool("Walk", false);
        ctl.BaseLayer.FromAnyState("Die").WhenBool("Die", true);
        sDie.To("Idle").WhenBool("Die", false).WhenBool("ResetGame", true);
        sIdle.To("Win").WhenBool("Win", true);
        sWalk.To("Win").WhenBool("Win", true);
        sWin.To("Idle").WhenBool("Win", false);
        return ctl;
    }
}
