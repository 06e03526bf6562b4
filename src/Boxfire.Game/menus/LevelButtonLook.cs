using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>
/// A level button's look follows whether it can be pressed: an open level shows its tile, number and trophy; a
/// locked one shows the padlock tile alone.
/// </summary>
public sealed class LevelButtonLook : Behaviour
{
    public Sprite? openTile;

    public Sprite? lockedTile;

    /// <summary>The level number drawn on the tile.</summary>
    public SceneObject? number;

    /// <summary>The trophy picture under the tile.</summary>
    public SceneObject? trophy;

    private Button? button;
    private UiImage? tile;
    private bool? shownOpen;

    protected override void Start()
    {
        button = GetComponent<Button>();
        tile = GetComponent<UiImage>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool open = button?.Interactable ?? true;
        if (shownOpen == open)
        {
            return;
        }

        shownOpen = open;
        if (tile is not null)
        {
            tile.Sprite = open ? openTile : lockedTile;
        }

        number?.SetActive(open);
        trophy?.SetActive(open);
    }
}
