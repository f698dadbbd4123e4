using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Promo;

/// <summary>
/// The promotion panel of the pause menu, with pictures packed in the game: an interstitial that alternates
/// between its two pictures from one opening to the next (across the whole run), two natives that alternate
/// every 3 seconds while the panel is open (on real time, since the pause menu stops game time), and icon
/// buttons; every picture maps to one of two titles.
/// </summary>
public sealed class _InGameAds : Behaviour
{
    public const string InterstitialPath = "UI/GamesPromotion/Interstitials/Interstitial";
    public const string NativePath = "UI/GamesPromotion/Natives/Native";
    public const float NativeSeconds = 3;
    /// <summary>The interstitial's picture (with its buttons) is its first child.</summary>
    public const int InterstitialPictureChild = 0;

    /// <summary>The interstitial picture shown last in this run: 0 before the first opening.</summary>
    public int interstitialId => World.Run.InGameAds.interstitialId;

    public GameObject? interstitial;
    public GameObject? native1;
    public GameObject? native2;

    private int native1Id = 1;
    private int native2Id = 1;
    private string packageId = "";

    protected override void OnEnable()
    {
        if (interstitial != null) EnableAds();
        StartSequence(SwitchNative());
    }

    /// <summary>Handles every button of the panel by the pressed object's name.</summary>
    public void OnClick(GameObject _gameObject)
    {
        switch (_gameObject.Name)
        {
            case "Icon1" or "Icon2" or "Icon3" or "Icon4":
                SetPackageId(_gameObject);
                OpenStorePage();
                break;
            case "PlayNow":
                // the button sits on the interstitial picture, which tells the title
                if (_gameObject.Parent is { } picture) SetPackageId(picture);
                interstitial?.SetActive(false);
                OpenStorePage();
                break;
            case "TryLater":
                interstitial?.SetActive(false);
                break;
        }
    }

    private void EnableAds()
    {
        var run = World.Run.InGameAds;
        run.interstitialId = run.interstitialId == 2 ? 1 : run.interstitialId + 1;
        var picture = interstitial!.GetChild(InterstitialPictureChild).GetComponent<Image>();
        if (picture != null) picture.Sprite = Packed(InterstitialPath, interstitialId);
        interstitial.SetActive(true);
    }

    private IEnumerator<Wait> SwitchNative()
    {
        // the panel sits on the pause menu, where game time stands still: its clock is the unscaled one
        var due = World.Time.UnscaledTime + NativeSeconds;
        yield return Wait.Until(() => World.Time.UnscaledTime >= due - GameTime.Epsilon);
        if (native1 != null)
        {
            if (native1Id == 2) native1Id = 0;
            native1Id++;
            SetPicture(native1, Packed(NativePath, native1Id));
        }
        if (native2 != null)
        {
            if (native2Id == 2) native2Id = 0;
            native2Id++;
            SetPicture(native2, Packed(NativePath, native2Id));
        }
        StartSequence(SwitchNative());
    }

    private void SetPackageId(GameObject _gameObject)
    {
        switch (_gameObject.GetComponent<Image>()?.Sprite?.Name)
        {
            case "Icon1" or "Interstitial1" or "Native1":
                packageId = World.Run.InGameAds.promoPackageId1;
                break;
            case "Icon2" or "Interstitial2" or "Native2":
                packageId = World.Run.InGameAds.promoPackageId2;
                break;
        }
    }

    private void OpenStorePage() => World.Run.AGameUtils.Opener?.Open(PromoPictures.StorePage(World, packageId));

    /// <summary>A packed picture by path and number; a missing one leaves the element without a picture.</summary>
    private Sprite? Packed(string path, int n) => World.Resources.TryLoad<Sprite>(path + n.ToString(CultureInfo.InvariantCulture));

    private static void SetPicture(GameObject target, Sprite? sprite)
    {
        var image = target.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
