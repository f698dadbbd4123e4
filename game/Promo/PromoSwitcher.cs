using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Promo;

/// <summary>
/// Shows the cached images of one kind one after another in list order, each for its hold time, with the
/// store page of the title shown in child 0's text and the picture on child 1's image. The entry number
/// starts at 1, and keeps its value while the widget is inactive, so an activation shows again the entry
/// that was on when the widget went away.
/// </summary>
public abstract class PromoSwitcher : Behaviour
{
    /// <summary>A promotion widget's children: the text holding the title's store page, then the picture.</summary>
    public const int AddressChild = 0;
    public const int PictureChild = 1;

    protected abstract PromoKind Kind { get; }
    protected abstract bool Loaded { get; }
    protected abstract float HoldSeconds { get; }
    /// <summary>The entry shown or about to be shown.</summary>
    protected abstract int CurrentId { get; set; }
    /// <summary>Starts the subclass's own sequence for entry <paramref name="id"/>.</summary>
    protected abstract void StartShuffle(int id);

    protected override void OnEnable() => StartShuffle(CurrentId);

    /// <summary>Opens the address that the wired text holds (child 0's text: the title shown).</summary>
    public void Onclick(Text _id) => World.Run.AGameUtils.Opener?.Open(_id.Value);

    protected IEnumerator<Wait> EnableAndShuffle(int _id)
    {
        // 1: nothing is shown before this run's download of the kind is over
        yield return Wait.Until(() => Loaded);

        // 2: the picture; a missing or broken one stops the rotation until the next activation
        var sprite = PromoPictures.Load(World, Kind, _id);
        if (sprite == null) yield break;
        var picture = GameObject.GetChild(PictureChild);
        PromoPictures.Show(picture.GetRequiredComponent<Image>(), sprite);

        // 3: the address of the title shown
        var entries = PromoPictures.Entries(World, Kind);
        if (entries == null) yield break;
        GameObject.GetChild(AddressChild).GetRequiredComponent<Text>().Value = PromoPictures.StorePage(World, PackageList.PackageId(entries, _id));

        // 4-5
        picture.SetActive(true);
        yield return Wait.Seconds(HoldSeconds);

        // 6-7: on to the next entry, or back to the first after the last
        entries = PromoPictures.Entries(World, Kind);
        if (entries == null) yield break;
        CurrentId = CurrentId < entries.Length ? CurrentId + 1 : 1;
        StartShuffle(CurrentId);
    }
}
