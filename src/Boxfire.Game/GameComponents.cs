/*
 * Builds the registry that ties names in scene files to the game's component types. The list is
 * written out by hand and nothing here scans for behaviours, so a new one must be added to the
 * chain before a scene can name it.
 */
using Boxfire.Game.Menus;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Game.Services;
using Boxfire.Platform.Scenes;

namespace Boxfire.Game;

/// <summary>The component types scene files may name: the engine's parts and the game's behaviours, each by name.</summary>
public static class GameComponents
{
    /// <summary>
    /// Each call builds a new registry and keeps no reference to it, so a caller that wants one
    /// shared set must hold on to the result. Only the type is passed to each call, never a name,
    /// so renaming a class can break scenes that use its old name. Sound goes in through
    /// RegisterRecord, not Register, and that last call's result is what the caller receives.
    /// </summary>
    public static ComponentRegistry CreateRegistry() => new ComponentRegistry()
        .Register<Ball>()
        .Register<DestroyOutOfScreen>()
        .Register<FadeColor>()
        .Register<GameController>()
        .Register<GunController>()
        .Register<IgnoreCollision>()
        .Register<SpritePivot>()
        .Register<EffectBurst>()
        .Register<HitEffects>()
        .Register<ImpactSound>()
        .Register<AimGuide>()
        .Register<InputPrompts>()
        .Register<AimGuideToggle>()
        .Register<InGameUI>()
        .Register<Level>()
        .Register<LevelNameHandler>()
        .Register<SaveLoad>()
        .Register<UITemplate_Button>()
        .Register<LevelKeys>()
        .Register<GoalBar>()
        .Register<EndPopSummary>()
        .Register<LevelController>()
        .Register<LevelButtonClick>()
        .Register<LevelButtonLook>()
        .Register<SpriteClick>()
        .Register<MenuKeys>()
        .Register<EraseConfirmation>()
        .Register<QuitConfirmation>()
        .Register<FitToCanvasWidth>()
        .Register<TrophyTally>()
        .Register<Achivement>()
        .Register<AdManager>()
        .Register<Notifications>()
        .Register<AudioManager>()
        .Register<Localization>()
        .Register<Localization_Text>()
        .Register<Localization_Image>()
        .Register<Language>()
        .Register<OnScreenConsole>()
        .Register<HowToPlay>()
        .Register<HowToPlayOverlay>()
        .RegisterRecord<Sound>();
}
