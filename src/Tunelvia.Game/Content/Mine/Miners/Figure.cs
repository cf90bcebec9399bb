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

        // A woman's figure: a little smaller, narrower at the shoulders and the waist than at the hips.
        if (look.Female) root.LocalScale = new Vector3(0.95f);
        var torso = SceneKit.At("Torso", root, new Vector3(0, HipHeight, 0));
        var t = new MeshSheet();
        if (look.Female)
        {
            t.Box(new Vector3(0, 0.07f, 0), new Vector3(0.46f * w, 0.16f, 0.27f), look.Overalls); // hips
            t.Box(new Vector3(0, 0.22f, 0), new Vector3(0.36f * w, 0.16f, 0.22f), look.Overalls); // waist
            t.Box(new Vector3(0, 0.42f, 0.005f), new Vector3(0.42f * w, 0.26f, 0.25f), look.Overalls); // chest
        }
        else
        {
            t.Box(new Vector3(0, 0.26f, 0), new Vector3(0.44f, 0.56f, 0.25f), look.Overalls);
            t.Box(new Vector3(0, 0.49f, 0), new Vector3(0.5f, 0.1f, 0.26f), look.Overalls); // shoulders
        }
        t.Box(new Vector3(0, 0.36f, 0.128f), new Vector3(0.42f * w, 0.045f, 0.01f), look.Stripes); // reflective band
        t.Box(new Vector3(0, 0.36f, -0.128f), new Vector3(0.42f * w, 0.045f, 0.01f), look.Stripes);
        t.Box(new Vector3(0, 0.02f, 0), new Vector3(0.47f * w, 0.09f, 0.28f), new Color(0.15f, 0.12f, 0.1f)); // belt
        t.Box(new Vector3(0.13f, 0.03f, -0.16f), new Vector3(0.14f, 0.12f, 0.06f), new Color(0.12f, 0.12f, 0.13f)); // lamp battery
        t.Box(new Vector3(0, 0.55f, 0), new Vector3(0.16f, 0.06f, 0.14f), look.Skin); // neck
        SceneKit.Moving(torso, t.ToMesh(name + "_Torso"), MinePalette.Figures);

        var head = SceneKit.At("Cabeza", torso, new Vector3(0, 0.58f, 0));
        var h = new MeshSheet();
        h.Box(new Vector3(0, 0.13f, 0.01f), new Vector3(0.2f, 0.24f, 0.22f), look.Skin);
        Face(h, look);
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

    /// <summary>Where the helmet lamp's glass sits on the head (in the head's own space) and its size.</summary>
    public static readonly Vector3 LampGlassAt = new(0, 0.27f, 0.177f), LampGlassSize = new(0.052f, 0.042f, 0.006f);

    /// <summary>
    /// A face that reads as one from a few metres: eyes with their whites, brows, a nose, a mouth
    /// and ears; a man's brows heavier, with sideburns and a moustache; a woman's lips coloured and
    /// her hair showing under the helmet, gathered in a ponytail down the back.
    /// </summary>
    private static void Face(MeshSheet h, FigureLook look)
    {
        const float front = 0.121f;
        var hair = look.Female ? new Color(0.24f, 0.14f, 0.07f) : new Color(0.16f, 0.12f, 0.09f);
        foreach (float x in new[] { -0.048f, 0.048f })
        {
            h.Box(new Vector3(x, 0.158f, front), new Vector3(0.05f, 0.032f, 0.008f), new Color(0.95f, 0.95f, 0.93f));
            h.Box(new Vector3(x + MathF.Sign(x) * -0.004f, 0.156f, front + 0.005f), new Vector3(0.024f, 0.03f, 0.006f), new Color(0.12f, 0.08f, 0.05f));
            h.Box(new Vector3(x, 0.193f, front + 0.002f), new Vector3(0.058f, look.Female ? 0.01f : 0.018f, 0.01f), hair);
            h.Box(new Vector3(x * 2.2f, 0.14f, 0), new Vector3(0.03f, 0.06f, 0.05f), look.Skin * 0.93f); // ears
        }
        h.Box(new Vector3(0, 0.122f, front + 0.016f), new Vector3(0.034f, 0.06f, 0.035f), look.Skin * 0.9f); // nose
        if (look.Female)
        {
            h.Box(new Vector3(0, 0.072f, front + 0.002f), new Vector3(0.066f, 0.02f, 0.01f), new Color(0.72f, 0.26f, 0.3f)); // lips
            h.Box(new Vector3(0, 0.12f, -0.105f), new Vector3(0.22f, 0.2f, 0.05f), hair); // hair at the back
            foreach (float x in new[] { -0.107f, 0.107f })
                h.Box(new Vector3(x, 0.15f, -0.045f), new Vector3(0.026f, 0.14f, 0.11f), hair); // at the sides, behind the ears
            h.Box(new Vector3(0, 0.2f, front - 0.005f), new Vector3(0.2f, 0.03f, 0.02f), hair); // fringe under the brim
            h.Box(new Vector3(0, 0.05f, -0.14f), new Vector3(0.075f, 0.05f, 0.05f), new Color(0.85f, 0.2f, 0.3f)); // hair tie
            h.Box(new Vector3(0, -0.06f, -0.148f), new Vector3(0.07f, 0.18f, 0.05f), hair); // ponytail
        }
        else
        {
            h.Box(new Vector3(0, 0.07f, front + 0.002f), new Vector3(0.064f, 0.014f, 0.01f), new Color(0.42f, 0.18f, 0.16f)); // mouth
            h.Box(new Vector3(0, 0.094f, front + 0.004f), new Vector3(0.08f, 0.016f, 0.012f), hair); // moustache
            foreach (float x in new[] { -0.1f, 0.1f })
                h.Box(new Vector3(x, 0.17f, 0.05f), new Vector3(0.012f, 0.07f, 0.05f), hair); // sideburns
            h.Box(new Vector3(0, 0.15f, -0.1f), new Vector3(0.2f, 0.1f, 0.03f), hair); // short hair at the back
        }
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
