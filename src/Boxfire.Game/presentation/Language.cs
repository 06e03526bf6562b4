using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Presentation;

/// <summary>
/// The language control: a flag showing the current language that switches between English and Turkish when
/// pressed (bind its button to <see cref="Togle"/>). Restores the stored language at start-up and stores each
/// choice; the objects in <see cref="obj"/> change at once, other localized objects at their next start-up.
/// </summary>
public sealed class Language : Behaviour
{
    public bool english;

    public SceneObject? slot;

    public Sprite? eng;

    public Sprite? turk;

    public int localization;

    public SceneObject?[] obj = [];

    protected override void Start()
    {
        // Any stored value but 0 (only possible by editing the store) is Turkish.
        int stored = Scene.Store.GetInt(ProgressKeys.Localization);
        if (stored != Languages.English)
        {
            localization = Languages.Turkish;
            ShowFlag(turk);
            english = false;
        }
        else
        {
            localization = Languages.English;
            ShowFlag(eng);
            english = true;
        }

        if (Localization.instance is { } holder)
        {
            holder.localizationNumber = localization;
        }

        ObjUpdate();
    }

    /// <summary>Switches the language, stores the choice and updates the listed objects.</summary>
    public void Togle()
    {
        int chosen = english ? Languages.Turkish : Languages.English;
        if (Localization.instance is { } holder)
        {
            holder.localizationNumber = chosen;
        }

        Scene.Store.SetInt(ProgressKeys.Localization, chosen);
        ShowFlag(english ? turk : eng);
        english = !english;
        ObjUpdate();
    }

    private void ShowFlag(Sprite? flag)
    {
        if (slot?.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = flag;
        }
    }

    private void ObjUpdate()
    {
        foreach (var o in obj)
        {
            if (o is null)
            {
                continue;
            }

            // A text entry (UI or world text) carries a localized text; anything else a localized picture.
            if (o.GetComponent<Localization_Text>() is { } text)
            {
                text.UpdateValue();
            }
            else if (o.GetComponent<Localization_Image>() is { } picture)
            {
                picture.UpdateValue();
            }
            else
            {
                Scene.Log.Warning($"Language control lists '{o.Path}', which has neither a localized text nor a localized picture.");
            }
        }
    }
}
