/*
 * Paints the whole story the first time Pictures is read and keeps the result for later reads.
 * Paint composes each picture through Pic, which makes a sprite and a Painter, runs the scene's
 * drawing callback at once and finishes the sprite. Scenes are layered back to front: a backdrop
 * from Outside, Tunnel or Clinic covers the whole canvas, then figures and symbols go over it, so
 * the order of calls decides what hides what. Figures come from MinerArt, placed by Miner, which
 * changes the painter's offset and scale only while it draws; everything else uses picture pixels.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>
/// The picture story of the menus, painted in code (800 × 450 each): Juan, a miner, is told to
/// work in a gallery without ventilation. Each picture comes with its caption.
/// </summary>
public static class StoryArt
{
    /// <summary>
    /// Scene coordinates are written as literals for this size, so changing it does not rescale the
    /// drawings.
    /// </summary>
    public const int W = 800, H = 450;

    public sealed record Picture(Sprite Sprite, string Caption);

    public sealed record Story(Picture Title, IReadOnlyList<Picture> PartOne, IReadOnlyList<Picture> Accept, IReadOnlyList<Picture> Refuse);

    /// <summary>
    /// Painting must stay deferred: static fields are initialised in textual order, and the
    /// equipment arrays below are still null when this one is set. By the first read of Pictures
    /// they are filled.
    /// </summary>
    private static readonly Lazy<Story> Painted = new(Paint);

    public static Story Pictures => Painted.Value;

    /// <summary>
    /// Equipment codes passed to Miner. Their order here has no effect, because Miner walks
    /// MinerArt.LayerOrder and only checks whether each code is present.
    /// </summary>
    private static readonly int[] Full = { 11, 7, 8, 9, 10, 6, 1, 2 };
    /// <summary>
    /// The full set plus codes 5 and 3, for the two rescuers in Aceptar_5.
    /// </summary>
    private static readonly int[] Rescue = { 11, 7, 8, 9, 10, 6, 5, 3, 1, 2 };
    private static readonly int[] Boss = { 11, 7, 8, 1 };

    private static Story Paint()
    {
        var title = Pic("Titulo", "Juan y la galería sin ventilación", p =>
        {
            Outside(p);
            Miner(p, 250, 430, 0.85f, Full, Cara.Alegre, Pose.Alto);
            Sign(p, 470, 40, 280, 170, Color.FromBytes(250, 196, 30), "");
        });
        var one = new[]
        {
            Pic("Parte1_1", "Juan llega temprano a la mina, con todo su equipo de protección.", p =>
            {
                Outside(p);
                Miner(p, 300, 430, 0.8f, Full, Cara.Alegre, Pose.Caminando);
            }),
            Pic("Parte1_2", "El supervisor le pide que vaya a trabajar a la galería C.", p =>
            {
                Outside(p);
                Miner(p, 200, 430, 0.8f, Boss, Cara.Seria, Pose.Senalando, Color.FromBytes(230, 230, 230));
                Miner(p, 470, 430, 0.8f, Full, Cara.Alegre, Pose.Parado);
            }),
            Pic("Parte1_3", "Pero la galería C no tiene ventilación: el aire puede tener gases peligrosos.", p =>
            {
                Tunnel(p, lit: false, duct: false, gas: 0.6f);
                Warning(p, 600, 90);
            }),
            Pic("Parte1_4", "Juan duda frente a la galería. ¿Debe entrar?", p =>
            {
                Tunnel(p, lit: false, duct: false, gas: 0.45f);
                Miner(p, 250, 440, 0.85f, Full, Cara.Preocupada, Pose.Parado);
                Bubble(p, 420, 70, "?");
            }),
        };
        var accept = new[]
        {
            Pic("Aceptar_1", "Juan acepta y entra a la galería sin ventilación.", p =>
            {
                Tunnel(p, lit: false, duct: false, gas: 0.6f);
                Miner(p, 420, 420, 0.6f, Full, Cara.Preocupada, Pose.Caminando);
            }),
            Pic("Aceptar_2", "El aire está viciado. No hay oxígeno suficiente para respirar.", p =>
            {
                Tunnel(p, lit: false, duct: false, gas: 1f);
                Miner(p, 380, 430, 0.7f, Full, Cara.Preocupada, Pose.Parado);
            }),
            Pic("Aceptar_3", "Juan se siente mareado y le cuesta respirar.", p =>
            {
                Tunnel(p, lit: false, duct: false, gas: 1.2f);
                Miner(p, 380, 430, 0.75f, Full, Cara.Mareada, Pose.Parado);
                // Three dots that rise to the right and shrink: (460, 130) with radius 8, (486,
                // 116) with 7 and (512, 102) with 6.
                for (int i = 0; i < 3; i++) p.Circle(460 + i * 26, 130 - i * 14, 8 - i, Color.FromBytes(255, 255, 255, 180));
            }),
            Pic("Aceptar_4", "Juan se desmaya dentro de la galería.", p =>
            {
                Tunnel(p, lit: false, duct: false, gas: 1.2f);
                Lying(p, 400, 390);
            }),
            Pic("Aceptar_5", "Sus compañeros lo rescatan con sus autorrescatadores puestos.", p =>
            {
                Tunnel(p, lit: true, duct: false, gas: 0.8f);
                // Drawn before the rescuers, so they cover him wherever the figures overlap.
                Lying(p, 440, 410);
                Miner(p, 150, 420, 0.7f, Rescue, Cara.Preocupada, Pose.Parado, Color.FromBytes(90, 90, 160));
                Miner(p, 680, 420, 0.7f, Rescue, Cara.Preocupada, Pose.Senalando, Color.FromBytes(160, 90, 90));
            }),
            Pic("Aceptar_6", "En la posta médica, su familia está muy preocupada.", p =>
            {
                Clinic(p);
                // An empty equipment list draws the bare person, with only the shirt colour
                // telling the relatives apart.
                Miner(p, 560, 430, 0.7f, Array.Empty<int>(), Cara.Triste, Pose.Parado, Color.FromBytes(120, 80, 160));
                Miner(p, 680, 430, 0.55f, Array.Empty<int>(), Cara.Triste, Pose.Parado, Color.FromBytes(60, 150, 180));
            }),
            Pic("Aceptar_7", "Nunca entre a una galería sin ventilación. Vuelva a intentarlo.", p =>
            {
                Tunnel(p, lit: false, duct: false, gas: 0.6f);
                // A prohibition sign: the dark disc over the red one leaves a ring 30 wide. The
                // bar passes through the centre (400, 200), and its end points lie about 120 from
                // it, just at the ring's inner edge.
                p.Circle(400, 200, 150, Color.FromBytes(220, 40, 40, 220));
                p.Circle(400, 200, 120, Color.FromBytes(40, 40, 46, 200));
                p.Line(315, 115, 485, 285, 34, Color.FromBytes(220, 40, 40, 240));
            }),
        };
        var refuse = new[]
        {
            Pic("Rechazar_1", "Juan se niega: «Sin ventilación no entro a la galería».", p =>
            {
                Outside(p);
                Miner(p, 210, 430, 0.8f, Boss, Cara.Preocupada, Pose.Parado, Color.FromBytes(230, 230, 230));
                Miner(p, 480, 430, 0.8f, Full, Cara.Seria, Pose.Alto);
            }),
            Pic("Rechazar_2", "El supervisor instala la manga de ventilación y mide los gases.", p =>
            {
                Tunnel(p, lit: true, duct: true, gas: 0.2f);
                Miner(p, 300, 430, 0.75f, Boss, Cara.Seria, Pose.Senalando, Color.FromBytes(230, 230, 230));
                Detector(p, 455, 262, true);
            }),
            Pic("Rechazar_3", "El aire es bueno. Ahora la galería C es segura.", p =>
            {
                Tunnel(p, lit: true, duct: true, gas: 0f);
                Miner(p, 400, 430, 0.7f, Full, Cara.Alegre, Pose.Caminando);
                p.Circle(640, 110, 60, Color.FromBytes(60, 180, 90));
                // The tick's three points are picture pixels inside the green disc, so moving the
                // disc means moving them too.
                p.Path(16, Color.White, new(610, 110), new(632, 134), new(672, 86));
            }),
            Pic("Rechazar_4", "¡Bien hecho! Ahora le toca a usted: entre a la mina.", p =>
            {
                Outside(p);
                Miner(p, 300, 430, 0.85f, Full, Cara.Alegre, Pose.Alto);
                // Confetti scattered without a random source: the remainders keep x in 140–679 and
                // y in 40–199. Piece 6 lands at x = 140 + 582 % 540 = 182 and y = 40 + 318 % 160 =
                // 198. Colours repeat every three pieces.
                for (int i = 0; i < 18; i++)
                    p.Rect(140 + (i * 97) % 540, 40 + (i * 53) % 160, 10, 16, i % 3 == 0 ? Color.FromBytes(250, 196, 30) : i % 3 == 1 ? Color.FromBytes(60, 160, 220) : Color.FromBytes(220, 70, 90));
            }),
        };
        return new Story(title, one, accept, refuse);
    }

    private static Picture Pic(string name, string caption, Action<Painter> draw)
    {
        var s = new Sprite("Cuento_" + name, W, H);
        var p = new Painter(s);
        // The callback runs before Done, which is what copies the painted buffer into the sprite.
        draw(p);
        return new Picture(p.Done(), caption);
    }

    /// <summary>A figure standing with its feet at (x, feet), scaled from the 200 × 400 box.</summary>
    private static void Miner(Painter p, float x, float feet, float k, int[] equipment, Cara cara, Pose pose, Color? shirt = null)
    {
        // Saved and put back at the end, so that shapes drawn after the figure are again placed in
        // picture pixels.
        var keep = (p.Offset, p.Scale);
        p.Scale = k;
        // Puts the middle of the box's bottom edge at (x, feet). For x = 250, feet = 430 and k =
        // 0.85 the box's top left is (165, 90). This replaces any offset already set rather than
        // adding to it.
        p.Offset = new Vector2(x - MinerArt.BoxW * 0.5f * k, feet - MinerArt.BoxH * k);
        MinerArt.Person(p, female: false, cara, pose, shirt);
        // Pieces go over the finished person in the shared layer order, so a code missing from
        // that order is not drawn.
        foreach (var code in MinerArt.LayerOrder) if (equipment.Contains(code)) MinerArt.Piece(p, code, false);
        (p.Offset, p.Scale) = keep;
    }

    private static void Outside(Painter p)
    {
        // The gradient covers the whole canvas with opaque colour, so it has to come first.
        p.Gradient(0, 0, W, H, Color.FromBytes(120, 180, 230), Color.FromBytes(200, 226, 240));
        p.Circle(680, 70, 40, Color.FromBytes(255, 226, 120));
        p.Polygon(Color.FromBytes(140, 120, 100), new(0, 300), new(120, 160), new(240, 250), new(380, 110), new(520, 240), new(640, 150), new(800, 260), new(800, 360), new(0, 360));
        p.Polygon(Color.FromBytes(116, 98, 82), new(420, 360), new(520, 200), new(700, 180), new(800, 240), new(800, 360));
        p.RoundRect(560, 250, 120, 110, 50, Color.FromBytes(24, 20, 20));
        p.Rect(550, 240, 16, 120, Color.FromBytes(140, 94, 52));
        p.Rect(674, 240, 16, 120, Color.FromBytes(140, 94, 52));
        p.Rect(540, 232, 160, 16, Color.FromBytes(120, 80, 44));
        // The ground starts at 350, above the lower ends of the hills and posts at 360, and hides
        // them. The rails must follow it to stay visible.
        p.Rect(0, 350, W, 100, Color.FromBytes(150, 130, 104));
        p.Line(590, 360, 520, 450, 5, Color.FromBytes(90, 90, 96));
        p.Line(650, 360, 700, 450, 5, Color.FromBytes(90, 90, 96));
    }

    /// <summary>
    /// Paints the gallery seen along its length. Light changes the rock's brightness and adds
    /// lamps, duct adds the ventilation sleeve, and gas sets how dense the haze is, with zero for
    /// none. Figures drawn afterwards stand in front of the haze.
    /// </summary>
    private static void Tunnel(Painter p, bool lit, bool duct, float gas)
    {
        p.Fill(Color.FromBytes(22, 20, 20));
        var vp = new Vector2(400, 190);
        for (int i = 0; i < 7; i++)
        {
            // Depth from 0 at the mouth to 6/7 at the last ring, each smaller ring painted over
            // the one before. Sizes go from 760 × 420 down to 160 × 94; depth 1 would be 60 × 40,
            // the size of the dark opening drawn after the loop.
            float t = i / 7f;
            float w = 760 * (1 - t) + 60 * t, h = 420 * (1 - t) + 40 * t;
            // Rock darkens with depth: from 0.55 to 0.25 when lit, and from 0.32 to about 0.11
            // when not.
            float shade = lit ? 0.55f - t * 0.35f : 0.32f - t * 0.24f;
            var rock = new Color(0.45f * shade + 0.05f, 0.38f * shade + 0.05f, 0.32f * shade + 0.05f);
            p.RoundRect(vp.X - w / 2, vp.Y - h * 0.55f, w, h, w * 0.35f, rock);
            // A darker face inset at the sides and top but level at the bottom, which leaves a
            // lighter rim. The inset shrinks with distance, from 14 pixels at the nearest ring to
            // 2 at the farthest.
            p.RoundRect(vp.X - w / 2 + 14 * (1 - t), vp.Y - h * 0.55f + 14 * (1 - t), w - 28 * (1 - t), h - 14 * (1 - t), w * 0.33f, new Color(rock.R * 0.8f, rock.G * 0.8f, rock.B * 0.8f));
        }
        p.RoundRect(vp.X - 30, vp.Y - 20, 60, 40, 18, Color.FromBytes(8, 8, 8));
        // The floor covers the lower part of the rings, and the rails on it close from 340 pixels
        // apart to 24 to keep the perspective.
        p.Polygon(Color.FromBytes(58, 50, 44), new(30, 450), new(370, 210), new(430, 210), new(770, 450));
        p.Line(230, 450, 388, 212, 5, Color.FromBytes(120, 120, 126));
        p.Line(570, 450, 412, 212, 5, Color.FromBytes(120, 120, 126));
        if (duct)
        {
            p.Polygon(Color.FromBytes(250, 196, 30), new(110, 20), new(200, 20), new(392, 168), new(382, 172));
            // The darker strip, starting 20 pixels lower, is painted over the first and reads as
            // the sleeve's shaded underside.
            p.Polygon(Color.FromBytes(214, 160, 20), new(110, 40), new(200, 40), new(390, 172), new(382, 176));
        }
        if (lit)
        {
            foreach (var (x, y, r) in new[] { (150f, 90f, 16f), (650f, 90f, 16f), (300f, 150f, 8f), (500f, 150f, 8f) })
            {
                // The faint halo, four times the lamp's radius, goes first so that the lamp stays
                // bright on top. The farther pair has half the radius.
                p.Circle(x, y, r * 4, Color.FromBytes(255, 220, 140, 50));
                p.Circle(x, y, r, Color.FromBytes(255, 236, 170));
            }
        }
        if (gas > 0)
        {
            // The fixed seed puts the clouds in the same places in each picture, so only their
            // density changes as the story goes on.
            var rng = new Random(3);
            for (int i = 0; i < 26; i++)
            {
                float x = (float)rng.NextDouble() * W, y = 120 + (float)rng.NextDouble() * 260;
                // Opacity grows with gas, from 0.032 at 0.2 to 0.192 at 1.2, and stops at 0.3 from
                // 1.875 upward. Overlapping clouds build up to more than a single one.
                p.Ellipse(x, y, 90, 34, new Color(0.55f, 0.7f, 0.35f, Math.Min(0.16f * gas, 0.3f)));
            }
        }
    }

    private static void Clinic(Painter p)
    {
        p.Gradient(0, 0, W, H, Color.FromBytes(226, 236, 240), Color.FromBytes(200, 214, 222));
        p.Rect(0, 330, W, 120, Color.FromBytes(170, 190, 200));
        p.Rect(300, 90, 120, 80, Color.FromBytes(160, 200, 230));
        // Two white bars over the blue pane divide it into four.
        p.Rect(356, 90, 8, 80, Color.White);
        p.Rect(300, 126, 120, 8, Color.White);
        p.Rect(60, 270, 380, 30, Color.FromBytes(250, 250, 250));
        p.Rect(60, 300, 16, 80, Color.FromBytes(140, 150, 160));
        p.Rect(424, 300, 16, 80, Color.FromBytes(140, 150, 160));
        // The blanket is painted over the bed and the head after it; both depend on the bed being
        // there first.
        p.RoundRect(140, 240, 300, 44, 18, Color.FromBytes(120, 170, 220));
        p.Circle(110, 250, 30, MinerArt.Skin);
        p.Line(96, 246, 104, 246, 3, MinerArt.Ink);
        p.Line(116, 246, 124, 246, 3, MinerArt.Ink);
        p.Rect(540, 40, 60, 60, Color.White);
        // Both bars of the cross are centred on (570, 70), the middle of the white square, so the
        // three rectangles must move together.
        p.Rect(562, 48, 16, 44, Color.FromBytes(220, 40, 40));
        p.Rect(548, 62, 44, 16, Color.FromBytes(220, 40, 40));
    }

    /// <summary>
    /// The figure lies with its head to the left, about 190 pixels to each side of cx, and floor is
    /// the line it rests on. It is drawn in picture pixels at a fixed size, unlike Miner, which
    /// scales.
    /// </summary>
    private static void Lying(Painter p, float cx, float floor)
    {
        var c = MinerArt.Coverall;
        p.RoundRect(cx - 130, floor - 40, 200, 44, 18, c);
        p.Rect(cx - 110, floor - 40, 70, 44, MinerArt.Orange);
        p.Line(cx + 60, floor - 20, cx + 150, floor - 16, 22, c);
        p.Ellipse(cx + 160, floor - 10, 18, 12, MinerArt.Rubber);
        p.Circle(cx - 160, floor - 26, 30, MinerArt.Skin);
        p.Ellipse(cx - 168, floor - 48, 40, 18, MinerArt.Yellow);
        // Two crossed strokes stand for a closed eye.
        p.Line(cx - 172, floor - 30, cx - 162, floor - 22, 3, MinerArt.Ink);
        p.Line(cx - 172, floor - 22, cx - 162, floor - 30, 3, MinerArt.Ink);
        p.Ellipse(cx - 180, floor + 6, 20, 6, Color.FromBytes(0, 0, 0, 90));
    }

    private static void Warning(Painter p, float cx, float cy)
    {
        // Three nested triangles, each painted over the last, leave a yellow rim and a dark band
        // around a yellow centre. Reordering them would hide the smaller ones.
        p.Polygon(Color.FromBytes(250, 196, 30), new(cx, cy - 60), new(cx + 66, cy + 56), new(cx - 66, cy + 56));
        p.Polygon(Color.FromBytes(30, 30, 30), new(cx, cy - 44), new(cx + 52, cy + 46), new(cx - 52, cy + 46));
        p.Polygon(Color.FromBytes(250, 196, 30), new(cx, cy - 32), new(cx + 40, cy + 38), new(cx - 40, cy + 38));
        p.RoundRect(cx - 6, cy - 14, 12, 34, 5, MinerArt.Ink);
        p.Circle(cx, cy + 28, 6, MinerArt.Ink);
    }

    private static void Bubble(Painter p, float cx, float cy, string mark)
    {
        p.Ellipse(cx, cy, 60, 44, Color.White);
        // The tail overlaps the ellipse in the same opaque white, so no seam shows. Its tip is at
        // (cx - 56, cy + 76), down and to the left, towards the speaker.
        p.Polygon(Color.White, new(cx - 30, cy + 30), new(cx - 10, cy + 36), new(cx - 56, cy + 76));
        // Only the question mark has a drawing; any other text leaves the bubble empty.
        if (mark == "?")
        {
            p.Path(10, MinerArt.Ink, new(cx - 16, cy - 14), new(cx - 8, cy - 26), new(cx + 8, cy - 26), new(cx + 16, cy - 12), new(cx, cy + 2), new(cx, cy + 12));
            p.Circle(cx, cy + 26, 6, MinerArt.Ink);
        }
    }

    private static void Detector(Painter p, float cx, float cy, bool good)
    {
        p.RoundRect(cx - 22, cy - 34, 44, 68, 8, Color.FromBytes(250, 196, 30));
        // The reading is shown by the screen's colour alone: green for good, red otherwise.
        p.Rect(cx - 15, cy - 24, 30, 22, good ? Color.FromBytes(80, 200, 110) : Color.FromBytes(230, 60, 50));
        p.Circle(cx, cy + 16, 7, MinerArt.Ink);
    }

    private static void Sign(Painter p, float x, float y, float w, float h, Color c, string _)
    {
        p.RoundRect(x, y, w, h, 14, c);
        // The inner panel, 8 pixels smaller on each side, leaves the outer colour as a frame.
        p.RoundRect(x + 8, y + 8, w - 16, h - 16, 10, Color.FromBytes(40, 36, 30));
        MinerArt.Helmet(p, x + w * 0.5f, y + h * 0.58f, 1.3f);
        MinerArt.Lamp(p, x + w * 0.5f, y + h * 0.58f - 22, 1.3f);
        // The translucent beam comes last so that it tints the panel and lamp. It starts level
        // with the lamp, 10 pixels left of its centre, and widens to 14 pixels from the sign's
        // right edge.
        p.Polygon(Color.FromBytes(255, 240, 160, 90), new(x + w * 0.5f - 10, y + h * 0.58f - 22), new(x + w - 14, y + 14), new(x + w - 14, y + h * 0.5f));
    }
}
