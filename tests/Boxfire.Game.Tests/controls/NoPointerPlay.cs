using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Input;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Tests.Controls;

/// <summary>
/// The whole game played without the pointer, by a script of keys or of controller states: menu to level, the
/// level to its end pop-up, and home again. The pointer never moves or presses.
/// </summary>
internal abstract class NoPointerPlay(Harness h)
{
    public Harness H => h;

    /// <summary>The shots the last play fired, and the boxes it scored.</summary>
    public (int Shots, int Score) Result { get; private set; }

    /// <summary>Presses the focused control (Enter, or the south button).</summary>
    public abstract void Press();

    /// <summary>Moves the focus once: Tab, or the d-pad down.</summary>
    public abstract void NextControl();

    /// <summary>Moves the focus left (an arrow key or the d-pad's).</summary>
    public abstract void Left();

    /// <summary>Turns the cannon to this angle, from where it points.</summary>
    public abstract void TurnTo(float angle, float from);

    /// <summary>Holds the charge this long, then lets go.</summary>
    public abstract void Charge(float seconds);

    /// <summary>Moves the focus until it is on the control, at most a dozen times.</summary>
    public void FocusOn(string path)
    {
        var target = h.Find(path)!.GetComponent<Button>();
        for (int i = 0; i < 12 && h.Scene.Focus.Highlighted != target; i++)
        {
            NextControl();
        }

        Assert.Same(target, h.Scene.Focus.Highlighted);
    }

    /// <summary>From the main menu to the end pop-up of easy 1 and back: the scene names it went through.</summary>
    public List<string> PlayEasyOneAndGoHome()
    {
        var scenes = new List<string> { h.Scene.Scenes.ActiveSceneName };
        FocusOn("Canvas/ButtonObjects/Start");
        Press();
        h.StepSeconds(1f);
        FocusOn("Canvas/LevelsObject/easyLevels/Level_1_easy");
        Press();
        h.Step(2);
        scenes.Add(h.Scene.Scenes.ActiveSceneName);
        h.StepSeconds(1.2f);

        // Shots at the boxes until none is left: the aims and charges of a good first try, then a sweep.
        float angle = 45f;
        float[] aims = [45f, 45f, 45f, 40f, 50f, 35f, 55f, 30f, 60f, 25f];
        float[] charges = [0.95f, 0.8f, 0.75f, 0.9f, 1.1f, 0.7f, 1.3f, 0.6f, 1.5f, 1f];
        int shots = 0;
        for (int shot = 0; shot < 40 && InGameUI.instance is not { EndPopUpShown: true }; shot++)
        {
            shots++;
            float aim = aims[shot % aims.Length];
            TurnTo(aim, angle);
            angle = aim;
            Charge(charges[(shot * 7 / aims.Length + shot) % charges.Length]);
            h.StepSeconds(2.5f);
        }

        Assert.True(InGameUI.instance is { EndPopUpShown: true }, "easy 1 did not end");
        Result = (shots, GameController.instance!.GetBoxScore());
        h.StepSeconds(0.6f);
        scenes.Add(EndPopUp());
        string home = EndPopUp() + "/Window/Buttons/Home";
        FocusOnWithLeft(home);
        Press();
        h.Step(2);
        scenes.Add(h.Scene.Scenes.ActiveSceneName);
        return scenes;
    }

    private string EndPopUp() => new[] { "Canvas/WonPop", "Canvas/LostPop", "Canvas/GameEndPop" }.First(p => h.Find(p) is { ActiveInHierarchy: true });

    private void FocusOnWithLeft(string path)
    {
        var target = h.Find(path)!.GetComponent<Button>();
        NextControl();
        for (int i = 0; i < 6 && h.Scene.Focus.Highlighted != target; i++)
        {
            Left();
        }

        Assert.Same(target, h.Scene.Focus.Highlighted);
    }
}

/// <summary>The keyboard alone: Tab, Enter, the arrows, Space.</summary>
internal sealed class KeysOnly(Harness h) : NoPointerPlay(h)
{
    public override void Press() => Tap(Key.Enter);

    public override void NextControl() => Tap(Key.Tab);

    public override void Left() => Tap(Key.Left);

    public override void TurnTo(float angle, float from)
    {
        var key = angle > from ? Key.Left : Key.Right;
        float seconds = MathF.Abs(angle - from) / CannonKeys.TurnSpeed;
        if (seconds <= 0f)
        {
            return;
        }

        H.Input.HoldKey(key);
        H.StepSeconds(seconds);
        H.Input.ReleaseKey(key);
        H.Step();
    }

    public override void Charge(float seconds)
    {
        H.Input.HoldKey(Key.Space);
        H.StepSeconds(seconds);
        H.Input.ReleaseKey(Key.Space);
        H.Step();
    }

    private void Tap(Key key)
    {
        H.PressKey(key);
        H.Step();
        H.Step();
    }
}

/// <summary>A controller alone, in scripted states: the d-pad, the south button, the left stick.</summary>
internal sealed class PadOnly : NoPointerPlay
{
    private GamepadSample pad = new() { Connected = true };

    public PadOnly(Harness h)
        : base(h)
    {
        h.Input.SetGamepad(pad);
        h.Step();
    }

    public override void Press() => Tap(GamepadButton.South);

    public override void NextControl() => Tap(GamepadButton.DpadDown);

    public override void Left() => Tap(GamepadButton.DpadLeft);

    public override void TurnTo(float angle, float from)
    {
        // The stick points the barrel at its own angle; let go, it leaves the aim where it was.
        float r = angle * MathF.PI / 180f;
        pad.LeftStick = new(MathF.Cos(r), MathF.Sin(r));
        Set();
        H.StepSeconds(0.5f);
        pad.LeftStick = default;
        Set();
        H.Step();
    }

    public override void Charge(float seconds)
    {
        pad.Buttons |= GamepadSample.Bit(GamepadButton.South);
        Set();
        H.StepSeconds(seconds);
        pad.Buttons &= ~GamepadSample.Bit(GamepadButton.South);
        Set();
        H.Step();
    }

    private void Tap(GamepadButton b)
    {
        pad.Buttons |= GamepadSample.Bit(b);
        Set();
        H.Step();
        pad.Buttons &= ~GamepadSample.Bit(b);
        Set();
        H.Step();
    }

    private void Set() => H.Input.SetGamepad(pad);
}
