using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Data;

namespace Clockwork.Game.Menus;

/// <summary>
/// Music, sound and look sensitivity sliders, auto-fire on or off, and four graphics quality levels. Every change
/// is written at once; the mission scene reads the values from the profile.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    /// <summary>The auto-fire group's children: the "On" and the "Off" button; every option button's child 0 is its check mark.</summary>
    public const int OnChild = 0;
    public const int OffChild = 1;
    public const int CheckMarkChild = 0;
    /// <summary>The panel's child whose default clip the fade-in plays.</summary>
    public const int AnimatedChild = 0;

    public Slider music = null!;
    public Slider sound = null!;
    public Slider sensitivity = null!;
    /// <summary>Child 0 the "On" button, child 1 the "Off" button; each button's child 0 is its check mark.</summary>
    public GameObject autoFire = null!;
    /// <summary>The "Low", "Medium", "High" and "Ultra" buttons in that order; each button's child 0 is its check mark.</summary>
    public GameObject graphicsQuality = null!;
    public GameObject mainMenu = null!;

    /// <summary>The engine quality index of each level, in the order of the buttons. Indices 0 and 4 are never chosen.</summary>
    public static readonly IReadOnlyList<(string Name, int Index)> QualityLevels =
    [
        (ProfileValues.QualityLow, 1),
        (ProfileValues.QualityMedium, 2),
        (ProfileValues.QualityHigh, 3),
        (ProfileValues.QualityUltra, 5),
    ];

    protected override void OnEnable()
    {
        if (World.Run.SettingsMenu.isFadeIn)
        {
            World.Run.SettingsMenu.isFadeIn = false;
            StartSequence(FadeIn(0));
        }
        SetDefaults();
        World.Run.AdsManager.ShowBanner2Ad();
    }

    protected override void OnDisable() => World.Run.AdsManager.HideBanner2Ad();

    /// <summary>Shows the stored settings and applies the stored graphics quality to the engine.</summary>
    public void SetDefaults()
    {
        var prefs = World.Prefs;
        music.Value = ProfileKeys.Music.Get(prefs);
        sound.Value = ProfileKeys.Sound.Get(prefs);
        sensitivity.Value = ProfileKeys.Sensitivity.Get(prefs);

        switch (ProfileKeys.AutoFire.Get(prefs))
        {
            case ProfileValues.On:
                CheckMark(autoFire.GetChild(OnChild)).SetActive(true);
                CheckMark(autoFire.GetChild(OffChild)).SetActive(false);
                break;
            case ProfileValues.Off:
                CheckMark(autoFire.GetChild(OnChild)).SetActive(false);
                CheckMark(autoFire.GetChild(OffChild)).SetActive(true);
                break;
        }

        var level = LevelPosition(ProfileKeys.GraphicsQuality.Get(prefs));
        if (level >= 0) ApplyQuality(level);
    }

    public void OnButtonClick(Button _button)
    {
        switch (_button.Name)
        {
            case ProfileValues.On:
            case ProfileValues.Off:
                OnAutoFire(_button);
                break;
            case ProfileValues.QualityLow:
            case ProfileValues.QualityMedium:
            case ProfileValues.QualityHigh:
            case ProfileValues.QualityUltra:
                OnGraphicsQuality(_button);
                break;
            case "Cross":
                StartSequence(FadeOut(MenuParts.FadeOutSeconds));
                break;
        }
    }

    public void OnMusic(Slider _slider) => ProfileKeys.Music.Set(World.Prefs, _slider.Value);
    public void OnSound(Slider _slider) => ProfileKeys.Sound.Set(World.Prefs, _slider.Value);
    public void OnSensitivty(Slider _slider) => ProfileKeys.Sensitivity.Set(World.Prefs, _slider.Value);

    public void OnAutoFire(Button _button)
    {
        CheckMark(_button.GameObject).SetActive(true);
        ProfileKeys.AutoFire.Set(World.Prefs, _button.Name);
        var other = _button.Name == ProfileValues.On ? OffChild : OnChild;
        CheckMark(autoFire.GetChild(other)).SetActive(false);
    }

    public void OnGraphicsQuality(Button _button)
    {
        CheckMark(_button.GameObject).SetActive(true);
        ProfileKeys.GraphicsQuality.Set(World.Prefs, _button.Name);
        ApplyQuality(LevelPosition(_button.Name));
    }

    public IEnumerator<Wait> FadeIn(float _waitTime)
    {
        yield return Wait.Seconds(_waitTime);
        MenuParts.PlayClip(GameObject, MenuParts.FadeInClip);
        yield return Wait.Seconds(0.1f);
        MenuParts.PlayDefault(GameObject.GetChild(AnimatedChild));
    }

    public IEnumerator<Wait> FadeOut(float _waitTime)
    {
        MenuParts.PlayClip(GameObject, MenuParts.FadeOutClip);
        yield return Wait.Seconds(_waitTime);
        GameObject.SetActive(false);
        World.Run.MainMenu.isFadeIn = true;
        mainMenu.SetActive(true);
        World.Run.AdsManager.ShowAppOpenAd();
    }

    /// <summary>Sets the engine's quality level and leaves only that level's check mark visible.</summary>
    private void ApplyQuality(int position)
    {
        World.Quality.Level = QualityLevels[position].Index;
        for (var i = 0; i < graphicsQuality.ChildCount; i++)
            CheckMark(graphicsQuality.GetChild(i)).SetActive(i == position);
    }

    /// <summary>The button position of a level name, or −1 for any other text.</summary>
    /// <summary>
    /// Puts the stored quality into the engine before anything is drawn, so a player's choice holds from the
    /// first frame of the next run (and the window opens with or without multisampling to match).
    /// </summary>
    public static void ApplyStoredQuality(World world)
    {
        var position = LevelPosition(ProfileKeys.GraphicsQuality.Get(world.Prefs));
        if (position >= 0) world.Quality.Level = QualityLevels[position].Index;
    }

    private static int LevelPosition(string name)
    {
        for (var i = 0; i < QualityLevels.Count; i++)
            if (QualityLevels[i].Name == name) return i;
        return -1;
    }

    private static GameObject CheckMark(GameObject button) => button.GetChild(CheckMarkChild);
}
