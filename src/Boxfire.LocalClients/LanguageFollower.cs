using Boxfire.Platform;

namespace Boxfire.LocalClients;

/// <summary>
/// Keeps the texts of the services' screen it rides on in the game's language: they are shown in it when the
/// screen is placed, and again in the frame the player switches language, as every text of the game follows.
/// </summary>
internal sealed class LanguageFollower : Behaviour
{
    private readonly Func<int> language;
    private readonly Action<int> show;
    private int shown;

    private LanguageFollower(Func<int> language, Action<int> show)
    {
        this.language = language;
        this.show = show;
        shown = language();
        show(shown);
    }

    /// <summary>Shows the screen's texts in the current language now, and whenever it changes while the screen is up.</summary>
    public static void Attach(SceneObject screen, Func<int> language, Action<int> show) =>
        screen.AddComponent(new LanguageFollower(language, show));

    protected override void Update()
    {
        int now = language();
        if (now != shown)
        {
            shown = now;
            show(now);
        }
    }
}
