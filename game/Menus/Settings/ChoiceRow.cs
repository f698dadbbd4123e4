using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Engine.Services;

namespace Clockwork.Game.Menus.Settings;

/// <summary>
/// A row of choice buttons for one profile key: the stored choice's check mark shows, a press writes that
/// choice at once and tells whoever applies it. Each button is named after the word it stores.
/// </summary>
public sealed class ChoiceRow : Behaviour
{
    private readonly List<(string Value, GameObject Check)> options = new();

    /// <summary>Reads the key (with its fallback for a word that is not a choice).</summary>
    public Func<IPreferenceStore, string> Read { get; set; } = _ => "";
    public Action<IPreferenceStore, string> Write { get; set; } = (_, _) => { };
    /// <summary>Called after a press has written the choice.</summary>
    public Action<string>? Changed { get; set; }

    public void AddOption(string value, Button button, GameObject check)
    {
        options.Add((value, check));
        button.OnClick += _ => Choose(value);
    }

    protected override void OnEnable() => ShowStored();

    public void ShowStored()
    {
        var stored = Read(World.Prefs);
        foreach (var (value, check) in options) check.SetActive(value == stored);
    }

    public void Choose(string value)
    {
        Write(World.Prefs, value);
        ShowStored();
        Changed?.Invoke(value);
    }
}
