using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Match;

/// <summary>
/// Builds the match when the scene opens: draws random choices where asked, creates the arena and both
/// fighters, seats them facing each other, and names, tags and layers them by seat so that every other
/// component can find them.
/// </summary>
public sealed class PlayerInitializer : Behaviour
{
    public const string LeftName = FighterLayout.LeftRootName;
    public const string RightName = FighterLayout.RightRootName;
    public const string LeftTag = "Player1";
    public const string RightTag = "Player2";
    public const int LeftLayer = 8;
    public const int RightLayer = 9;

    public GameObject? Arena_position;
    public GameObject? leftplayerposition;
    public GameObject? rightplayerposition;
    public List<GameObject> FighterTemplates = [];
    public List<GameObject> ArenaTemplates = [];
    public GameObject[] leftplayerbodies = [];
    public GameObject[] rightplayerbodies = [];
    public GameObject? LeftPlayer;
    public GameObject? RightPlayer;
    public GameObject? Arena;
    public SkyMaterial? WhiteSkyBox;
    public SkyMaterial? BlackSkyBox;

    /// <summary>The colour each seat wears (left, right) on its gloves and belt; none leaves the fighters' own.</summary>
    public Color[] SeatColors = [];

    /// <summary>The name of the belt a fighter template carries for its seat's colour.</summary>
    public string SeatBandName = "SeatBand";

    protected override void OnCreated()
    {
        var random = GameRandom.Current;
        if (GlobalValues.Is_Arena_random) GlobalValues.Arena_Num = Draw(GlobalValues.Random_Arena, random, GlobalValues.Arena_Num);
        if (GlobalValues.Is_Player_random)
        {
            GlobalValues.LeftPlayer = Draw(GlobalValues.Random_Characters, random, GlobalValues.LeftPlayer);
            GlobalValues.RightPlayer = Draw(GlobalValues.Random_Characters, random, GlobalValues.RightPlayer);
        }

        var arenaNumber = Checked(GlobalValues.Arena_Num, ArenaTemplates.Count, "arena");
        var scene = GameObject.Scene;
        if (scene != null)
        {
            if (arenaNumber == 1 && WhiteSkyBox != null) scene.Sky = WhiteSkyBox;
            else if (arenaNumber is >= 2 and <= 5 && BlackSkyBox != null) scene.Sky = BlackSkyBox;
        }

        if (ArenaTemplates.Count > 0)
        {
            var template = ArenaTemplates[arenaNumber - 1];
            Arena = GameObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            Arena.Name = template.Name;
            var seats = Arena.Transform.ChildCount;
            if (seats >= 2)
            {
                leftplayerposition = Arena.Transform.GetChild(seats - 2).GameObject;
                rightplayerposition = Arena.Transform.GetChild(seats - 1).GameObject;
            }
            if (Arena_position != null) Arena.Transform.Position = Arena_position.Transform.Position;
        }

        if (FighterTemplates.Count == 0) return;
        var leftTemplate = FighterTemplates[Checked(GlobalValues.LeftPlayer, FighterTemplates.Count, "left fighter") - 1];
        var rightTemplate = FighterTemplates[Checked(GlobalValues.RightPlayer, FighterTemplates.Count, "right fighter") - 1];
        LeftPlayer = GameObject.Instantiate(leftTemplate, Vector3.Zero, Quaternion.Identity);
        RightPlayer = GameObject.Instantiate(rightTemplate, Vector3.Zero, Quaternion.Identity);

        LeftPlayer.Name = LeftName;
        RightPlayer.Name = RightName;
        LeftPlayer.Tag = LeftTag;
        RightPlayer.Tag = RightTag;
        LeftPlayer.Layer = LeftLayer;
        RightPlayer.Layer = RightLayer;

        if (leftplayerposition != null) LeftPlayer.Transform.Position = leftplayerposition.Transform.Position;
        if (rightplayerposition != null) RightPlayer.Transform.Position = rightplayerposition.Transform.Position;
        LeftPlayer.Transform.LocalEulerAngles = Vector3.Zero;
        RightPlayer.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        if (SeatColors.Length >= 2)
        {
            WearSeatColor(LeftPlayer, SeatColors[0]);
            WearSeatColor(RightPlayer, SeatColors[1]);
        }

        leftplayerbodies = ActiveObjects(LeftPlayer);
        rightplayerbodies = ActiveObjects(RightPlayer);
        foreach (var part in rightplayerbodies)
        {
            part.Tag = RightTag;
            part.Layer = RightLayer;
        }
        foreach (var part in leftplayerbodies)
        {
            part.Tag = LeftTag;
            part.Layer = LeftLayer;
        }

        if (GlobalValues.Is_Single_Player) EnableComputer(FighterLayout.Child(RightPlayer, FighterLayout.HealthIndex));
    }

    // The fifth level's computer reads the fight; the four levels before it are the plain computer opponent.
    private static void EnableComputer(GameObject? brain)
    {
        if (brain == null) return;
        if (GlobalValues.difficulty_num == FightReadingAI.Level && brain.GetComponent<FightReadingAI>() is { } reader) reader.Enabled = true;
        else if (brain.GetComponent<AI>() is { } ai) ai.Enabled = true;
    }

    // The gloves (the parts that carry the fists' hits) and the belt. Painted before any part's first frame, so a
    // glove's damage flush fades back to the seat's colour.
    private void WearSeatColor(GameObject part, Color color)
    {
        var seatPart = part.Name == SeatBandName || part.GetComponent<FistsHit>() != null;
        if (seatPart && part.GetComponent<MeshRenderer>() is { } renderer) renderer.Material.Color = color;
        for (var i = 0; i < part.Transform.ChildCount; i++) WearSeatColor(part.Transform.GetChild(i).GameObject, color);
    }

    // Falls back to the number kept so far when a random list is empty; the home scene always fills it.
    private static int Draw(List<int> choices, GameRandom random, int fallback)
    {
        if (choices.Count == 0)
        {
            Log.Error("A random choice was asked for with nothing to choose from; the current choice is kept.");
            return fallback;
        }
        return choices[random.Range(0, choices.Count)];
    }

    private static int Checked(int number, int count, string what)
    {
        if (number >= 1 && number <= count) return number;
        if (count > 0) Log.Error($"The {what} number {number} has no template (1..{count}); number 1 is used.");
        return 1;
    }

    private static GameObject[] ActiveObjects(GameObject root)
    {
        var found = new List<GameObject>();
        Collect(root, found);
        return [.. found];
    }

    private static void Collect(GameObject gameObject, List<GameObject> into)
    {
        if (!gameObject.ActiveInHierarchy) return;
        into.Add(gameObject);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++) Collect(gameObject.Transform.GetChild(i).GameObject, into);
    }
}
