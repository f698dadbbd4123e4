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
        const int width = 320, height = 88;
        var surface = new Surface(width, height);
        var plate = Draw.Plate(4, 4, width - 8, height - 10, 14);
        var (top, bottom, border, edge) = state switch
        {
            ButtonState.Hover => (P.Shade(P.PanelLight, 0.12f), P.PanelLight, P.Accent, P.Accent),
            ButtonState.Pressed => (P.PanelDark, P.Panel, P.AccentDark, P.AccentDark),
            ButtonState.Disabled => (P.Shade(P.Disabled, -0.3f), P.Shade(P.Disabled, -0.45f), P.Disabled, P.Disabled),
            _ => (P.PanelLight, P.Panel, P.Border, P.Accent),
        };
        var dy = state == ButtonState.Pressed ? 2f : 0f;
        if (state != ButtonState.Pressed) surface.Shadow(plate, Color.Black.WithAlpha(0.5f), 4, 0, 3);
        var face = plate.Translate(0, dy);
        Draw.BeveledPlate(surface, face, 4 + dy, height - 6 + dy, top, bottom, border, 2);
        // accent edge on the left: the game's signature on every control
        surface.Fill(Shape.Polygon(6, 18 + dy, 14, 10 + dy, 14, height - 10 + dy, 6, height - 10 + dy).Intersect(face), edge);
        if (state == ButtonState.Hover) surface.Glow(face.Outline(2), P.Accent.WithAlpha(0.35f), 6);
        return surface.ToImage();
    }

    /// <summary>The accent call-to-action button (play, buy, continue) in one of its states.</summary>
    public static PixelImage PrimaryButton(ButtonState state, int width = 320, int height = 88)
    {
        var surface = new Surface(width, height);
        var plate = Draw.Plate(4, 4, width - 8, height - 10, 14);
        var dy = state == ButtonState.Pressed ? 2f : 0f;
        var (top, bottom) = state switch
        {
            ButtonState.Hover => (P.AccentLight, P.Accent),
            ButtonState.Pressed => (P.AccentDark, P.Shade(P.AccentDark, -0.15f)),
            ButtonState.Disabled => (P.Disabled, P.Shade(P.Disabled, -0.2f)),
            _ => (P.Shade(P.Accent, 0.1f), P.Shade(P.Accent, -0.12f)),
        };
        if (state != ButtonState.Pressed) surface.Shadow(plate, Color.Black.WithAlpha(0.5f), 4, 0, 3);
        var face = plate.Translate(0, dy);
        Draw.BeveledPlate(surface, face, 4 + dy, height - 6 + dy, top, bottom, P.Shade(bottom, -0.3f), 2);
        // diagonal hazard stripes at the right end
        for (var i = 0; i < 3; i++)
        {
            var x = width - 70 + i * 16f;
            surface.Fill(Shape.Polygon(x, height - 8 + dy, x + 8, height - 8 + dy, x + 30, 4 + dy, x + 22, 4 + dy).Intersect(face), Color.Black, 0.12f);
        }
        if (state == ButtonState.Hover) surface.Glow(face.Outline(2), P.AccentLight.WithAlpha(0.45f), 7);
        return surface.ToImage();
    }

    /// <summary>The shop's purchase button while the weapon is not owned: an accent plate with room for the coin and price.</summary>
    public static PixelImage WeaponButton() => PrimaryButton(ButtonState.Normal, 360, 84);

    /// <summary>The footer of an owned or equipped item (and the shop's "ALREADY OWNED" button): olive plate, green check edge.</summary>
    public static PixelImage Footer()
    {
        const int width = 360, height = 84;
        var surface = new Surface(width, height);
        var plate = Draw.Plate(4, 4, width - 8, height - 10, 14);
        surface.Shadow(plate, Color.Black.WithAlpha(0.45f), 4, 0, 3);
        Draw.BeveledPlate(surface, plate, 4, height - 6, P.OliveLight, P.Olive, P.Shade(P.Olive, -0.4f), 2);
        surface.Fill(Shape.Polygon(6, 18, 14, 10, 14, height - 10, 6, height - 10).Intersect(plate), P.Success);
        return surface.ToImage();
    }

    /// <summary>An inventory tab: 1 is the unselected look, 2 the selected one (accent fill, dark label).</summary>
    public static PixelImage InventoryTab(bool selected)
    {
        const int width = 280, height = 72;
        var surface = new Surface(width, height);
        var plate = Draw.Plate(3, 3, width - 6, height - 8, 12);
        if (selected)
        {
            surface.Shadow(plate, Color.Black.WithAlpha(0.5f), 4, 0, 3);
            Draw.BeveledPlate(surface, plate, 3, height - 5, P.AccentLight, P.Accent, P.AccentDark, 2);
        }
        else
        {
            surface.Fill(plate, P.PanelDark.WithAlpha(0.85f));
            surface.Fill(plate.Offset(-1).Outline(2), P.Border);
            surface.Fill(Shape.Rect(16, height - 12, width - 32, 3), P.Border, 0.6f);
        }
        return surface.ToImage();
    }

    /// <summary>The automatic-fire toggle: lit in accent when on, grey when off.</summary>
    public static PixelImage AutoFire(bool on)
    {
        const int size = 128;
        var surface = new Surface(size, size);
        var centre = size / 2f;
        var ring = on ? P.Accent : P.Disabled;
        surface.Fill(Shape.Circle(centre, centre, 58), P.Ink.WithAlpha(0.6f));
        if (on) surface.Glow(Shape.Circle(centre, centre, 56).Outline(5), P.Accent.WithAlpha(0.5f), 8);
        surface.Fill(Shape.Circle(centre, centre, 56).Outline(5), ring);
        // three rounds side by side: automatic fire
        for (var i = -1; i <= 1; i++)
        {
            var x = centre + i * 17 - 5;
            var bullet = Shape.Union(Shape.Rect(x, 44, 10, 26, 2), Shape.Polygon(x, 46, x + 5, 30, x + 10, 46));
            surface.Fill(bullet, on ? P.AccentLight : P.TextMuted);
            surface.Fill(Shape.Rect(x - 1, 66, 12, 5, 1), on ? P.AccentDark : P.Border);
        }
        Draw.Label(surface, "AUTO", centre, 88, 13, on ? P.Text : P.TextMuted, 0.2f);
        if (!on) surface.Fill(Shape.Line(34, 94, 94, 34, 6), P.Danger, 0.85f);
        return surface.ToImage();
    }

    /// <summary>A capture point's letter badge: a hexagon with the letter.</summary>
    public static PixelImage PointBadge(char letter)
    {
        const int size = 96;
        var surface = new Surface(size, size);
        var centre = size / 2f;
        var hex = Shape.RegularPolygon(centre, centre, 42, 6, 0);
        surface.Shadow(hex, Color.Black.WithAlpha(0.55f), 4, 0, 3);
        surface.Fill(hex, Paint.Linear(0, 8, 0, 88, P.PanelLight, P.PanelDark));
        surface.Fill(hex.Offset(-2.5f).Outline(5), P.Accent);
        Draw.Label(surface, letter.ToString(), centre, centre, 36, P.Text, 0.2f);
        return surface.ToImage();
    }

    /// <summary>The dark panel behind menus and dialogs, with accent corner brackets.</summary>
    public static PixelImage Panel(int width, int height, bool header)
    {
        var surface = new Surface(width, height);
        var body = Draw.Octagon(8, 8, width - 16, height - 16, 18);
        surface.Shadow(body, Color.Black.WithAlpha(0.55f), 8, 0, 4);
        surface.Fill(body, Paint.Linear(0, 8, 0, height - 8, P.Panel.WithAlpha(0.96f), P.PanelDark.WithAlpha(0.96f)));
        // faint diagonal hatching, the texture of a field case
        surface.Fill(body.Intersect(Shape.Hatch(10, 1.5f)), Color.White, 0.025f);
        surface.Fill(body.Offset(-1).Outline(2), P.Border);
        if (header) surface.Fill(Shape.Rect(8, 8, width - 16, 56).Intersect(body), Paint.Linear(0, 8, 0, 64, P.PanelLight, P.Panel));
        if (header) surface.Fill(Shape.Rect(8, 62, width - 16, 3), P.Accent);
        const float arm = 34;
        foreach (var (x, y, sx, sy) in new[] { (14f, 14f, 1, 1), (width - 14f, 14f, -1, 1), (14f, height - 14f, 1, -1), (width - 14f, height - 14f, -1, -1) })
            surface.Fill(Shape.Polyline([Draw.V(x + sx * arm, y), Draw.V(x, y), Draw.V(x, y + sy * arm)], 4), P.Accent);
        return surface.ToImage();
    }

    /// <summary>A mission card: a picture frame with a title strip; locked cards are greyed with a padlock band.</summary>
    public static PixelImage MissionCard(bool locked)
    {
        const int width = 240, height = 300;
        var surface = new Surface(width, height);
        var card = Draw.Plate(6, 6, width - 12, height - 12, 16);
        surface.Shadow(card, Color.Black.WithAlpha(0.5f), 6, 0, 4);
        surface.Fill(card, Paint.Linear(0, 6, 0, height - 6, locked ? P.Shade(P.Disabled, -0.35f) : P.OliveLight, locked ? P.PanelDark : P.OliveDark));
        // a stylised map: contour rings and a route
        var rng = ContentRandom.ForName(locked ? "card-locked" : "card");
        for (var i = 0; i < 5; i++)
            surface.Fill(Shape.Circle(rng.Range(40f, 200f), rng.Range(50f, 190f), rng.Range(20f, 60f)).Outline(2).Intersect(card), Color.White, 0.08f);
        surface.Fill(Shape.Polyline([Draw.V(30, 200), Draw.V(80, 150), Draw.V(130, 170), Draw.V(200, 90)], 3).Intersect(card), locked ? P.TextMuted : P.Accent, 0.8f);
        surface.Fill(Shape.Rect(6, height - 70, width - 12, 58).Intersect(card), P.Ink.WithAlpha(0.75f));
        surface.Fill(Shape.Rect(6, height - 72, width - 12, 3), locked ? P.Disabled : P.Accent);
        surface.Fill(card.Offset(-1).Outline(2), locked ? P.Disabled : P.Border);
        if (locked)
        {
            surface.Fill(Shape.Circle(width / 2f, 118, 38), P.Ink.WithAlpha(0.7f));
            IconArt.PaintLock(surface, width / 2f, 118, 0.5f, P.TextMuted);
        }
        return surface.ToImage();
    }

    /// <summary>A progress bar's frame and its fill (stretched by the fill amount).</summary>
    public static PixelImage BarFrame()
    {
        var surface = new Surface(400, 28);
        var shape = Draw.Plate(1, 1, 398, 26, 6);
        surface.Fill(shape, P.Ink.WithAlpha(0.8f));
        surface.Fill(shape.Offset(-1).Outline(2), P.Border);
        return surface.ToImage();
    }

    public static PixelImage BarFill(Color color)
    {
        var surface = new Surface(400, 20);
        surface.Fill(Shape.Rect(0, 0, 400, 20), Paint.Linear(0, 0, 0, 20, P.Shade(color, 0.25f), P.Shade(color, -0.15f)));
        for (var x = 0; x < 400; x += 20) surface.Fill(Shape.Rect(x, 0, 2, 20), Color.Black, 0.18f);
        return surface.ToImage();
    }

    /// <summary>A plain colour block used for dims and separators (stretched by the layout).</summary>
    public static PixelImage Solid(Color color, int width = 8, int height = 8)
    {
        var surface = new Surface(width, height);
        surface.Clear(color);
        return surface.ToImage();
    }
}
