using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>The fighter sandbox with chosen fighters in both seats, and quick access to their parts.</summary>
internal sealed class FighterArena : IDisposable
{
    public const float StepSeconds = 0.02f;

    public FighterArena(int leftFighter, int rightFighter)
    {
        Support.GameStatics.Reset();
        GameManager.ResetStatics();
        GlobalValues.LeftPlayer = leftFighter;
        GlobalValues.RightPlayer = rightFighter;
        Host = new HeadlessHost([FighterTestScene.Create()]) { FrameSeconds = StepSeconds };
        Host.Load(FighterTestScene.Name);
        Left = GameObject.Find(PlayerInitializer.LeftName)!;
        Right = GameObject.Find(PlayerInitializer.RightName)!;
    }

    public HeadlessHost Host { get; }

    public GameObject Left { get; }

    public GameObject Right { get; }

    public GameObject Root(bool left) => left ? Left : Right;

    public Controls Controls(bool left) => Root(left).GetComponent<Controls>()!;

    public Balance Balance(bool left) => Legs(left).GetComponent<Balance>()!;

    public PlayerHealth Health(bool left) => Root(left).Transform.GetChild(4).GameObject.GetComponent<PlayerHealth>()!;

    public GameObject Chest(bool left) => Root(left).Transform.GetChild(3).GameObject;

    public GameObject Legs(bool left) => Root(left).Transform.GetChild(5).GameObject;

    public Rigidbody ChestBody(bool left) => Chest(left).GetComponent<Rigidbody>()!;

    /// <summary>The part of a fighter with the given name, however deep it sits.</summary>
    public GameObject Part(bool left, string name) => Find(Root(left), name) ?? throw new InvalidOperationException($"no part '{name}'");

    /// <summary>Distance between the two chests along the fight axis.</summary>
    public float ChestGap => Chest(false).Transform.Position.Z - Chest(true).Transform.Position.Z;

    /// <summary>Moves both fighters, whole, along the fight axis until their chests are <paramref name="gap"/> apart.</summary>
    public void SetChestGap(float gap)
    {
        var shift = (ChestGap - gap) / 2;
        Left.Transform.Position += new Vector3(0, 0, shift);
        Right.Transform.Position -= new Vector3(0, 0, shift);
    }

    /// <summary>Moves one fighter, whole, by <paramref name="offset"/>.</summary>
    public void Move(bool left, Vector3 offset) => Root(left).Transform.Position += offset;

    /// <summary>Runs one physics step (one frame of 0.02 s).</summary>
    public void Step() => Host.RunFrame();

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();

    private static GameObject? Find(GameObject root, string name)
    {
        if (root.Name == name) return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            if (Find(root.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }
}
