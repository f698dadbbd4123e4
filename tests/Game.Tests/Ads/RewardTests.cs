using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

public sealed class RewardTests
{
    private readonly AdsFixture _ads = new();
    private readonly List<string> _paid = new();

    private sealed class Receiver(string name, List<string> paid)
    {
        public void Pay() => paid.Add(name);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_each_registration_in_order()
    {
        var a = new Receiver("a", _paid);
        var b = new Receiver("b", _paid);
        _ads.Ads._rewardedAdReward += a.Pay;
        _ads.Ads._rewardedAdReward += b.Pay;
        _ads.Ads._rewardedAdReward += a.Pay;
        _ads.StartAds();
        _ads.Ads.ShowRewardedAd();
        _ads.Run(AdsFixture.RewardSeconds - 0.1);
        Assert.Empty(_paid);
        _ads.Run(0.2);
        Assert.Equal(["a", "b", "a"], _paid);
        _ads.PressClose();
        Assert.Equal(["a", "b", "a"], _paid);
    }

    [Fact]
    public void A_skipped_rewarded_ad_pays_nothing_and_the_handler_waits_for_the_next_one()
    {
        var a = new Receiver("a", _paid);
        _ads.Ads._rewardedAdReward += a.Pay;
        _ads.StartAds();
        _ads.Ads.ShowRewardedAd();
        _ads.Run(1);
        _ads.PressClose();
        Assert.Empty(_paid);
        _ads.Run(AdsFixture.Latency + 0.05);
        _ads.Ads.ShowRewardedAd();
        _ads.Run(AdsFixture.RewardSeconds + 0.1);
        Assert.Equal(["a"], _paid);
    }

    [Fact]
    public void Unsubscribing_removes_the_most_recent_equal_registration_only()
    {
        var a = new Receiver("a", _paid);
        var b = new Receiver("b", _paid);
        var otherA = new Receiver("a", _paid);
        _ads.Ads._rewardedAdReward += a.Pay;
        _ads.Ads._rewardedAdReward += b.Pay;
        _ads.Ads._rewardedAdReward += a.Pay;
        _ads.Ads._rewardedAdReward -= a.Pay;
        Assert.Equal<AdsManager.RewardedAdReward>([a.Pay, b.Pay], _ads.Ads.RewardHandlers);
        _ads.Ads._rewardedAdReward -= otherA.Pay; // same operation, another receiver: not equal
        _ads.Ads._rewardedAdReward -= a.Pay;
        _ads.Ads._rewardedAdReward -= a.Pay; // nothing left to remove
        Assert.Equal<AdsManager.RewardedAdReward>([b.Pay], _ads.Ads.RewardHandlers);
    }

    [Fact]
    public void Changes_made_by_a_handler_count_from_the_next_reward()
    {
        var late = new Receiver("late", _paid);
        void First()
        {
            _paid.Add("first");
            _ads.Ads._rewardedAdReward -= First;
            _ads.Ads._rewardedAdReward += late.Pay;
        }
        _ads.Ads._rewardedAdReward += First;
        _ads.Ads.RaiseRewardedAdReward();
        Assert.Equal(["first"], _paid);
        _ads.Ads.RaiseRewardedAdReward();
        Assert.Equal(["first", "late"], _paid);
    }

    [Fact]
    public void A_reward_with_no_handler_does_nothing()
    {
        _ads.StartAds();
        _ads.Ads.ShowRewardedAd();
        _ads.Run(AdsFixture.RewardSeconds + 0.1);
        _ads.PressClose();
        Assert.Empty(_ads.Ads.RewardHandlers);
    }

    [Fact]
    public void Registrations_from_many_threads_at_once_are_never_lost()
    {
        const int threads = 8, each = 2000;
        var receivers = Enumerable.Range(0, threads).Select(i => new Receiver(i.ToString(), _paid)).ToArray();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            for (var n = 0; n < each; n++) _ads.Ads._rewardedAdReward += receivers[i].Pay;
        });
        Assert.Equal(threads * each, _ads.Ads.RewardHandlers.Count);
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            for (var n = 0; n < each - 1; n++) _ads.Ads._rewardedAdReward -= receivers[i].Pay;
        });
        Assert.Equal(threads, _ads.Ads.RewardHandlers.Count);
    }
}
