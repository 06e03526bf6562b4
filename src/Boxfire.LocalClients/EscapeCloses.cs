using Boxfire.Platform;
using Boxfire.Platform.Input;

namespace Boxfire.LocalClients;

/// <summary>Closes the screen it rides on when the player presses Esc.</summary>
internal sealed class EscapeCloses(Action close) : Behaviour
{
    protected override void Update()
    {
        if (Scene.Input.ConsumeKey(Key.Escape))
        {
            close();
        }
    }
}
