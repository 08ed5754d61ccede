using System.Collections;
using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Combat;

/// <summary>
/// A fighter's health and its bar. At zero the fighter is beaten: new commands stop, the rig is taken apart,
/// a screenshot is taken and, a second of game time later, the match manager hears which side scores.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    public UIImage? GuiFiller;
    public GameManager? Manager;
    public Balance? Legs;
    public float Health = 100f;
    public int OpponentID;
    public float FillerStartingWidth;
    public bool Won;
    public int player;

    protected override void OnStart()
    {
        Manager ??= GameObject.Find("GameManager")?.GetComponent<GameManager>();
        if (GameObject.Tag == "Player1")
        {
            GuiFiller = GameObject.Find("Left")?.GetComponent<UIImage>();
            OpponentID = 2;
            player = 1;
        }
        else if (GameObject.Tag == "Player2")
        {
            GuiFiller = GameObject.Find("Right")?.GetComponent<UIImage>();
            OpponentID = 1;
            player = 0;
        }
        if (GuiFiller != null) FillerStartingWidth = GuiFiller.FillAmount;
    }

    protected override void OnPhysicsStep()
    {
        if (Health > 0)
        {
            if (GuiFiller != null) GuiFiller.FillAmount = Health / 100f * FillerStartingWidth;
            return;
        }
        if (Won) return;

        GameManager.should_punch_stop = true;
        if (GuiFiller != null) GuiFiller.FillAmount = 0;
        Health = 0;
        if (Legs != null) Legs.IsHolding = false;
        if (Manager != null)
        {
            Manager.Get = true;
            Manager.Gets++;
        }
        Log.Debug($"called win couroutine {GameObject.Name}");
        StartRoutine(WinRoutine());
        Won = true;
    }

    /// <summary>Clears the stored death count of this fighter's seat.</summary>
    public void ClearDeathsCount() => StoredSettings.SetInt("Player" + OpponentID + "Deaths", 0);

    public void Win() => StartRoutine(WinRoutine());

    private IEnumerator WinRoutine()
    {
        try { MostUsedMethod.Instance.TakeScreenShotandSave(); }
        catch (Exception)
        {
            // A screenshot that fails must never hold up the result.
        }
        yield return new WaitForSeconds(1f);
        Manager?.Win(player, false);
    }
}
