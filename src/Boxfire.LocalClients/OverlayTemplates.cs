using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>Places the services' own screens (content/templates/Services/*) over whatever scene is running.</summary>
internal static class OverlayTemplates
{
    /// <summary>A copy of a services template, kept across scene loads; null (logged) when the template is missing.</summary>
    public static SceneObject? Place(Scene scene, string name)
    {
        string path = "Services/" + name;
        var template = scene.Resources.LoadTemplate(path);
        if (template is null)
        {
            scene.Log.Error($"The services screen '{path}' is missing from the content's templates.");
            return null;
        }

        var root = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        if (root is not null)
        {
            scene.KeepAcrossLoads(root);
        }

        return root;
    }

    public static void SetText(SceneObject root, string path, string text)
    {
        if (root.Find(path)?.GetComponent<UiText>() is { } label)
        {
            label.Text = text;
        }
    }
}
