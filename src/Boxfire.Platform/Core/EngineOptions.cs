using System.Numerics;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Gui;
using Boxfire.Platform.Input;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform;

/// <summary>Everything an engine is made from; what is left out gets a headless default.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder: scenes/, templates/, art/, audio/ and build-list.json.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Scene names by build index; null reads content/build-list.json.</summary>
    public IReadOnlyList<string>? BuildList { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public Vector2 Gravity { get; init; } = new(0f, -9.81f);

    public IInputSource? Input { get; init; }

    public IAudioDevice? Audio { get; init; }

    public EngineLog? Log { get; init; }

    public PreferenceStore? Store { get; init; }

    public IClock? Clock { get; init; }

    /// <summary>Seed of the game's random numbers; null for a different game each run.</summary>
    public int? Seed { get; init; }

    public ComponentRegistry? Registry { get; init; }

    public PlatformClients? Clients { get; init; }

    /// <summary>Measures text for the debug GUI's layout; the shell passes its font's.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }
}
