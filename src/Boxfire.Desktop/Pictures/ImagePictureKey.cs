using Boxfire.Platform.Ui;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// Everything that changes a UI image's picture: the texture, how it is laid into the box, the box's size and its
/// place within a pixel (sampling depends on it), and the tint. The fade is not part of it: the picture is drawn
/// tinted by the object's alpha.
/// </summary>
internal readonly record struct ImagePictureKey(
    uint Texture, ImageType Type, float Fill, bool PreserveAspect, float SliceBorder, float SliceScale,
    float Width, float Height, float FractionX, float FractionY, uint Rgba);
