/*
 * Turns pointer gestures into single GUI frames: the shorthand methods fill in the arguments of
 * Frame, which updates Held, begins a frame, runs the callback and ends it. Held carries over
 * between calls, so a press lasts through later moves until a release.
 */
using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Platform.Tests.Gui;

/// <summary>Runs GUI frames headless with a pointer that is moved, pressed and released.</summary>
internal sealed class GuiDriver(int screenWidth = 800, int screenHeight = 600)
{
    public ImmediateGui Gui { get; } = new(new FixedWidthTextMeasurer());

    public bool Held { get; private set; }

    public void Move(Vector2 pointer, Action<IGui> ui) => Frame(pointer, pressed: false, released: false, 0f, ui);

    public void Press(Vector2 pointer, Action<IGui> ui) => Frame(pointer, pressed: true, released: false, 0f, ui);

    public void Release(Vector2 pointer, Action<IGui> ui) => Frame(pointer, pressed: false, released: true, 0f, ui);

    public void Wheel(Vector2 pointer, float delta, Action<IGui> ui) => Frame(pointer, pressed: false, released: false, delta, ui);

    public void Frame(Vector2 pointer, bool pressed, bool released, float wheel, Action<IGui> ui)
    {
        // A press is already held in its own frame and a release no longer is; with both flags set
        // the release wins.
        Held = (Held || pressed) && !released;
        Gui.BeginFrame(new GuiInput(pointer, Held, pressed, released, wheel, screenWidth, screenHeight));
        ui(Gui);
        Gui.EndFrame();
    }

    /// <summary>
    /// The query is lazy and reads Commands when it is enumerated.
    /// </summary>
    public IEnumerable<GuiDrawCommand> Texts(string text) =>
        Gui.Commands.Where(c => c.Kind == GuiDrawKind.Text && c.Text == text);

    public static Vector2 Centre(GuiRect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}
