using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Art;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Player;

/// <summary>
/// The player's own HUD under a canvas: the "Health : " and "Ammo : " texts, the crosshair, the hit marker
/// and headshot flash, the damage vignette and direction arrow, and (for scenes without a HUD of their own) a scope overlay.
/// </summary>
public static class PlayerHudBuilder
{
    /// <returns>The crosshair, for HUDs of their own that hide and show it.</returns>
    public static Crosshair Build(FpsPlayer player, GameObject canvas, bool withScope)
    {
        var hud = canvas.CreateChild("PlayerHud");
        RectTransform.Of(hud).Stretch();

        var vignetteObj = hud.CreateChild("DamageVignette");
        RectTransform.Of(vignetteObj).Stretch();
        var vignette = vignetteObj.AddComponent(new Image { Sprite = KitArt.Vignette, Color = new Color(0.8f, 0, 0, 0), RaycastTarget = false, Enabled = false });

        if (withScope)
        {
            // a round lens the height of the screen, black beyond it on both sides
            var scopeObj = hud.CreateChild("KitScope");
            RectTransform.Of(scopeObj).Stretch();
            var lensObj = scopeObj.CreateChild("Lens");
            RectTransform.Of(lensObj).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1080));
            lensObj.AddComponent(new Image { Sprite = KitArt.Scope, Color = Color.Black, RaycastTarget = false });
            foreach (var side in new[] { -1f, 1f })
            {
                var bar = scopeObj.CreateChild(side < 0 ? "Left" : "Right");
                RectTransform.Of(bar).Place(new Vector2(0.5f, 0.5f), new Vector2(side * (540 + 1000), 0), new Vector2(2000, 1200));
                bar.AddComponent(new Image { Sprite = KitArt.Square, Color = Color.Black, RaycastTarget = false });
            }
            scopeObj.SetActive(false);
            hud.AddComponent(new ScopeOverlay { Player = player, Overlay = scopeObj });
        }

        var crossObj = hud.CreateChild("Crosshair");
        RectTransform.Of(crossObj).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8));
        var lines = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            var line = crossObj.CreateChild("Line" + i);
            var vertical = i < 2;
            RectTransform.Of(line).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, vertical ? new Vector2(3, 16) : new Vector2(16, 3));
            lines[i] = line.AddComponent(new Image { Sprite = KitArt.Square, Color = new Color(1, 1, 1, 0.85f), RaycastTarget = false });
        }
        var crosshair = crossObj.AddComponent(new Crosshair { Player = player, Lines = lines });

        var flashObj = hud.CreateChild("HeadshotFlash");
        RectTransform.Of(flashObj).Stretch();
        var flash = flashObj.AddComponent(new Image { Sprite = KitArt.Vignette, Color = HitMarker.HeadshotColor.WithAlpha(0), RaycastTarget = false, Enabled = false });
        var markerObj = hud.CreateChild("HitMarker");
        RectTransform.Of(markerObj).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8));
        var strokes = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            var stroke = markerObj.CreateChild("Stroke" + i);
            RectTransform.Of(stroke).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 16));
            strokes[i] = stroke.AddComponent(new Image { Sprite = KitArt.Square, Color = HitMarker.HitColor, RaycastTarget = false, Enabled = false });
        }
        markerObj.AddComponent(new HitMarker { Player = player, Strokes = strokes, Flash = flash });

        var arrowObj = hud.CreateChild("DamageArrow");
        RectTransform.Of(arrowObj).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 130));
        var arrow = arrowObj.AddComponent(new Image { Sprite = KitArt.Arrow, Color = new Color(1, 0.15f, 0.1f, 0), RaycastTarget = false, Enabled = false });
        player.DamageIndicator = hud.AddComponent(new DamageIndicator { Vignette = vignette, Arrow = arrow, Player = player });

        player.HealthText = AddText(hud, "Health", new Vector2(0, 1), new Vector2(40, -40), player.HealthLine, TextAnchor.UpperLeft);
        player.AmmoText = AddText(hud, "Ammo", new Vector2(0, 1), new Vector2(40, -90), player.AmmoLine, TextAnchor.UpperLeft);
        return crosshair;
    }

    private static Text AddText(GameObject parent, string name, Vector2 anchor, Vector2 position, string value, TextAnchor align)
    {
        var obj = parent.CreateChild(name);
        RectTransform.Of(obj).Place(anchor, position, new Vector2(420, 48));
        return obj.AddComponent(new Text
        {
            Value = value, FontSize = 34, Alignment = align, Color = Color.White, RaycastTarget = false,
            HorizontalOverflow = HorizontalWrap.Overflow,
        });
    }
}

/// <summary>Four lines around the screen centre that open up with the weapon's spread and hide behind a scope.</summary>
public sealed class Crosshair : Behaviour
{
    public FpsPlayer? Player { get; set; }
    public Image[] Lines { get; set; } = [];

    /// <summary>Canvas units from the centre to each line.</summary>
    public float Gap { get; private set; }

    protected override void LateUpdate()
    {
        if (Player == null || Lines.Length < 4) return;
        var gun = Player.Weapons?.Current as Firearm;
        var scoped = Player.Zoomed && gun is { Tuning.HasScope: true };
        var spread = gun?.CurrentSpread(Player) ?? 2f;
        // degrees to canvas units at the current field of view (1080 units tall)
        var fov = Player.View?.FieldOfView ?? WeaponTuning.BaseFieldOfView;
        var target = 8f + MathF.Tan(spread * MathUtil.Deg2Rad) / MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) * 540f;
        Gap = MathUtil.Lerp(Gap, Math.Min(target, 160f), 0.35f);
        Vector2[] dirs = [new(0, 1), new(0, -1), new(1, 0), new(-1, 0)];
        // a hit on a soldier flashes the lines red for a moment, longer for a kill
        var sinceHit = Player.LastHitTime < 0 ? double.MaxValue : World.Time.Time - Player.LastHitTime;
        var hitColor = sinceHit < (Player.LastHitKilled ? 0.35 : 0.15);
        var color = hitColor ? new Color(1f, 0.2f, 0.15f, 1f) : new Color(1, 1, 1, 0.85f);
        for (var i = 0; i < 4; i++)
        {
            Lines[i].Enabled = !scoped;
            Lines[i].Color = color;
            Lines[i].RectTransform.AnchoredPosition = dirs[i] * (Gap + 8f);
        }
    }
}

/// <summary>The kit's own scope picture, shown while zoomed with a scoped weapon (scenes with a HUD of their own skip it).</summary>
public sealed class ScopeOverlay : Behaviour
{
    public FpsPlayer? Player { get; set; }
    public GameObject? Overlay { get; set; }

    protected override void LateUpdate()
    {
        if (Player == null || Overlay == null) return;
        var scoped = Player.Zoomed && Player.Weapons?.Current is Firearm { Tuning.HasScope: true };
        if (Overlay.ActiveSelf != scoped) Overlay.SetActive(scoped);
        // the gun model would float in front of the lens
        var model = Player.Weapons?.Current?.Model;
        if (model != null && model.ActiveSelf == scoped) model.SetActive(!scoped);
    }
}
