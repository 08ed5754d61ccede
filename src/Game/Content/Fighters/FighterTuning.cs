namespace FloppyFists.Content.Fighters;

/// <summary>
/// The physical numbers every fighter shares: masses, the balloon force that holds the chest up, the leg
/// springs, walking strength and joint strengths. Kept in one place so that tuning stays consistent.
/// </summary>
public static class FighterTuning
{
    public const float ChestMass = 4f;
    public const float PelvisMass = 2.5f;
    public const float HeadMass = 1f;
    public const float UpperArmMass = 0.6f;
    public const float ForearmMass = 0.6f;
    public const float ThighMass = 1.2f;
    public const float ShinMass = 1.2f;
    public const float LegsMarkerMass = 0.2f;

    public static float TotalMass => ChestMass + PelvisMass + HeadMass + 2 * (UpperArmMass + ForearmMass + ThighMass + ShinMass + FootMass) + LegsMarkerMass;

    /// <summary>Share of the whole weight that the chest's upward force carries while standing.</summary>
    public const float ChestLiftShare = 0.92f;

    /// <summary>Downward force on each foot while standing, N: keeps the feet planted.</summary>
    public const float FootPlantForce = 10f;

    public const float LegSpring = 3f;
    public const float LegDamper = 1f;

    public const float WalkStrength = 32f;

    public const float NeckBreakForce = 2500f;

    public const float ArmDrag = 0.5f;

    /// <summary>
    /// Linear drag of the feet, per second. A foot's kick along the fight axis is strong and brief; drag soaks
    /// most of it up before the ankle spring passes it on, so where the fighter goes follows the steady push.
    /// </summary>
    public const float FootDrag = 60f;

    public const float FootMass = 0.4f;
    public const float AnkleSpring = 100f;
    public const float AnkleDamper = 8f;

    public const float ThighDrag = 3f;
    public const float BodyAngularDrag = 2f;
}
