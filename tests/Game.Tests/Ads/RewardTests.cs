/*
 * Checks how reward handlers registered through _rewardedAdReward are paid when a rewarded ad has
 * run long enough. Most tests go through AdsFixture in a fixed order: register, StartAds,
 * ShowRewardedAd, Run for some seconds, PressClose; others raise the reward directly or look only
 * at RewardHandlers. Receivers write their names into the shared paid list, so its contents show
 * who was paid, how often and in what order. xUnit builds a new instance of the class for each
 * test, so the list and the fixture start fresh.
 */
using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

public sealed class RewardTests
{
    private readonly AdsFixture ads = new();
    private readonly List<string> paid = new();

    /// <summary>
    /// Delegates are equal when they have the same target and method. This class does not override
    /// Equals, so two receivers named "a" still give unequal Pay handlers.
    /// </summary>
    private sealed class Receiver(string name, List<string> paid)
    {
        public void Pay() => paid.Add(name);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_each_registration_in_order()
    {
        var a = new Receiver("a", paid);
        var b = new Receiver("b", paid);
        ads.Ads._rewardedAdReward += a.Pay;
        ads.Ads._rewardedAdReward += b.Pay;
        ads.Ads._rewardedAdReward += a.Pay;
        ads.StartAds();
        ads.Ads.ShowRewardedAd();
        // Stops 0.1 s short of the reward; the next Run of 0.2 s carries the ad 0.1 s past it.
        // Payment is thus tied to time watched, before the ad is closed.
        ads.Run(AdsFixture.RewardSeconds - 0.1);
        Assert.Empty(paid);
        ads.Run(0.2);
        Assert.Equal(["a", "b", "a"], paid);
        ads.PressClose();
        Assert.Equal(["a", "b", "a"], paid);
    }

    [Fact]
    public void A_skipped_rewarded_ad_pays_nothing_and_the_handler_waits_for_the_next_one()
    {
        var a = new Receiver("a", paid);
        ads.Ads._rewardedAdReward += a.Pay;
        ads.StartAds();
        ads.Ads.ShowRewardedAd();
        ads.Run(1);
        ads.PressClose();
        Assert.Empty(paid);
        ads.Run(AdsFixture.Latency + 0.05);
        ads.Ads.ShowRewardedAd();
        ads.Run(AdsFixture.RewardSeconds + 0.1);
        Assert.Equal(["a"], paid);
    }

    [Fact]
    public void Unsubscribing_removes_the_most_recent_equal_registration_only()
    {
        var a = new Receiver("a", paid);
        var b = new Receiver("b", paid);
        var otherA = new Receiver("a", paid);
        ads.Ads._rewardedAdReward += a.Pay;
        ads.Ads._rewardedAdReward += b.Pay;
        ads.Ads._rewardedAdReward += a.Pay;
        ads.Ads._rewardedAdReward -= a.Pay;
        // From a, b, a the last a goes, leaving a, b. Removing the first one would leave b, a and
        // fail here.
        Assert.Equal<AdsManager.RewardedAdReward>([a.Pay, b.Pay], ads.Ads.RewardHandlers);
        ads.Ads._rewardedAdReward -= otherA.Pay; // same operation, another receiver: not equal
        ads.Ads._rewardedAdReward -= a.Pay;
        ads.Ads._rewardedAdReward -= a.Pay; // nothing left to remove
        Assert.Equal<AdsManager.RewardedAdReward>([b.Pay], ads.Ads.RewardHandlers);
    }

    [Fact]
    public void Changes_made_by_a_handler_count_from_the_next_reward()
    {
        var late = new Receiver("late", paid);
        // Changes the registrations while the reward is being raised: the first raise must pay
        // "first" alone, and the second only "late".
        void First()
        {
            paid.Add("first");
            ads.Ads._rewardedAdReward -= First;
            ads.Ads._rewardedAdReward += late.Pay;
        }
        ads.Ads._rewardedAdReward += First;
        ads.Ads.RaiseRewardedAdReward();
        Assert.Equal(["first"], paid);
        ads.Ads.RaiseRewardedAdReward();
        Assert.Equal(["first", "late"], paid);
    }

    [Fact]
    public void A_reward_with_no_handler_does_nothing()
    {
        ads.StartAds();
        ads.Ads.ShowRewardedAd();
        ads.Run(AdsFixture.RewardSeconds + 0.1);
        ads.PressClose();
        Assert.Empty(ads.Ads.RewardHandlers);
    }

    [Fact]
    public void Registrations_from_many_threads_at_once_are_never_lost()
    {
        // 8 threads adding 2000 each must give 16000; an unguarded read-and-replace of the list
        // would drop some. Removing 1999 each then leaves 8. The handlers are not invoked, so the
        // threads do not touch paid.
        const int threads = 8, each = 2000;
        var receivers = Enumerable.Range(0, threads).Select(i => new Receiver(i.ToString(), paid)).ToArray();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            for (var n = 0; n < each; n++) ads.Ads._rewardedAdReward += receivers[i].Pay;
        });
        Assert.Equal(threads * each, ads.Ads.RewardHandlers.Count);
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            for (var n = 0; n < each - 1; n++) ads.Ads._rewardedAdReward -= receivers[i].Pay;
        });
        Assert.Equal(threads, ads.Ads.RewardHandlers.Count);
    }
}
