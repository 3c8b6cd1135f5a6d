/*
 * Fans one paid impression out, in a single synchronous pass, to the key-value store, analytics
 * and the attribution service. Two sums live in the store between calls: one is emptied whenever
 * it reaches the remote threshold, the other only accumulates. A null impression leaves both sums
 * untouched and sends nothing.
 */
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.Services;

/// <summary>
/// Reports the paid impressions of every ad format: the revenue-threshold event, the running totals in the key-value
/// store, "paid_ad_impression", "ad_impression" (not for the second network's own impressions) and the attribution
/// record. Sent whether analytics is ready or not.
/// </summary>
internal sealed class AdRevenueReporter(AdManager ads)
{
    public void Report(AdInfo? info)
    {
        if (info is null)
        {
            return;
        }
        var revenue = info.Revenue;
        var analytics = ServicePlatform.Analytics;
        var store = KeyValueStore.Current;

        // The sum carries over through the store, so several small impressions can reach the
        // threshold together. With 0.008 stored, a revenue of 0.003 and a threshold of 0.01, the
        // event carries 0.011 and the stored sum restarts at 0; the excess 0.001 is not carried
        // forward.
        double total = store.GetFloat(AdManager.RevenueCacheKey, 0f) + revenue;
        if (RemoteConfigControl.taichi_Threshold <= total)
        {
            analytics.LogEvent("ad_revenue_with_threshold",
            [
                AnalyticsParameter.Text("currency", "usd"),
                AnalyticsParameter.Real("value", total),
            ]);
            total = 0;
        }
        // Written on both paths, so the reset after a threshold event is stored as well.
        store.SetFloat(AdManager.RevenueCacheKey, (float)total);
        // Adds this impression's revenue rather than the local total, which may just have been
        // reset to 0.
        store.SetFloat(AdManager.TotalRevenueKey, (float)(store.GetFloat(AdManager.TotalRevenueKey, 0f) + revenue));
        store.Save();

        AnalyticsParameter[] parameters =
        [
            AnalyticsParameter.Text("ad_unit", info.AdUnitIdentifier),
            AnalyticsParameter.Text("ad_format", info.AdFormat),
            AnalyticsParameter.Text("ad_network", info.NetworkName),
            AnalyticsParameter.Text("currency", "usd"),
            AnalyticsParameter.Real("value", revenue),
        ];
        analytics.LogEvent("paid_ad_impression", parameters);
        if (ads.Network_Admob.Contains(info.NetworkName))
        {
            Log.Info(AdManager.Category, "ad_impression : admob");
        }
        else
        {
            analytics.LogEvent("ad_impression", parameters);
            Log.Info(AdManager.Category, "ad_impression : non admob");
        }

        ServicePlatform.Attribution.TrackAdRevenue(new AdRevenueRecord(
            "applovin_max_sdk", revenue, "USD", info.NetworkName, info.AdUnitIdentifier, info.Placement));
        Log.Info(AdManager.Category, string.Format(CultureInfo.InvariantCulture, "Ad revenue {0} USD ({1}, {2}, {3}, placement '{4}')",
            revenue, info.AdFormat, info.NetworkName, info.AdUnitIdentifier, info.Placement));
    }
}
