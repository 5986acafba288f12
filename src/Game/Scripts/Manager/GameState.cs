/// <summary>The game's states; stored and broadcast as 32-bit integers, so unknown values pass through.</summary>
public enum GameState
{
    MENU = 0,
    GAME = 1,
    SUCCESS = 2,
    FAIL = 3,
    SKIN = 4,
    ENDGAME = 5,
}
