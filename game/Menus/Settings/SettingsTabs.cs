using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Menus.Settings;

/// <summary>The settings window's pages: one shown at a time, its tab lit. The window opens on its first page.</summary>
public sealed class SettingsTabs : Behaviour
{
    private readonly List<(Button Tab, GameObject Page, Image Plate)> pages = new();

    public string? Shown { get; private set; }

    public void Add(Button tab, GameObject page, Image plate)
    {
        pages.Add((tab, page, plate));
        tab.OnClick += _ => Show(page.Name);
    }

    protected override void OnEnable()
    {
        if (pages.Count > 0) Show(pages[0].Page.Name);
    }

    public void Show(string page)
    {
        foreach (var (tab, node, plate) in pages)
        {
            var on = node.Name == page;
            node.SetActive(on);
            // the open page's tab wears the primary plate, as a pressed-in button
            var path = on ? "UI/Buttons/ButtonPrimary" : "UI/Buttons/Button";
            if (tab.GetComponent<Feel.ButtonFeel>() is { PlatePath: not null } feel) feel.PlatePath = path;
            if (World.Resources.TryLoad<Sprite>(path) is { } sprite) plate.Sprite = sprite;
            else plate.Color = on ? Content.Palette.Accent : Content.Palette.PanelLight;
            if (tab.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
                label.Color = on ? Content.Palette.Ink : Content.Palette.Text;
        }
        Shown = page;
    }
}
