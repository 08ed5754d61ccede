using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Fighters;

/// <summary>What sets one fighter apart: colours, build and headgear.</summary>
public sealed record FighterLook(
    string Name,
    Color Shirt,
    Color Trousers,
    Color Skin,
    Color Gloves,
    Headgear Headgear,
    Color HeadgearColor,
    float Width = 1f,
    float Height = 1f);
