using System.Numerics;
using ZimbaFlux.Engine.UI.Icons;
namespace ZimbaFlux.Engine.UI;

/// <summary>A run of one line: characters of the source text, or one inline sprite, at a place of the rectangle.</summary>
/// <param name="Start">First character in the source text (text runs).</param>
/// <param name="Length">Characters in the run (text runs); 0 for a sprite.</param>
/// <param name="X">Left edge, from the rectangle's left edge, in canvas units.</param>
/// <param name="Width">Advance of the whole run.</param>
/// <param name="Sprite">The sprite of a sprite run.</param>
/// <param name="Tinted">The sprite is an icon of the label's icon font: drawn in the label's colour, square to the font size.</param>
public readonly record struct TextRun(int Start, int Length, float X, float Width, Sprite? Sprite, bool Tinted = false);

/// <summary>One line: its runs, its width (trailing spaces left out) and its top edge, downwards from the rectangle's top.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width, float Top);

/// <summary>
/// A label's text broken into lines and runs for one rectangle size, font size and set of metrics. Made by
/// <see cref="Text"/> and kept until any of those changes; its lists are reused, so laying out again makes no garbage
/// once they have grown.
/// </summary>
public sealed class TextLayout
{
    private struct Atom
    {
        public int Start;
        public int Length;
        public Sprite? Sprite;
        public float Width;
        public bool Space;
        public bool NewLine;
        public bool Icon;
    }

    private readonly List<TextToken> tokens = new();
    private readonly List<Atom> atoms = new();
    private readonly List<TextRun> runs = new();
    private readonly List<TextLine> lines = new();

    public IReadOnlyList<TextRun> Runs => runs;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The font size the text was set at (smaller than asked when it was shrunk to fit).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the longest line and height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Height of an inline sprite: the font size.</summary>
    public float SpriteHeight => FontSize;

    /// <summary>Lays <paramref name="text"/> out in a rectangle of <paramref name="area"/> (canvas units).</summary>
    internal void Build(string text, Vector2 area, float fontSize, float minFontSize, FontStyle style, bool wrap,
        float lineSpacing, TextAlignment alignment, ITextMeasurer measurer, SpriteRegistry? sprites, IconFont? icons = null)
    {
        tokens.Clear();
        RichText.Parse(text, tokens);
        var size = fontSize;
        while (true)
        {
            Arrange(text, area, size, style, wrap, lineSpacing, alignment, measurer, sprites, icons);
            // A wrapped word longer than the line is broken inside it: shrinking avoids that too.
            var fits = (area.X <= 0 || Size.X <= area.X + 1e-3f) && (area.Y <= 0 || Size.Y <= area.Y + 1e-3f);
            if (fits || minFontSize <= 0 || size <= minFontSize) break;
            size = MathF.Max(minFontSize, size - MathF.Max(1f, size * 0.05f));
        }
    }

    private void Arrange(string text, Vector2 area, float fontSize, FontStyle style, bool wrap, float lineSpacing,
        TextAlignment alignment, ITextMeasurer measurer, SpriteRegistry? sprites, IconFont? icons)
    {
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize, style) * (lineSpacing > 0 ? lineSpacing : 1f);
        MakeAtoms(text, fontSize, style, measurer, sprites, icons);
        runs.Clear();
        lines.Clear();

        var maxWidth = wrap && area.X > 0 ? area.X : float.PositiveInfinity;
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < atoms.Count; i++)
        {
            var a = atoms[i];
            if (a.NewLine)
            {
                EmitLine(lineStart, i);
                lineStart = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            if (x + a.Width > maxWidth + 1e-3f && i > lineStart && !a.Space)
            {
                if (lastSpace >= lineStart)
                {
                    EmitLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EmitLine(lineStart, i); // a word longer than the line breaks where it must
                    lineStart = i;
                }
                x = 0;
                for (var j = lineStart; j < i; j++) x += atoms[j].Width;
                lastSpace = -1;
            }
            x += a.Width;
            if (a.Space) lastSpace = i;
        }
        EmitLine(lineStart, atoms.Count);

        // Place the block and each line by the alignment.
        var width = 0f;
        for (var i = 0; i < lines.Count; i++) width = MathF.Max(width, lines[i].Width);
        var height = lines.Count * LineHeight;
        Size = new Vector2(width, height);
        var top = (area.Y - height) * alignment.Vertical();
        var h = alignment.Horizontal();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var left = (area.X - line.Width) * h;
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++) runs[r] = runs[r] with { X = runs[r].X + left };
            lines[i] = line with { Top = top + i * LineHeight };
        }
    }

    private void MakeAtoms(string text, float fontSize, FontStyle style, ITextMeasurer measurer, SpriteRegistry? sprites, IconFont? icons)
    {
        atoms.Clear();
        foreach (var token in tokens)
        {
            if (token.Kind == TextTokenKind.Sprite)
            {
                var sprite = sprites?.Find(token.Slice(text));
                if (sprite == null) continue; // an unknown sprite shows nothing
                var w = fontSize * sprite.Aspect + fontSize * 0.1f;
                atoms.Add(new Atom { Sprite = sprite, Width = w });
                continue;
            }
            var end = token.Start + token.Length;
            for (var i = token.Start; i < end; i++)
            {
                var c = text[i];
                if (c == '\r') continue;
                if (c == '\n')
                {
                    atoms.Add(new Atom { Start = i, NewLine = true });
                    continue;
                }
                var length = char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                var codepoint = length == 2 ? char.ConvertToUtf32(c, text[i + 1]) : c;
                if (icons?.Find(codepoint) is { } icon)
                {
                    atoms.Add(new Atom { Start = i, Length = length, Sprite = icon, Width = fontSize * icon.Aspect, Icon = true });
                    i += length - 1;
                    continue;
                }
                atoms.Add(new Atom
                {
                    Start = i,
                    Length = length,
                    Width = measurer.Advance(codepoint, fontSize, style),
                    Space = c == ' ' || c == '\t',
                });
                i += length - 1;
            }
        }
    }

    /// <summary>Groups the atoms [from, to) into runs of one line.</summary>
    private void EmitLine(int from, int to)
    {
        var firstRun = runs.Count;
        var x = 0f;
        var width = 0f;
        var i = from;
        while (i < to)
        {
            var a = atoms[i];
            if (a.Sprite != null)
            {
                runs.Add(new TextRun(a.Start, a.Length, x, a.Width, a.Sprite, a.Icon));
                x += a.Width;
                width = x;
                i++;
                continue;
            }
            // Characters that follow each other in the source form one run.
            var start = a.Start;
            var length = 0;
            var runX = x;
            while (i < to && atoms[i].Sprite == null && atoms[i].Start == start + length)
            {
                length += atoms[i].Length;
                x += atoms[i].Width;
                if (!atoms[i].Space) width = x;
                i++;
            }
            runs.Add(new TextRun(start, length, runX, x - runX, null));
        }
        lines.Add(new TextLine(firstRun, runs.Count - firstRun, width, 0));
    }
}
