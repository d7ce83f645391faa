using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The store-review service's stand-in: preparing a review flow answers on a later frame, and launching it
/// opens the game's page in the browser. Tests can make either step fail with an error code.
/// </summary>
public sealed class ReviewService
{
    /// <summary>Tests: the error code the next request (or launch) answers with; null for success.</summary>
    [WorldStatic] public static string? FailRequestWith;
    [WorldStatic] public static string? FailLaunchWith;

    public void RequestReviewFlow(Action<object?, string?> done)
    {
        var error = FailRequestWith;
        ServiceQueue.Post(() => done(error is null ? new object() : null, error));
    }

    public void LaunchReviewFlow(object info, Action<string?> done)
    {
        var error = FailLaunchWith;
        if (error is null && !Railyard.Progress.BuildSettings.Open(Railyard.Progress.BuildSettings.StorePage)) error = "ERROR_NO_BROWSER";
        ServiceQueue.Post(() => done(error));
    }
}
