using Boxfire.Platform.Ui;

namespace Boxfire.Desktop.Text;

/// <summary>
/// Everything that changes an outlined text's picture. Position and fade are not part of it: the picture is drawn
/// wherever its box is, tinted by the object's alpha. The colour is packed RGBA so comparing never boxes.
/// </summary>
internal readonly record struct OutlinedTextKey(string Text, float Px, uint Rgba, TextAlignment Alignment, float BoxWidth);
