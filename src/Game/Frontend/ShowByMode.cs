using FloppyFists.Platform.Scenes;

namespace FloppyFists.Frontend;

/// <summary>Shows one object while one player plays against the computer and another while two players play.</summary>
public sealed class ShowByMode : Behaviour
{
    public GameObject? SinglePlayer;
    public GameObject? TwoPlayers;

    protected override void OnStart() => OnFrame();

    protected override void OnFrame()
    {
        var single = GlobalValues.Is_Single_Player;
        SinglePlayer?.SetActive(single);
        TwoPlayers?.SetActive(!single);
    }
}
