namespace Plumtock.Game.Platform;

/// <summary>The store's in-app review service: a client asks for a review flow, then launches it.</summary>
public interface IReviewService
{
    IReviewClient CreateClient();
}
