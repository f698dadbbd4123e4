using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Feel;

/// <summary>
/// Puts the words of the radio calls on screen: watches a group of voice sources (the mission's "_Start" lines)
/// and, when one starts playing, shows its line at the bottom of the screen for as long as the clip lasts,
/// fading in and out. It sits on a canvas of its own, so it changes no child order the mission's canvas keeps.
/// </summary>
public sealed class Subtitles : Behaviour
{
    public const string CanvasName = "SubtitlesCanvas";
    /// <summary>Above the scene's canvas, below the ads' overlay.</summary>
    public const int SortOrder = 500;
    public const float FadeSeconds = 0.2f;
    public const float MaxPlateWidth = 820f;
    public const float PlatePadding = 30f;

    private readonly Dictionary<AudioSource, bool> playing = new();
    private float left;
    private float length;

    /// <summary>The name of the group whose children are the voice sources; looked up when the scene starts.</summary>
    public string SourceGroupName { get; set; } = "_Start";
    public Transform? Sources { get; set; }
    public Text? Line { get; set; }
    /// <summary>The line's backing plate (shown with the line).</summary>
    public GameObject? Plate { get; set; }
    /// <summary>The subtitle for a clip, by the clip's name; null for a clip with no words on screen.</summary>
    public Func<string, string?> LineFor { get; set; } = StartLine;

    /// <summary>The line on screen now, or null.</summary>
    public string? Showing => left > 0 ? Line?.Value : null;

    /// <summary>
    /// Builds the subtitle canvas with its hidden line. The voice group is looked up by name now, in the build, or at
    /// the start when it is built later: a look-up walks the whole scene, which the first frame can't spare.
    /// </summary>
    public static Subtitles Build(World world, string sourceGroupName = "_Start")
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Canvas.Create(world, CanvasName);
        canvas.SortOrder = SortOrder;
        var plate = Ui.Node(canvas.GameObject, "Subtitle", Ui.Bottom, new Vector2(0, 230), new Vector2(MaxPlateWidth, 78));
        Ui.Fill(plate, Palette.Ink.WithAlpha(0.72f)).RaycastTarget = false;
        var text = Ui.Label(Ui.Stretched(plate, "Line", 8), "", 38, Palette.Text);
        text.RaycastTarget = false;
        plate.SetActive(false);
        var sources = world.Find(sourceGroupName)?.Transform;
        return canvas.GameObject.AddComponent(new Subtitles { SourceGroupName = sourceGroupName, Sources = sources, Line = text, Plate = plate });
    }

    /// <summary>"_Start3" is start line 3; any other clip has no subtitle.</summary>
    public static string? StartLine(string clipName)
    {
        var prefix = GameSounds.Start[(GameSounds.Start.LastIndexOf('/') + 1)..];
        if (!clipName.StartsWith(prefix, StringComparison.Ordinal)) return null;
        return int.TryParse(clipName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 6
            ? GameSounds.StartSubtitle(n)
            : null;
    }

    protected override void Start() => Sources ??= World.Find(SourceGroupName)?.Transform;

    protected override void LateUpdate()
    {
        if (Sources != null)
        {
            foreach (var child in Sources.Children)
            {
                var source = child.GameObject.GetComponent<AudioSource>();
                if (source == null) continue;
                var playing = source.IsPlaying;
                var was = this.playing.TryGetValue(source, out var w) && w;
                this.playing[source] = playing;
                if (playing && !was && source.Clip != null) Show(source.Clip);
            }
        }
        if (left <= 0) return;
        // paused, the line waits off screen: it would hang over the pause menu, whose canvas it sits above
        var paused = World.Time.TimeScale == 0;
        if (Plate != null && Plate.ActiveSelf == paused) Plate.SetActive(!paused);
        if (paused) return;
        left = Math.Max(0, left - World.Time.DeltaTime);
        Fade();
    }

    /// <summary>Shows a clip's line for the clip's length (from now); a clip without a line changes nothing.</summary>
    public void Show(AudioClip clip)
    {
        var words = LineFor(clip.Name);
        if (words == null || Line == null) return;
        if (!Data.ProfileKeys.Subtitles.Is(World.Prefs, Data.ProfileValues.On)) return; // the player turned captions off
        Line.Value = words;
        length = left = (float)Math.Max(clip.Length, FadeSeconds * 2);
        if (Plate != null)
        {
            // the plate hugs the words, kept between the joystick and the action buttons; longer lines wrap
            var rect = RectTransform.Of(Plate);
            var width = Math.Clamp(Line.PreferredWidth + 2 * PlatePadding, 200f, MaxPlateWidth);
            var lines = Line.PreferredWidth + 2 * PlatePadding > MaxPlateWidth ? 2 : 1;
            rect.SizeDelta = new Vector2(width, 30 + 48 * lines);
            Plate.SetActive(true);
        }
        Fade();
    }

    private void Fade()
    {
        var shown = length - left;
        var alpha = Math.Clamp(Math.Min(shown, left) / FadeSeconds, 0f, 1f);
        if (Line != null) Line.Color = Palette.Text.WithAlpha(alpha);
        var plate = Plate?.GetComponent<Image>();
        if (plate != null) plate.Color = Palette.Ink.WithAlpha(0.72f * alpha);
        if (left <= 0) Plate?.SetActive(false);
    }
}
