namespace Boxfire.Desktop.Window;

/// <summary>The window cannot open here (no display, no OpenGL): said in one line, not as a crash.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
