using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;

namespace Clockwork.Game.Menus.Settings;

/// <summary>A slider for a ranged profile key: shows the stored value when it becomes active and writes every move.</summary>
public sealed class SettingSlider : Behaviour
{
    public Slider? Slider { get; set; }
    public RangeKey? Key { get; set; }

    protected override void Awake()
    {
        if (Slider != null) Slider.OnValueChanged += Moved;
    }

    protected override void OnEnable()
    {
        if (Slider != null && Key != null) Slider.SetValueWithoutNotify(Key.Get(World.Prefs));
    }

    private void Moved(Slider slider) => Key?.Set(World.Prefs, slider.Value);
}
