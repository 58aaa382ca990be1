namespace Gravelon.Game.Services;

/// <summary>
/// The deployment settings of the outside services: keys, ad unit ids, the attribution app token and event tokens,
/// and the partner names. Every value has a default; a deployment gives its own. The SDK key and the app token are
/// secrets: nothing writes them to the log.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The ad mediation SDK key (86 letters, digits, "-" and "_").</summary>
    public string AdSdkKey { get; init; } = "JTEvS3QFnuFtafNt0TeUW0DWq0fiUNwE8cZ6sndcDYzqjIjszqDOhWhEN3so3OxYgF3AZu3IqoPmn0pzlQY1wW";

    /// <summary>Ad unit of the interstitial (16 hexadecimal digits).</summary>
    public string InterstitialAdUnitId { get; init; } = "ea20e32684b27b95";

    /// <summary>Ad unit of the banner (16 hexadecimal digits).</summary>
    public string BannerAdUnitId { get; init; } = "e909348334896a68";

    /// <summary>Ad unit of the rewarded ad (16 hexadecimal digits).</summary>
    public string RewardedAdUnitId { get; init; } = "f812d810a485ed03";

    /// <summary>The mediation platform's name sent as "ad_platform" with every impression.</summary>
    public string AdPlatformName { get; init; } = "AppLovin";

    /// <summary>The attribution SDK's identifier of the mediation platform, the source of ad-revenue records.</summary>
    public string AdRevenueSource { get; init; } = "applovin_max_sdk";

    /// <summary>The attribution SDK's partner name for the ad platform's consent signals.</summary>
    public string ConsentPartnerName { get; init; } = "google_dma";

    /// <summary>The attribution app token (12 characters).</summary>
    public string AttributionAppToken { get; init; } = "tz9atsn1u322";

    /// <summary>Token of the every-time event of a displayed interstitial.</summary>
    public string InterstitialToken { get; init; } = "hbrpoi";

    /// <summary>Token of the every-time event of a granted reward.</summary>
    public string RewardedToken { get; init; } = "g8f1cb";

    /// <summary>Token of the every-time level-reached event.</summary>
    public string LevelToken { get; init; } = "fno6b9";

    /// <summary>Token of the once-only completed-tutorial event.</summary>
    public string TutorialToken { get; init; } = "m80o2r";

    /// <summary>Once-only tokens of the granted-reward milestones, by count.</summary>
    public IReadOnlyDictionary<int, string> RewardMilestoneTokens { get; init; } = new Dictionary<int, string>
    {
        [2] = "ak1vrj",
        [5] = "nvgfyg",
        [10] = "wwqc38",
        [15] = "hyf9sx",
        [20] = "mecosf",
        [25] = "ogyr3x",
        [30] = "kxwnre",
        [35] = "k8pk3y",
        [40] = "r9oudo",
        [45] = "cuzren",
        [50] = "un5z3j",
    };

    /// <summary>Once-only tokens of the level milestones, by level.</summary>
    public IReadOnlyDictionary<int, string> LevelMilestoneTokens { get; init; } = new Dictionary<int, string>
    {
        [5] = "qip98q",
        [10] = "1zxoi6",
        [20] = "5fdhjk",
        [30] = "1eyy37",
        [40] = "q9ah8r",
        [50] = "vhs1k3",
        [60] = "aq6l6g",
        [70] = "t6mjxk",
        [80] = "87au5b",
        [90] = "hxtpdp",
        [100] = "ff5e8i",
        [120] = "i49kq7",
        [150] = "1n8mtz",
        [200] = "x272hp",
        [250] = "oevb9o",
        [300] = "oaedoe",
        [350] = "cve6pr",
        [400] = "5n8i4p",
        [500] = "40mgg1",
        [600] = "w103dg",
        [750] = "dzvgpm",
        [850] = "m82i1l",
        [1000] = "r3pe29",
    };

    /// <summary>Once-only tokens of the play-time milestones, by the band's first second.</summary>
    public IReadOnlyDictionary<int, string> PlayTimeMilestoneTokens { get; init; } = new Dictionary<int, string>
    {
        [60] = "gd8afp",
        [300] = "k054nz",
        [600] = "dkyayq",
        [900] = "3s195j",
        [1200] = "msnd8d",
        [1500] = "udd467",
        [1800] = "kd6fle",
        [2400] = "epzhpc",
        [3000] = "f07uqn",
        [3600] = "upqzit",
    };

    /// <summary>
    /// Every key, unit id and token of this deployment with the role name that stands for it where events are
    /// written for people to read (so that none of them is ever written there).
    /// </summary>
    public IEnumerable<KeyValuePair<string, string>> DeploymentValues()
    {
        yield return new(AdSdkKey, "ad_sdk_key");
        yield return new(InterstitialAdUnitId, "interstitial_unit");
        yield return new(BannerAdUnitId, "banner_unit");
        yield return new(RewardedAdUnitId, "rewarded_unit");
        yield return new(AttributionAppToken, "attribution_app_token");
        yield return new(InterstitialToken, "interstitial_displayed");
        yield return new(RewardedToken, "reward_granted");
        yield return new(LevelToken, "level_reached");
        yield return new(TutorialToken, "tutorial_completed");
        foreach (var (count, token) in RewardMilestoneTokens) yield return new(token, "rewards_milestone_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var (level, token) in LevelMilestoneTokens) yield return new(token, "level_milestone_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var (second, token) in PlayTimeMilestoneTokens) yield return new(token, "play_time_milestone_" + second.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The built-in values.</summary>
    public static ServiceSettings Default { get; } = new();
}
