using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Menus.Layout;

/// <summary>
/// The night over the compound behind every menu, on a canvas of its own under the panels' canvas: it covers
/// the whole window whatever its shape, cropping the picture rather than stretching it, so a window of another
/// shape than the panels' shows more night at its edges and never the scene behind.
/// </summary>
public sealed class MenuBackdrop : Behaviour
{
    public const string CanvasName = "MenuBackdrop";
    /// <summary>Under the panels' canvas.</summary>
    public const int SortOrder = -100;

    public Image? Picture { get; set; }

    public static MenuBackdrop Build(World world)
    {
        var canvas = Canvas.Create(world, CanvasName);
        canvas.SortOrder = SortOrder;
        canvas.ScaleMode = CanvasScaleMode.MatchHeight;
        var node = Ui.Node(canvas.GameObject, "Picture", Ui.Center, System.Numerics.Vector2.Zero, canvas.ReferenceSize);
        var image = Ui.Fill(node, Content.Palette.Ink, world.Resources.TryLoad<Sprite>("UI/Backgrounds/Menu"));
        if (image.Sprite != null) image.Color = new Color(0.75f, 0.75f, 0.75f, 1f);
        var backdrop = canvas.GameObject.AddComponent(new MenuBackdrop { Picture = image });
        backdrop.Cover();
        return backdrop;
    }

    protected override void LateUpdate() => Cover();

    /// <summary>Sizes the picture to the smallest that covers the canvas at the picture's own shape.</summary>
    public void Cover()
    {
        if (Picture == null || GameObject.GetComponent<Canvas>() is not { } canvas) return;
        var area = canvas.Scaling.CanvasSize;
        var size = Picture.Sprite?.Rect.Size ?? default;
        var aspect = size.Y > 0 ? size.X / size.Y : 16f / 9f;
        var width = Math.Max(area.X, area.Y * aspect);
        RectTransform.Of(Picture.GameObject).SizeDelta = new System.Numerics.Vector2(width, width / aspect);
    }
}
