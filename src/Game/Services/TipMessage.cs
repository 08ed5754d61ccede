using System.Collections;
using System.Numerics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;

namespace FloppyFists.Services;

/// <summary>
/// A large one-line notice above the middle of the screen that builds its own interface and survives scene
/// loads. A tip asked for while another is showing is dropped.
/// </summary>
public sealed class TipMessage : Behaviour
{
    public const int TipFontSize = 100;
    public const int CanvasSortOrder = 900;

    [ThreadStatic] private static TipMessage? intance;

    /// <summary>The object "TipCanvas".</summary>
    public GameObject? canvas;

    public UIText? tip;

    private Routine? co;

    public static TipMessage Intance
    {
        get
        {
            if (IsAlive(intance)) return intance!;
            var holder = new GameObject("TipMessage");
            holder.MarkSurvivesLoads();
            intance = holder.AddComponent<TipMessage>();
            return intance;
        }
    }

    /// <summary>True while a tip is on screen.</summary>
    public bool IsShowing => tip is { GameObject.ActiveSelf: true };

    protected override void OnCreated()
    {
        intance = this;
        Init();
    }

    public void Init()
    {
        canvas = new GameObject("TipCanvas");
        canvas.MarkSurvivesLoads();
        canvas.Transform.LocalPosition = Vector3.Zero;
        canvas.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        UIRect.Of(canvas).FillParent = true;

        // Laid out in the screen pixels of this moment, a quarter of the screen height above the middle.
        var pixelsToReference = 1f / UILayout.CurrentScale;
        var tipObject = new GameObject("tip", canvas);
        var rect = UIRect.Of(tipObject);
        rect.Anchor = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Position = new Vector2(0f, Screen.Height / 4 * pixelsToReference);
        rect.Size = new Vector2(Screen.Width, TipFontSize * 1.4f) * pixelsToReference;

        tip = tipObject.AddComponent<UIText>();
        tip.Font = Font.Arial;
        tip.FontSize = TipFontSize * pixelsToReference;
        tip.Alignment = TextAlignment.MiddleCenter;
        tip.Overflow = true;
        tip.Outline = true;
        tipObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="tipMessage"/> for <paramref name="hideCD"/> seconds of game time, unless a tip is already showing.</summary>
    public void Tip(string tipMessage, float hideCD)
    {
        if (tip == null || IsShowing) return;
        tip.Text = tipMessage;
        tip.GameObject.SetActive(true);
        StopRoutine(co);
        co = StartRoutine(Hide(hideCD));
    }

    public IEnumerator Hide(float hideCD)
    {
        yield return new WaitForSeconds(hideCD);
        tip?.GameObject.SetActive(false);
        co = null;
    }

    internal static void ResetStatics() => intance = null;
}
