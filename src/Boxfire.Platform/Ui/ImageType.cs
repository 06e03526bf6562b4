namespace Boxfire.Platform.Ui;

public enum ImageType
{
    /// <summary>The picture fills the rectangle (or fits it, with preserve aspect).</summary>
    Simple,

    /// <summary>The picture's corners keep their size and its middle stretches (nine-slice).</summary>
    Sliced,

    /// <summary>Only <see cref="UiImage.FillAmount"/> of the picture is drawn, from the left.</summary>
    Filled,
}
