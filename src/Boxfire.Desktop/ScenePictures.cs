/*
 * Walks the engine's objects once and gathers the sprites of their renderers, UI images and
 * sliders into a new list; Add drops nulls, so a missing component or unset sprite needs no check
 * before the call.
 */
using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Desktop;

/// <summary>Every picture a loaded scene shows, hidden objects included, so they can load together.</summary>
internal static class ScenePictures
{
    /// <summary>
    /// Duplicates stay in: two objects sharing one sprite list it twice.
    /// </summary>
    public static List<Sprite> Of(Engine engine)
    {
        var list = new List<Sprite>();
        foreach (var o in engine.AllObjects)
        {
            if (o.IsDestroyed)
            {
                continue;
            }

            Add(list, o.GetComponent<SpriteRenderer>()?.Sprite);
            Add(list, o.GetComponent<UiImage>()?.Sprite);
            // Each part is added separately, so a slider with no handle sprite still gives its
            // other two.
            if (o.GetComponent<Slider>() is { } s)
            {
                Add(list, s.TrackSprite);
                Add(list, s.FillSprite);
                Add(list, s.HandleSprite);
            }
        }

        return list;
    }

    private static void Add(List<Sprite> list, Sprite? s)
    {
        if (s is not null)
        {
            list.Add(s);
        }
    }
}
