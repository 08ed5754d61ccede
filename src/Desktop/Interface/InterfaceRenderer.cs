/*
 * Draws the 2D interface with raylib, one frame per call to Draw. PrepareGlyphs comes first, so
 * that the atlas knows the texts before they are drawn. Draw stores the screen size, scale and, by
 * way of DrawLayers, the focused object in fields that the drawing helpers read, so those helpers
 * depend on it having set them. DrawLayers paints screen pictures, screen texts and then each
 * canvas through the recursive DrawTree, which hands images, labels and sliders to their own
 * methods. Game rectangles have their origin at the bottom left and are flipped by ToRaylib on the
 * way.
 */
using System.Numerics;
using FloppyFists.Desktop.Rendering;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using Raylib_cs;
using Color = FloppyFists.Platform.Rendering.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace FloppyFists.Desktop.Interface;

/// <summary>
/// Draws the interface over the 3D view: screen-space pictures and texts first, then the canvases from the
/// lowest sort order up, each tree parents before children, the same order the pointer finds its target in.
/// </summary>
internal sealed class InterfaceRenderer(TextRenderer text, TextureCache textures)
{
    /// <summary>
    /// Reused from frame to frame to avoid a new list each time; DrawLayers clears it before
    /// filling it.
    /// </summary>
    private readonly List<Canvas> _canvases = [];
    private int _screenWidth;
    private int _screenHeight;
    /// <summary>
    /// Factor from interface units to screen pixels for font sizes, radii and borders. The
    /// rectangles from ScreenRect are used without it.
    /// </summary>
    private float _scale = 1f;
    private GameObject? _focused;

