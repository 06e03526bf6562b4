namespace Boxfire.Desktop.Tests.EndToEnd;

internal static class Wait
{
    /// <summary>Polls a condition until it holds; false if time ran out first.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }
}
