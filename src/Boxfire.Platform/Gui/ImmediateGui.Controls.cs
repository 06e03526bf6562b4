/*
 * Turns labels, buttons and toggles into layout space and draw commands. Each control measures its
 * text, reserves a rect through Place and, in the drawing pass alone, reacts to the pointer and
 * adds commands. The window's contents run once to measure and once to draw, so both runs must
 * make the same layout calls in the same order for the measured sizes to match.
 */
using System.Numerics;

namespace Boxfire.Platform.Gui;

public sealed partial class ImmediateGui
{
    public void Label(string text)
    {
        RequireWindow();
        Vector2 size = this.measurer.Measure(text, GuiStyle.FontSize);
        // Keeps the 4 pixels by which LineHeight exceeds FontSize: text 14 high takes 18, text 28
        // high takes 32, and the text is centred in that.
        float height = MathF.Max(GuiStyle.LineHeight, size.Y + (GuiStyle.LineHeight - GuiStyle.FontSize));
        GuiRect rect = Place(size.X, height, expandWidth: false, expandHeight: false);
        if (this.pass == Pass.Draw && Visible(rect))
        {
            var textRect = new GuiRect(rect.X, rect.Y + (height - size.Y) / 2f, size.X, size.Y);
            this.commands.Add(GuiDrawCommand.DrawText(textRect, ContentColor, GuiStyle.FontSize, text));
        }
    }

    public bool Button(GuiContent content)
    {
        RequireWindow();
        Vector2 size = this.measurer.Measure(content.Text, GuiStyle.FontSize);
        float height = MathF.Max(GuiStyle.ControlHeight, size.Y + (GuiStyle.ControlHeight - GuiStyle.FontSize));
        GuiRect rect = Place(size.X + 2f * GuiStyle.ButtonPaddingX, height, expandWidth: true, expandHeight: false);
        // The measuring pass has no final rect to test the pointer against, and returning false
        // there keeps the caller's click action from running twice in a frame.
        if (this.pass != Pass.Draw)
        {
            return false;
        }

        // Runs before the visibility test, so a button out of view still uses up an id and later
        // controls keep theirs.
        ControlState state = Interact(NextControlId(), rect, content.Tooltip, out bool clicked);
        if (Visible(rect))
        {
            this.commands.Add(GuiDrawCommand.Fill(rect, GuiStyle.ControlColor(state), GuiStyle.ControlCornerRadius));
            var textRect = new GuiRect(
                rect.X + (rect.Width - size.X) / 2f,
                rect.Y + (rect.Height - size.Y) / 2f,
                size.X,
                size.Y);
            this.commands.Add(GuiDrawCommand.DrawText(textRect, ContentColor, GuiStyle.FontSize, content.Text));
        }

        return clicked;
    }

    public bool Toggle(bool value, GuiContent content, bool expandWidth = true)
    {
        RequireWindow();
        Vector2 size = this.measurer.Measure(content.Text, GuiStyle.FontSize);
        float width = GuiStyle.CheckBoxSize + GuiStyle.CheckBoxGap + size.X;
        float height = MathF.Max(GuiStyle.ControlHeight, size.Y + (GuiStyle.ControlHeight - GuiStyle.FontSize));
        GuiRect rect = Place(width, height, expandWidth, expandHeight: false);
        if (this.pass != Pass.Draw)
        {
            // Handing the value back unchanged lets callers assign the result in both passes.
            return value;
        }

        ControlState state = Interact(NextControlId(), rect, content.Tooltip, out bool clicked);
        // Flipped before drawing, so the mark shows the new value in the same frame.
        if (clicked)
        {
            value = !value;
        }

        if (Visible(rect))
        {
            var box = new GuiRect(rect.X, rect.Y + (rect.Height - GuiStyle.CheckBoxSize) / 2f, GuiStyle.CheckBoxSize, GuiStyle.CheckBoxSize);
            this.commands.Add(GuiDrawCommand.Fill(box, GuiStyle.ControlColor(state), GuiStyle.ControlCornerRadius));
            this.commands.Add(GuiDrawCommand.Outline(box, GuiStyle.ControlBorder));
            if (value)
            {
                const float inset = GuiStyle.CheckMarkInset;
                // An inset of 3 on both sides of the 14-pixel box leaves a mark 8 pixels square.
                var mark = new GuiRect(box.X + inset, box.Y + inset, box.Width - 2f * inset, box.Height - 2f * inset);
                this.commands.Add(GuiDrawCommand.Fill(mark, GuiStyle.CheckMark, 1f));
            }

            var textRect = new GuiRect(
                box.Right + GuiStyle.CheckBoxGap,
                rect.Y + (rect.Height - size.Y) / 2f,
                size.X,
                size.Y);
            this.commands.Add(GuiDrawCommand.DrawText(textRect, ContentColor, GuiStyle.FontSize, content.Text));
        }

        return value;
    }
}
