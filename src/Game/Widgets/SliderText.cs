using System.Globalization;

namespace FloppyFists.Widgets;

/// <summary>The caption of a slider's value: the number without decimals, then its unit.</summary>
internal static class SliderText
{
    public static string Format(float value, string? suffix) =>
        value.ToString("F0", CultureInfo.InvariantCulture) + suffix;
}
