using Stuntline.Engine.Core;

namespace Stuntline.Game.Data;

/// <summary>Ad counters kept in the profile; the ad facade counts the impressions.</summary>
public sealed class AdsData
{
    public int interstitialImpression;
    public int rewardedImpression;
    public int bannerImpression;
    public List<RewardedAdCounter> rewardedAdCounters = [];

    /// <summary>Videos watched for <paramref name="id"/>, 0 when none were.</summary>
    public int GetRewardedAdsCount(string id) => Find(id)?.count ?? 0;

    /// <summary>Adds <paramref name="count"/> videos for <paramref name="id"/>, creating its counter on first use.</summary>
    public void AddRewardedAdsCount(string id, int count)
    {
        UserData.MarkChanged();
        var counter = Find(id);
        if (counter is null)
        {
            Log.Info("Profile", "null reward");
            rewardedAdCounters.Add(new RewardedAdCounter { id = id, count = count });
            return;
        }
        counter.count += count;
    }

    public void RemoveRewardedAdsCount(string id)
    {
        var counter = Find(id);
        if (counter is not null)
        {
            UserData.MarkChanged();
            rewardedAdCounters.Remove(counter);
        }
    }

    private RewardedAdCounter? Find(string id)
    {
        foreach (var counter in rewardedAdCounters)
        {
            if (counter.id == id)
            {
                return counter;
            }
        }
        return null;
    }
}
