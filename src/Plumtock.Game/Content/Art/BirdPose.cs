namespace Plumtock.Game.Content.Art;

/// <summary>The four frames of a skin, in frame order: the wing beat, then the dead bird.</summary>
public enum BirdPose
{
    WingUp = 0,
    WingMiddle = 1,
    WingDown = 2,
    Dead = 3,
}
