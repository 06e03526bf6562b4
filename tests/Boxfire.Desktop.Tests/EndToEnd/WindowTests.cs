namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>raylib is not thread-safe and every test here drives a window: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTests
{
    public const string Name = "window";
}
