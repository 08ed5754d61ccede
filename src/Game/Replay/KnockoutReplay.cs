using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Replay;

/// <summary>
/// The instant replay of a knock-out. Through the bout it keeps every drawn part of both fighters, pose and
/// colour, for the last four seconds, and remembers the last punch that cost each fighter health. When the bout
/// is decided it cuts to a second camera aimed at that punch and plays the two seconds before the knock-out in
/// slow motion on stand-ins posed from the record, while the live fighters, their physics and the match go on
/// unseen underneath. It gives way as soon as a scene load or an end-of-match panel comes, and plays again on
/// request from those panels.
/// </summary>
public sealed class KnockoutReplay : Behaviour
{
    /// <summary>Layer of the stand-ins, the replay's spray and nothing else; the match camera leaves it out.</summary>
    public const int ReplayLayer = 10;

    /// <summary>Steps kept: four seconds of physics.</summary>
    public const int RingSteps = 200;

    /// <summary>Steps shown: the last two seconds up to the knock-out.</summary>
    public const int ShownSteps = 100;

    /// <summary>The last stretch before the knock-out that is played slowest.</summary>
    public const int ImpactSteps = 20;

    /// <summary>
    /// Replay seconds per real second. The bout's result runs at half speed, so the replay keeps pace with the
    /// game time the match gives it: two seconds of it fill the four real seconds before the next bout.
    /// </summary>
    public const float ClockRate = 0.5f;

    /// <summary>Replay seconds the knock-out leaves before the next bout or the end-of-match panel.</summary>
    public const float FullWindow = 2f;

    /// <summary>Replay seconds before the continue offer after a lost one-player match comes up.</summary>
    public const float ShortWindow = 1f;

    /// <summary>Drops per unit of emission when the fists' spray template does not say.</summary>
    private const float DefaultDropsPerEmission = 6f;

    /// <summary>The replayed spray's own random seed: the same drops every time it is watched.</summary>
    private const int SpraySeed = 17;

    /// <summary>Replays are off for this run of the program, whatever the setting says (<c>--no-replays</c>).</summary>
    public static bool OffForThisRun;

    public GameManager? Manager;

    /// <summary>The "REPLAY" mark, shown while a replay plays.</summary>
    public GameObject? Mark;

    /// <summary>Layers the replay camera leaves out: the live fighters, and whatever else the scene floats in view.</summary>
    public int HiddenLayers = (1 << PlayerInitializer.LeftLayer) | (1 << PlayerInitializer.RightLayer);

    /// <summary>The panels' "Watch again" buttons: hidden when replays are off.</summary>
    public GameObject[] WatchAgainButtons = [];

    [NonSerialized] private readonly List<MeshRenderer> _parts = [];
    [NonSerialized] private readonly Dictionary<GameObject, int> _partIndex = [];
    [NonSerialized] private readonly List<Transform> _standIns = [];
    [NonSerialized] private readonly List<MeshRenderer> _standInRenderers = [];
    [NonSerialized] private PlayerHealth?[] _health = new PlayerHealth?[2];
    [NonSerialized] private GameObject?[] _roots = new GameObject?[2];
    [NonSerialized] private readonly DecisiveHit?[] _lastHit = new DecisiveHit?[2];
    [NonSerialized] private PoseRing? _ring;
    [NonSerialized] private Camera? _camera;
    [NonSerialized] private Camera? _matchCamera;
    [NonSerialized] private ParticleEmitter? _spray;
    [NonSerialized] private GameObject? _standInRoot;
    [NonSerialized] private long _knockoutStep = -1;
    [NonSerialized] private int _beaten = -1;
    [NonSerialized] private bool _frozen;
    [NonSerialized] private bool _decided;
    [NonSerialized] private float _clock;
    [NonSerialized] private float _window;
    [NonSerialized] private bool _sprayed;
    [NonSerialized] private GameObject? _panelToRestore;
    [NonSerialized] private Vector3 _focus;
    [NonSerialized] private Vector3 _lookSide;
    [NonSerialized] private float _sprayDropsPerEmission = DefaultDropsPerEmission;

    /// <summary>Whether the stored setting and the program's options let knock-outs be replayed.</summary>
    public static bool SwitchedOn => !OffForThisRun && ReplayToggle.IsOn;

    public bool IsPlaying { get; private set; }

    /// <summary>The recorded step the stand-ins show now (fractional between steps), while playing.</summary>
    public double ShownStep { get; private set; }

    /// <summary>First and last recorded steps of the replay.</summary>
    public long FirstStep => _ring == null ? 0 : Math.Max(_ring.Oldest, LastStep - ShownSteps);

