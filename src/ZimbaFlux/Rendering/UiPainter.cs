using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using Color = ZimbaFlux.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Transform = ZimbaFlux.Engine.Core.Transform;

namespace ZimbaFlux.Rendering;

/// <summary>
/// Draws the user interface over the 3D picture: every live canvas in drawing order, each tree parents first and
/// later siblings on top, clipped to the view and to rect masks. Images are colour (square, rounded, outlined or
/// graded) or sprites, whole or filled in part; labels are drawn glyph by glyph in a system font with the same
/// metrics their layout used, inline sprites at their places. Turned elements are drawn through the drawing
/// matrix. A character the font lacks is left blank and reported once (see <see cref="UiFont"/>), never drawn as a box.
/// Nothing is allocated per frame once fonts and textures are loaded; text layouts are kept by the labels.
/// Call <see cref="Unload"/> before the window closes.
/// </summary>
internal static class UiPainter
{
    private static UiFonts? fonts;
    private static int paintedFrames;
    private static readonly UiTextureCache textures = new();

    // The frame being painted.
    private static Rect view;
    private static Vector2 screen;
    private static float toWindowX, toWindowY;
    private static Rect clip;

    /// <summary>The faces in use, once the first frame was painted.</summary>
    internal static UiFonts? Fonts => fonts;

