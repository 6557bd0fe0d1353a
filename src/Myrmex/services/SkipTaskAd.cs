using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Services;

/// <summary>
/// The way out of a hard day 7: once the spider has killed the player ant five times in this run, a video skips
/// the day's task and the colony wakes to day 8. The offer stays up once shown (a sixth death does not take it
/// away) until its video is watched or the player puts it away for this run.
/// </summary>
public class SkipTaskAd : Component
{
    public const int SkipDay = 7;
    public const int DeathsForSkip = 5;

    /// <summary>The player ant's deaths in this run, counted once per death by its revival. Not saved.</summary>
    public static int dead;

    /// <summary>The skip offer.</summary>
    public SceneObject? SkipTaskAdPanel;

    // Put away by the player: not offered again in this run.
    private bool offered;

    protected internal override void Update()
    {
        if (offered || TaskManager.task != SkipDay || dead != DeathsForSkip) return;
        offered = true;
        SkipTaskAdPanel?.SetActive(true);
    }

    protected internal override void OnDisable() => AdsManager.RewardedVideoEarnedRewawrd -= GenerateTaskReward;

    /// <summary>Bound to the offer's watch button.</summary>
    public void OnClickAdButton()
    {
        RewardedVideos.rewardLelo = RewardedVideos.SkipTaskCode;
        AdsManager.myAdsManager?.DisplayRewardedVideoAd();
        RewardedVideos.Subscribe(GenerateTaskReward);
    }

    /// <summary>
    /// Only this offer's own video moves the day: a food or speed video watched while this routine waits pays
    /// its own reward and leaves the day alone. The new day starts with its task open.
    /// </summary>
    public void GenerateTaskReward()
    {
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateTaskReward;
        if (RewardedVideos.rewardLelo != RewardedVideos.SkipTaskCode) return;
        RewardedVideos.rewardLelo = 0;
        TaskManager.task = SkipDay + 1;
        TaskManager.TaskCompleted = 0;
        TaskDisplay.FirstTime = 0;
        SkipTaskAdPanel?.SetActive(false);
        if (!IsNone(Antdataholder.Instance)) Antdataholder.Instance!.SaveCounts();
    }
}
