/// <summary>Weapon models an enemy can show, indices into its weapon models.</summary>
public enum OpponentWeaponSkin
{
    CHAINSAW = 0,
    HAMMER = 1,
    CHICKEN = 2,
    BASEBALLBAT = 3,
    SWORD = 4,
}
