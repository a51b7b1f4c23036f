namespace Plumtock.Game.Data;

/// <summary>The fixed tags and object names that the run components meet each other by.</summary>
public static class Tags
{
    public const string Bird = "Bird";
    public const string Egg = "Egg";
    public const string Block = "Block";
    public const string HardBlock = "HardBlock";
    public const string BottomBlock = "BottomBlock";
    public const string TopBlock = "TopBlock";
    public const string TopCover = "TopCover";
    public const string Finish = "Finish";
    public const string Star = "Star";
    public const string Perfect = "Perfect";

    /// <summary>The fixed container that takes eggs left behind and the dead bird.</summary>
    public const string ParentName = "Parent";

    /// <summary>Tags that show ground dust under the bird or an egg.</summary>
    public static bool IsGround(string tag) => tag is BottomBlock or Block or HardBlock;

    /// <summary>Tags that stop the climb when the bird's upward ray meets them.</summary>
    public static bool IsCeiling(string tag) => tag is TopBlock or Block or TopCover or HardBlock;
}
