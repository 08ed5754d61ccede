namespace FloppyFists.Content.Fighters;

/// <summary>
/// The physical numbers every fighter shares. A fighter stands like a balloon tied to heavy boots: lift on the
/// pelvis and chest carries the body and the pull of the leg springs, and a strong downward force on each boot
/// keeps the boot it stands on gripping the floor. A step pulls one boot up until it barely touches the floor,
/// so it slides along under its hip, and lets the other grip; that gripping boot is the one the step kicks, so
/// the kick along the fight axis goes into the floor instead of throwing the body. Walking itself comes from
/// the steady push toward or away from the opponent, the same for both seats.
/// </summary>
public static class FighterTuning
{
    public const float Gravity = 9.81f;

    public const float ChestMass = 4f;
    public const float PelvisMass = 2.5f;
    public const float HeadMass = 1f;
    public const float UpperArmMass = 0.6f;
    public const float ForearmMass = 0.4f;
    public const float FistMass = 0.3f;
    public const float ShoulderDriverMass = 0.05f;
    public const float ThighMass = 0.9f;
    public const float ShinMass = 0.8f;
    public const float FootMass = 0.6f;
    public const float LegsMarkerMass = 0.2f;

    /// <summary>Downward force on each boot while standing, N. Its grip (0.6 of it) must outlast the hardest step kick.</summary>
    public const float FootPlantForce = 1100f;

    /// <summary>What a boot whose leg spring pulls it up still presses on the floor, N: little, so it slides along.</summary>
    public const float LightFootLoad = 10f;

    /// <summary>
    /// Distance from a boot to its leg spring's anchor high above the hip, m: 4, so that a leg spring set to 3..4
    /// or 4..4 leaves a standing boot alone, while one set to 0..0 pulls it up until it barely presses.
    /// </summary>
    public const float LegSpringReach = 4f;

    /// <summary>Pull of a leg spring at 0..0 on a boot standing under its anchor: the boot's load less <see cref="LightFootLoad"/>.</summary>
    public const float LegSpringPull = FootPlantForce + FootMass * Gravity - LightFootLoad;

    public const float LegSpring = LegSpringPull / LegSpringReach;
    public const float LegDamper = 40f;

    /// <summary>Both leg springs of a new fighter pull half as hard: it stands on both boots until its first step.</summary>
    public const float LegSpringStartDistance = LegSpringReach / 2f;

    /// <summary>Walking push on chest and pelvis, N; a step's kick is 10, 15 or 20 times this, under the boots' grip.</summary>
    public const float WalkStrength = 31f;

    /// <summary>Height of the boots; the ankles sit on top of them.</summary>
    public const float FootHeight = 0.1f;

    /// <summary>How much lower than straight legs the hips sit, m per unit of height.</summary>
    public const float StanceCrouch = 0.08f;

    /// <summary>Torsion springs that keep knees and ankles near the stance, N·m per radian, and their damping.</summary>
    public const float KneeStiffness = 100f;
    public const float KneeDamping = 5f;

    public const float AnkleStiffness = 20f;
    public const float AnkleDamping = 1f;

    /// <summary>Guard: how far the upper arms hang forward (back when negative), degrees, and how far the forearms fold up from them.</summary>
    public const float GuardShoulderAngle = -10f;
    public const float GuardElbowFold = 15f;

    /// <summary>How far a punch folds the forearm up beyond the guard, degrees.</summary>
    public const float ElbowCurl = 80f;

    /// <summary>How far the arms' swing is turned in toward the middle, degrees.</summary>
    public const float PunchInward = 17f;

    /// <summary>How far a punch swings the left upper arm up from the guard, degrees, and how far the right one.</summary>
    public const float ShoulderSwing = 75f;
    public const float UppercutSwing = 100f;

    /// <summary>
    /// Torsion spring between a shoulder's driver and its arm, N·m per radian, and its damping: stiff enough for
    /// the arm to keep up with the motor in a free swing, soft enough that an arm meeting a body gives way.
    /// </summary>
    public const float ArmTendonStiffness = 300f;
    public const float ArmTendonDamping = 10f;

    /// <summary>How far an arm may lag behind or run ahead of its driver, degrees.</summary>
    public const float ArmGive = 60f;

    /// <summary>
    /// Chest distance at which the computer opponent stops walking in and starts to punch, m. Two fighters pressed
    /// together, one crouched under the other, can keep their chests 0.93 m apart; a computer that only punches
    /// nearer than that walks into its opponent for ever. Farther out, its fists land less and less: from 1.4 m it
    /// no longer knocks out a player who stands still. 1.2 m, measured over thousands of simulated bouts, keeps
    /// the gentlest level beatable by walking in and punching and lets the fiercest land its jabs.
    /// </summary>
    public const float AiHoldingDistance = 1.2f;

    public const float NeckBreakForce = 2500f;

    /// <summary>Linear drag of chest and pelvis, per second: it soaks up knocks and lunges.</summary>
    public const float TorsoDrag = 2f;

    /// <summary>Linear drag of the boots, per second: a sliding boot settles under its hip instead of swinging past it.</summary>
    public const float FootDrag = 15f;
    public const float LimbDrag = 0.5f;
    public const float BodyAngularDrag = 2f;

    /// <summary>Weight of the chest and what hangs from it (head and arms), N: the chest's own lift.</summary>
    public const float UpperBodyWeight = (ChestMass + HeadMass + 2 * (UpperArmMass + ForearmMass + FistMass + ShoulderDriverMass)) * Gravity;

    /// <summary>Weight of the pelvis and the half of the legs that hangs from it (the boots carry the other half), N.</summary>
    public const float LowerBodyWeight = (PelvisMass + LegsMarkerMass + ThighMass + ShinMass) * Gravity;
}
