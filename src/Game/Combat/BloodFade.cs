/*
 * Rolls one random number on creation to set a mark's red and its footprint, then lowers alpha and
 * red each physics step until the object is destroyed; the fade's progress is kept only in the
 * material's emissive colour.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>A blood mark: filed under the mark collector with its own brightness and size, then faded out and removed.</summary>
public sealed class BloodFade : Behaviour
{
    public const string EmissiveColor = "_EmisColor";
    private const float AlphaPerStep = 0.0025f;
    private const float RedPerStep = 0.0015f;
    private const float GoneAlpha = 0.05f;

    public float ColorBright;

    [NonSerialized] private Material? _material;

    protected override void OnCreated()
    {
        ColorBright = GameRandom.Current.Range(0.7f, 1f);
        var collector = GameObject.FindWithTag("ParticleCollector");
        if (collector != null) Transform.SetParent(collector.Transform, keepWorld: true);
        _material = GetComponent<MeshRenderer>()?.Material;
        if (_material != null) _material.SetColor(EmissiveColor, _material.GetColor(EmissiveColor) with { R = ColorBright });
        var scale = Transform.LocalScale;
        // Set after parenting, so the size is relative to the collector: a roll of 0.7 gives 0.1,
        // and brighter marks are wider. Y keeps its scale.
        scale.X = ColorBright / 7f;
        Transform.LocalScale = scale;
        scale.Z = ColorBright / 7f;
        Transform.LocalScale = scale;
    }

    protected override void OnPhysicsStep()
    {
        if (_material == null) return;
        var color = _material.GetColor(EmissiveColor);
        color.A -= AlphaPerStep;
        color.R -= RedPerStep;
        _material.SetColor(EmissiveColor, color);
        // Alpha alone decides the end: from 1 it takes about 380 steps, in which red loses about
        // 0.57.
        if (color.A < GoneAlpha) GameObject.Destroy(GameObject);
    }
}
