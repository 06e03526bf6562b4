using System.Numerics;

namespace Boxfire.Platform.Input;

/// <summary>An input source driven by code: tests, tools and headless runs.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> keys = [];
    private readonly List<Key> delivered = [];
    private Vector2 pointer;
    private bool held;
    private float wheel;

    public void MoveTo(Vector2 screenPoint) => pointer = screenPoint;

    public void Press() => held = true;

    public void Release() => held = false;

    public void Scroll(float lines) => wheel += lines;

    public void PressKey(Key key) => keys.Add(key);

    public InputSample Poll()
    {
        delivered.Clear();
        delivered.AddRange(keys);
        keys.Clear();
        var sample = new InputSample { PointerPosition = pointer, PointerHeld = held, Wheel = wheel, KeysPressed = delivered };
        wheel = 0f;
        return sample;
    }
}
