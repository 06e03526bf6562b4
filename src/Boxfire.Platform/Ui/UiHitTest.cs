using System.Numerics;

namespace Boxfire.Platform.Ui;

/// <summary>What a press at a screen point lands on: the topmost button, slider or pointer-target image there.</summary>
internal static class UiHitTest
{
    /// <param name="order">The UI in draw order (<see cref="UiTree.Collect"/>); later is on top.</param>
    public static Component? TopmostAt(List<SceneObject> order, Vector2 p)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            var rect = o.GetComponent<UiRect>();
            if (rect is null || !rect.Contains(p))
            {
                continue;
            }

            if (o.GetComponent<Button>() is { } b)
            {
                return b;
            }

            if (o.GetComponent<Slider>() is { } s)
            {
                return s;
            }

            if (o.GetComponent<UiImage>() is { RaycastTarget: true, Enabled: true } img)
            {
                return img;
            }
        }

        return null;
    }
}
