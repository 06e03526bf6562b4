using System.Text;

namespace Boxfire.Platform.Tests;

/// <summary>Test file contents with bytes that are not UTF-8, which no C# string can hold.</summary>
internal static class RawBytes
{
    /// <summary>The text as UTF-8, with each "&lt;XX&gt;" (two hex digits) written as that one raw byte.</summary>
    public static byte[] Of(string text)
    {
        var bytes = new List<byte>();
        string[] parts = text.Split('<');
        bytes.AddRange(Encoding.UTF8.GetBytes(parts[0]));
        foreach (string part in parts.Skip(1))
        {
            bytes.Add(Convert.ToByte(part[..2], 16));
            bytes.AddRange(Encoding.UTF8.GetBytes(part[3..]));
        }

        return [.. bytes];
    }
}
