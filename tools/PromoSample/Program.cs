/*
 * Draws advert pictures for a small table of game titles and saves them with their package lists.
 * Each Write call takes some of the titles, a picture size and one of the layouts Banner, Icon or
 * Card, and encodes what that layout draws. The layouts start from Background, then add an emblem
 * and stroke-font text in sizes derived from the picture's own, painting from back to front.
 */
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Raster;
using Clockwork.Game.Promo;

// Writes the sample promotion set: per kind a package list and one PNG per entry, laid out as the content
// server serves them. Usage: dotnet run --project tools/PromoSample -- [OUTPUT_FOLDER] (default samples/promotion)

var output = args.Length > 0 ? args[0] : Path.Combine("samples", "promotion");

// The Write calls pick titles by index, so a new entry belongs at the end; only the icon set takes
// the whole table.
var titles = new Title[]
{
    new("com.clockworkops.skystrike", "SKY STRIKE", "AIR COMBAT", Palette.Info, Palette.Accent, Emblem.Jet),
    new("com.clockworkops.ironconvoy", "IRON CONVOY", "TANK BATTLES", Palette.Sand, Palette.OliveDark, Emblem.Tank),
    new("com.clockworkops.tankcommand", "TANK COMMAND", "ARMOURED STRATEGY", Palette.OliveLight, Palette.Ink, Emblem.Star),
    new("com.clockworkops.sniperridge", "SNIPER RIDGE", "LONG RANGE MISSIONS", Palette.DeepVentureLight, Palette.Bloodshed, Emblem.Scope),
};

// banners: three titles, no final line feed
Write(PromoKind.Banners, [titles[0], titles[1], titles[3]], "\n", 728, 90, Banner);
// icons: all four, with CR LF line ends (the game trims the CR)
Write(PromoKind.Icons, titles, "\r\n", 192, 192, Icon);
// interstitials and natives: the two titles of the packed pictures
Write(PromoKind.Interstitials, [titles[2], titles[3]], "\n", 1280, 720, Card);
Write(PromoKind.Natives, [titles[3], titles[2]], "\n", 480, 250, Card);
Console.WriteLine($"wrote the sample promotion set to {Path.GetFullPath(output)}");

// The order of the list ties the files together: line n of the package list and ImagePath(n)
// belong to the same title. Natives start with titles[3], so their picture 1 is SNIPER RIDGE.
void Write(PromoKind kind, Title[] list, string lineEnd, int width, int height, Func<Title, int, int, Surface> draw)
{
    // The slashes must go, because Path.Combine drops what stands before a rooted part: a path
    // starting with / would replace output.
    Directory.CreateDirectory(Path.Combine(output, kind.Folder.Trim('/')));
    File.WriteAllText(Path.Combine(output, kind.PackageList.TrimStart('/')), string.Join(lineEnd, list.Select(t => t.PackageId)));
    for (var n = 1; n <= list.Length; n++)
    {
        var png = PromoImageCodec.EncodePng(draw(list[n - 1], width, height).ToImage());
        File.WriteAllBytes(Path.Combine(output, kind.ImagePath(n).TrimStart('/')), png);
    }
}

static Surface Background(Title t, int w, int h)
{
    var s = new Surface(w, h);
    s.FillAll(Paint.Linear(0, 0, w * 0.4f, h, Palette.Shade(t.Colour, -0.55f), Palette.Shade(t.Colour, 0.05f)));
    // Starts at -h because each stripe leans right by h on its way up; from 0 the top left corner
    // would stay bare. A height of 90 gives a step of 15, and 720 gives 120.
    for (var x = -h; x < w; x += Math.Max(12, h / 6))
        s.Fill(Shape.Line(x, h, x + h, 0, Math.Max(2, h / 40f)), Color.White, 0.05f);
    return s;
}

static Surface Banner(Title t, int w, int h)
{
    var s = Background(t, w, h);
    DrawEmblem(s, t, h * 0.55f, h * 0.5f, h * 0.36f);
    var title = StrokeFont.Text(t.Name, h * 1.15f, h * 0.2f, h * 0.42f, h * 0.085f, slant: 0.12f);
    s.Fill(title.Offset(2), Palette.Ink);
    s.Fill(title, Color.White);
    s.Fill(StrokeFont.Text(t.Tagline, h * 1.15f, h * 0.7f, h * 0.14f, h * 0.03f), Palette.Text, 0.85f);
    // At 728 x 90 the badge runs from x 557 to 710, 18 short of the right edge.
    Badge(s, "GET IT FREE", w - h * 1.9f, h * 0.24f, h * 1.7f, h * 0.52f, t.Trim);
    return s;
}

