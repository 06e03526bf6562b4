using Boxfire.Game.Play;
using Boxfire.Game.Services;
using Boxfire.Platform;

namespace Boxfire.Game.Menus;

/// <summary>The main menu's start, badges and options controls, bound to these three operations in the scene.</summary>
public sealed class SpriteClick : Behaviour
{
    /// <summary>Slides the level panel in with the level buttons locked or open by the stored counter, and holds the menu's cannon.</summary>
    public void StartButton()
    {
        if (LevelController.instance is { } menu)
        {
            menu.BeginSlide(this, menu.ShowLevels());
            menu.CheckLevelLock();
        }

        if (GunController.instance is { } gun)
        {
            gun.CanShoot = false;
        }

        Scene.Clients.Analytics?.LogEvent("start_button", "");
    }

    /// <summary>The achievements screen when signed in, otherwise the not-signed-in notice.</summary>
    public void Badges()
    {
        ShowBadges();
        Scene.Clients.Analytics?.LogEvent("badges_button", "");
    }

    /// <summary>Refreshes the sign-in label and opens the options pop-up.</summary>
    public void Options()
    {
        if (LevelController.instance is { } menu)
        {
            menu.PlayServices();
            menu.ShowLeavePop();
        }

        Scene.Clients.Analytics?.LogEvent("options_button", "");
    }

    private void ShowBadges()
    {
        if (Achivement.instance is { SignIn: true } services)
        {
            services.ShowAchievements();
        }
        else if (LevelController.instance is { } menu)
        {
            StartSequence(menu.ShowBadgesError());
        }
    }
}
