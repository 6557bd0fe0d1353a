/*
 * Checks that AnalyticsManager turns level calls into progression events, keeps a single instance
 * and takes its review routine through two waits. The constructor installs the fakes first and
 * then adds the component, and the tests read back what FakeAnalytics and FakeReview recorded.
 */
using Myrmex.Platform;
using Myrmex.Services;

namespace Myrmex.Tests.Services;

[Collection("World")]
public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly BareWorld bare = new();
    private readonly Fakes fakes;
    private readonly AnalyticsManager analytics;

    public AnalyticsManagerTests()
    {
        fakes = new Fakes().Install(bare.World);
        analytics = SceneObject.Create("AnalyticsManager").AddComponent<AnalyticsManager>();
        bare.Frame();
    }

    public void Dispose() => bare.Dispose();

    [Fact]
    public void Level_calls_send_one_progression_event_each_with_the_name_as_given()
    {
        analytics.LevelStart("Level_3");
        analytics.LevelComplete("Level_3");
        // The name with a space must reach the service unchanged, so "Level_ 4" and "Level_4" stay
        // two different names.
        analytics.LevelStart("Level_ 4");
        analytics.LevelOver("Level_4");

        Assert.Equal(1, fakes.Analytics.Initialized);
        Assert.Equal(
            [(ProgressionStatus.Start, "Level_3"), (ProgressionStatus.Complete, "Level_3"), (ProgressionStatus.Start, "Level_ 4"),
                (ProgressionStatus.Fail, "Level_4")],
            fakes.Analytics.Events);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_keeps_reporting()
    {
        var copy = SceneObject.Create("AnalyticsManager").AddComponent<AnalyticsManager>();
        bare.Frame(2);

        Assert.True(copy.IsDestroyed);
        Assert.Same(analytics, AnalyticsManager.myAnalyticsManager);
        // The count covers both components, so 1 means the copy went away without initialising
        // analytics again.
        Assert.Equal(1, fakes.Analytics.Initialized);
    }

    [Fact]
    public void The_review_routine_waits_for_its_request_and_then_for_showReviewBool()
    {
        analytics.AskReview();
        var request = Assert.Single(fakes.Review.Requests);
        var routine = analytics.reviewRoutine!;

        // FakeReview leaves its request open, so the routine cannot pass its first wait however
        // many frames go by.
        bare.Frame(5);
        Assert.False(routine.IsDone);

        FakeAds.OnOtherThread(() => request.Complete(ReviewErrorCode.NoError, "info"));
        // The request is complete now, so what holds the routine through these frames is
        // showReviewBool, still unset.
        bare.Frame(30);
        Assert.False(routine.IsDone);

        analytics.showReviewBool = true;
        bare.Frame(2);
        Assert.True(routine.IsDone);
        Assert.Single(fakes.Review.Requests);
    }
}
