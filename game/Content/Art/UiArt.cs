using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using P = Clockwork.Game.Content.Palette;

namespace Clockwork.Game.Content.Art;

/// <summary>Buttons, tabs, footers, panels and toggles of the menus and the mission HUD.</summary>
public static class UiArt
{
    public enum ButtonState { Normal, Hover, Pressed, Disabled }

    /// <summary>The general menu button (dark plate, accent edge) in one of its states.</summary>
    public static PixelImage Button(ButtonState state)
    {
        const int w = 320, h = 88;
        var s = new Surface(w, h);
        var plate = Draw.Plate(4, 4, w - 8, h - 10, 14);
        var (top, bottom, border, edge) = state switch
        {
            ButtonState.Hover => (P.Shade(P.PanelLight, 0.12f), P.PanelLight, P.Accent, P.Accent),
            ButtonState.Pressed => (P.PanelDark, P.Panel, P.AccentDark, P.AccentDark),
            ButtonState.Disabled => (P.Shade(P.Disabled, -0.3f), P.Shade(P.Disabled, -0.45f), P.Disabled, P.Disabled),
            _ => (P.PanelLight, P.Panel, P.Border, P.Accent),
        };
        var dy = state == ButtonState.Pressed ? 2f : 0f;
        if (state != ButtonState.Pressed) s.Shadow(plate, Color.Black.WithAlpha(0.5f), 4, 0, 3);
        var face = plate.Translate(0, dy);
        Draw.BeveledPlate(s, face, 4 + dy, h - 6 + dy, top, bottom, border, 2);
        // accent edge on the left: the game's signature on every control
        s.Fill(Shape.Polygon(6, 18 + dy, 14, 10 + dy, 14, h - 10 + dy, 6, h - 10 + dy).Intersect(face), edge);
        if (state == ButtonState.Hover) s.Glow(face.Outline(2), P.Accent.WithAlpha(0.35f), 6);
        return s.ToImage();
    }

    /// <summary>The accent call-to-action button (play, buy, continue) in one of its states.</summary>
    public static PixelImage PrimaryButton(ButtonState state, int w = 320, int h = 88)
    {
        var s = new Surface(w, h);
        var plate = Draw.Plate(4, 4, w - 8, h - 10, 14);
        var dy = state == ButtonState.Pressed ? 2f : 0f;
        var (top, bottom) = state switch
        {
            ButtonState.Hover => (P.AccentLight, P.Accent),
            ButtonState.Pressed => (P.AccentDark, P.Shade(P.AccentDark, -0.15f)),
            ButtonState.Disabled => (P.Disabled, P.Shade(P.Disabled, -0.2f)),
            _ => (P.Shade(P.Accent, 0.1f), P.Shade(P.Accent, -0.12f)),
        };
        if (state != ButtonState.Pressed) s.Shadow(plate, Color.Black.WithAlpha(0.5f), 4, 0, 3);
        var face = plate.Translate(0, dy);
        Draw.BeveledPlate(s, face, 4 + dy, h - 6 + dy, top, bottom, P.Shade(bottom, -0.3f), 2);
        // diagonal hazard stripes at the right end
        for (var i = 0; i < 3; i++)
        {
            var x = w - 70 + i * 16f;
            s.Fill(Shape.Polygon(x, h - 8 + dy, x + 8, h - 8 + dy, x + 30, 4 + dy, x + 22, 4 + dy).Intersect(face), Color.Black, 0.12f);
        }
        if (state == ButtonState.Hover) s.Glow(face.Outline(2), P.AccentLight.WithAlpha(0.45f), 7);
        return s.ToImage();
    }

    /// <summary>The shop's purchase button while the weapon is not owned: an accent plate with room for the coin and price.</summary>
    public static PixelImage WeaponButton() => PrimaryButton(ButtonState.Normal, 360, 84);

