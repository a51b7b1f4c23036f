/*
 * Forwards constants from UiArt under the same member names and holds no strings of its own, so a
 * value edited in UiArt reaches users of this class at the next compile.
 */
using Plumtock.Game.Content.Art;

namespace Plumtock.Game.Content;

/// <summary>The UI art names the HUD builders use; the art generators own them (<see cref="UiArt"/>).</summary>
public static class UiArtNames
{
    /// <summary>
    /// A const initialiser must itself be constant, so the UiArt member has to stay const; code in
    /// another assembly keeps the old text until it is rebuilt.
    /// </summary>
    public const string Guide1 = UiArt.Guide1;
    public const string Guide2 = UiArt.Guide2;
    public const string Guide3 = UiArt.Guide3;
    public const string Settings = UiArt.Settings;
    public const string SoundOn = UiArt.SoundOn;
    public const string SoundOff = UiArt.SoundOff;
    public const string VibrateOn = UiArt.VibrateOn;
    public const string VibrateOff = UiArt.VibrateOff;
    public const string Retry = UiArt.Retry;
    public const string Next = UiArt.Next;
    public const string Play = UiArt.Play;
    public const string Video = UiArt.Video;
    public const string Hand = UiArt.Hand;
    public const string Close = UiArt.Close;
    public const string PanelCard = UiArt.PanelCard;
    public const string Ribbon = UiArt.Ribbon;
    public const string Burst = UiArt.Burst;
    public const string StarBig = UiArt.StarBig;
}
