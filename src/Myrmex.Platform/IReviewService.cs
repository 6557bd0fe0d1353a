namespace Myrmex.Platform;

public enum ReviewErrorCode { NoError, NoNetwork, NotAvailable }

/// <summary>A request of the review flow: it completes later; without error it carries the review information.</summary>
public sealed class ReviewRequest
{
    private volatile bool isDone;

    public bool IsDone => isDone;
    public ReviewErrorCode Error { get; private set; }
    public object? ReviewInfo { get; private set; }

    /// <summary>Completes the request; called by the service, from any thread.</summary>
    public void Complete(ReviewErrorCode error, object? info)
    {
        Error = error;
        ReviewInfo = error == ReviewErrorCode.NoError ? info : null;
        isDone = true;
    }
}

/// <summary>The store's in-app review flow.</summary>
public interface IReviewService
{
    ReviewRequest RequestReviewFlow();
}
