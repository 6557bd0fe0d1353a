using System.Collections;
using System.Globalization;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Services;

/// <summary>
/// The rewarded offers: the plus buttons beside the food counters open a food's offer (or, while that offer
/// rests, its waiting panel with the countdown); a video watched to the end puts food in the store or makes the
/// player ant walk faster, and a reward panel says what was earned. The player ant takes no touches while an
/// offer, waiting or reward panel is open.
/// <para>
/// Every watch press asks for one video and leaves one pending routine per offer on the ads service's
/// earned-reward notice; the notice consumes them. Only the offer whose video was asked for last
/// (<see cref="rewardLelo"/>) pays out, once.
/// </para>
/// </summary>
public class RewardedVideos : Component
{
    /// <summary>1 while a rewarded-offer panel is open.</summary>
    public static int isUIRewarded;

    /// <summary>1 once that food offer was used; its cooldown is running until it clears.</summary>
    public static int VideoWatchedMush;
    public static int VideoWatchedSug;
    public static int VideoWatchedAlm;

    /// <summary>The offer whose video was asked for last (the codes below), 0 for none.</summary>
    public static int rewardLelo;

    public const int MushroomCode = 1, SugarCode = 2, AlmondCode = 3, SpeedCode = 4, SkipTaskCode = 5;

    /// <summary>
    /// What a food video puts in the store. A video and its ten-minute rest are worth a good while of carrying:
    /// ten mushrooms or ten sugar, five almonds, the scarcest food. Neither counts towards a day's task, which
    /// counts what is carried in.
    /// </summary>
    public const int MushroomReward = 10, SugarReward = 10, AlmondReward = 5;

    /// <summary>How long the line saying that no video is ready yet stays up.</summary>
    public const float NotReadySeconds = 2.5f;

    /// <summary>Offer panels.</summary>
    public SceneObject? MushroomAds, SugarAds, AlmondsAds, SpeedAd;
    /// <summary>Waiting panels, shown while an offer rests.</summary>
    public SceneObject? WaitForAdsMush, WaitForAdsSug, WaitForAdsAlm;
    /// <summary>Reward panels.</summary>
    public SceneObject? MushroomEarned, SugarEarned, AlmondEarned, SpeedEarned;

    /// <summary>Panels an offer puts away: the worker, almond store, army and rival colony panels.</summary>
    public SceneObject? babyPanel, almond, army, enemy;
    /// <summary>The task-board button, which takes no press while the mushroom offer is open.</summary>
    public SceneObject? taskwala;
    /// <summary>The speed offer beside the task board.</summary>
    public SceneObject? SpeedAdPanelForTaskButton;

    public AudioSource? ClickSound;

    /// <summary>The three food cooldowns.</summary>
    public CountDownTimerMush? mushTimer;
    public CountDownTimerSug? sugTimer;
    public CountDownTimerAlm? almTimer;

    /// <summary>The speed the next speed video gives, on both speed offers; what the reward panel says.</summary>
    public Text? speedOfferText, boardSpeedText, speedEarnedText;

    /// <summary>A line shown for a moment when a watch press finds no video ready.</summary>
    public SceneObject? notReady;

    private TimedRoutine? notReadyRoutine;
    private float lastOfferedSpeed = float.NaN;

    protected internal override void Update()
    {
        if (PlayerController.speed != lastOfferedSpeed)
        {
            lastOfferedSpeed = PlayerController.speed;
            var offered = string.Format(CultureInfo.InvariantCulture, "Your ant walks at speed {0:0.##}; after the video, {1:0.##}.",
                lastOfferedSpeed, NextSpeed(lastOfferedSpeed));
            if (speedOfferText != null) speedOfferText.text = offered;
            if (boardSpeedText != null) boardSpeedText.text = offered;
        }
    }

    protected internal override void OnDestroy()
    {
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateMushroomReward;
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateSugarReward;
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateAlmondReward;
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateSpeedReward;
    }

    // ------------------------------------------------------------------ plus buttons

    public void OnClickPlusMushroom() => Plus(VideoWatchedMush, WaitForAdsMush, MushroomAds, mushroom: true);

    public void OnClickPlusSugar() => Plus(VideoWatchedSug, WaitForAdsSug, SugarAds, mushroom: false);

