/*
 * Selects which drawn pieces HeadgearBuilder.Add hangs on a head.
 */
namespace FloppyFists.Content.Fighters;

public enum Headgear
{
    None,
    Headband,
    Visor,
    CowboyHat,
    Mask,
    ChefHat,
}
