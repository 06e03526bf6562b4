namespace Boxfire.Platform.Ui;

/// <summary>The UI's draw order: canvases by sorting order, then each tree depth first. Later is on top.</summary>
public static class UiTree
{
    /// <summary>Fills <paramref name="into"/> with every active object under the canvases, in draw order.</summary>
    public static void Collect(IReadOnlyList<Canvas> canvases, List<SceneObject> into, List<Canvas> sortScratch)
    {
        into.Clear();
        sortScratch.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            sortScratch.Add(canvases[i]);
        }

        // Insertion sort: stable and allocation-free for the handful of canvases a scene has.
        for (int i = 1; i < sortScratch.Count; i++)
        {
            var c = sortScratch[i];
            int j = i - 1;
            while (j >= 0 && sortScratch[j].SortingOrder > c.SortingOrder)
            {
                sortScratch[j + 1] = sortScratch[j];
                j--;
            }

            sortScratch[j + 1] = c;
        }

        foreach (var c in sortScratch)
        {
            if (c.SceneObject.ActiveInHierarchy)
            {
                Walk(c.SceneObject, into);
            }
        }
    }

    private static void Walk(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        into.Add(o);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            Walk(kids[i], into);
        }
    }
}