    public void OnClickPlusAlm() => Plus(VideoWatchedAlm, WaitForAdsAlm, AlmondsAds, mushroom: false);

    private void Plus(int watched, SceneObject? waiting, SceneObject? offer, bool mushroom)
    {
        ClickSound?.Play();
        isUIRewarded = 1;
        // The food panels share one place on screen: the one asked for replaces any other.
        foreach (var other in new[] { MushroomAds, SugarAds, AlmondsAds, WaitForAdsMush, WaitForAdsSug, WaitForAdsAlm })
            if (other != offer && other != waiting) Set(other, false);
        if (watched != 0)
        {
            Set(waiting, true);
        }
        else
        {
            Set(almond, false);
            Set(army, false);
            Set(enemy, false);
            Set(offer, true);
            if (mushroom)
            {
                Set(babyPanel, false);
                SetBoardButton(false);
            }
        }
        MiniMapToFullMapScript.isFullmap = 1;
    }

    // ------------------------------------------------------------------ watch buttons

    public void OnClickMushroomWatchAds() => Watch(MushroomCode, GenerateMushroomReward);

    public void OnClickSugarWatchAd() => Watch(SugarCode, GenerateSugarReward);

    public void OnClickAlmondWatchAd() => Watch(AlmondCode, GenerateAlmondReward);

    public void OnClickSpeedWatchAd() => Watch(SpeedCode, GenerateSpeedReward);

    /// <summary>
    /// The watch button of a store's offer (the one a drop shows): the food's video at once, or, while that
    /// offer rests, its waiting panel with the countdown.
    /// </summary>
    public void WatchFromStore(int code)
    {
        switch (code)
        {
            case MushroomCode when VideoWatchedMush != 0: OnClickPlusMushroom(); break;
            case MushroomCode: OnClickMushroomWatchAds(); break;
            case SugarCode when VideoWatchedSug != 0: OnClickPlusSugar(); break;
            case SugarCode: OnClickSugarWatchAd(); break;
            case AlmondCode when VideoWatchedAlm != 0: OnClickPlusAlm(); break;
            case AlmondCode: OnClickAlmondWatchAd(); break;
        }
    }

    private void Watch(int code, Action reward)
    {
        rewardLelo = code;
        var ads = AdsManager.myAdsManager;
        if (IsNone(ads) || ads!.rewardedAd == null || !ads.rewardedAd.IsLoaded) ShowNotReady();
        ads?.DisplayRewardedVideoAd();
        Subscribe(reward);
    }

    /// <summary>One pending routine per offer, however often its watch button is pressed.</summary>
    internal static void Subscribe(Action reward)
    {
        AdsManager.RewardedVideoEarnedRewawrd -= reward;
        AdsManager.RewardedVideoEarnedRewawrd += reward;
    }

    private void ShowNotReady()
    {
        if (notReady == null) return;
        StopCoroutine(notReadyRoutine);
        notReady.SetActive(true);
        notReadyRoutine = StartCoroutine(HideNotReady());
    }

    private IEnumerator HideNotReady()
    {
        yield return new WaitForSeconds(NotReadySeconds);
        Set(notReady, false);
    }

    // ------------------------------------------------------------------ rewards

    public void GenerateMushroomReward()
    {
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateMushroomReward;
        if (!PayOut(MushroomCode)) return;
        TotalCountLoads.MushroomCount += MushroomReward;
        MushroomCount.MushCheck = 0;
        TutorialScript.noPickUpButton = 1;
        VideoWatchedMush = 1;
        StartCooldown(mushTimer, () => CountDownTimerMush.timerIsRunningMush = 1);
        Earned(MushroomAds, MushroomEarned);
    }

    public void GenerateSugarReward()
    {
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateSugarReward;
        if (!PayOut(SugarCode)) return;
        TotalCountLoads.SugarCount += SugarReward;
        Set(SugarCount.SugFood, true);
        VideoWatchedSug = 1;
        StartCooldown(sugTimer, () => CountDownTimerSug.timerIsRunningSug = 1);
        Earned(SugarAds, SugarEarned);
    }

