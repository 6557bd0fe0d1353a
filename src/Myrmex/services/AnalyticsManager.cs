using System.Collections;
using Myrmex.Platform;

namespace Myrmex.Services;

/// <summary>
/// The game's one way to the analytics client (progression events) and to the store's review flow. One per
/// run, kept across scene loads; a later copy destroys itself.
/// </summary>
public partial class AnalyticsManager : Component
{
    /// <summary>The analytics component of this run.</summary>
    public static AnalyticsManager? myAnalyticsManager;

    /// <summary>Set by the scene; the review routine waits until it is true.</summary>
    public bool showReviewBool;

    /// <summary>The review client, made when the component starts.</summary>
    public IReviewService? reviewManager;

    /// <summary>The last review request made, and the routine waiting on it.</summary>
    public ReviewRequest? reviewRequest;
    public TimedRoutine? reviewRoutine;

    private IAnalytics? analytics;

    protected internal override void Awake()
    {
        if (!IsNone(myAnalyticsManager) && myAnalyticsManager != this)
        {
            Destroy(gameObject);
            return;
        }
        myAnalyticsManager = this;
        analytics = Platform.Services.Of(gameObject.World ?? CurrentWorld).Analytics;
        analytics.Initialize();
        DontDestroyOnLoad(gameObject);
    }

    protected internal override void Start()
    {
        if (myAnalyticsManager != this) return;
        reviewManager = Platform.Services.Of(gameObject.World ?? CurrentWorld).Review;
    }

    protected internal override void OnDestroy()
    {
        if (myAnalyticsManager == this) myAnalyticsManager = null;
    }

    public void LevelStart(string level_name) => analytics?.ProgressionEvent(ProgressionStatus.Start, level_name);

    public void LevelComplete(string level_name) => analytics?.ProgressionEvent(ProgressionStatus.Complete, level_name);

    public void LevelOver(string level_name) => analytics?.ProgressionEvent(ProgressionStatus.Fail, level_name);

    /// <summary>Starts the review routine: the request, then the wait for <see cref="showReviewBool"/>.</summary>
    public void AskReview() => reviewRoutine = StartCoroutine(RequestReview());

    private IEnumerator RequestReview()
    {
        reviewManager ??= Platform.Services.Of(gameObject.World ?? CurrentWorld).Review;
        var request = reviewManager.RequestReviewFlow();
        reviewRequest = request;
        while (!request.IsDone) yield return null;
        while (!showReviewBool) yield return null;
        // Nothing more is asked of the store: the rating prompt is never launched.
    }
}
