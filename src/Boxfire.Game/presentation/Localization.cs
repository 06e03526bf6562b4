using Boxfire.Game.Progress;
using Boxfire.Platform;

namespace Boxfire.Game.Presentation;

/// <summary>
/// Holds the current language number (0 English, 1 Turkish) for the whole run. The first holder lives across
/// scene loads; a later copy removes its own object. The holder starts on the stored language so that texts
/// in a scene opened before any language control has run already speak it; the language control sets it again.
/// </summary>
public sealed class Localization : Behaviour
{
    public static Localization? instance;

    public int localizationNumber;

    /// <summary>The language number localized behaviours use: the holder's, or English when there is none.</summary>
    public static int Current => instance is { } holder ? Languages.FromStored(holder.localizationNumber) : Languages.English;

    protected override void OnCreate()
    {
        if (SharedInstance.KeepFirst(ref instance, this))
        {
            localizationNumber = Languages.FromStored(Scene.Store.GetInt(ProgressKeys.Localization));
        }
    }
}
