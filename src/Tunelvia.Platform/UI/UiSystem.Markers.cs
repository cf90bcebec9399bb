using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>The minimap inside its element, and the off-screen indicators over the world.</summary>
public sealed partial class UiSystem
{
    private static readonly Color MarkShadow = new(0f, 0f, 0f, 0.55f);

    // ---------------------------------------------------------------- minimap

    private void EmitMinimap(UiDrawList list, in UiElement e, Minimap m)
    {
        var box = Bounds(e);
        if (e.Clip >= 0) box = box.Intersect(_clips[e.Clip]);
        if (box.Width < 1f || box.Height < 1f || !(m.Range > 0)) return;
        ref var clip = ref list.Add(UiDrawKind.ClipBegin, e.Obj);
        SetRect(ref clip, box);
        ref var back = ref list.Add(UiDrawKind.Rect, e.Obj);
        SetRect(ref back, box);
        back.Color = m.Background;

        var centre = box.Center;
        float half = MathF.Min(box.Width, box.Height) * 0.5f;
        float perMetre = half / m.Range;
        float yaw = m.CenterYaw;
        EmitMapPicture(list, e, m, centre, perMetre, yaw);

        var markers = Engine.GetSystem<RenderRegistry>().MinimapMarkers;
        // Areas first, so no circle covers another marker's icon.
        for (int i = 0; i < markers.Count; i++)
        {
            var k = markers[i];
            if (!k.IsAlive || !k.Visible || !k.CircleVisible || !(k.CircleRadius > 0)) continue;
            var p = m.ToMap(k.Owner.Position);
            float r = k.CircleRadius / m.Range;
            if (MathF.Abs(p.X) - r > 1f || MathF.Abs(p.Y) - r > 1f) continue;
            ref var c = ref list.Add(UiDrawKind.Circle, e.Obj);
            c.X = centre.X + p.X * half; c.Y = centre.Y - p.Y * half;
            c.Width = k.CircleRadius * perMetre;
            c.Color = k.CircleColor;
        }
        for (int i = 0; i < markers.Count; i++)
        {
            var k = markers[i];
            if (!k.IsAlive || !k.Visible) continue;
            float size = k.Size * e.Scale;
            var p = m.ToMap(k.Owner.Position);
            float inset = size * 0.5f / half;
            if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) > 1f - inset)
            {
                if (!k.KeepOnEdge) { if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) > 1f + inset) continue; }
                else p = Minimap.ClampToEdge(p, inset);
            }
            Centred(list, e.Obj, new Vector2(centre.X + p.X * half, centre.Y - p.Y * half), new Vector2(size), 0f, k.Color, k.Icon);
        }
        float iconSize = m.CenterIconSize * e.Scale;
        var centreAt = m.ToMap(m.Center.IsSet() ? m.Center!.Position : m.Owner.Position);
        Centred(list, e.Obj, new Vector2(centre.X + centreAt.X * half, centre.Y - centreAt.Y * half), new Vector2(iconSize),
            m.RotateWithCenter ? 0f : yaw, m.CenterColor, m.CenterIcon);

        list.Add(UiDrawKind.ClipEnd, e.Obj);
        if (e.Clip >= 0)
        {
            ref var outer = ref list.Add(UiDrawKind.ClipBegin, e.Obj);
            SetRect(ref outer, _clips[e.Clip]);
        }
    }

    /// <summary>The part of the ground picture the map shows, cut to the picture's own edges (beyond them only the background shows).</summary>
    private static void EmitMapPicture(UiDrawList list, in UiElement e, Minimap m, Vector2 centre, float perMetre, float yaw)
    {
        var pic = m.Picture;
        if (pic == null) return;
        var min = m.PictureMin;
        var max = m.PictureMax;
        if (!(max.X > min.X) || !(max.Y > min.Y)) return;
        var c = m.Center.IsSet() ? m.Center!.Position : m.Owner.Position;
        // Turned, the square's corners reach further out than its edges.
        float reach = m.Range * (m.RotateWithCenter ? 1.415f : 1f);
        float x0 = MathF.Max(c.X - reach, min.X), x1 = MathF.Min(c.X + reach, max.X);
        float z0 = MathF.Max(c.Z - reach, min.Y), z1 = MathF.Min(c.Z + reach, max.Y);
        if (x1 <= x0 || z1 <= z0) return;
        var corner = m.ToMap(new Vector3(x0, c.Y, z1));
        float half = perMetre * m.Range;
        ref var cmd = ref list.Add(UiDrawKind.Image, e.Obj);
        cmd.X = centre.X + corner.X * half;
        cmd.Y = centre.Y - corner.Y * half;
        cmd.Width = (x1 - x0) * perMetre;
        cmd.Height = (z1 - z0) * perMetre;
        cmd.Rotation = m.RotateWithCenter ? -yaw : 0f;
        cmd.Color = Color.White;
        cmd.Sprite = pic;
        float w = max.X - min.X, h = max.Y - min.Y;
        cmd.U0 = (x0 - min.X) / w; cmd.U1 = (x1 - min.X) / w;
        cmd.V0 = (max.Y - z1) / h; cmd.V1 = (max.Y - z0) / h;
    }

    /// <summary>A picture (or a plain square without one) centred on a point, turned clockwise by degrees.</summary>
    private static void Centred(UiDrawList list, SceneObject source, Vector2 at, Vector2 size, float degrees, Color color, Sprite? sprite)
    {
        if (color.A <= 0f) return;
        float a = degrees * Space.Deg2Rad;
        float cs = MathF.Cos(a), sn = MathF.Sin(a);
        var h = -size * 0.5f;
        ref var c = ref list.Add(sprite == null ? UiDrawKind.Rect : UiDrawKind.Image, source);
        c.X = at.X + h.X * cs - h.Y * sn;
        c.Y = at.Y + h.X * sn + h.Y * cs;
        c.Width = size.X; c.Height = size.Y;
        c.Rotation = MathF.Abs(degrees) < 1e-3f ? 0f : degrees;
        c.Color = color;
        c.Sprite = sprite;
        c.U0 = 0; c.V0 = 0; c.U1 = 1; c.V1 = 1;
    }

    // ---------------------------------------------------------------- off-screen indicators

    /// <summary>The indicators' marks for the main camera, under every canvas.</summary>
    private void EmitIndicators(UiDrawList list)
    {
        var shown = Engine.GetSystem<RenderRegistry>().Indicators;
        if (shown.Count == 0) return;
        var camera = Cameras.Main(Engine);
        if (camera == null) return;
        var screen = Engine.ScreenSize;
        if (screen.X < 1f || screen.Y < 1f) return;
        float scale = screen.Y / Canvas.DefaultReferenceSize.Y;
        for (int i = 0; i < shown.Count; i++)
        {
            var ind = shown[i];
            if (!ind.IsAlive || !ind.Visible) continue;
            float size = ind.Size * scale;
            var place = ind.Place(camera, screen, size * 0.9f);
            if (place.OnScreen && !ind.ShowOnScreen) continue;
            if (ind.Shape == IndicatorShape.Arrow)
            {
                // Over the object the arrow hangs above it, pointing down at it.
                var tip = place.OnScreen ? place.Screen - new Vector2(0, size * 0.15f) : place.Screen;
                float angle = place.OnScreen ? 180f : place.AngleDegrees;
                Arrow(list, tip, angle, size * 1.18f, MarkShadow);
                Arrow(list, tip, angle, size, ind.Color);
            }
            else
            {
                Frame(list, place.Screen, size * 1.08f, size * 0.2f, MarkShadow);
                Frame(list, place.Screen, size, size * 0.13f, ind.Color);
                if (!place.OnScreen)
                {
                    var dir = Heading(place.AngleDegrees);
                    Arrow(list, place.Screen + dir * (size * 0.95f), place.AngleDegrees, size * 0.5f, ind.Color);
                }
            }
        }
    }

    /// <summary>The screen direction of an angle measured clockwise from up.</summary>
    private static Vector2 Heading(float degrees)
    {
        float a = degrees * Space.Deg2Rad;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>A triangle whose tip is at <paramref name="tip"/>, pointing along the angle (clockwise from up).</summary>
    private static void Arrow(UiDrawList list, Vector2 tip, float degrees, float size, Color color)
    {
        var dir = Heading(degrees);
        var side = new Vector2(-dir.Y, dir.X);
        var back = tip - dir * size;
        ref var cmd = ref list.Add(UiDrawKind.Triangles, null);
        cmd.Color = color;
        cmd.VertexStart = list.VertexCount;
        list.AddVertex(tip, new Vector2(0.5f, 0f));
        list.AddVertex(back + side * (size * 0.5f), new Vector2(1f, 1f));
        list.AddVertex(back - side * (size * 0.5f), new Vector2(0f, 1f));
        cmd.VertexCount = 3;
    }

    /// <summary>A hollow square centred on a point.</summary>
    private static void Frame(UiDrawList list, Vector2 at, float size, float thickness, Color color)
    {
        float h = size * 0.5f;
        Bar(list, at.X - h, at.Y - h, size, thickness, color);
        Bar(list, at.X - h, at.Y + h - thickness, size, thickness, color);
        Bar(list, at.X - h, at.Y - h + thickness, thickness, size - 2 * thickness, color);
        Bar(list, at.X + h - thickness, at.Y - h + thickness, thickness, size - 2 * thickness, color);
    }

    private static void Bar(UiDrawList list, float x, float y, float w, float h, Color color)
    {
        ref var c = ref list.Add(UiDrawKind.Rect, null);
        c.X = x; c.Y = y; c.Width = w; c.Height = h; c.Color = color;
    }
}