    /// <summary>The footer of an owned or equipped item (and the shop's "ALREADY OWNED" button): olive plate, green check edge.</summary>
    public static PixelImage Footer()
    {
        const int w = 360, h = 84;
        var s = new Surface(w, h);
        var plate = Draw.Plate(4, 4, w - 8, h - 10, 14);
        s.Shadow(plate, Color.Black.WithAlpha(0.45f), 4, 0, 3);
        Draw.BeveledPlate(s, plate, 4, h - 6, P.OliveLight, P.Olive, P.Shade(P.Olive, -0.4f), 2);
        s.Fill(Shape.Polygon(6, 18, 14, 10, 14, h - 10, 6, h - 10).Intersect(plate), P.Success);
        return s.ToImage();
    }

    /// <summary>An inventory tab: 1 is the unselected look, 2 the selected one (accent fill, dark label).</summary>
    public static PixelImage InventoryTab(bool selected)
    {
        const int w = 280, h = 72;
        var s = new Surface(w, h);
        var plate = Draw.Plate(3, 3, w - 6, h - 8, 12);
        if (selected)
        {
            s.Shadow(plate, Color.Black.WithAlpha(0.5f), 4, 0, 3);
            Draw.BeveledPlate(s, plate, 3, h - 5, P.AccentLight, P.Accent, P.AccentDark, 2);
        }
        else
        {
            s.Fill(plate, P.PanelDark.WithAlpha(0.85f));
            s.Fill(plate.Offset(-1).Outline(2), P.Border);
            s.Fill(Shape.Rect(16, h - 12, w - 32, 3), P.Border, 0.6f);
        }
        return s.ToImage();
    }

    /// <summary>The automatic-fire toggle: lit in accent when on, grey when off.</summary>
    public static PixelImage AutoFire(bool on)
    {
        const int size = 128;
        var s = new Surface(size, size);
        var c = size / 2f;
        var ring = on ? P.Accent : P.Disabled;
        s.Fill(Shape.Circle(c, c, 58), P.Ink.WithAlpha(0.6f));
        if (on) s.Glow(Shape.Circle(c, c, 56).Outline(5), P.Accent.WithAlpha(0.5f), 8);
        s.Fill(Shape.Circle(c, c, 56).Outline(5), ring);
        // three rounds side by side: automatic fire
        for (var i = -1; i <= 1; i++)
        {
            var x = c + i * 17 - 5;
            var bullet = Shape.Union(Shape.Rect(x, 44, 10, 26, 2), Shape.Polygon(x, 46, x + 5, 30, x + 10, 46));
            s.Fill(bullet, on ? P.AccentLight : P.TextMuted);
            s.Fill(Shape.Rect(x - 1, 66, 12, 5, 1), on ? P.AccentDark : P.Border);
        }
        Draw.Label(s, "AUTO", c, 88, 13, on ? P.Text : P.TextMuted, 0.2f);
        if (!on) s.Fill(Shape.Line(34, 94, 94, 34, 6), P.Danger, 0.85f);
        return s.ToImage();
    }

    /// <summary>A capture point's letter badge: a hexagon with the letter.</summary>
    public static PixelImage PointBadge(char letter)
    {
        const int size = 96;
        var s = new Surface(size, size);
        var c = size / 2f;
        var hex = Shape.RegularPolygon(c, c, 42, 6, 0);
        s.Shadow(hex, Color.Black.WithAlpha(0.55f), 4, 0, 3);
        s.Fill(hex, Paint.Linear(0, 8, 0, 88, P.PanelLight, P.PanelDark));
        s.Fill(hex.Offset(-2.5f).Outline(5), P.Accent);
        Draw.Label(s, letter.ToString(), c, c, 36, P.Text, 0.2f);
        return s.ToImage();
    }

