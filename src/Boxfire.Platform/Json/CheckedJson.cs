using System.Buffers;
using System.Text.Json;

namespace Boxfire.Platform.Json;

/// <summary>
/// The one way to read JSON that comes from outside the program (the player's files, content files).
/// System.Text.Json accepts a document whose strings hold a lone surrogate escape ("\ud800") or bytes that are not
/// UTF-8, and only throws <see cref="InvalidOperationException"/> later, when such a string or property name is
/// read. <see cref="Check"/> reads every string and property name once, up front, and turns such text into a
/// <see cref="JsonException"/> with its line, so a reader's one <c>catch (JsonException)</c> covers broken syntax
/// and unreadable text alike, and every later <c>GetString</c> or property name is safe.
/// </summary>
/// <remarks>
/// Use <see cref="Parse"/> for a <see cref="JsonDocument"/>, or call <see cref="Check"/> on the bytes before
/// handing them to any other reader (the serializer, generated or not). A leading UTF-8 byte order mark is
/// skipped. Comments and trailing commas are allowed: these files are meant to be editable by hand.
/// </remarks>
public static class CheckedJson
{
    /// <summary>The reader settings of every outside JSON file.</summary>
    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses checked bytes into a document; the caller disposes it.</summary>
    /// <exception cref="JsonException">Broken syntax, or a string or property name that is not readable text.</exception>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8)
    {
        utf8 = WithoutByteOrderMark(utf8);
        Check(utf8.Span);
        return JsonDocument.Parse(utf8, DocumentOptions);
    }

    /// <summary>The bytes without a leading UTF-8 byte order mark, which the JSON reader itself refuses.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> utf8) =>
        utf8.Span.StartsWith(ByteOrderMark) ? utf8[ByteOrderMark.Length..] : utf8;

    /// <summary>Reads the whole document once; throws where a string or property name cannot become text.</summary>
    /// <exception cref="JsonException">Broken syntax, or a string or property name that is not readable text.</exception>
    public static void Check(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(ByteOrderMark))
        {
            utf8 = utf8[ByteOrderMark.Length..];
        }

        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        char[]? rented = null;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName))
                {
                    continue;
                }

                // Unescaped text never has more chars than the raw token has bytes.
                int length = reader.ValueSpan.Length;
                if (rented is null || rented.Length < length)
                {
                    if (rented is not null)
                    {
                        ArrayPool<char>.Shared.Return(rented);
                    }

                    rented = ArrayPool<char>.Shared.Rent(Math.Max(length, 64));
                }

                try
                {
                    reader.CopyString(rented);
                }
                catch (InvalidOperationException ex)
                {
                    throw Unreadable(utf8, reader, ex);
                }
            }
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    // Worded like the reader's own syntax errors, which end with where they are.
    private static UnreadableJsonTextException Unreadable(ReadOnlySpan<byte> utf8, in Utf8JsonReader at, InvalidOperationException ex)
    {
        long start = at.TokenStartIndex;
        long line = LineOf(utf8, start), column = start - LineStart(utf8, start);
        bool inName = at.TokenType == JsonTokenType.PropertyName;
        var place = PlaceOf(utf8, start);
        string what = inName ? "A property name" : "A string";
        return new UnreadableJsonTextException(
            $"{what} at {UnreadableJsonTextException.JsonPathText(place)} is not readable text: {ex.Message} LineNumber: {line} | BytePositionInLine: {column}.",
            place, inName, line, column, ex);
    }

    // Reads again up to the bad token, keeping track of property names and array indices; only run on a fault.
    private static List<object> PlaceOf(ReadOnlySpan<byte> utf8, long tokenStart)
    {
        var frames = new List<(bool IsArray, int Index, string? Key)>();
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        while (reader.Read() && reader.TokenStartIndex <= tokenStart)
        {
            var token = reader.TokenType;
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                frames.RemoveAt(frames.Count - 1);
                continue;
            }

            bool isTarget = reader.TokenStartIndex == tokenStart;
            if (token == JsonTokenType.PropertyName)
            {
                // A bad name is placed at its object; the property before it is not part of the place.
                frames[^1] = (false, 0, isTarget ? null : reader.GetString());
                if (isTarget)
                {
                    break;
                }

                continue;
            }

            if (frames.Count > 0 && frames[^1].IsArray)
            {
                frames[^1] = (true, frames[^1].Index + 1, null);
            }

            if (isTarget)
            {
                break;
            }

            if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                frames.Add((token == JsonTokenType.StartArray, -1, null));
            }
        }

        var place = new List<object>(frames.Count);
        foreach (var (isArray, index, key) in frames)
        {
            if (isArray)
            {
                place.Add(index);
            }
            else if (key is not null)
            {
                place.Add(key);
            }
        }

        return place;
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static long LineOf(ReadOnlySpan<byte> utf8, long index) =>
        utf8[..(int)Math.Min(index, utf8.Length)].Count((byte)'\n');

    private static long LineStart(ReadOnlySpan<byte> utf8, long index) =>
        utf8[..(int)Math.Min(index, utf8.Length)].LastIndexOf((byte)'\n') + 1;
}
