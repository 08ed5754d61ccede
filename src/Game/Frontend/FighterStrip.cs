using System.Numerics;
using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;

namespace FloppyFists.Frontend;

/// <summary>
/// A seat's strip of fighter portraits sliding through the seat's frame: dragged with the pointer, stepped by
/// the wheel, the arrow buttons or the seat's keys, and settling with one portrait in the middle, where the
/// seat's trigger reads it. Portraits fade toward the frame's edges; those beyond it are hidden, so no
/// portrait of one seat ever reaches the other seat's trigger. The seat's gamepad browses it (left and right,
/// repeating while held) and chooses (the bottom face button); the strip claims that pad's menu intents meanwhile.
/// </summary>
public sealed class FighterStrip : Behaviour
{
    private const float GlideRate = 14f;
    private const float VisibleReach = 1.7f;
    private const float FadePerItem = 0.45f;
    private const float Overscroll = 0.35f;
    private const float ClickSlop = 8f;

    /// <summary>The holder of the portraits; it moves sideways, the portraits sit <see cref="Spacing"/> apart in it.</summary>
    public UIRect? Content;

    /// <summary>Portraits in fighter order, fighter 1 first.</summary>
    public GameObject?[] Items = [];

    /// <summary>Reference units from one portrait's centre to the next.</summary>
    public float Spacing = 150f;

    public bool RightSeat;
    public KeyCode PreviousKey;
    public KeyCode NextKey;
    public KeyCode SelectKey;

    /// <summary>The seat's select button, pressed by <see cref="SelectKey"/>.</summary>
    public UIButton? SelectButton;

    /// <summary>
    /// The other seat's chooser, for the computer's strip in one-player mode: once it has closed (the player has
    /// chosen), the player's pad works this strip too, so one pad chooses both fighters.
    /// </summary>
    public GameObject? PlayerChooser;

    /// <summary>Where the strip stands, in portraits: 0 puts fighter 1 in the middle.</summary>
    public float Position;

    /// <summary>The portrait the strip settles on.</summary>
    public int Target;

    [NonSerialized] private CanvasGroup?[] _fades = [];
    [NonSerialized] private bool _dragging;
    [NonSerialized] private float _dragStartPointer;
    [NonSerialized] private float _dragStartPosition;
    [NonSerialized] private float _dragTravel;
    [NonSerialized] private int _claimedPad = -1;

    private int LastIndex => Math.Max(0, Items.Length - 1);

    protected override void OnStart()
    {
        _fades = new CanvasGroup?[Items.Length];
        for (var i = 0; i < Items.Length; i++) _fades[i] = Items[i]?.GetComponent<CanvasGroup>();
        // The seat's own fighter when it may fight, else fighter 1, which always may.
        var fighter = RightSeat ? GlobalValues.RightPlayer : GlobalValues.LeftPlayer;
        if (fighter < 1 || fighter > Items.Length || GlobalValues.Get_Character_Lock_Status(fighter) == 0) fighter = 1;
        Target = fighter - 1;
        Position = Target;
        Layout();
    }

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    /// <summary>Settles on portrait <paramref name="index"/> (0-based), gliding there.</summary>
    public void ShowIndex(int index) => Target = Math.Clamp(index, 0, LastIndex);

    private void Step(int direction) => ShowIndex(Target + direction);

    protected override void OnPointerDown()
    {
        _dragging = true;
        _dragStartPointer = Input.PointerPosition.X;
        _dragStartPosition = Position;
        _dragTravel = 0f;
    }

    protected override void OnFrame()
    {
        if (_dragging) Drag();
        else Glide();

        var scroll = Input.ScrollDelta;
        if (scroll != 0f && !_dragging && PointerOverFrame()) Step(scroll > 0f ? -1 : 1);
        if (PreviousKey != KeyCode.None && Input.GetKeyDown(PreviousKey)) Previous();
        if (NextKey != KeyCode.None && Input.GetKeyDown(NextKey)) Next();
        var padIntents = ClaimSeatPad() is var pad and >= 0 ? Input.GetGamepadNavigation(pad) : NavigationIntent.None;
        if ((padIntents & NavigationIntent.Left) != 0) Previous();
        if ((padIntents & NavigationIntent.Right) != 0) Next();
        var choose = (SelectKey != KeyCode.None && Input.GetKeyDown(SelectKey)) || (padIntents & NavigationIntent.Press) != 0;
        if (choose && SelectButton is { IsActiveAndEnabled: true, Interactable: true })
        {
            foreach (var action in SelectButton.OnClick.ToArray()) action();
        }
        Layout();
    }

    // The pad that works this strip now, claimed so that its moves do not also move a menu focus elsewhere. A pad
    // taken over this frame acts from the next one: the press that closed the player's own chooser must not also
    // choose the computer's fighter.
    private int ClaimSeatPad()
    {
        var pad = SeatGamepads.PadOf(RightSeat ? 1 : 0);
        if (pad < 0 && RightSeat && GlobalValues.Is_Single_Player && PlayerChooser is { ActiveInHierarchy: false }) pad = SeatGamepads.PadOf(0);
        if (pad == _claimedPad) return pad;
        ReleasePad();
        if (pad >= 0) Input.SetNavigationClaim(pad, true);
        _claimedPad = pad;
        return -1;
    }

    private void ReleasePad()
    {
        if (_claimedPad >= 0) Input.SetNavigationClaim(_claimedPad, false);
        _claimedPad = -1;
    }

    protected override void OnDisabled() => ReleasePad();

    private void Drag()
    {
        var pointer = Input.PointerPosition.X;
        if (!Input.GetMouseButton(0))
        {
            _dragging = false;
            // A press without a drag on a side portrait brings that portrait to the middle.
            if (_dragTravel < ClickSlop) ClickAt(pointer);
            else ShowIndex((int)MathF.Round(Position));
            return;
        }
        var scale = UILayout.CurrentScale;
        _dragTravel = MathF.Max(_dragTravel, MathF.Abs(pointer - _dragStartPointer));
        var moved = (pointer - _dragStartPointer) / (Spacing * scale);
        Position = Math.Clamp(_dragStartPosition - moved, -Overscroll, LastIndex + Overscroll);
    }

    private void ClickAt(float pointerX)
    {
        var frame = GameObject.GetComponent<UIRect>();
        if (frame == null) return;
        var offset = (pointerX - frame.ScreenRect.Center.X) / (Spacing * UILayout.CurrentScale);
        if (MathF.Abs(offset) > 0.5f) Step(offset > 0 ? 1 : -1);
    }

    private void Glide()
    {
        var gap = Target - Position;
        if (MathF.Abs(gap) < 0.002f)
        {
            Position = Target;
            return;
        }
        Position += gap * MathF.Min(1f, Time.UnscaledDelta * GlideRate);
    }

    private bool PointerOverFrame() => GameObject.GetComponent<UIRect>() is { } frame && frame.ScreenRect.Contains(Input.PointerPosition);

    private void Layout()
    {
        if (Content != null) Content.Position = new Vector2(-Position * Spacing, Content.Position.Y);
        for (var i = 0; i < Items.Length; i++)
        {
            var item = Items[i];
            if (item == null) continue;
            var distance = MathF.Abs(i - Position);
            item.SetActive(distance < VisibleReach);
            var fade = i < _fades.Length ? _fades[i] : null;
            if (fade != null) fade.Alpha = Math.Clamp(1f - FadePerItem * distance, 0f, 1f);
        }
    }
}
