namespace Boxfire.Platform.Ui;

/// <summary>A picture filling its object's <see cref="UiRect"/>.</summary>
public sealed class UiImage : Component
{
    public Rendering.Sprite? Sprite;

    public Color Color = Color.White;

    public ImageType ImageType = ImageType.Simple;

    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect;

    /// <summary>0 to 1, for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount = 1f;

    /// <summary>Border kept unstretched by <see cref="ImageType.Sliced"/>, as a fraction of the picture's size.</summary>
    public float SliceBorder = 0.3f;

    /// <summary>A press that begins on this image is the UI's (pop-up backgrounds set it).</summary>
    public bool RaycastTarget;

    public bool Enabled = true;
}
