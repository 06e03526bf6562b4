/*
 * Swaps both current cultures in the constructor and puts the saved ones back on Dispose, so use
 * it in a using block.
 */
using System.Globalization;

namespace Boxfire.Platform.Tests.Storage;

/// <summary>Runs a block under another current culture, restoring the old one.</summary>
internal sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the cultures from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        CultureInfo culture = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = this.culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
