namespace Plumtock.Game.Services;

/// <summary>The game states whose changes fire the scheduled app events.</summary>
public enum GameState
{
    GameOver = 0,
    LevelComplete = 1,
    Playing = 2,
    BirdShop = 3,
    ThemeShop = 4,
    shop = 5,
    finish = 6,
}
