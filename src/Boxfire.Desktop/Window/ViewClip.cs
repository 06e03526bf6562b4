using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>
/// Keeps drawing inside the scene's view when the window has bars around it. Off-screen rendering (a text picture
/// made mid-frame) suspends the clip, which would otherwise cut into the picture, and resumes it after.
/// </summary>
internal sealed class ViewClip
{
    private Rectangle? active;

    public void Begin(Rectangle view)
    {
        active = view;
        Apply(view);
    }

    public void End()
    {
        if (active is not null)
        {
            active = null;
            Raylib.EndScissorMode();
        }
    }

    public void Suspend()
    {
        if (active is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    public void Resume()
    {
        if (active is { } view)
        {
            Apply(view);
        }
    }

    private static void Apply(Rectangle r) =>
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
