namespace Ironbay.Game;

// What a projectile does to vehicles and civilians; set per projectile template.
public partial class Damage
{
    public enum AmmuType
    {
        Rocket = 0,
        Bullet = 1,
    }
}
