using FloppyFists.Combat;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>
/// Where the other parts of the game find a fighter's pieces: by the root's name and by child index. Every
/// fighter template keeps this order.
/// </summary>
public static class FighterLayout
{
    public const string LeftRootName = "LeftPlayer";
    public const string RightRootName = "RightPlayer";

    /// <summary>The chest: a rigid body, the opponent's aiming point.</summary>
    public const int ChestIndex = 3;

    /// <summary>Carries <see cref="PlayerHealth"/> and the (disabled) computer opponent.</summary>
    public const int HealthIndex = 4;

    /// <summary>The legs object, carrying <see cref="Balance"/>.</summary>
    public const int LegsIndex = 5;

    public static GameObject? Child(GameObject? root, int index) =>
        root != null && root.Transform.ChildCount > index ? root.Transform.GetChild(index).GameObject : null;

    public static GameObject? ChestOf(GameObject? root) => Child(root, ChestIndex);

    public static PlayerHealth? HealthOf(GameObject? root) => Child(root, HealthIndex)?.GetComponent<PlayerHealth>();

    public static Balance? BalanceOf(GameObject? root) => Child(root, LegsIndex)?.GetComponent<Balance>();

    public static PlayerHealth? HealthOf(string rootName) => HealthOf(GameObject.Find(rootName));

    public static Balance? BalanceOf(string rootName) => BalanceOf(GameObject.Find(rootName));

    /// <summary>The root of the fighter that <paramref name="part"/> belongs to (the nearest object up with <see cref="Controls"/>), or null.</summary>
    public static GameObject? FighterOf(GameObject part)
    {
        for (var t = part.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Controls>() != null) return t.GameObject;
        return null;
    }
}
