using Boxfire.Desktop.Drawing;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class MipLevelsTests
{
    [Theory]
    [InlineData(1024, 320, 0.492f, 1)] // the menu's logo at 1280x720: its full-size level is never read
    [InlineData(1024, 320, 0.5f, 1)] // the next level drawn pixel for pixel
    [InlineData(1024, 320, 0.51f, 0)] // it would be drawn larger than it is: keep the full size
    [InlineData(1024, 320, 0.74f, 0)] // the logo at 1920x1080
    [InlineData(1024, 320, 0.246f, 2)] // the logo at 640x360
    [InlineData(128, 128, 0.126f, 2)]
    [InlineData(128, 128, 0.125f, 3)]
    [InlineData(100, 60, 0.1f, 2)] // 25x15 is as far as both sides halve exactly
    [InlineData(129, 128, 0.25f, 0)] // an odd side never halves exactly
    [InlineData(1, 1, 0.01f, 0)]
    [InlineData(256, 256, 0f, 0)] // no size given: every level may be read
    [InlineData(256, 256, float.PositiveInfinity, 0)]
    [InlineData(256, 256, float.NaN, 0)]
    public void Only_levels_no_draw_reads_are_left_out(int width, int height, float largestScale, int unsampled) =>
        Assert.Equal(unsampled, MipLevels.Unsampled(width, height, largestScale));

    // Draws of a 1024x320 picture, in pixels (0 x 0: the UI's draw of no given size), the levels its mipmaps
    // then leave out, and whether a later draw needs them back.
    [Theory]
    [InlineData(new[] { 504f, 157f }, 1, new[] { 504f, 157f }, false)] // the menu, frame after frame
    [InlineData(new[] { 252f, 79f, 504f, 157f }, 1, new[] { 400f, 120f }, false)] // the largest draw decides
    [InlineData(new[] { 252f, 79f }, 2, new[] { 504f, 157f }, true)] // a larger window
    [InlineData(new[] { 504f, 157f }, 1, new[] { 0f, 0f }, true)] // the UI draws it too
    [InlineData(new[] { 0f, 0f, 252f, 79f }, 0, new[] { 1024f, 320f }, false)]
    [InlineData(new[] { -504f, 157f }, 1, new[] { 504f, -157f }, false)] // mirrored draws are the same size
    public void The_levels_left_out_follow_the_largest_draw_so_far(float[] draws, int leftOut, float[] later, bool needsThemBack)
    {
        var t = new LoadedTexture(default, 1024, 320);
        for (int i = 0; i < draws.Length; i += 2)
        {
            Assert.True(t.SeenAt(draws[i], draws[i + 1])); // each is small enough for mipmaps
        }

        Assert.Equal(leftOut, t.LeaveOut());
        Assert.False(t.NeedsLargerLevels);
        t.SeenAt(later[0], later[1]);
        Assert.Equal(needsThemBack, t.NeedsLargerLevels);
    }
}
