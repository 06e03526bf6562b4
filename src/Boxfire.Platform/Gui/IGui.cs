using System.Numerics;

namespace Boxfire.Platform.Gui;

/// <summary>The immediate-mode GUI that behaviours call from their GUI pass.</summary>
public interface IGui
{
    /// <summary>Draws a window and calls <paramref name="contents"/> with its id; returns the rect, moved if dragged.</summary>
    GuiRect Window(int id, GuiRect rect, string title, Action<int> contents);

    /// <summary>Fills the remaining space of the window's layout; returns the new, clamped scroll offset.</summary>
    Vector2 BeginScrollView(Vector2 scrollPosition);

    void EndScrollView();

    /// <summary>A line of text in <see cref="ContentColor"/>.</summary>
    void Label(string text);

    /// <summary>True on the frame a click completes: pressed and released on the button.</summary>
    bool Button(GuiContent content);

    /// <summary>Returns the new value; <paramref name="expandWidth"/> false keeps it as wide as its content.</summary>
    bool Toggle(bool value, GuiContent content, bool expandWidth = true);

    void BeginHorizontal();

    void EndHorizontal();

    /// <summary>Dragging inside <paramref name="dragArea"/> (window coordinates) moves the current window.</summary>
    void DragWindow(GuiRect dragArea);

    /// <summary>Colour of what is drawn next: labels and the text of buttons and toggles.</summary>
    Color ContentColor { get; set; }
}
