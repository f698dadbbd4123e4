using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Promo;

/// <summary>
/// A full-screen promotion: once, when the widget first starts, it shows cached interstitial 1 over a
/// backdrop (the widget's own image), with the title's store page in child 0's text and the picture on
/// child 1. Closed, it stays hidden for the life of the object.
/// </summary>
public sealed class _InterstitialEnabler : Behaviour
{
    private readonly int interstitialId = 1;

    protected override void Start() => StartSequence(EnableInterstitial(interstitialId));

    /// <summary>Opens the address that the wired text holds (the title on the picture).</summary>
    public void OnInstallClick(Text _id) => World.Run.AGameUtils.Opener?.Open(_id.Value);

    public void OnCloseClick()
    {
        var backdrop = GetComponent<Image>();
        if (backdrop != null) backdrop.Enabled = false;
        GameObject.GetChild(PromoSwitcher.PictureChild).SetActive(false);
    }

    private IEnumerator<Wait> EnableInterstitial(int _id)
    {
        yield return Wait.Until(() => World.Run.Promo.interstitialsLoaded);

        var sprite = PromoPictures.Load(World, PromoKind.Interstitials, _id);
        if (sprite == null) yield break;
        var picture = GameObject.GetChild(PromoSwitcher.PictureChild);
        PromoPictures.Show(picture.GetRequiredComponent<Image>(), sprite);

        var entries = PromoPictures.Entries(World, PromoKind.Interstitials);
        if (entries == null) yield break;
        GameObject.GetChild(PromoSwitcher.AddressChild).GetRequiredComponent<Text>().Value = PromoPictures.StorePage(World, PackageList.PackageId(entries, _id));

        var backdrop = GetComponent<Image>();
        if (backdrop != null) backdrop.Enabled = true;
        picture.SetActive(true);
    }
}
