namespace Plumtock.Game.Platform;

/// <summary>An asynchronous request to the review service; the game polls <see cref="IsDone"/> between frames.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    public ReviewError Error { get; private set; }

    /// <summary>The review information of a successful request; null for a launch or a failure.</summary>
    public ReviewInfo? Info { get; private set; }

    public void Complete(ReviewError error, ReviewInfo? info = null)
    {
        Error = error;
        Info = error == ReviewError.NoError ? info : null;
        IsDone = true;
    }

    public static ReviewOperation Done(ReviewError error, ReviewInfo? info = null)
    {
        var op = new ReviewOperation();
        op.Complete(error, info);
        return op;
    }
}
