using FloppyFists.Content.Arenas;
using FloppyFists.Content.Fighters;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content;

/// <summary>
/// The templates every match uses, built once per run: the six fighters, the six arenas and the blood
/// effects. Templates live outside every scene, so scene loads never rebuild them.
/// </summary>
public static class GameContent
{
    private static readonly Lazy<GameObject> Spray = new(BloodTemplates.CreateSpray);
    private static readonly Lazy<GameObject> Mark = new(BloodMarkTemplate.Create);
    private static readonly Lazy<List<GameObject>> FighterList = new(() => FighterTemplates.CreateAll(Spray.Value));
    private static readonly Lazy<List<GameObject>> ArenaList = new(() => ArenaTemplates.CreateAll(Mark.Value));

    public static GameObject BloodSpray => Spray.Value;

    public static GameObject BloodMark => Mark.Value;

    public static IReadOnlyList<GameObject> Fighters => FighterList.Value;

    public static IReadOnlyList<GameObject> Arenas => ArenaList.Value;

    public static int FighterCount => FighterTemplates.Looks.Length;

    public static int ArenaCount => ArenaTemplates.Looks.Length;
}