    /// <summary>The dark panel behind menus and dialogs, with accent corner brackets.</summary>
    public static PixelImage Panel(int w, int h, bool header)
    {
        var s = new Surface(w, h);
        var body = Draw.Octagon(8, 8, w - 16, h - 16, 18);
        s.Shadow(body, Color.Black.WithAlpha(0.55f), 8, 0, 4);
        s.Fill(body, Paint.Linear(0, 8, 0, h - 8, P.Panel.WithAlpha(0.96f), P.PanelDark.WithAlpha(0.96f)));
        // faint diagonal hatching, the texture of a field case
        s.Fill(body.Intersect(Shape.Hatch(10, 1.5f)), Color.White, 0.025f);
        s.Fill(body.Offset(-1).Outline(2), P.Border);
        if (header) s.Fill(Shape.Rect(8, 8, w - 16, 56).Intersect(body), Paint.Linear(0, 8, 0, 64, P.PanelLight, P.Panel));
        if (header) s.Fill(Shape.Rect(8, 62, w - 16, 3), P.Accent);
        const float arm = 34;
        foreach (var (x, y, sx, sy) in new[] { (14f, 14f, 1, 1), (w - 14f, 14f, -1, 1), (14f, h - 14f, 1, -1), (w - 14f, h - 14f, -1, -1) })
            s.Fill(Shape.Polyline([Draw.V(x + sx * arm, y), Draw.V(x, y), Draw.V(x, y + sy * arm)], 4), P.Accent);
        return s.ToImage();
    }

    /// <summary>A mission card: a picture frame with a title strip; locked cards are greyed with a padlock band.</summary>
    public static PixelImage MissionCard(bool locked)
    {
        const int w = 240, h = 300;
        var s = new Surface(w, h);
        var card = Draw.Plate(6, 6, w - 12, h - 12, 16);
        s.Shadow(card, Color.Black.WithAlpha(0.5f), 6, 0, 4);
        s.Fill(card, Paint.Linear(0, 6, 0, h - 6, locked ? P.Shade(P.Disabled, -0.35f) : P.OliveLight, locked ? P.PanelDark : P.OliveDark));
        // a stylised map: contour rings and a route
        var rng = ContentRandom.ForName(locked ? "card-locked" : "card");
        for (var i = 0; i < 5; i++)
            s.Fill(Shape.Circle(rng.Range(40f, 200f), rng.Range(50f, 190f), rng.Range(20f, 60f)).Outline(2).Intersect(card), Color.White, 0.08f);
        s.Fill(Shape.Polyline([Draw.V(30, 200), Draw.V(80, 150), Draw.V(130, 170), Draw.V(200, 90)], 3).Intersect(card), locked ? P.TextMuted : P.Accent, 0.8f);
        s.Fill(Shape.Rect(6, h - 70, w - 12, 58).Intersect(card), P.Ink.WithAlpha(0.75f));
        s.Fill(Shape.Rect(6, h - 72, w - 12, 3), locked ? P.Disabled : P.Accent);
        s.Fill(card.Offset(-1).Outline(2), locked ? P.Disabled : P.Border);
        if (locked)
        {
            s.Fill(Shape.Circle(w / 2f, 118, 38), P.Ink.WithAlpha(0.7f));
            IconArt.PaintLock(s, w / 2f, 118, 0.5f, P.TextMuted);
        }
        return s.ToImage();
    }

    /// <summary>A progress bar's frame and its fill (stretched by the fill amount).</summary>
    public static PixelImage BarFrame()
    {
        var s = new Surface(400, 28);
        var shape = Draw.Plate(1, 1, 398, 26, 6);
        s.Fill(shape, P.Ink.WithAlpha(0.8f));
        s.Fill(shape.Offset(-1).Outline(2), P.Border);
        return s.ToImage();
    }

    public static PixelImage BarFill(Color color)
    {
        var s = new Surface(400, 20);
        s.Fill(Shape.Rect(0, 0, 400, 20), Paint.Linear(0, 0, 0, 20, P.Shade(color, 0.25f), P.Shade(color, -0.15f)));
        for (var x = 0; x < 400; x += 20) s.Fill(Shape.Rect(x, 0, 2, 20), Color.Black, 0.18f);
        return s.ToImage();
    }

    /// <summary>A plain colour block used for dims and separators (stretched by the layout).</summary>
    public static PixelImage Solid(Color c, int w = 8, int h = 8)
    {
        var s = new Surface(w, h);
        s.Clear(c);
        return s.ToImage();
    }
}