    public void GenerateAlmondReward()
    {
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateAlmondReward;
        if (!PayOut(AlmondCode)) return;
        TotalCountLoads.AlmondCount += AlmondReward;
        Set(SugarCount.AlmFood, true);
        VideoWatchedAlm = 1;
        StartCooldown(almTimer, () => CountDownTimerAlm.timerIsRunningAlm = 1);
        Earned(AlmondsAds, AlmondEarned);
    }

    public void GenerateSpeedReward()
    {
        AdsManager.RewardedVideoEarnedRewawrd -= GenerateSpeedReward;
        if (PayOut(SpeedCode))
        {
            var before = PlayerController.speed;
            PlayerController.speed = NextSpeed(before);
            if (speedEarnedText != null)
                speedEarnedText.text = string.Format(CultureInfo.InvariantCulture, "Your ant now walks at speed {0:0.##} (it was {1:0.##}).",
                    PlayerController.speed, before);
            Set(SpeedAd, false);
            Set(SpeedEarned, true);
            if (TaskDisplay.SpeedPanelForAd == 1) Set(SpeedAdPanelForTaskButton, false);
        }
        TutorialScript.isUI = 0;
        SaveAll();
    }

    /// <summary>
    /// Whether the notice pays this offer: only when its video was the one asked for. The panel flag is raised only
    /// then, so that a notice meant for another offer leaves no flag up with no panel to close.
    /// </summary>
    private static bool PayOut(int code)
    {
        if (rewardLelo != code) return false;
        rewardLelo = 0;
        isUIRewarded = 1;
        return true;
    }

    private static void StartCooldown(OfferCooldown? timer, Action flagOnly)
    {
        if (IsNone(timer)) flagOnly();
        else timer!.StartCooldown();
    }

    private static void Earned(SceneObject? offer, SceneObject? earned)
    {
        Set(offer, false);
        Set(earned, true);
        SaveAll();
    }

    /// <summary>The speed after one speed video: big steps while slow, smaller ones as the ant gets faster.</summary>
    public static float NextSpeed(float speed) => speed switch
    {
        <= 18f => speed + 1f,
        <= 25f => speed + 0.35f,
        <= 41f => speed + 0.25f,
        _ => speed + 0.11f,
    };

    // ------------------------------------------------------------------ closing

    /// <summary>Closes the offer and waiting panels.</summary>
    public void close()
    {
        isUIRewarded = 0;
        foreach (var panel in new[] { MushroomAds, SugarAds, AlmondsAds, WaitForAdsMush, WaitForAdsSug, WaitForAdsAlm, SpeedAd })
            Set(panel, false);
        SetBoardButton(true);
        GuidanceSteps();
        ReleasePickUp();
        TutorialScript.isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>Closes the reward panels.</summary>
    public void CloseCongrats()
    {
        SetBoardButton(true);
        isUIRewarded = 0;
        foreach (var panel in new[] { MushroomEarned, SugarEarned, AlmondEarned, SpeedEarned })
            Set(panel, false);
        GuidanceSteps();
        TutorialScript.isUI = 0;
        ReleasePickUp();
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>On days 6 and 9 the first closed video panel brings out the tutorial's pointing hand.</summary>
    private static void GuidanceSteps()
    {
        if (TaskManager.task == 6 && TotalCountLoads.Task6TutorialSeen == 0) TotalCountLoads.Task6TutorialSeen = 1;
        if (TaskManager.task == 9 && TotalCountLoads.Task6TutorialSeen == 4) TotalCountLoads.Task6TutorialSeen = 5;
    }

    /// <summary>The store may offer its pick-up again, unless the ant carries a gathered mushroom.</summary>
    private static void ReleasePickUp()
    {
        if (MushroomTrigger.mushroomPickup != 1) TutorialScript.noPickUpButton = 0;
    }

    private void SetBoardButton(bool on)
    {
        var button = taskwala?.GetComponent<Button>();
        if (button != null) button.enabled = on;
    }

    private static void SaveAll()
    {
        if (!IsNone(Antdataholder.Instance)) Antdataholder.Instance!.SaveCounts();
    }

    private static void Set(SceneObject? o, bool active)
    {
        if (o != null && !o.IsDestroyed && o.ActiveSelf != active) o.SetActive(active);
    }
}