    /// <summary>Tells the glyph atlas about every text about to be drawn, 3D texts included.</summary>
    public void PrepareGlyphs(GameRuntime runtime)
    {
        var atlas = text.Atlas;
        // Only active, enabled components are reported, the same condition under which the drawing
        // code shows them.
        foreach (var c in runtime.Registry.Of<UIText>())
            if (c is UIText { IsActiveAndEnabled: true } t) atlas.Require(t.Text);
        foreach (var c in runtime.Registry.Of<ScreenText>())
            if (c is ScreenText { IsActiveAndEnabled: true } t) atlas.Require(t.Text);
        foreach (var c in runtime.Registry.Of<TextMesh3D>())
            if (c is TextMesh3D { IsActiveAndEnabled: true } t) atlas.Require(t.Text);
        // Runs once, after all three kinds of text have been reported, so one update covers the
        // whole frame.
        atlas.Update();
    }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        // These must be set before DrawLayers: _screenHeight flips every rectangle, and a stale
        // value would shift the interface after a resize.
        _screenWidth = width;
        _screenHeight = height;
        _scale = UILayout.Scale(width, height);
        text.Begin();
        try
        {
            DrawLayers(runtime);
        }
        finally
        {
            // The finally block pairs End with Begin even when drawing throws.
            text.End();
        }
    }

    private void DrawLayers(GameRuntime runtime)
    {
        DrawScreenPictures(runtime);
        DrawScreenTexts(runtime);

        _canvases.Clear();
        foreach (var component in runtime.Registry.Of<Canvas>())
            if (component is Canvas { IsActiveAndEnabled: true } canvas) _canvases.Add(canvas);
        // List.Sort is not stable, so CreationOrder settles equal sort orders; without it,
        // overlapping canvases could swap places.
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationOrder.CompareTo(b.CreationOrder));
        var focus = runtime.Focus;
        // Null while the focus is hidden, which matches no object in DrawTree, so no ring is
        // drawn.
        _focused = focus.IsVisible ? focus.Focused : null;
        foreach (var canvas in _canvases) DrawTree(canvas.GameObject, 1f);
    }

    /// <summary>
    /// alpha is the product of the groups above and is passed by value, so a group affects its own
    /// subtree and not its siblings. A group at 0.5 inside another at 0.5 draws at 0.25.
    /// </summary>
    private void DrawTree(GameObject gameObject, float alpha)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        // Skips the whole subtree, focus ring included. 0.002 is about half of one step in an
        // 8-bit alpha channel.
        if (alpha <= 0.002f) return;
        var rect = gameObject.GetComponent<UIRect>();
        // An object without a UIRect draws nothing itself, but its children are still visited
        // below.
        if (rect != null)
        {
            var box = ToRaylib(rect.ScreenRect);
            // Components are painted in list order, so on one object a label listed after an image
            // appears on top of it.
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UIImage { IsActiveAndEnabled: true } image:
                        DrawImage(image, box, alpha, gameObject.GetComponent<UIButton>());
                        break;
                    case UIText { IsActiveAndEnabled: true } label:
                        DrawText(label, box, alpha);
                        break;
                    // The built-in look is only for a bare slider. One with its own UIImage or
                    // with children is drawn by those instead.
                    case UISlider { IsActiveAndEnabled: true } slider when gameObject.GetComponent<UIImage>() == null && gameObject.Transform.ChildCount == 0:
                        DrawPlainSlider(slider, box, alpha);
                        break;
                }
            }
        }
        for (var i = 0; i < gameObject.Transform.ChildCount; i++) DrawTree(gameObject.Transform.GetChild(i).GameObject, alpha);
        // Drawn after the children so that they cannot cover it.
        if (rect != null && ReferenceEquals(gameObject, _focused)) DrawFocusRing(ToRaylib(rect.ScreenRect), gameObject.GetComponent<UIImage>()?.CornerRadius ?? 0f);
    }

    // The keyboard's focus: a gold ring just outside the element, over its caption, plain to see on any colour.
    private void DrawFocusRing(Rectangle box, float cornerRadius)
    {
        // At scale 1 the thickness is 4, so the ring's rectangle lies 6 pixels outside the box on
        // each side: 100 x 40 becomes 112 x 52. The radius grows by the same 6 to keep the curves
        // parallel. The ring is at full alpha even in a faded group.
        var thickness = Math.Max(2f, 4f * _scale);
        var ring = Inset(box, -thickness * 1.5f);
        var radius = cornerRadius * _scale + thickness * 1.5f;
        var gold = ToRaylib(new Color(1f, 0.84f, 0.2f, 1f), 1f);
        if (radius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, radius), 12, thickness, gold);
        else Raylib.DrawRectangleLinesEx(ring, thickness, gold);
    }

    private void DrawImage(UIImage image, Rectangle box, float alpha, UIButton? button)
    {
        var color = image.Color;
        // Pressed is tested before hovered, so a held button darkens even under the pointer: a
        // channel of 0.5 becomes 0.41 pressed and 0.55 hovered. With no button, neither branch
        // applies and the colour stays as it is.
        if (button is { Interactable: true })
        {
            // Buttons answer the pointer: a touch lighter under it, darker while held.
            var factor = button.IsPressed ? 0.82f : button.IsHovered ? 1.1f : 1f;
            color = new Color(color.R * factor, color.G * factor, color.B * factor, color.A);
        }
        else if (button is { Interactable: false })
        {
            // A disabled button is dimmed and also made slightly transparent.
            color = new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, color.A * 0.8f);
        }
        var tint = ToRaylib(color, alpha);
        var radius = image.CornerRadius * _scale;
        DrawPicture(box, image.Texture, tint, radius, image.FillMethod, image.FillAmount);
        // The border follows the full box whatever the fill amount, and is still drawn when
        // DrawPicture returns early, as for a transparent fill. It is at least one pixel thick.
        if (image.BorderWidth > 0f)
        {
            var border = ToRaylib(image.BorderColor, alpha);
            var thickness = Math.Max(1f, image.BorderWidth * _scale);
            if (radius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(Inset(box, thickness * 0.5f), Roundness(box, radius), 12, thickness, border);
            else Raylib.DrawRectangleLinesEx(box, thickness, border);
        }
    }

    /// <summary>A rectangle, plain or rounded, or a texture; the fill amount keeps the left or bottom part.</summary>
    private void DrawPicture(Rectangle box, Platform.Rendering.Texture2D? texture, Raylib_cs.Color tint, float radius, FillMethod fill, float amount)
    {
        if (tint.A == 0 || box.Width <= 0 || box.Height <= 0) return;
        // Without a fill method the amount is ignored and the whole box is shown.
        amount = fill == FillMethod.None ? 1f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        // Vertical fill moves the top edge down, as Y grows downwards here: Y 100, height 40 and
        // amount 0.25 give Y 130 and height 10.
        var shown = fill switch
        {
            FillMethod.Horizontal => box with { Width = box.Width * amount },
            FillMethod.Vertical => box with { Y = box.Y + box.Height * (1f - amount), Height = box.Height * amount },
            _ => box,
        };
        // Textures return from this branch, so the corner radius has no effect on them.
        if (texture != null)
        {
            var gpu = textures.Get(texture);
            text.UsePlainTexture();
            var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
            // The source is cropped by the same share as the target, so a partial fill cuts the
            // picture instead of squeezing it. At 0.25, a texture 64 high is read from 48 with
            // height 16.
            if (fill == FillMethod.Horizontal) source.Width *= amount;
            if (fill == FillMethod.Vertical)
            {
                source.Y = gpu.Height * (1f - amount);
                source.Height *= amount;
            }
            Raylib.DrawTexturePro(gpu, source, shown, Vector2.Zero, 0f, tint);
            return;
        }
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(shown, tint);
            return;
        }
        if (amount >= 1f)
        {
            Raylib.DrawRectangleRounded(box, Roundness(box, radius), 12, tint);
            return;
        }
        // A partly filled rounded bar: the whole rounded shape, cut off where the fill ends.
        Raylib.BeginScissorMode((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
        // Uses the full box, not the shown part, so the corners keep their shape and the cut edge
        // stays straight.
        Raylib.DrawRectangleRounded(box, Roundness(box, radius), 12, tint);
        Raylib.EndScissorMode();
    }

    private void DrawText(UIText label, Rectangle box, float alpha)
    {
        var color = ToRaylib(label.Color, alpha);
        // The size is scaled from interface units to pixels, and a label that may overflow is not
        // wrapped.
        text.Draw(label.Text, box, label.FontSize * _scale, color, Placement(label.Alignment), wrap: !label.Overflow, label.Outline);
    }

    private void DrawPlainSlider(UISlider slider, Rectangle box, float alpha)
    {
        // In a box 20 high the track is 6 high and starts 7 below the top, which centres it.
        var trackHeight = Math.Max(4f, box.Height * 0.3f);
        var track = new Rectangle(box.X, box.Y + (box.Height - trackHeight) / 2, box.Width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, 8, ToRaylib(new Color(0.15f, 0.16f, 0.2f, 0.85f), alpha));
        var filled = track with { Width = track.Width * slider.NormalizedValue };
        // A fill of one pixel or less is left out.
        if (filled.Width > 1f) Raylib.DrawRectangleRounded(filled, 1f, 8, ToRaylib(new Color(0.98f, 0.74f, 0.2f), alpha));
        // The knob's centre sits where the fill ends, so at 0 and 1 half of it reaches past the
        // track. It is drawn last to cover that end.
        var knob = new Vector2(track.X + track.Width * slider.NormalizedValue, box.Y + box.Height / 2);
        Raylib.DrawCircleV(knob, box.Height * 0.42f, ToRaylib(new Color(1f, 1f, 1f), alpha));
    }

    private void DrawScreenPictures(GameRuntime runtime)
    {
        foreach (var component in runtime.Registry.Of<ScreenPicture>())
        {
            if (component is not ScreenPicture { IsActiveAndEnabled: true } picture) continue;
            // These objects are not reached through DrawTree, so the alpha of their groups is
            // looked up here. The corner radius is passed on without _scale.
            var alpha = CanvasGroup.EffectiveAlpha(picture.GameObject);
            DrawPicture(ToRaylib(picture.ScreenRect), picture.Texture, ToRaylib(picture.Color, alpha), picture.CornerRadius, FillMethod.None, 1f);
        }
    }

    private void DrawScreenTexts(GameRuntime runtime)
    {
        foreach (var component in runtime.Registry.Of<ScreenText>())
        {
            if (component is not ScreenText { IsActiveAndEnabled: true } label || string.IsNullOrEmpty(label.Text)) continue;
            // Position is a fraction of the screen measured from the bottom left, and the offset
            // is in pixels with Y upwards. On 1280 x 720, position (0.5, 0.9) with offset (0, -10)
            // gives x 640 and yFromTop 720 - (648 - 10) = 82.
            var position = label.Transform.Position;
            var x = position.X * _screenWidth + label.PixelOffset.X;
            var yFromTop = _screenHeight - (position.Y * _screenHeight + label.PixelOffset.Y);
            // The anchor names the point of the text that sits at the position: a zero-size box there, text spilling out.
            var placement = Placement(label.Anchor);
            var box = new Rectangle(x, yFromTop, 0, 0);
            var alpha = CanvasGroup.EffectiveAlpha(label.GameObject);
            // The font size is used without _scale, and wrapping is off because the box has no
            // width to wrap to.
            text.Draw(label.Text, box, label.FontSize, ToRaylib(label.Material.Color, alpha), placement, wrap: false, label.Outline);
        }
    }

    /// <summary>
    /// Horizontal then vertical share: 0 is left or top, 0.5 the middle, 1 right or bottom. The
    /// last arm takes every value not listed above it.
    /// </summary>
    internal static TextRenderer.Placement Placement(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => new(0f, 0f),
        TextAlignment.UpperCenter => new(0.5f, 0f),
        TextAlignment.UpperRight => new(1f, 0f),
        TextAlignment.MiddleLeft => new(0f, 0.5f),
        TextAlignment.MiddleCenter => new(0.5f, 0.5f),
        TextAlignment.MiddleRight => new(1f, 0.5f),
        TextAlignment.LowerLeft => new(0f, 1f),
        TextAlignment.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>A bottom-left-origin rectangle of the game as raylib's top-left-origin one.</summary>
    private Rectangle ToRaylib(Rect rect) => new(rect.X, _screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    /// <summary>
    /// Multiplies the colour's own alpha by the inherited one, so a half-transparent colour in a
    /// half-faded group ends at a quarter.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color color, float alpha) => SceneRenderer.ToRaylib(color with { A = color.A * alpha });

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side, not as pixels. Radius 8 in a 100
    /// x 40 box gives 16 / 40 = 0.4; a radius of 20 or more gives 1. The inner Max prevents
    /// division by zero for an empty box.
    /// </summary>
    private static float Roundness(Rectangle box, float radius) => Math.Clamp(2f * radius / Math.Max(1f, Math.Min(box.Width, box.Height)), 0f, 1f);

    /// <summary>
    /// A negative amount enlarges the box, as the focus ring needs. Sizes stop at zero when the
    /// inset is larger than the box.
    /// </summary>
    private static Rectangle Inset(Rectangle box, float by) => new(box.X + by, box.Y + by, Math.Max(0, box.Width - 2 * by), Math.Max(0, box.Height - 2 * by));
}
