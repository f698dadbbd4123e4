using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Menus.Settings;

/// <summary>The settings window's pages: one shown at a time, its tab lit. The window opens on its first page.</summary>
public sealed class SettingsTabs : Behaviour
{
    private readonly List<(Button Tab, GameObject Page, Image Plate)> _pages = new();

    public string? Shown { get; private set; }

    public void Add(Button tab, GameObject page, Image plate)
    {
        _pages.Add((tab, page, plate));
        tab.OnClick += _ => Show(page.Name);
    }

    protected override void OnEnable()
    {
        if (_pages.Count > 0) Show(_pages[0].Page.Name);
    }

    public void Show(string page)
    {
        foreach (var (_, node, plate) in _pages)
        {
            var on = node.Name == page;
            node.SetActive(on);
            plate.Color = on ? Content.Palette.Accent : Content.Palette.PanelLight;
        }
        Shown = page;
    }
}