    public long LastStep => _knockoutStep >= 0 ? _knockoutStep : _ring?.Newest ?? 0;

    /// <summary>The step whose recorded pose first shows a fighter with no health left, or −1.</summary>
    public long KnockoutStep => _knockoutStep;

    /// <summary>
    /// The punch the replay is aimed at: the last that cost the beaten fighter health, if it landed within the
    /// replayed seconds (a fighter knocked off the platform long after its last punch is framed by its chest).
    /// </summary>
    public DecisiveHit? Decisive => _beaten >= 0 && _lastHit[_beaten] is { } hit && hit.Step >= FirstStep && hit.Step <= LastStep ? hit : null;

    public PoseRing? Ring => _ring;

    public IReadOnlyList<MeshRenderer> Parts => _parts;

    public IReadOnlyList<Transform> StandIns => _standIns;

    public Camera? ReplayCamera => _camera;

    public bool CanWatchAgain => _decided && _ring is { Written: > 1 };

    protected override void OnStart()
    {
        Manager ??= GameObject.Find("GameManager")?.GetComponent<GameManager>();
        // A run nobody watches has nobody to show a replay to.
        var on = SwitchedOn && Application.IsWatched;
        foreach (var button in WatchAgainButtons) button.SetActive(on);
        if (Mark != null) Mark.SetActive(false);
        if (!on)
        {
            // Off, the match is exactly as without a replay: nothing recorded, nothing added to the fighters.
            Enabled = false;
            return;
        }
        _roots = [GameObject.Find(FighterLayout.LeftRootName), GameObject.Find(FighterLayout.RightRootName)];
        _health = [FighterLayout.HealthOf(_roots[0]), FighterLayout.HealthOf(_roots[1])];
        foreach (var root in _roots)
            if (root != null) CollectParts(root);
        _ring = new PoseRing(_parts.Count, RingSteps);
        _matchCamera = Camera.Main;
        if (_matchCamera != null) _matchCamera.CullingMask &= ~(1 << ReplayLayer);
        BuildCamera();
    }

