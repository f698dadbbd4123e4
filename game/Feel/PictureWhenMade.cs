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

    private string _path = "";
    private Image? _image;
    private float _alpha = 1;
    private float _shown = -1;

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
        when._path = path;
        when._image = image;
        when._alpha = alpha;
        image.Alpha = 0;
    }

    protected override void Update()
    {
        if (_image == null) return;
        if (_shown < 0)
        {
            if (!World.Resources.IsLoaded(_path)) return;
            _image.Sprite = World.Resources.TryLoad<Sprite>(_path);
            _shown = 0;
        }
        _shown += World.Time.UnscaledDeltaTime;
        _image.Alpha = _alpha * Math.Clamp(_shown / FadeSeconds, 0, 1);
        if (_shown >= FadeSeconds) Enabled = false;
    }
}
