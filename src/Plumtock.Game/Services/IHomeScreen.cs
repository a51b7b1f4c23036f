namespace Plumtock.Game.Services;

/// <summary>What the app services ask of the home screen: the wheel panel and a fresh coin display.</summary>
public interface IHomeScreen
{
    void Showwheeloffortune();

    void updateamount();
}
