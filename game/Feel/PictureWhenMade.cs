using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Feel;

/// <summary>
/// A picture that is being made on a worker: the image stays clear until the registry has it, then takes it
/// and fades in, so a scene can be on screen before its pictures are.
/// </summary>
public sealed class PictureWhenMade : Behaviour
{
    public const float FadeSeconds = 0.25f;

    private string path = "";
    private Image? image;
    private float alpha = 1;
    private float shown = -1;

    /// <summary>
    /// Shows the picture at <paramref name="path"/> on the image: at once when it is already made, else once a
    /// worker has made it. <paramref name="alpha"/> is the image's opacity when fully shown.
    /// </summary>
    public static void Show(Image image, string path, float alpha = 1)
    {
        var resources = image.World.Resources;
        if (resources.IsLoaded(path) || !resources.MakeAhead)
        {
            image.Sprite = resources.TryLoad<Sprite>(path);
            return;
        }
        var when = image.GameObject.AddComponent<PictureWhenMade>();
        when.path = path;
        when.image = image;
        when.alpha = alpha;
        image.Alpha = 0;
    }

    protected override void Update()
    {
        if (image == null) return;
        if (shown < 0)
        {
            if (!World.Resources.IsLoaded(path)) return;
            image.Sprite = World.Resources.TryLoad<Sprite>(path);
            shown = 0;
        }
        shown += World.Time.UnscaledDeltaTime;
        image.Alpha = alpha * Math.Clamp(shown / FadeSeconds, 0, 1);
        if (shown >= FadeSeconds) Enabled = false;
    }
}
