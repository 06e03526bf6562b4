namespace Boxfire.Platform.Gui;

/// <summary>What a control shows: its text and a tooltip offered while the pointer rests on it.</summary>
public readonly record struct GuiContent(string Text, string Tooltip = "");
