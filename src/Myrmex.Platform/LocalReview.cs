namespace Myrmex.Platform;

/// <summary>The review flow on the desktop: there is no store, so every request completes, without error, on a pool thread.</summary>
public sealed class LocalReview : IReviewService
{
    /// <summary>The information a completed request carries.</summary>
    public sealed record Info(DateTimeOffset RequestedAt);

    private int requests;

    public int Requests => Volatile.Read(ref requests);

    public ReviewRequest RequestReviewFlow()
    {
        Interlocked.Increment(ref requests);
        var request = new ReviewRequest();
        var at = DateTimeOffset.UtcNow;
        LocalAds.Later(TimeSpan.Zero, () => request.Complete(ReviewErrorCode.NoError, new Info(at)));
        return request;
    }
}
