using System.Collections;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Food;

/// <summary>
/// The almond store room behind its barrier. Opening it costs 25 mushrooms and 25 sugar, once for good: the
/// barrier goes, the almond source appears in the outer world, and the almond video and the almond job
/// slider become usable. Without the food a warning shows for a moment and nothing is paid.
/// </summary>
public class AlmondStore : Component
{
    /// <summary>1 once the almond store is usable.</summary>
    public static int almondStoreReady;

    /// <summary>The store of the game scene, for the panels that carry the almond video button and job slider.</summary>
    public static AlmondStore? Instance;

    public const int MushroomPrice = 25;
    public const int SugarPrice = 25;
    public const float WarningSeconds = 1.8f;

    public SceneObject? warningpanel, recuitWarning;
    /// <summary>The notice zone at the almond tree that says the store must be opened first.</summary>
    public SceneObject? triggerWarning;
    /// <summary>The barrier of the closed store.</summary>
    public SceneObject? obstacle;
    /// <summary>The almond source's zone object.</summary>
    public SceneObject? AlmondTrigger;
    /// <summary>The open-store button.</summary>
    public SceneObject? AlmondButton;
    /// <summary>The almond video button and the almond job slider, unlocked by the opening.</summary>
    public SceneObject? AlmondAdsButton, AlmondSliderInteraction;
    /// <summary>The offer to open the store, hidden once it is open.</summary>
    public SceneObject? store;

    protected internal override void Awake()
    {
        if (IsNone(Instance)) Instance = this;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void Start()
    {
        if (TotalCountLoads.AlmondStoreOpen != 1) return;
        FoodKit.Show(AlmondTrigger);
        SetInteractable(AlmondAdsButton);
        FoodKit.Hide(obstacle);
        DisableButton(AlmondButton);
        FoodKit.Hide(triggerWarning);
        SetSliderInteractable(AlmondSliderInteraction);
    }

    /// <summary>Opens the almond store if the colony can pay for it.</summary>
    public void almondStore()
    {
        if (TotalCountLoads.MushroomCount < MushroomPrice || TotalCountLoads.SugarCount < SugarPrice)
        {
            TutorialScript.isUI = 0;
            RewardedVideos.isUIRewarded = 0;
            PanelsOpen.isUIPanelOpen = 0;
            FoodKit.Show(warningpanel);
            FoodKit.Hide(recuitWarning);
            StartCoroutine(warning());
            return;
        }

        FoodKit.Hide(triggerWarning);
        almondStoreReady = 1;
        TotalCountLoads.MushroomCount -= MushroomPrice;
        MushroomCount.MushCheck = 0;
        TotalCountLoads.SugarCount -= SugarPrice;
        FoodKit.Hide(obstacle);
        TotalCountLoads.AlmondStoreOpen = 1;
        TutorialScript.isUI = 0;
        RewardedVideos.isUIRewarded = 0;
        PanelsOpen.isUIPanelOpen = 0;
        FoodKit.Show(AlmondTrigger);
        DisableButton(AlmondButton);
        SetInteractable(AlmondAdsButton);
        FoodKit.Hide(store);
        SetSliderInteractable(AlmondSliderInteraction);
        FoodKit.SaveAll();
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>Takes the warning down after a moment.</summary>
    public IEnumerator warning()
    {
        yield return new WaitForSeconds(WarningSeconds);
        FoodKit.Hide(warningpanel);
    }

    private static void DisableButton(SceneObject? o)
    {
        var b = o?.GetComponent<Button>();
        if (b != null) b.enabled = false;
    }

    private static void SetInteractable(SceneObject? o)
    {
        var b = o?.GetComponent<Button>();
        if (b != null) b.interactable = true;
    }

    private static void SetSliderInteractable(SceneObject? o)
    {
        var s = o?.GetComponent<Slider>();
        if (s != null) s.interactable = true;
    }
}