static Surface Icon(Title t, int w, int h)
{
    var s = Background(t, w, h);
    DrawEmblem(s, t, w * 0.5f, h * 0.42f, w * 0.3f);
    s.Fill(Shape.Rect(0, h * 0.76f, w, h * 0.24f), Palette.Ink, 0.7f);
    // SKY STRIKE becomes SS. Names need single spaces between words, as an empty word would make
    // word[0] throw.
    var initials = string.Concat(t.Name.Split(' ').Select(word => word[0]));
    s.Fill(StrokeFont.Centered(initials, w * 0.5f, h * 0.88f, h * 0.13f, h * 0.03f), Color.White);
    // Rounding comes last, since a later fill could paint the corners again.
    return Rounded(s, w * 0.16f);
}

static Surface Card(Title t, int w, int h)
{
    var s = Background(t, w, h);
    // Text and badge are laid out for a 720 high card and scaled by height: at 250 high k is about
    // 0.35, which puts the title's left edge near 21.
    var k = h / 720f;
    DrawEmblem(s, t, w * 0.72f, h * 0.6f, h * 0.27f);
    var title = StrokeFont.Text(t.Name, 60 * k, 70 * k, 96 * k, 18 * k, slant: 0.14f);
    s.Fill(title.Offset(5 * k), Palette.Ink);
    s.Fill(title, Color.White);
    s.Fill(StrokeFont.Text(t.Tagline + " - FREE TO PLAY", 64 * k, 196 * k, 34 * k, 6 * k), Palette.Text, 0.9f);
    Badge(s, "NEW", 60 * k, h - 150 * k, 200 * k, 80 * k, t.Trim);
    s.Fill(Shape.Rect(0, h - 14 * k, w, 14 * k), t.Trim);
    return s;
}

static void Badge(Surface s, string text, float x, float y, float w, float h, Color colour)
{
    s.Fill(Shape.Rect(x, y, w, h, h * 0.25f), Palette.Accent);
    // Takes text width to grow in step with height, so 0.8 w over the width at height 1 is the
    // height at which the text fills 80 percent of the badge. The smaller of that and 0.42 h wins.
    var height = MathF.Min(h * 0.42f, w * 0.8f / StrokeFont.Measure(text, 1));
    s.Fill(StrokeFont.Centered(text, x + w / 2, y + h / 2, height, height * 0.21f), Palette.Shade(colour, -0.6f));
}

static void DrawEmblem(Surface s, Title t, float cx, float cy, float r)
{
    s.Fill(Shape.Circle(cx, cy, r * 1.25f), Color.White, 0.12f);
    // Shapes are built around (cx, cy) in units of r. The last arm draws the cross hairs of Scope
    // and would also catch a new Emblem value that has no arm of its own.
    var shape = t.Emblem switch
    {
        Emblem.Jet => Shape.Polygon(cx - r, cy + r * 0.2f, cx + r, cy - r * 0.3f, cx + r * 0.6f, cy, cx + r * 0.2f, cy + r * 0.8f, cx - r * 0.1f, cy + r * 0.2f, cx - r * 0.9f, cy + r * 0.5f),
        Emblem.Tank => Shape.Union(Shape.Rect(cx - r, cy, r * 2, r * 0.55f, r * 0.2f), Shape.Rect(cx - r * 0.5f, cy - r * 0.4f, r, r * 0.45f, r * 0.12f),
            Shape.Line(cx + r * 0.3f, cy - r * 0.2f, cx + r * 1.2f, cy - r * 0.45f, r * 0.14f)),
        Emblem.Star => Shape.Star(cx, cy, r, r * 0.45f, 5),
        _ => Shape.Union(Shape.Circle(cx, cy, r * 0.14f), Shape.Line(cx - r, cy, cx - r * 0.3f, cy, r * 0.09f), Shape.Line(cx + r * 0.3f, cy, cx + r, cy, r * 0.09f),
            Shape.Line(cx, cy - r, cx, cy - r * 0.3f, r * 0.09f), Shape.Line(cx, cy + r * 0.3f, cx, cy + r, r * 0.09f)),
    };
    s.Shadow(shape, Color.Black.WithAlpha(0.45f), r * 0.15f, r * 0.06f, r * 0.1f);
    s.Fill(shape, Paint.Linear(0, cy - r, 0, cy + r, Palette.Text, Palette.Shade(t.Colour, 0.35f)));
}

// Changes s itself and returns the same surface. The mask is filled only inside the rounded
// rectangle, so the corners are what gets cut away.
static Surface Rounded(Surface s, float radius)
{
    var mask = new Surface(s.Width, s.Height);
    mask.Fill(Shape.Rect(0, 0, s.Width, s.Height, radius), Color.White);
    s.MaskWith(mask);
    return s;
}

internal enum Emblem { Jet, Tank, Star, Scope }

internal sealed record Title(string PackageId, string Name, string Tagline, Color Colour, Color Trim, Emblem Emblem);
