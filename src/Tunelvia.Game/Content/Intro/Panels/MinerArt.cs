/*
 * Draws the miner and the equipment from plain shapes in a box of 200 × 400 units, y down from the
 * top left, which the painter's scale fits to the wanted width. Figure paints the person and then
 * the chosen pieces on one sprite; Layer paints a single piece in the same box, so it falls into
 * place over a figure of equal width. Worn pieces and the square board icons share drawing helpers
 * that take a position and a size factor k. Nothing is cached here: each request paints a new
 * sprite, and FigureSprites keeps the results.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>
/// Face draws Alegre in its default case, so a value added here smiles until it gets a case of its
/// own.
/// </summary>
public enum Cara { Alegre, Preocupada, Triste, Mareada, Seria }

/// <summary>
/// Caminando changes the legs and the left arm, Senalando and Alto only the right arm; Parado is
/// what the remaining branches draw.
/// </summary>
public enum Pose { Parado, Senalando, Alto, Caminando }

/// <summary>
/// The menus' miner, drawn in code facing the viewer in a 200 × 400 box (feet at the bottom):
/// the trainee in everyday clothes and each piece of protective equipment as its own layer, so a
/// figure can be dressed piece by piece; plus the board's item icons.
/// </summary>
public static class MinerArt
{
    /// <summary>
    /// Sprite height and scale follow from these: a width of 340 gives 340 × 680 pixels at scale
    /// 1.7. The shapes below are written as plain numbers in this box, so changing a constant does
    /// not move them.
    /// </summary>
    public const float BoxW = 200f, BoxH = 400f;

    public static readonly Color Skin = Color.FromBytes(224, 172, 128);
    public static readonly Color SkinShade = Color.FromBytes(196, 140, 100);
    public static readonly Color Hair = Color.FromBytes(52, 36, 28);
    public static readonly Color Jeans = Color.FromBytes(58, 86, 140);
    public static readonly Color ShirtMan = Color.FromBytes(64, 150, 96);
    public static readonly Color ShirtWoman = Color.FromBytes(196, 70, 110);
    public static readonly Color Ink = Color.FromBytes(30, 24, 22);
    public static readonly Color Yellow = Color.FromBytes(250, 196, 30);
    public static readonly Color YellowShade = Color.FromBytes(214, 160, 20);
    public static readonly Color Orange = Color.FromBytes(246, 120, 30);
    public static readonly Color Reflective = Color.FromBytes(220, 228, 232);
    public static readonly Color Coverall = Color.FromBytes(40, 74, 120);
    public static readonly Color Steel = Color.FromBytes(160, 168, 176);
    public static readonly Color Leather = Color.FromBytes(110, 66, 36);
    public static readonly Color Rubber = Color.FromBytes(34, 34, 38);

    /// <summary>Drawing order of the equipment on the figure (lowest first).</summary>
    public static readonly int[] LayerOrder = { 11, 7, 8, 9, 10, 6, 5, 3, 4, 1, 2 };

    /// <summary>A sprite of the figure in a box scaled to a width in pixels, with some pieces of equipment on.</summary>
    public static Sprite Figure(string name, bool female, int width, IEnumerable<int> equipment, Cara cara = Cara.Alegre, Pose pose = Pose.Parado)
    {
        var s = new Sprite(name, width, (int)(width * BoxH / BoxW));
        var p = new Painter(s) { Scale = width / BoxW };
        Person(p, female, cara, pose);
        // The set drops duplicates and the caller's order; LayerOrder alone decides what covers
        // what. With { 2, 1 } the helmet is still painted before its lamp, and a code missing from
        // LayerOrder, such as 12, is skipped.
        var on = equipment.ToHashSet();
        foreach (var code in LayerOrder) if (on.Contains(code)) Piece(p, code, female);
        return p.Done();
    }

    /// <summary>One piece alone, in the figure's box (a layer laid over the figure).</summary>
    public static Sprite Layer(string name, int code, bool female, int width)
    {
        // Size and scale use the same formulas as Figure, which is what makes the layer line up.
        // Separate layers are not sorted here, so whoever stacks them has to follow LayerOrder. A
        // code without a case in Piece leaves the sprite unpainted.
        var s = new Sprite(name, width, (int)(width * BoxH / BoxW));
        var p = new Painter(s) { Scale = width / BoxW };
        Piece(p, code, female);
        return p.Done();
    }

    /// <summary>The trainee in everyday clothes.</summary>
    public static void Person(Painter p, bool female, Cara cara, Pose pose, Color? shirt = null)
    {
        var top = shirt ?? (female ? ShirtWoman : ShirtMan);
        if (female) p.Ellipse(100, 92, 44, 52, Hair); // hair behind the head
        // legs and shoes
        if (pose == Pose.Caminando)
        {
            p.Polygon(Jeans, new(72, 250), new(99, 250), new(88, 372), new(60, 368));
            p.Polygon(Jeans, new(101, 250), new(128, 250), new(142, 366), new(114, 372));
        }
        else
        {
            p.Rect(71, 250, 27, 122, Jeans);
            p.Rect(102, 250, 27, 122, Jeans);
        }
        p.Ellipse(82, 378, 20, 10, Color.FromBytes(236, 236, 236));
        p.Ellipse(118, 378, 20, 10, Color.FromBytes(236, 236, 236));
        p.Rect(64, 378, 36, 6, Color.FromBytes(120, 120, 130));
        p.Rect(100, 378, 36, 6, Color.FromBytes(120, 120, 130));
        // arms
        ArmLeft(p, top, pose);
        ArmRight(p, top, pose);
        // torso
        p.Polygon(top, new(66, 136), new(134, 136), new(138, 258), new(62, 258));
        p.Rect(62, 246, 76, 12, Color.FromBytes(40, 56, 96));
        // neck and head
        p.Rect(90, 112, 20, 28, SkinShade);
        p.Circle(100, 84, 38, Skin);
        p.Ellipse(62, 88, 6, 10, SkinShade);
        p.Ellipse(138, 88, 6, 10, SkinShade);
        if (female)
        {
            p.Ellipse(100, 58, 40, 20, Hair);
            p.Polygon(Hair, new(62, 64), new(80, 52), new(74, 96), new(62, 100));
            p.Polygon(Hair, new(138, 64), new(120, 52), new(126, 96), new(138, 100));
        }
        else
        {
            p.Ellipse(100, 56, 38, 18, Hair);
            p.Rect(63, 56, 8, 22, Hair);
            p.Rect(129, 56, 8, 22, Hair);
        }
        Face(p, cara);
    }

    /// <summary>
    /// Left is the viewer's left, the side of small x. Walking swings only the forearm and hand
    /// inwards, from x 46 to 60; the glove in Piece is placed for the standing hand.
    /// </summary>
    private static void ArmLeft(Painter p, Color shirt, Pose pose)
    {
        if (pose == Pose.Caminando)
        {
            p.Line(66, 146, 52, 200, 20, shirt);
            p.Line(52, 200, 60, 246, 16, Skin);
            p.Circle(60, 252, 10, Skin);
            return;
        }
        p.Line(66, 146, 52, 200, 20, shirt);
        p.Line(52, 200, 46, 244, 16, Skin);
        p.Circle(46, 252, 10, Skin);
    }

    private static void ArmRight(Painter p, Color shirt, Pose pose)
    {
        switch (pose)
        {
            case Pose.Senalando:
                p.Line(134, 146, 170, 160, 20, shirt);
                p.Line(170, 160, 196, 150, 16, Skin);
                p.Circle(198, 149, 9, Skin);
                break;
            case Pose.Alto:
                p.Line(134, 146, 168, 150, 20, shirt);
                p.Line(168, 150, 172, 104, 16, Skin);
                p.RoundRect(160, 78, 24, 30, 8, Skin);
                break;
            default:
                p.Line(134, 146, 148, 200, 20, shirt);
                p.Line(148, 200, 154, 244, 16, Skin);
                p.Circle(154, 252, 10, Skin);
                break;
        }
    }

    /// <summary>
    /// y grows downwards, which decides the mood: the mouth of Alegre dips from 102 to 110 in the
    /// middle, that of Triste rises from 112 to 106.
    /// </summary>
    private static void Face(Painter p, Cara cara)
    {
        var white = Color.FromBytes(250, 250, 250);
        if (cara == Cara.Mareada)
        {
            foreach (var x in new[] { 86f, 114f })
            {
                p.Line(x - 6, 80, x + 6, 92, 3, Ink);
                p.Line(x - 6, 92, x + 6, 80, 3, Ink);
            }
        }
        else
        {
            p.Ellipse(86, 86, 6, 7, white);
            p.Ellipse(114, 86, 6, 7, white);
            p.Circle(87, 87, 3.5f, Ink);
            p.Circle(115, 87, 3.5f, Ink);
        }
        switch (cara)
        {
            case Cara.Preocupada:
                p.Line(78, 72, 92, 76, 3, Ink); p.Line(122, 72, 108, 76, 3, Ink);
                p.Path(3, Ink, new(90, 110), new(96, 106), new(104, 110), new(110, 106));
                break;
            case Cara.Triste:
                p.Line(78, 76, 92, 72, 3, Ink); p.Line(122, 76, 108, 72, 3, Ink);
                p.Path(3, Ink, new(88, 112), new(94, 106), new(106, 106), new(112, 112));
                p.Ellipse(82, 98, 2.5f, 4, Color.FromBytes(120, 180, 240));
                break;
            case Cara.Mareada:
                p.Ellipse(100, 110, 7, 5, Ink);
                break;
            case Cara.Seria:
                p.Line(78, 74, 92, 74, 3, Ink); p.Line(108, 74, 122, 74, 3, Ink);
                p.Line(90, 108, 110, 108, 3, Ink);
                break;
            default:
                p.Line(78, 74, 92, 72, 3, Ink); p.Line(108, 72, 122, 74, 3, Ink);
                p.Path(3, Ink, new(86, 102), new(94, 110), new(106, 110), new(114, 102));
                break;
        }
    }

    /// <summary>One piece of equipment where it sits on the figure.</summary>
    public static void Piece(Painter p, int code, bool female)
    {
        // The coordinates match the limbs of Parado, as no pose is passed in. Unknown codes draw
        // nothing; 12 exists only as a board icon.
        switch (code)
        {
            case 1: Helmet(p, 100, 56, 1f); break;
            case 2:
                // The lamp at (100, 40) belongs on the helmet's dome, which spans y 24 to 74,
                // hence code 2 after code 1 in LayerOrder. The cable runs from the brim down to
                // belt height.
                p.Line(134, 80, 150, 160, 4, Rubber);
                p.Line(150, 160, 130, 238, 4, Rubber);
                Lamp(p, 100, 40, 1f);
                break;
            case 3: Goggles(p, 100, 86, 1f); break;
            case 4:
                // The cups are larger than the ears at (62, 88) and (138, 88) and hide them. The
                // helmet comes later in LayerOrder and covers the upper ends of the straps.
                p.Ellipse(60, 88, 10, 15, Color.FromBytes(210, 40, 40));
                p.Ellipse(140, 88, 10, 15, Color.FromBytes(210, 40, 40));
                p.Line(60, 74, 62, 56, 4, Rubber);
                p.Line(140, 74, 138, 56, 4, Rubber);
                break;
            case 5: Mask(p, 100, 106, 1f); break;
            case 6:
                Glove(p, 46, 250, 1f);
                Glove(p, 154, 250, 1f);
                break;
            case 7:
                Boot(p, 84, 330, 1f);
                Boot(p, 116, 330, 1f);
                break;
            case 8: Vest(p, 100, 136, 1f); break;
            case 9: Belt(p, 100, 236, 1f); break;
            case 10: SelfRescuer(p, 126, 224, 1f); break;
            case 11:
                // Sleeves are one unit wider than the arms beneath, 21 to 20 and 17 to 16, so no
                // shirt or skin shows at the edges; they end at y 236 and leave the hands free.
                p.Line(66, 146, 52, 200, 21, Coverall);
                p.Line(134, 146, 148, 200, 21, Coverall);
                p.Line(52, 200, 47, 236, 17, Coverall);
                p.Line(148, 200, 153, 236, 17, Coverall);
                p.Polygon(Coverall, new(66, 134), new(134, 134), new(138, 258), new(130, 372), new(104, 372),
                    new(100, 268), new(96, 372), new(70, 372), new(62, 258));
                p.Rect(70, 330, 26, 6, Reflective);
                p.Rect(104, 330, 26, 6, Reflective);
                p.Line(100, 140, 100, 250, 2, Color.FromBytes(24, 48, 84));
                p.Rect(112, 160, 16, 14, Color.FromBytes(30, 60, 100));
                break;
        }
    }

    /// <summary>
    /// Offsets are multiplied by k around (cx, cy), which is not the middle: the dome rises 32k
    /// above it and the brim lies 18k below. The last ellipse is painted over the foot of the ridge
    /// to form the front edge.
    /// </summary>
    public static void Helmet(Painter p, float cx, float cy, float k)
    {
        p.Ellipse(cx, cy + 18 * k, 54 * k, 9 * k, YellowShade);
        p.Polygon(Yellow,
            new(cx - 42 * k, cy + 18 * k), new(cx - 40 * k, cy - 4 * k), new(cx - 28 * k, cy - 24 * k), new(cx - 10 * k, cy - 32 * k),
            new(cx + 10 * k, cy - 32 * k), new(cx + 28 * k, cy - 24 * k), new(cx + 40 * k, cy - 4 * k), new(cx + 42 * k, cy + 18 * k));
        p.Rect(cx - 5 * k, cy - 32 * k, 10 * k, 48 * k, YellowShade);
        p.Ellipse(cx, cy + 16 * k, 50 * k, 5 * k, Yellow);
    }

    public static void Lamp(Painter p, float cx, float cy, float k)
    {
        p.RoundRect(cx - 13 * k, cy - 10 * k, 26 * k, 20 * k, 5 * k, Steel);
        p.Circle(cx, cy, 8 * k, Color.FromBytes(255, 246, 170));
        p.Circle(cx, cy, 4 * k, Color.FromBytes(255, 255, 240));
    }

    /// <summary>
    /// Strap, frames and lenses are layered in that order; each lens is inset by 3k, 27k wide down
    /// to 21k, so a rim remains. The lenses have an alpha of 200 and let the dark frame show
    /// through.
    /// </summary>
    public static void Goggles(Painter p, float cx, float cy, float k)
    {
        p.Line(cx - 40 * k, cy, cx + 40 * k, cy, 5 * k, Rubber);
        p.RoundRect(cx - 30 * k, cy - 10 * k, 27 * k, 20 * k, 7 * k, Rubber);
        p.RoundRect(cx + 3 * k, cy - 10 * k, 27 * k, 20 * k, 7 * k, Rubber);
        p.RoundRect(cx - 27 * k, cy - 7 * k, 21 * k, 14 * k, 5 * k, Color.FromBytes(150, 210, 240, 200));
        p.RoundRect(cx + 6 * k, cy - 7 * k, 21 * k, 14 * k, 5 * k, Color.FromBytes(150, 210, 240, 200));
        p.Line(cx - 20 * k, cy - 4 * k, cx - 12 * k, cy - 4 * k, 2 * k, Color.FromBytes(255, 255, 255, 200));
        p.Line(cx + 13 * k, cy - 4 * k, cx + 21 * k, cy - 4 * k, 2 * k, Color.FromBytes(255, 255, 255, 200));
    }

    /// <summary>
    /// On the figure cy is 106, so the body spans y 90 to 118 and covers the mouth whichever
    /// expression Face has drawn.
    /// </summary>
    public static void Mask(Painter p, float cx, float cy, float k)
    {
        p.Line(cx - 30 * k, cy - 6 * k, cx - 36 * k, cy - 18 * k, 3 * k, Rubber);
        p.Line(cx + 30 * k, cy - 6 * k, cx + 36 * k, cy - 18 * k, 3 * k, Rubber);
        p.RoundRect(cx - 24 * k, cy - 16 * k, 48 * k, 28 * k, 12 * k, Color.FromBytes(120, 126, 132));
        p.Circle(cx - 20 * k, cy + 6 * k, 10 * k, Color.FromBytes(200, 60, 150));
        p.Circle(cx + 20 * k, cy + 6 * k, 10 * k, Color.FromBytes(200, 60, 150));
        p.Circle(cx - 20 * k, cy + 6 * k, 5 * k, Color.FromBytes(150, 40, 110));
        p.Circle(cx + 20 * k, cy + 6 * k, 5 * k, Color.FromBytes(150, 40, 110));
    }

    /// <summary>
    /// The cuff starts 20k above cy: on the figure that is y 230, which covers the coverall's
    /// sleeve end at 236.
    /// </summary>
    public static void Glove(Painter p, float cx, float cy, float k)
    {
        var c = Color.FromBytes(236, 160, 40);
        p.RoundRect(cx - 12 * k, cy - 16 * k, 24 * k, 26 * k, 8 * k, c);
        p.RoundRect(cx - 10 * k, cy + 4 * k, 20 * k, 12 * k, 5 * k, c);
        p.Rect(cx - 13 * k, cy - 20 * k, 26 * k, 7 * k, Color.FromBytes(200, 120, 20));
    }

    /// <summary>
    /// Here cy is the top of the shaft, not the middle; the sole ends 60k lower, at y 390 on the
    /// figure. The toe is set 2k to the left, so a pair points the same way and is not mirrored.
    /// </summary>
    public static void Boot(Painter p, float cx, float cy, float k)
    {
        p.Rect(cx - 14 * k, cy, 28 * k, 46 * k, Rubber);
        p.Ellipse(cx - 2 * k, cy + 50 * k, 22 * k, 10 * k, Rubber);
        p.Rect(cx - 22 * k, cy + 52 * k, 42 * k, 8 * k, Color.FromBytes(20, 20, 22));
        p.Rect(cx - 14 * k, cy + 2 * k, 28 * k, 6 * k, Yellow);
    }

    /// <summary>
    /// Two mirrored halves hang from top, 112k long, with a gap of 16k narrowing to 12k that leaves
    /// the clothing visible. On the figure top is 136, the torso's upper edge. The reflective
    /// strips come last so that they lie on the orange.
    /// </summary>
    public static void Vest(Painter p, float cx, float top, float k)
    {
        p.Polygon(Orange, new(cx - 36 * k, top), new(cx - 8 * k, top), new(cx - 6 * k, top + 112 * k), new(cx - 38 * k, top + 112 * k));
        p.Polygon(Orange, new(cx + 8 * k, top), new(cx + 36 * k, top), new(cx + 38 * k, top + 112 * k), new(cx + 6 * k, top + 112 * k));
        p.Rect(cx - 38 * k, top + 60 * k, 32 * k, 9 * k, Reflective);
        p.Rect(cx + 6 * k, top + 60 * k, 32 * k, 9 * k, Reflective);
        p.Rect(cx - 38 * k, top + 86 * k, 32 * k, 9 * k, Reflective);
        p.Rect(cx + 6 * k, top + 86 * k, 32 * k, 9 * k, Reflective);
        p.Rect(cx - 26 * k, top, 9 * k, 60 * k, Reflective);
        p.Rect(cx + 17 * k, top, 9 * k, 60 * k, Reflective);
    }

    public static void Belt(Painter p, float cx, float cy, float k)
    {
        p.Rect(cx - 40 * k, cy, 80 * k, 14 * k, Leather);
        p.RoundRect(cx - 10 * k, cy - 2 * k, 20 * k, 18 * k, 3 * k, Steel);
        p.RoundRect(cx - 6 * k, cy + 2 * k, 12 * k, 10 * k, 2 * k, Leather);
        p.RoundRect(cx - 38 * k, cy - 6 * k, 20 * k, 26 * k, 4 * k, Color.FromBytes(50, 50, 56)); // lamp battery
    }

    public static void SelfRescuer(Painter p, float cx, float cy, float k)
    {
        p.RoundRect(cx - 12 * k, cy - 4 * k, 24 * k, 40 * k, 5 * k, Color.FromBytes(196, 204, 210));
        p.Rect(cx - 12 * k, cy + 8 * k, 24 * k, 6 * k, Color.FromBytes(220, 40, 40));
        p.Rect(cx - 8 * k, cy + 20 * k, 16 * k, 2 * k, Color.FromBytes(120, 126, 132));
    }

    // ---------------------------------------------------------------- the board's icons

    /// <summary>The board's icon of an item, "1" to "12", in a square sprite.</summary>
    public static Sprite Icon(string name, int code, int size)
    {
        var s = new Sprite(name, size, size);
        // Icons use a square of 100 units instead of the figure's box: a size of 160 gives scale
        // 1.6. A code without a case gives a sprite with nothing drawn.
        var p = new Painter(s) { Scale = size / 100f };
        switch (code)
        {
            case 1: Helmet(p, 50, 52, 0.95f); break;
            case 2:
                // The cable starts behind the lamp, whose housing at factor 2.2 reaches x 74.6, so
                // it has to be painted first.
                p.Path(5, Rubber, new(64, 52), new(82, 70), new(70, 88));
                Lamp(p, 46, 48, 2.2f);
                break;
            case 3: Goggles(p, 50, 50, 1.15f); break;
            case 4:
                p.Path(7, Rubber, new(24, 58), new(26, 30), new(50, 16), new(74, 30), new(76, 58));
                p.Ellipse(24, 62, 13, 19, Color.FromBytes(210, 40, 40));
                p.Ellipse(76, 62, 13, 19, Color.FromBytes(210, 40, 40));
                break;
            case 5: Mask(p, 50, 52, 1.5f); break;
            case 6:
                Glove(p, 34, 54, 1.6f);
                Glove(p, 66, 50, 1.6f);
                break;
            case 7:
                Boot(p, 36, 22, 1f);
                Boot(p, 68, 24, 1f);
                break;
            // The factor 0.78 fits the vest in: 10 + 112 × 0.78 is about 97, inside the 100 units.
            case 8: Vest(p, 50, 10, 0.78f); break;
            case 9: Belt(p, 50, 44, 1.1f); break;
            case 10: SelfRescuer(p, 50, 34, 1.6f); break;
            case 11:
                // The coverall has no helper with a size factor: this is a second drawing with its
                // own coordinates, so a change to the one in Piece does not reach the icon.
                p.Line(32, 22, 14, 58, 12, Coverall);
                p.Line(68, 22, 86, 58, 12, Coverall);
                p.Polygon(Coverall, new(30, 14), new(70, 14), new(72, 52), new(68, 94), new(54, 94), new(50, 58), new(46, 94), new(32, 94), new(28, 52));
                p.Rect(32, 80, 14, 4, Reflective);
                p.Rect(54, 80, 14, 4, Reflective);
                p.Line(50, 16, 50, 52, 1.5f, Color.FromBytes(24, 48, 84));
                break;
            case 12:
                Sandal(p, 34, 50);
                Sandal(p, 66, 48);
                break;
        }
        return p.Done();
    }

    /// <summary>
    /// Fixed in size, without k: the sole is 64 units high, so at cy 50 it fills the icon from y 18
    /// to 82.
    /// </summary>
    private static void Sandal(Painter p, float cx, float cy)
    {
        p.Ellipse(cx, cy, 12, 32, Color.FromBytes(60, 170, 220));
        p.Ellipse(cx, cy, 9, 28, Color.FromBytes(120, 210, 240));
        p.Path(4, Color.FromBytes(240, 90, 120), new(cx - 10, cy - 6), new(cx, cy - 18), new(cx + 10, cy - 6));
    }
}
