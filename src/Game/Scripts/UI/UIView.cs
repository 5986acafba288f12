/// <summary>Identity of a screen of the game; SETTINGS is laid over whatever view is current.</summary>
public enum UIView
{
    MAIN_MENU = 0,
    IN_GAME = 1,
    SUCCESS = 2,
    FAIL = 3,
    SKINS = 4,
    ENDGAME = 5,
    MESSAGE = 100,
    SETTINGS = 200,
}
