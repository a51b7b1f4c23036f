namespace Plumtock.Game.Content;

/// <summary>Names of the UI art (guide pages, icons, panel pieces), as the art generators register them.</summary>
public static class UiArtNames
{
    public const string Guide1 = "Guide1";
    public const string Guide2 = "Guide2";
    public const string Guide3 = "Guide3";
    public const string Settings = "IconSettings";
    public const string SoundOn = "IconSoundOn";
    public const string SoundOff = "IconSoundOff";
    public const string VibrateOn = "IconVibrateOn";
    public const string VibrateOff = "IconVibrateOff";
    public const string Retry = "IconRetry";
    public const string Next = "IconNext";
    public const string Play = "IconPlay";
    public const string Video = "IconVideo";
    public const string Hand = "IconHand";
    public const string Close = "IconClose";
    public const string PanelCard = "PanelCard";
    public const string Ribbon = "Ribbon";
    public const string Burst = "Burst";
    public const string StarBig = "StarBig";
}
