namespace FloppyFists.Platform.Rendering;

/// <summary>How much the window spends on a picture; stored as its number. Auto measures the machine and picks one of the others.</summary>
public enum GraphicsLevel
{
    Auto = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
