using FloppyFists.Frontend;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Services;

/// <summary>The game's service object for things that lead outside the game; one per run, made on first use.</summary>
public sealed class MostUsedMethod : Behaviour
{
    public const string ObjectName = "MostUsedMethod";

    [ThreadStatic] public static MostUsedMethod? current;

    /// <summary>Whether the store links point to the Amazon store; taken from the build setting before the first frame.</summary>
    public bool isAmazon;

    public string screenShotName = "screentoshare.png";

    public static MostUsedMethod Instance
    {
        get
        {
            if (IsAlive(current)) return current!;
            var holder = new GameObject(ObjectName);
            current = holder.AddComponent<MostUsedMethod>();
            holder.MarkSurvivesLoads();
            return current;
        }
    }

    /// <summary>Where <see cref="TakeScreenShotandSave"/> writes its picture.</summary>
    public string ScreenShotPath => Path.Combine(Application.PersistentDataPath, screenShotName);

    protected override void OnStart() => isAmazon = GlobalValues.isAmazon;

    /// <summary>Asks for a PNG of the screen; it is written after this frame is drawn and replaces the last one.</summary>
    public void TakeScreenShotandSave() => ScreenCapture.Request(ScreenShotPath);

    internal static void ResetStatics() => current = null;
}