    /// <summary>
    /// Draws the UI; <paramref name="viewRect"/> is the game's view in window pixels (top-left origin). Right after a
    /// camera canvas whose camera draws over its canvas, <paramref name="drawCameraOver"/> draws that camera. A frame
    /// that must be <paramref name="complete"/> (one written to a picture) waits for the faces of its labels.
    /// </summary>
    public static void Paint(EngineRuntime runtime, Rect viewRect, Action<Camera>? drawCameraOver = null, bool complete = false)
    {
        if (!Raylib.IsWindowReady()) return;
        var ui = runtime.Ui;
        // The window's first picture goes up at once; the faces (rendered on another core) are uploaded from the next
        // frame on, once they are done: until then frames are drawn without their labels rather than wait.
        if (fonts == null && complete) fonts = UiFonts.Load();
        else if (fonts == null && paintedFrames++ > 0) fonts = UiFonts.LoadWhenReady();
        if (fonts != null && !ReferenceEquals(ui.TextMeasurer, fonts)) ui.TextMeasurer = fonts;
        ui.Layout();

        screen = ui.ScreenSize;
        if (!(screen.X > 0) || !(screen.Y > 0) || !(viewRect.Width > 0) || !(viewRect.Height > 0)) return;
        view = viewRect;
        toWindowX = view.Width / screen.X;
        toWindowY = view.Height / screen.Y;
        clip = view;
        Scissor(clip);
        var canvases = ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            PaintNode(canvas, canvas.Transform, 1f);
            if (drawCameraOver != null && canvas.IsCameraCanvas && canvas.WorldCamera!.DrawsOverItsCanvas)
            {
                Rlgl.DrawRenderBatchActive();
                drawCameraOver(canvas.WorldCamera);
                Scissor(clip);
            }
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Releases fonts and textures (before the window, and with it the GPU context, goes).</summary>
    public static void Unload()
    {
        fonts?.Dispose();
        fonts = null;
        paintedFrames = 0;
        textures.Dispose();
    }

    private static void PaintNode(Canvas canvas, Transform node, float alpha)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }
        if (alpha <= 0.002f) return;

        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.IsActiveAndEnabled:
                    DrawGraphic(canvas, g, alpha);
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        var children = node.Children;
        if (children.Count == 0) return;
        var outer = clip;
        if (mask != null && go.GetComponent<RectTransform>() is { } maskRect)
        {
            clip = Intersect(clip, WindowBounds(canvas, maskRect));
            if (clip.Width <= 0 || clip.Height <= 0)
            {
                clip = outer;
                return;
            }
            Scissor(clip);
        }
        for (var i = 0; i < children.Count; i++) PaintNode(canvas, children[i], alpha);
        if (clip != outer)
        {
            clip = outer;
            Scissor(clip);
        }
    }

    /// <summary>The frame a graphic is drawn in: its rectangle's upper-left corner, axes and size in window pixels.</summary>
    private struct Frame
    {
        public Vector2 Origin;
        public float Width, Height;
        public float UnitX, UnitY; // window pixels per canvas unit along each axis
        public bool Turned;
    }

    private static void DrawGraphic(Canvas canvas, Graphic graphic, float alpha)
    {
        var rect = graphic.RectTransform;
        var local = rect.Rect;
        if (!(local.Width > 0) || !(local.Height > 0)) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(canvas, rect, local, corners);
        var lowerLeft = ToWindow(corners[0]);
        var upperLeft = ToWindow(corners[1]);
        var upperRight = ToWindow(corners[2]);
        var across = upperRight - upperLeft;
        var down = lowerLeft - upperLeft;
        var frame = new Frame { Width = across.Length(), Height = down.Length() };
        if (frame.Width < 0.05f || frame.Height < 0.05f || !float.IsFinite(frame.Width) || !float.IsFinite(frame.Height)) return;
        frame.UnitX = frame.Width / local.Width;
        frame.UnitY = frame.Height / local.Height;

        var ux = across / frame.Width;
        var uy = down / frame.Height;
        frame.Turned = MathF.Abs(ux.Y) > 1e-4f || MathF.Abs(uy.X) > 1e-4f || ux.X < 0 || uy.Y < 0;
        if (frame.Turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(upperLeft.X, upperLeft.Y, 0);
            Rlgl.Rotatef(MathF.Atan2(ux.Y, ux.X) * 180f / MathF.PI, 0, 0, 1);
            if (ux.X * uy.Y - ux.Y * uy.X < 0) Rlgl.Scalef(1, -1, 1); // mirrored by a negative scale
            frame.Origin = Vector2.Zero;
        }
        else
        {
            frame.Origin = upperLeft;
        }

        var color = graphic.EffectiveColor;
        color = color.WithAlpha(color.A * alpha);
        switch (graphic)
        {
            case UiImage image:
                DrawImage(image, frame, color, alpha);
                break;
            case Text text:
                if (text.ShadowColor is { } shadow)
                {
                    var offset = text.ShadowOffset;
                    var shadowFrame = frame;
                    shadowFrame.Origin += new Vector2(offset.X * frame.UnitX, -offset.Y * frame.UnitY);
                    DrawText(text, shadowFrame, shadow.WithAlpha(shadow.A * color.A), 0f);
                }
                DrawText(text, frame, color, alpha);
                break;
        }

        if (frame.Turned) Rlgl.PopMatrix();
    }

    private static void DrawImage(UiImage image, in Frame frame, Color color, float alpha)
    {
        if (color.A <= 0.002f) return;
        var box = new Rectangle(frame.Origin.X, frame.Origin.Y, frame.Width, frame.Height);
        var sprite = image.Sprite;
        if (sprite != null && image.PreserveAspect) box = Fit(box, sprite.Aspect);
        var shown = FillPart(box, image);
        if (shown.Width <= 0.01f || shown.Height <= 0.01f) return;
        var tint = ToRaylib(color);

        if (sprite != null)
        {
            var source = sprite.Source;
            // The shown part of the box maps to the same part of the sprite.
            var u0 = (shown.X - box.X) / box.Width;
            var u1 = (shown.X + shown.Width - box.X) / box.Width;
            var v0 = (shown.Y - box.Y) / box.Height;
            var v1 = (shown.Y + shown.Height - box.Y) / box.Height;
            var part = new Rectangle(source.X + source.Width * u0, source.Y + source.Height * v0, source.Width * (u1 - u0), source.Height * (v1 - v0));
            Raylib.DrawTexturePro(textures.Get(sprite.Texture), part, shown, Vector2.Zero, 0, tint);
            return;
        }

        var unit = MathF.Min(frame.UnitX, frame.UnitY);
        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            DrawDial(box, image, unit, tint);
            return;
        }
        var radius = MathF.Min(image.CornerRadius * unit, MathF.Min(box.Width, box.Height) / 2);
        if (image.OutlineWidth > 0)
        {
            DrawOutline(box, radius, MathF.Min(image.OutlineWidth * unit, MathF.Min(box.Width, box.Height) / 2), tint);
            return;
        }
        if (radius >= 0.5f)
        {
            var partial = shown.Width < box.Width - 0.01f || shown.Height < box.Height - 0.01f;
            if (partial && !frame.Turned)
            {
                // Keep the full rounded shape and show only the filled part of it.
                var outer = clip;
                clip = Intersect(clip, new Rect(shown.X, shown.Y, shown.Width, shown.Height));
                if (clip.Width > 0 && clip.Height > 0)
                {
                    Scissor(clip);
                    DrawRounded(box, radius, tint);
                }
                clip = outer;
                Scissor(clip);
                return;
            }
            DrawRounded(shown, MathF.Min(radius, MathF.Min(shown.Width, shown.Height) / 2), tint);
            return;
        }
        if (image.GradientBottom is { } bottom)
        {
            var bottomColor = ToRaylib(bottom.WithAlpha(bottom.A * alpha));
            Raylib.DrawRectangleGradientV((int)MathF.Round(shown.X), (int)MathF.Round(shown.Y),
                (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height), tint, bottomColor);
            return;
        }
        Raylib.DrawRectangleRec(shown, tint);
    }

    private static void DrawRounded(Rectangle box, float radius, RlColor tint)
    {
        var shorter = MathF.Min(box.Width, box.Height);
        if (shorter <= 0) return;
        if (MathF.Abs(box.Width - box.Height) < 0.5f && radius >= shorter / 2 - 0.25f)
        {
            var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
            Raylib.DrawCircleSector(centre, box.Width / 2, 0, 360, Segments(box.Width / 2), tint);
            return;
        }
        Raylib.DrawRectangleRounded(box, Math.Clamp(2 * radius / shorter, 0f, 1f), Segments(radius) / 4, tint);
    }

    /// <summary>A radial fill: the filled part of a circle (or of a ring, for an outline) from twelve o'clock.</summary>
    private static void DrawDial(Rectangle box, UiImage image, float unit, RlColor tint)
    {
        var amount = image.FillAmount;
        if (amount <= 0.001f) return;
        var radius = MathF.Min(box.Width, box.Height) / 2;
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        // raylib's angles grow clockwise on screen, from three o'clock.
        var sweep = 360f * amount * (image.FillFromEnd ? -1f : 1f);
        float start = -90f, end = -90f + sweep;
        if (end < start) (start, end) = (end, start);
        var segments = Math.Max(4, (int)(Segments(radius) * amount));
        if (image.OutlineWidth > 0)
            Raylib.DrawRing(centre, MathF.Max(0, radius - MathF.Min(image.OutlineWidth * unit, radius)), radius, start, end, segments, tint);
        else
            Raylib.DrawCircleSector(centre, radius, start, end, segments, tint);
    }

    /// <summary>An outline inside the box's edges: a ring for a circle.</summary>
    private static void DrawOutline(Rectangle box, float radius, float thickness, RlColor tint)
    {
        if (thickness <= 0) return;
        var shorter = MathF.Min(box.Width, box.Height);
        if (MathF.Abs(box.Width - box.Height) < 0.5f && radius >= shorter / 2 - 0.25f)
        {
            var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
            Raylib.DrawRing(centre, box.Width / 2 - thickness, box.Width / 2, 0, 360, Segments(box.Width / 2), tint);
            return;
        }
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleLinesEx(box, thickness, tint);
            return;
        }
        // raylib draws a rounded outline outside its rectangle: hand it the rectangle inset by the thickness.
        var inner = new Rectangle(box.X + thickness, box.Y + thickness, box.Width - 2 * thickness, box.Height - 2 * thickness);
        var innerRadius = MathF.Max(0, radius - thickness);
        var innerShorter = MathF.Min(inner.Width, inner.Height);
        if (innerShorter <= 0) return;
        Raylib.DrawRectangleRoundedLinesEx(inner, Math.Clamp(2 * innerRadius / innerShorter, 0f, 1f), Segments(radius) / 4, thickness, tint);
    }

    /// <summary>How far a circle's straight segments may fall inside its curve, in pixels: a tenth, never seen.</summary>
    private const float SEGMENT_SAG = 0.1f;

    /// <summary>Segments for a full circle of this radius in pixels (a multiple of four): smooth, never wasteful.</summary>
    internal static int Segments(float radius)
    {
        if (!(radius > SEGMENT_SAG)) return 24;
        var n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - SEGMENT_SAG / radius));
        return Math.Clamp((n + 3) / 4 * 4, 24, 160);
    }

    /// <summary>A label's lines; inline sprites are drawn at <paramref name="spriteAlpha"/> (none for a shadow).</summary>
    private static void DrawText(Text text, in Frame frame, Color color, float spriteAlpha)
    {
        if (color.A <= 0.002f || fonts == null) return;
        var value = text.Value;
        if (value.Length == 0) return;
        var layout = text.GetLayout();
        var face = fonts.For(text.Style);
        var fontSize = layout.FontSize;
        var glyphScale = fontSize * frame.UnitY / face.BaseSize;
        var padding = face.GlyphPadding;
        var tint = ToRaylib(color);
        var spriteTint = ToRaylib(Color.White.WithAlpha(spriteAlpha * text.Color.A));
        var lines = layout.Lines;
        var runs = layout.Runs;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var top = frame.Origin.Y + (line.Top + (layout.LineHeight - fontSize) / 2) * frame.UnitY;
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = runs[r];
                var x = frame.Origin.X + run.X * frame.UnitX;
                if (run.Sprite is { } sprite)
                {
                    // Icons take the label's colour (and shadow); pictures keep their own.
                    var runTint = run.Tinted ? tint : spriteTint;
                    if (runTint.A == 0) continue;
                    var h = layout.SpriteHeight * frame.UnitY;
                    var w = h * sprite.Aspect;
                    var y = frame.Origin.Y + (line.Top + (layout.LineHeight - layout.SpriteHeight) / 2) * frame.UnitY;
                    var s = sprite.Source;
                    Raylib.DrawTexturePro(textures.Get(sprite.Texture), new Rectangle(s.X, s.Y, s.Width, s.Height),
                        new Rectangle(x + (run.Width * frame.UnitX - w) / 2, y, w, h), Vector2.Zero, 0, runTint);
                    continue;
                }
                var end = run.Start + run.Length;
                for (var i = run.Start; i < end; i++)
                {
                    int codepoint = value[i];
                    if (char.IsHighSurrogate(value[i]) && i + 1 < end && char.IsLowSurrogate(value[i + 1]))
                        codepoint = char.ConvertToUtf32(value[i], value[++i]);
                    var glyph = face.GlyphOf(codepoint);
                    if (codepoint > ' ' && !face.IsBlank(glyph))
                    {
                        var atlas = face.AtlasRect(glyph);
                        var source = new Rectangle(atlas.X - padding, atlas.Y - padding, atlas.Width + 2 * padding, atlas.Height + 2 * padding);
                        var target = new Rectangle(
                            x + (face.OffsetX(glyph) - padding) * glyphScale,
                            top + (face.OffsetY(glyph) - padding) * glyphScale,
                            source.Width * glyphScale,
                            source.Height * glyphScale);
                        Raylib.DrawTexturePro(face.Atlas, source, target, Vector2.Zero, 0, tint);
                    }
                    // The same advance the layout used, so runs end where the layout says.
                    x += face.Advance(glyph) * fontSize / face.BaseSize * frame.UnitX;
                }
            }
        }
    }

    /// <summary>The part of a box an image's fill shows (drawing space, y down).</summary>
    private static Rectangle FillPart(Rectangle box, UiImage image)
    {
        var amount = image.FillAmount;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                var w = box.Width * amount;
                return new Rectangle(image.FillFromEnd ? box.X + box.Width - w : box.X, box.Y, w, box.Height);
            case ImageFillMethod.Vertical:
                var h = box.Height * amount;
                return new Rectangle(box.X, image.FillFromEnd ? box.Y : box.Y + box.Height - h, box.Width, h);
            default:
                return box;
        }
    }

    /// <summary>The largest box of an aspect ratio centred in another.</summary>
    private static Rectangle Fit(Rectangle box, float aspect)
    {
        if (!(aspect > 0)) return box;
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new Rectangle(box.X + (box.Width - w) / 2, box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new Rectangle(box.X, box.Y + (box.Height - h) / 2, box.Width, h);
    }

    /// <summary>A screen point (lower-left origin, screen pixels) in window pixels (top-left origin).</summary>
    private static Vector2 ToWindow(Vector2 p) => new(view.X + p.X * toWindowX, view.Y + (screen.Y - p.Y) * toWindowY);

    private static Rect WindowBounds(Canvas canvas, RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(canvas, rect, corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var p = ToWindow(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static RlColor ToRaylib(Color c)
    {
        var c32 = (Color32)c;
        return new RlColor(c32.R, c32.G, c32.B, c32.A);
    }
}
