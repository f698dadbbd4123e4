namespace Clockwork.Game.Ads;

/// <summary>The loaded ad slots as the service drives them: shown, hidden, or nothing when a slot holds no ad.</summary>
internal interface IAdSlots
{
    void ShowFullScreen(AdSlot slot);
    void SetBannerVisible(AdSlot slot, bool visible);
}
