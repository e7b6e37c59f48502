using System.Numerics;
using Corvenna.Engine.UI;

namespace Corvenna.Framework;

/// <summary>What one element of the debugger overlay is, for the renderer.</summary>
public enum DebuggerGuiElement
{
    /// <summary>The page's panel, or a box grouping a row of elements.</summary>
    Box,

    Label,

    Button,
}

/// <summary>One element laid out this frame: window pixels from the top left, its text and whether the pointer is over it.</summary>
public readonly record struct DebuggerGuiCommand(DebuggerGuiElement Element, Rect Rect, string Text, bool Hovered);

/// <summary>
/// The immediate-mode layout the debugger overlay's pages draw with: each frame a page lays out
/// labels, boxes and buttons top to bottom inside a scroll view, a button answers whether it was
/// clicked (the pointer released over it), and the renderer draws the recorded elements.
/// </summary>
public sealed class DebuggerGui
{
    /// <summary>Height of a label line, in pixels.</summary>
    public const float LineHeight = 24f;

    /// <summary>Space between two elements, in pixels.</summary>
    public const float Spacing = 6f;

    private readonly List<DebuggerGuiCommand> commands = [];
    private Rect page;
    private Vector2 pointer;
    private bool released;
    private float scrolled;
    private float cursorY;
    private float rowX = -1f;
    private float rowStart;
    private float rowWidth;
    private float rowY;
    private float rowBottom;
    private int boxCommand = -1;

    /// <summary>The elements laid out since the frame began, in drawing order.</summary>
    public IReadOnlyList<DebuggerGuiCommand> Commands => commands;

    /// <summary>
    /// Starts a frame: the page's area, the pointer (window pixels from the top left), whether its
    /// button was released this frame and the wheel's travel this frame (positive up).
    /// </summary>
    public void BeginFrame(Rect area, Vector2 pointerPosition, bool pointerReleased, float wheel = 0f)
    {
        scrolled = Contains(area, pointerPosition) ? wheel : 0f;
        commands.Clear();
        page = area;
        pointer = pointerPosition;
        released = pointerReleased;
        commands.Add(new DebuggerGuiCommand(DebuggerGuiElement.Box, area, string.Empty, false));
        cursorY = area.Y + Spacing;
    }

    /// <summary>Forgets the elements laid out: nothing is drawn this frame.</summary>
    public void Clear() => commands.Clear();

    /// <summary>Starts the page's scroll view at <paramref name="scrollPosition"/> (y in pixels scrolled down), which the wheel over the page moves.</summary>
    public void BeginScrollView(ref Vector2 scrollPosition)
    {
        scrollPosition.Y = Math.Max(0f, scrollPosition.Y - (scrolled * LineHeight));
        cursorY = page.Y + Spacing - scrollPosition.Y;
    }

    public void EndScrollView()
    {
    }

    /// <summary>A line of text; rich-text tags such as &lt;b&gt; are left out.</summary>
    public void Label(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rect = Next(LineHeight, MeasureWidth(StripTags(text)));
        commands.Add(new DebuggerGuiCommand(DebuggerGuiElement.Label, rect, StripTags(text), false));
    }

    /// <summary>Starts a boxed row: the buttons until <see cref="EndBox"/> stand side by side in a box, wrapping onto a new line when the row is full.</summary>
    public void BeginBox(float height)
    {
        var rect = new Rect(page.X + Spacing, cursorY, page.Width - (2 * Spacing), height + (2 * Spacing));
        boxCommand = commands.Count;
        commands.Add(new DebuggerGuiCommand(DebuggerGuiElement.Box, rect, string.Empty, false));
        rowStart = rowX = rect.X + Spacing;
        rowWidth = rect.Width - (2 * Spacing);
        rowY = rowBottom = rect.Y + Spacing;
    }

    public void EndBox()
    {
        if (boxCommand >= 0)
        {
            // The box grows around every line of its row.
            var box = commands[boxCommand].Rect;
            box = box with { Height = Math.Max(box.Height, rowBottom + Spacing - box.Y) };
            commands[boxCommand] = commands[boxCommand] with { Rect = box };
            cursorY = box.Y + box.Height + Spacing;
        }

        boxCommand = -1;
        rowX = -1f;
    }

    /// <summary>A button <paramref name="height"/> pixels high; true when it was clicked this frame.</summary>
    public bool Button(string text, float height)
    {
        ArgumentNullException.ThrowIfNull(text);
        Rect rect;
        if (rowX >= 0f)
        {
            // In a boxed row: as wide as its text, beside the previous one.
            var width = Math.Min(MeasureWidth(text) + 24f, rowWidth);
            if (rowX > rowStart && rowX + width > rowStart + rowWidth)
            {
                rowX = rowStart;
                rowY = rowBottom + Spacing;
            }

            rect = new Rect(rowX, rowY, width, height);
            rowX += width + Spacing;
            rowBottom = Math.Max(rowBottom, rowY + height);
        }
        else
        {
            rect = Next(height, page.Width - (2 * Spacing));
        }

        var hovered = Contains(rect, pointer) && Contains(page, pointer);
        commands.Add(new DebuggerGuiCommand(DebuggerGuiElement.Button, rect, text, hovered));
        return hovered && released;
    }

    /// <summary>An estimate of a text's width at the overlay's font size, for laying out.</summary>
    public static float MeasureWidth(string text) => text.Length * 10f;

    private Rect Next(float height, float width)
    {
        var rect = new Rect(page.X + Spacing, cursorY, width, height);
        cursorY += height + Spacing;
        return rect;
    }

    private static bool Contains(Rect rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;

    private static string StripTags(string text)
    {
        var result = new System.Text.StringBuilder(text.Length);
        var inTag = false;
        foreach (var c in text)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>' && inTag)
            {
                inTag = false;
            }
            else if (!inTag)
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }
}