    private void CollectParts(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (gameObject.GetComponent<MeshRenderer>() is { Enabled: true } renderer)
        {
            _partIndex[gameObject] = _parts.Count;
            _parts.Add(renderer);
        }
        if (gameObject.GetComponent<FistsHit>() != null) gameObject.AddComponent<HitWitness>().Replay = this;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++) CollectParts(gameObject.Transform.GetChild(i).GameObject);
    }

    private void BuildCamera()
    {
        var cameraObject = new GameObject("ReplayCamera", GameObject);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.Depth = 1;
        _camera.FieldOfView = 34f;
        _camera.NearClip = 0.1f;
        _camera.CullingMask = ~HiddenLayers;
        _camera.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (_frozen || _ring == null) return;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!Component.IsAlive(part)) continue;
            _ring.Write(i, PoseSample.Of(part.Transform), part.Material.Color);
        }
        if (_knockoutStep < 0)
            for (var seat = 0; seat < 2; seat++)
                if (_health[seat] is { } health && health.Health <= 0)
                {
                    _knockoutStep = _ring.Written;
                    _beaten = seat;
                    break;
                }
        _ring.EndStep();
    }

    /// <summary>A fist touched something; a punch on the opponent that costs health is remembered for the replay.</summary>
    internal void NoteContact(GameObject fist, Contact contact)
    {
        if (_frozen || _ring == null || _knockoutStep >= 0) return;
        var struckSeat = contact.Other.Tag == PlayerInitializer.LeftTag ? 0 : contact.Other.Tag == PlayerInitializer.RightTag ? 1 : -1;
        if (struckSeat < 0 || fist.Tag == contact.Other.Tag) return;
        var speed = contact.RelativeVelocity.Length();
        if (!(speed > FistsHit.DamageSpeed)) return;
        if (!_partIndex.TryGetValue(contact.Other, out var struck) || !_partIndex.TryGetValue(fist, out var fistPart)) return;
        var local = contact.Other.Transform.InverseTransformPoint(contact.Point);
        // The contact comes after the world's step, so the first pose that shows it is the next one written.
        _lastHit[struckSeat] = new DecisiveHit(struck, fistPart, local, _ring.Written, speed);
    }

    protected override void OnLateFrame()
    {
        if (_ring == null) return;
        if (!_decided && Manager is { Set: true })
        {
            _decided = true;
            _frozen = true;
            Begin(DecisionWindow());
            return;
        }
        if (!IsPlaying) return;
        if (_panelToRestore == null && (IsShowing(Manager?.GameOverPanel) || IsShowing(Manager?.Need_Chance_Panel)))
        {
            Stop();
            return;
        }
        if (Time.Scale > 0f) _clock += Time.UnscaledDelta * ClockRate;
        if (_clock >= _window && _panelToRestore != null)
        {
            var panel = _panelToRestore;
            Stop();
            panel.SetActive(true);
            return;
        }
        Show();
    }

    // A lost one-player match offers its continue a second after the result; everything else leaves two.
    private float DecisionWindow()
    {
        var score = GameManager.score;
        var over = score[0] >= 3 || score[1] >= 3;
        return Manager is { isSingle: true } && over && score[0] < 3 ? ShortWindow : FullWindow;
    }

    /// <summary>Plays the deciding knock-out again from the panel that shows now, which returns when it ends.</summary>
    public void WatchAgain()
    {
        if (!CanWatchAgain || IsPlaying) return;
        var panel = IsShowing(Manager?.Need_Chance_Panel) ? Manager!.Need_Chance_Panel : IsShowing(Manager?.GameOverPanel) ? Manager!.GameOverPanel : null;
        if (panel == null) return;
        panel.SetActive(false);
        _panelToRestore = panel;
        Begin(FullWindow);
    }

    private static bool IsShowing(GameObject? panel) => panel is { ActiveSelf: true };

    private void Begin(float window)
    {
        if (_ring == null || _ring.Written < 2 || _camera == null) return;
        EnsureStandIns();
        _window = window;
        _clock = 0f;
        _sprayed = false;
        IsPlaying = true;
        _standInRoot!.SetActive(true);
        _spray?.ClearParticles();
        Aim();
        _camera.Enabled = true;
        Mark?.SetActive(true);
        Show();
    }

    private void Stop()
    {
        IsPlaying = false;
        _panelToRestore = null;
        if (_camera != null) _camera.Enabled = false;
        _spray?.ClearParticles();
        _standInRoot?.SetActive(false);
        Mark?.SetActive(false);
    }

    /// <summary>
    /// The recorded step shown <paramref name="clock"/> replay seconds into a replay of <paramref name="window"/>:
    /// the lead-up at a brisk slow motion over half the window, the last moments before the knock-out slower still
    /// over four tenths, then the knock-out held still.
    /// </summary>
    public static double StepAt(float clock, float window, long first, long last)
    {
        var impactStart = Math.Max(first, last - ImpactSteps);
        var leadUp = 0.5f * window;
        var impact = 0.4f * window;
        if (clock <= leadUp) return first + (impactStart - first) * (clock / leadUp);
        if (clock <= leadUp + impact) return impactStart + (last - impactStart) * ((clock - leadUp) / impact);
        return last;
    }

    private void Show()
    {
        var ring = _ring!;
        var first = FirstStep;
        var last = Math.Min(LastStep, ring.Newest);
        var shown = Math.Clamp(StepAt(_clock, _window, first, last), first, last);
        ShownStep = shown;
        var lower = (long)Math.Floor(shown);
        var upper = Math.Min(lower + 1, last);
        var t = (float)(shown - lower);
        for (var i = 0; i < _standIns.Count; i++)
        {
            var a = ring.Pose(lower, i);
            var b = ring.Pose(upper, i);
            _standIns[i].SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
            var colour = Color.Lerp(ring.Colour(lower, i), ring.Colour(upper, i), t);
            _standInRenderers[i].Material.Color = colour;
        }
        MoveCamera();
        if (!_sprayed && Decisive is { } hit && shown >= hit.Step && ring.Holds(hit.Step)) Spray(hit);
    }

    // Aims at the decisive punch: between the struck part and the fist at the moment it landed, seen from the
    // match camera's side and a little round toward the fighter who took it, so the blow and what it met are both
    // in sight and the puncher's back does not fill the picture.
    private void Aim()
    {
        var ring = _ring!;
        var at = Math.Min(LastStep, ring.Newest);
        var towardPuncher = Vector3.UnitZ;
        if (Decisive is { } hit && ring.Holds(hit.Step))
        {
            var struck = ring.Pose(hit.Step, hit.StruckPart);
            var point = struck.Position + Vector3.Transform(hit.LocalPoint, struck.Rotation);
            var fist = ring.Pose(hit.Step, hit.FistPart).Position;
            _focus = Vector3.Lerp(point, fist, 0.35f);
            var along = fist - point;
            along.Y = 0;
            if (along.LengthSquared() > 1e-6f) towardPuncher = Vector3.Normalize(along);
        }
        else
        {
            var beaten = Math.Max(_beaten, 0);
            var chest = FighterLayout.ChestOf(_roots[beaten]);
            _focus = chest != null && _partIndex.TryGetValue(chest, out var index) ? ring.Pose(at, index).Position : Vector3.UnitY;
            towardPuncher = beaten == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
        }
        // Fighters face each other along z and the match is watched from −x; keep that side so left stays left.
        var side = _matchCamera != null ? _matchCamera.Transform.Position - _focus : -Vector3.UnitX;
        side.Y = 0;
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : -Vector3.UnitX;
        _lookSide = Vector3.Normalize(side - 0.3f * towardPuncher);
    }

    // A slow push in on the blow while the replay runs. The camera looks a little above the blow, so it lands
    // below the result text in the middle of the screen rather than behind it.
    private void MoveCamera()
    {
        var progress = Math.Clamp(_clock / Math.Max(_window, 1e-3f), 0f, 1f);
        var distance = 4.6f - 1.0f * progress;
        var lookAt = _focus + new Vector3(0, 0.1f * distance, 0);
        var position = lookAt + _lookSide * distance + new Vector3(0, 0.15f, 0);
        var transform = _camera!.Transform;
        transform.Position = position;
        transform.Rotation = Transform.LookRotation(Vector3.Normalize(lookAt - position), Vector3.UnitY);
    }

    // The punch that decided the bout sprays as it did, from where it landed on the stand-in.
    private void Spray(DecisiveHit hit)
    {
        _sprayed = true;
        if (!(hit.Speed > FistsHit.BloodSpeed) || _spray == null) return;
        var struck = _standIns[hit.StruckPart];
        _spray.Transform.Position = struck.Position + Vector3.Transform(hit.LocalPoint, struck.Rotation);
        var emission = hit.Speed / 20f * (StoredSettings.GetFloat(StoredKeys.BloodAmount, 50f) / 10f);
        _spray.ClearParticles();
        _spray.Random = new GameRandom(SpraySeed);
        _spray.EmitBurst((int)MathF.Ceiling(emission * _sprayDropsPerEmission));
    }

    private void EnsureStandIns()
    {
        if (_standInRoot != null) return;
        _standInRoot = new GameObject("ReplayStandIns", GameObject) { Layer = ReplayLayer };
        foreach (var part in _parts)
        {
            var standIn = new GameObject("Replay " + part.GameObject.Name, _standInRoot) { Layer = ReplayLayer };
            var renderer = standIn.AddComponent<MeshRenderer>();
            // Stand-ins keep scale 1, so the part's own scale goes into the drawn size and offset.
            var scale = part.Transform.LossyScale;
            renderer.Mesh = part.Mesh;
            renderer.Size = part.Size * scale;
            renderer.Offset = part.Offset * scale;
            renderer.Material = part.Material.Copy();
            renderer.CastShadows = part.CastShadows;
            renderer.Transparent = part.Transparent;
            _standIns.Add(standIn.Transform);
            _standInRenderers.Add(renderer);
        }
        _spray = BuildSpray();
    }

    // A copy of the fists' blood spray that draws on its own randoms and strikes nothing, so replaying it leaves
    // the game's random sequence and the live arena's floor as they are.
    private ParticleEmitter? BuildSpray()
    {
        var template = FindBloodTemplate();
        var source = template?.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        if (source == null) return null;
        _sprayDropsPerEmission = template!.GetComponent<BloodBurst>()?.DropsPerEmission ?? DefaultDropsPerEmission;
        var spray = new GameObject("ReplaySpray", _standInRoot) { Layer = ReplayLayer };
        var emitter = spray.AddComponent<ParticleEmitter>();
        emitter.Emit = false;
        emitter.MinEmission = source.MinEmission;
        emitter.MaxEmission = source.MaxEmission;
        emitter.MinLifetime = source.MinLifetime;
        emitter.MaxLifetime = source.MaxLifetime;
        emitter.MinSize = source.MinSize;
        emitter.MaxSize = source.MaxSize;
        emitter.LocalVelocity = source.LocalVelocity;
        emitter.WorldVelocity = source.WorldVelocity;
        emitter.RandomVelocity = source.RandomVelocity;
        emitter.EmitterExtent = source.EmitterExtent;
        emitter.StartColor = source.StartColor;
        emitter.Additive = source.Additive;
        emitter.CollisionMask = 0;
        if (source.GetComponent<ParticleAnimator>() is { } sourceAnimator)
        {
            var animator = spray.AddComponent<ParticleAnimator>();
            animator.Force = sourceAnimator.Force;
            animator.Damping = sourceAnimator.Damping;
            animator.EndColor = sourceAnimator.EndColor;
        }
        return emitter;
    }

    private GameObject? FindBloodTemplate()
    {
        foreach (var part in _partIndex.Keys)
            if (part.GetComponent<FistsHit>() is { BloodTemplate: { } template }) return template;
        return null;
    }
}
