namespace Boxfire.ArtGen;

/// <summary>The shape that marks each play colour, so colour is never the only cue.</summary>
internal enum Symbol
{
    Ring,
    Triangle,
    Square,
}
