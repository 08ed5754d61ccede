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
    public FighterArena(int leftFighter, int rightFighter)
    {
        Support.GameStatics.Reset();
        GlobalValues.LeftPlayer = leftFighter;
        GlobalValues.RightPlayer = rightFighter;
        Host = new HeadlessHost([FighterTestScene.Create()]) { FrameSeconds = 0.02 };
        Host.Load(FighterTestScene.Name);
        Left = GameObject.Find(PlayerInitializer.LeftName)!;
        Right = GameObject.Find(PlayerInitializer.RightName)!;
    }

    public HeadlessHost Host { get; }

    public GameObject Left { get; }

    public GameObject Right { get; }

    public GameObject Root(bool left) => left ? Left : Right;

    public Controls Controls(bool left) => Root(left).GetComponent<Controls>()!;

    public Balance Balance(bool left) => Root(left).Transform.GetChild(5).GameObject.GetComponent<Balance>()!;

    public GameObject Chest(bool left) => Root(left).Transform.GetChild(3).GameObject;

    public GameObject Legs(bool left) => Root(left).Transform.GetChild(5).GameObject;

    public Rigidbody ChestBody(bool left) => Chest(left).GetComponent<Rigidbody>()!;

    /// <summary>Runs one physics step (one frame of 0.02 s).</summary>
    public void Step() => Host.RunFrame();

    public void Dispose() => Host.Dispose();
}
