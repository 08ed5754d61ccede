using System.Numerics;
using FloppyFists.Fighter;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Sound;

namespace FloppyFists.Combat;

/// <summary>A fist: striking the opponent fast enough costs health, sounds, and on hard hits sprays blood.</summary>
public sealed class FistsHit : Behaviour
{
    /// <summary>Closing speed (m/s) above which a punch costs health.</summary>
    public const float DamageSpeed = 2f;
    private const float SoundSpeed = 5f;

    /// <summary>Closing speed (m/s) above which a punch sprays blood.</summary>
    public const float BloodSpeed = 12f;

    public GameManager? Manager;
    public PlayerHealth? OpponentHealth;
    public int OpponentID;
    public GameObject? BloodTemplate;

    [NonSerialized] private string _opponentTag = "";

    protected override void OnStart()
    {
        Manager ??= GameObject.Find("GameManager")?.GetComponent<GameManager>();
        if (GameObject.Tag == "Player1")
        {
            OpponentHealth = FighterLayout.HealthOf(FighterLayout.RightRootName);
            OpponentID = 2;
        }
        else if (GameObject.Tag == "Player2")
        {
            OpponentHealth = FighterLayout.HealthOf(FighterLayout.LeftRootName);
            OpponentID = 1;
        }
        _opponentTag = "Player" + OpponentID;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (OpponentID == 0 || contact.Other.Tag != _opponentTag) return;
        var speed = contact.RelativeVelocity.Length();
        if (speed > DamageSpeed && OpponentHealth != null) OpponentHealth.Health -= 0.5f * speed;
        if (speed > SoundSpeed && !(Manager?.Set ?? false)) SoundManager.current?.Play(2, speed / 5f, 1f, false);
        if (speed > BloodSpeed && BloodTemplate != null && !BloodSetting.None) SprayBlood(speed, contact);
    }

    private void SprayBlood(float speed, Contact contact)
    {
        var emitter = BloodTemplate!.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        if (emitter != null) emitter.MaxEmission = speed / 20f * (BloodSetting.Amount / 10f);
        var blood = GameObject.Instantiate(BloodTemplate, contact.Point, Quaternion.Identity);
        blood.Transform.SetParent(contact.Other.Transform, keepWorld: true);
        // The spray belongs with the fighter it stains, so a camera that leaves the live fighters out leaves it out too.
        blood.Layer = contact.Other.Layer;
    }
}
