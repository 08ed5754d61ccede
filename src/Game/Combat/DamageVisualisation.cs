using FloppyFists.Fighter;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Combat;

/// <summary>
/// A hard contact flushes the body part red; the red fades back within a fraction of a second. A fighter's own
/// parts knocking together (a forearm brushing its chest in a punch) are not a hit and leave it as it is.
/// </summary>
public sealed class DamageVisualisation : Behaviour
{
    private const float HardContactSpeed = 5f;
    private const float FlushPerSpeed = 1f / 30f;
    private const float FadePerSecond = 2f;

    public float StartingRedAmount;

    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private GameObject? _fighter;

    protected override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        _fighter = FighterLayout.FighterOf(GameObject);
        if (_renderer != null) StartingRedAmount = _renderer.Material.Color.R;
    }

    protected override void OnContactBegin(Contact contact)
    {
        var speed = contact.RelativeVelocity.Length();
        if (speed <= HardContactSpeed || _renderer == null) return;
        if (_fighter != null && ReferenceEquals(FighterLayout.FighterOf(contact.Other), _fighter)) return;
        var material = _renderer.Material;
        var flush = speed * FlushPerSpeed;
        var color = material.Color;
        color.R += flush;
        material.Color = color;
        color.G -= flush;
        material.Color = color;
        color.B -= flush;
        material.Color = color;
    }

    protected override void OnPhysicsStep()
    {
        if (_renderer == null) return;
        var material = _renderer.Material;
        var color = material.Color;
        if (color.R <= StartingRedAmount) return;
        var fade = FadePerSecond * Time.FixedStep;
        material.Color = color with { R = color.R - fade, G = color.G + fade, B = color.B + fade };
    }
}
