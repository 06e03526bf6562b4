/*
 * Fills an object's public fields and properties from a parsed JSON object by reflection.
 * BindObject finds the member for a property name and passes its declared type to Convert, which
 * picks a reader for that type. Convert calls itself for nullables and, through ReadList, for
 * elements, and goes back to BindObject for nested records, so nesting follows the JSON. A text
 * path grows along the way to say where a value sits. Problems end as a SceneLoadException: Bad
 * builds one at the spot, while plain format errors are wrapped by the nearest BindObject.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Rendering;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// Turns a scene file's JSON values into field values by the field's type: numbers, texts, flags, enums by name,
/// vectors and colours as arrays, pictures, sounds, mixer groups and templates by name, scene objects and their
/// components by path, lists and arrays of these, and plain records as JSON objects. Fields bind by exact name.
/// </summary>
internal sealed class ValueBinder(ComponentRegistry registry, ContentResources resources, Func<string, SceneObject?> findObject)
{
    /// <summary>
    /// Private and static members are not found with these flags, so naming one in a scene file
    /// fails like an unknown name.
    /// </summary>
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Sets each JSON property (except "type") on the component's public field or settable property of that name.</summary>
    public void BindObject(Component target, JsonElement json, string file, string objectPath) =>
        BindObject(target, target.GetType(), json, file, objectPath);

    /// <summary>
    /// The type is passed beside the target because its annotation makes the trimmer keep the
    /// members that are looked up by name here. A failure part way leaves the properties already
    /// read set on the target.
    /// </summary>
    private void BindObject(object target, [DynamicallyAccessedMembers(ComponentRegistry.RecordMembers)] Type type, JsonElement json, string file, string objectPath)
    {
        // Members that the JSON leaves out keep the value the object was created with. A name
        // given twice is set twice, so the last one stands.
        foreach (var prop in json.EnumerateObject())
        {
            // This holds for nested records too: a member called "type" cannot be set from a file.
            if (prop.NameEquals("type"))
            {
                continue;
            }

            // A field is looked for first, and a property only when there is no such field. A
            // property without a public setter counts as not found.
            var field = type.GetField(prop.Name, Public);
            var property = field is null ? type.GetProperty(prop.Name, Public) : null;
            if (field is null && (property is null || !property.CanWrite || property.SetMethod is not { IsPublic: true }))
            {
                throw SceneLoadException.At(file, objectPath, prop.Name, $"{type.Name} has no field of that name.");
            }

            Type fieldType = field?.FieldType ?? property!.PropertyType;
            object? value;
            try
            {
                value = Convert(fieldType, prop.Value, file, objectPath + "." + prop.Name);
            }
            catch (SceneLoadException)
            {
                // Already carries the exact place, perhaps deep inside a list or record, so it
                // must pass without being wrapped again.
                throw;
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException or ArgumentException or KeyNotFoundException)
            {
                // The readers below throw these without knowing the file or the member; both are
                // added here.
                throw SceneLoadException.At(file, objectPath, prop.Name, $"cannot read {Describe(prop.Value)} as {fieldType.Name}: {ex.Message}");
            }

            if (field is not null)
            {
                field.SetValue(target, value);
            }
            else
            {
                property!.SetValue(target, value);
            }
        }
    }

    private object? Convert(Type t, JsonElement v, string file, string where)
    {
        var nullable = Nullable.GetUnderlyingType(t);
        if (nullable is not null)
        {
            // Null is settled here, before the inner type is tried, since an int or a vector would
            // reject it.
            return v.ValueKind == JsonValueKind.Null ? null : Convert(nullable, v, file, where);
        }

        if (t == typeof(bool))
        {
            return v.GetBoolean();
        }

        if (t == typeof(int))
        {
            return v.GetInt32();
        }

        if (t == typeof(float))
        {
            return FiniteNumber.Single(v);
        }

        if (t == typeof(double))
        {
            return FiniteNumber.Double(v);
        }

        if (t == typeof(string))
        {
            return v.ValueKind == JsonValueKind.Null ? null : v.GetString();
        }

        if (t.IsEnum)
        {
            // Names are case-sensitive. A null becomes an empty name, which Enum.Parse rejects
            // with an ArgumentException that BindObject reports.
            return v.ValueKind == JsonValueKind.Number
                ? Enum.ToObject(t, v.GetInt32())
                : Enum.Parse(t, v.GetString() ?? "", ignoreCase: false);
        }

        if (t == typeof(Vector2))
        {
            var f = Floats(v, 2, 2);
            return new Vector2(f[0], f[1]);
        }

        if (t == typeof(Vector3))
        {
            // Two numbers are enough: [1, 2] gives (1, 2, 0).
            var f = Floats(v, 2, 3);
            return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        }

        if (t == typeof(Color))
        {
            return ReadColor(v);
        }

        // The types above deal with null themselves, mostly by throwing. From here on it clears a
        // reference, while a value type such as a struct record refuses it.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return t.IsValueType ? throw new FormatException("null is not allowed here") : null;
        }

        if (t == typeof(Sprite))
        {
            string name = v.GetString() ?? "";
            // An empty name means no picture. An unknown one gets a placeholder and loading goes
            // on, unlike an unknown template or object path, which stops it.
            return name.Length == 0 ? null : resources.Sprite(name) ?? resources.PlaceholderSprite(name, $"{file}, {where}");
        }

        if (t == typeof(AudioClip))
        {
            string name = v.GetString() ?? "";
            return name.Length == 0 ? null : resources.Clip(name) ?? resources.SilentClip(name, $"{file}, {where}");
        }

        if (t == typeof(AudioMixerGroup))
        {
            return resources.MixerGroup(v.GetString() ?? "Master");
        }

        if (t == typeof(Template))
        {
            string path = v.GetString() ?? "";
            return path.Length == 0 ? null : resources.LoadTemplate(path) ?? throw Bad(file, where, $"no template at '{path}'.");
        }

        if (t == typeof(SceneObject))
        {
            string path = v.GetString() ?? "";
            // The object must already be findable when this value is read, or the load fails.
            return path.Length == 0 ? null : findObject(path) ?? throw Bad(file, where, $"no object at path '{path}'.");
        }

        if (typeof(Component).IsAssignableFrom(t))
        {
            string path = v.GetString() ?? "";
            if (path.Length == 0)
            {
                return null;
            }

            var obj = findObject(path) ?? throw Bad(file, where, $"no object at path '{path}'.");
            // The path names the object, and the member's declared type chooses which of its
            // components is taken.
            return obj.GetComponent(t) ?? throw Bad(file, where, $"object '{path}' has no {t.Name}.");
        }

        if (t.IsArray)
        {
            var elem = t.GetElementType()!;
            var items = ReadList(elem, v, file, where);
            // An array's length is fixed, so the elements are gathered in a list first and the
            // count taken from it.
            var arr = registry.NewArray(elem, items.Count)!;
            items.CopyTo(arr, 0);
            return arr;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(t.GetGenericArguments()[0], v, file, where);
        }

        // Only types the registry knows as records get in. The current place becomes the object
        // path of the nested call, so "Ball.stats" yields "Ball.stats.speed". A known record given
        // anything but a JSON object falls through to the error below.
        if (v.ValueKind == JsonValueKind.Object && registry.Record(t) is { } recordType)
        {
            var record = recordType.Create();
            BindObject(record, recordType.Type, v, file, where);
            return record;
        }

        throw Bad(file, where, $"fields of type {t.Name} cannot be set from a scene file.");
    }

    private IList ReadList(Type elem, JsonElement v, string file, string where)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("expected an array");
        }

        var list = registry.NewList(elem) ?? throw new FormatException($"lists of {elem.Name} cannot be set from a scene file");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The index shows up in errors made by Bad, as in "speeds[2]". A plain format error in
            // an element is reported under the whole member's name instead.
            list.Add(Convert(elem, item, file, $"{where}[{i++}]"));
        }

        return list;
    }

    private static float[] Floats(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("expected an array of numbers");
        }

        // The count is checked before any number is read, so callers can index up to min without
        // looking at the length.
        int n = v.GetArrayLength();
        if (n < min || n > max)
        {
            throw new FormatException($"expected {min} to {max} numbers, found {n}");
        }

        var f = new float[n];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            f[i++] = FiniteNumber.Single(e);
        }

        return f;
    }

    /// <summary>[r, g, b] or [r, g, b, a] in 0..1, or "#RRGGBB" / "#RRGGBBAA".</summary>
    private static Color ReadColor(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = v.GetString() ?? "";
            if (s.Length is 7 or 9 && s[0] == '#')
            {
                // Reads the two hex digits at i; other characters throw a FormatException.
                // "#FF8000" gives 255, 128, 0 and, having no fourth pair, alpha 255.
                byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                return Color.FromBytes(P(1), P(3), P(5), s.Length == 9 ? P(7) : (byte)255);
            }

            throw new FormatException("a colour text is #RRGGBB or #RRGGBBAA");
        }

        var f = Floats(v, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    private static SceneLoadException Bad(string file, string where, string problem)
    {
        // Splits at the first dot: "Ball.stats.speed" becomes object "Ball" and member
        // "stats.speed". Without a dot the whole text is the object and no member is named.
        int dot = where.IndexOf('.');
        return SceneLoadException.At(file, dot < 0 ? where : where[..dot], dot < 0 ? null : where[(dot + 1)..], problem);
    }

    /// <summary>
    /// Arrays and objects are only named by kind, as their raw text could fill the message.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => v.GetRawText(),
    };
}
